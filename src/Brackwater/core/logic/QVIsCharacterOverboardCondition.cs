namespace Brackwater;

/// <summary>Whether a hand of a matching player is in the water.</summary>
[CVLogicObjectEditorSettings(DisplayName = "Is Character Overboard", DisplayGroup = "Conditions/Ship")]
public sealed class QVIsCharacterOverboardCondition : CVConditionLogic
{
    /// <summary>Whose hands are looked at: the main player's, an enemy's or any.</summary>
    public eQVPlayerCondition CharacterPlayer = eQVPlayerCondition.AnyPlayer;

    public override bool CanUseLogicData(ICVLogicObjectData? logicData) => QVGameLogic.HasBag(logicData);

    public override bool Evaluate(ICVLogicObjectData? logicData)
    {
        foreach (var player in QVGameLogic.MatchingPlayers(CharacterPlayer))
        {
            foreach (var member in QVGameLogic.CrewOf(player))
            {
                if (member.Exists() && member.IsOverboard)
                    return true;
            }
        }
        return false;
    }
}
