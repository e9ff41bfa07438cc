namespace Brackwater;

/// <summary>Whether a matching player's captain is in one of the conscious states.</summary>
[CVLogicObjectEditorSettings(DisplayName = "Captain State", DisplayGroup = "Conditions/Captain")]
public sealed class QVCaptainStateCondition : CVConditionLogic
{
    /// <summary>Whose captain is tested: the main player's, an enemy's or any.</summary>
    public eQVPlayerCondition CharacterPlayer = eQVPlayerCondition.MainPlayerOnly;

    /// <summary>The states of mind that pass: conscious, unconscious or dead, any of them.</summary>
    public QVCharacter.eConsciousStateFlag State;

    public override bool CanUseLogicData(ICVLogicObjectData? logicData) => QVGameLogic.HasBag(logicData);

    public override bool Evaluate(ICVLogicObjectData? logicData)
    {
        foreach (var player in QVGameLogic.MatchingPlayers(CharacterPlayer))
        {
            var captain = QVGameLogic.CaptainOf(player);
            if (captain.Exists() && QVCharacterEnumExtensions.HasConsciousState(State, captain.CurrentConsciousState))
                return true;
        }
        return false;
    }
}
