/*
 * Keeps an upgrade as a reference to its archetype, set only after the base save and only for an
 * existing upgrade; a record without one fails CanBeLoaded.
 */
namespace Brackwater;

/// <summary>A ship upgrade in a ship's record.</summary>
[Serializable]
public sealed class QVShipUpgradeSave : QVEntitySave
{
    public QVSavableAssetReference<QVShipUpgradeArchetype>? ShipUpgradeArchetype;

    public override void Save(object? obj)
    {
        base.Save(obj);
        if (obj is QVShipUpgrade upgrade && upgrade.Exists())
            ShipUpgradeArchetype = new QVSavableAssetReference<QVShipUpgradeArchetype>(upgrade.Archetype);
    }

    public override bool CanBeLoaded() => ShipUpgradeArchetype is not null && !ShipUpgradeArchetype.IsAssetObjectNull();
}
