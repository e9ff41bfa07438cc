namespace Brackwater;

/// <summary>Compares the health of a matching player's captain, from 0 to 1, with a value.</summary>
[CVLogicObjectEditorSettings(DisplayName = "Captain Health", DisplayGroup = "Conditions/Captain")]
public sealed class QVCaptainHealthCondition : CVConditionLogic
{
    /// <summary>Whose captain is tested: the main player's, an enemy's or any.</summary>
    public eQVPlayerCondition CharacterPlayer = eQVPlayerCondition.MainPlayerOnly;

    /// <summary>How the captain's health compares with the test value.</summary>
    public eCVNumberComparison Comparison = eCVNumberComparison.LessOrEqual;

    /// <summary>The health compared with, as a fraction of the captain's full health (0 to 1).</summary>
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
