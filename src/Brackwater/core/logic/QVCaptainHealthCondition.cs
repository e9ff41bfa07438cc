namespace Brackwater;

/// <summary>Compares the health of a matching player's captain, from 0 to 1, with a value.</summary>
[CVLogicObjectEditorSettings(DisplayName = "Captain Health", DisplayGroup = "Conditions/Captain")]
public sealed class QVCaptainHealthCondition : CVConditionLogic
{
    public eQVPlayerCondition CharacterPlayer = eQVPlayerCondition.MainPlayerOnly;
    public eCVNumberComparison Comparison = eCVNumberComparison.LessOrEqual;
    public float TestValue = 0.5f;

    public override bool CanUseLogicData(ICVLogicObjectData? logicData) => QVGameLogic.HasBag(logicData);

    public override bool Evaluate(ICVLogicObjectData? logicData)
    {
        foreach (var player in QVGameLogic.MatchingPlayers(CharacterPlayer))
        {
            var captain = QVGameLogic.CaptainOf(player);
            if (captain.Exists() && CVMaths.FloatComparison(captain.CurrentHealthPct, TestValue, Comparison))
                return true;
        }
        return false;
    }
}
