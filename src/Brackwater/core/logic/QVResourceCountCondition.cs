namespace Brackwater;

/// <summary>Compares the amount of one of the main player's resources with a value.</summary>
[CVLogicObjectEditorSettings(DisplayName = "Resource Count", DisplayGroup = "Conditions/Resources")]
public sealed class QVResourceCountCondition : CVConditionLogic
{
    /// <summary>The resource counted.</summary>
    public eQVResource Resource;

    /// <summary>How the amount held compares with the test value.</summary>
    public eCVNumberComparison Comparison = eCVNumberComparison.Equal;

    /// <summary>The amount compared with, a count of the resource's own units (gold coins, supplies).</summary>
    public CVIntPropertyValue TestValue = new();

    public override bool CanUseLogicData(ICVLogicObjectData? logicData) => QVGameLogic.CanRead(TestValue, logicData);

    public override bool Evaluate(ICVLogicObjectData? logicData)
    {
        var container = QVGameLogic.MainInventory.OrNull()?.GetResourceContainer(Resource);
        return container.Exists()
            && CVMaths.IntComparison(container.AmountAsInt, QVGameLogic.Read(TestValue, logicData), Comparison);
    }
}
