namespace Brackwater;

/// <summary>Compares the rank of the main player's ship's class with that of a class.</summary>
[CVLogicObjectEditorSettings(DisplayName = "Ship Class", DisplayGroup = "Conditions/Ship")]
public sealed class QVShipClassCondition : CVConditionLogic
{
    /// <summary>How the rank of the ship's class compares with the test class's.</summary>
    public eCVNumberComparison Test = eCVNumberComparison.Equal;

    /// <summary>The ship class compared with.</summary>
    public QVShipClass? ShipClassTestValue;

    public override bool Evaluate(ICVLogicObjectData? logicData)
    {
        var archetype = QVGameLogic.MainShip.OrNull()?.ShipArchetype.OrNull();
        if (!ShipClassTestValue.Exists() || !archetype.Exists())
            return false;
        return CVMaths.IntComparison(archetype.ClassRank, ShipClassTestValue.Rank, Test);
    }
}
