namespace Brackwater;

/// <summary>Whether the main player's ship has that layout.</summary>
[CVLogicObjectEditorSettings(DisplayName = "Ship Layout", DisplayGroup = "Conditions/Ship")]
public sealed class QVShipLayoutCondition : CVConditionLogic
{
    /// <summary>The deck layout the ship must have.</summary>
    public QVShipLayout? ShipLayout;

    public override bool Evaluate(ICVLogicObjectData? logicData)
    {
        var ship = QVGameLogic.MainShip;
        return ShipLayout.Exists() && ship.Exists() && ReferenceEquals(ship.ShipLayout.OrNull(), ShipLayout);
    }
}
