namespace Brackwater;

/// <summary>Whether the main player's ship has an upgrade of that archetype fitted.</summary>
[CVLogicObjectEditorSettings(DisplayName = "Has Ship Upgrade", DisplayGroup = "Conditions/Ship")]
public sealed class QVHasShipUpgradeCondition : CVConditionLogic
{
    /// <summary>The upgrade the main player's ship must have.</summary>
    public QVShipUpgradeArchetype? Archetype;

    public override bool Evaluate(ICVLogicObjectData? logicData)
    {
        var ship = QVGameLogic.MainShip;
        if (!Archetype.Exists() || !ship.Exists())
            return false;
        foreach (var upgrade in ship.ShipUpgrades)
        {
            if (upgrade.Exists() && ReferenceEquals(upgrade.Archetype.OrNull(), Archetype))
                return true;
        }
        return false;
    }
}
