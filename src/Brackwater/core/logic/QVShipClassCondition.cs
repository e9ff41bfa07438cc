namespace Brackwater;

/// <summary>Compares the rank of the main player's ship's class with that of a class.</summary>
[CVLogicObjectEditorSettings(DisplayName = "Ship Class", DisplayGroup = "Conditions/Ship")]
public sealed class QVShipClassCondition : CVConditionLogic
{
    public eCVNumberComparison Test = eCVNumberComparison.Equal;
    public QVShipClass? ShipClassTestValue;

    public override bool Evaluate(ICVLogicObjectData? logicData)
    {
        var archetype = QVGameLogic.MainShip.OrNull()?.ShipArchetype.OrNull();
        if (!ShipClassTestValue.Exists() || !archetype.Exists())
            return false;
        return CVMaths.IntComparison(archetype.ClassRank, ShipClassTestValue.Rank, Test);
    }
}
