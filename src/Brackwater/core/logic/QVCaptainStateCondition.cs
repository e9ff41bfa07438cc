namespace Brackwater;

/// <summary>Whether a matching player's captain is in one of the conscious states.</summary>
[CVLogicObjectEditorSettings(DisplayName = "Captain State", DisplayGroup = "Conditions/Captain")]
public sealed class QVCaptainStateCondition : CVConditionLogic
{
    public eQVPlayerCondition CharacterPlayer = eQVPlayerCondition.MainPlayerOnly;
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
