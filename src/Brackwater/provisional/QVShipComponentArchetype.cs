namespace Brackwater;

/// <summary>The authored description of a ship component.</summary>
public class QVShipComponentArchetype : Asset, IQVShopItem, IQVAssetReferenceID
{
    public int Cost;

    public int AdditionalPartCost;

    public QVShipComponent? ComponentPrefab;

    public QVAssetReferenceID AssetID => QVAssetReferenceID.FromContent(AssetId, GetType());

    /// <summary>Spawns the component into the slot, or the first free slot that takes it; none when nothing fits.</summary>
    public QVShipComponent? SpawnAndAttachShipComponent(
        QVShip? ship,
        QVShipComponentSlot? slot,
        bool spawnIntoPairedSlots,
        int numOfStartingAdditionalPartsOverride
    )
    {
        if (!ship.Exists() || !ComponentPrefab.Exists())
            return null;
        slot = slot.Exists() ? slot : ship.FindComponentSlot(s => !s.HasShipComponent());
        if (!slot.Exists() || slot.HasShipComponent())
            return null;
        var component = QVSpawner.Current.SpawnComponent(ComponentPrefab, slot.Transform);
        if (!component.Exists())
            return null;
        component.Archetype = this;
        if (!slot.AttachShipComponent(component))
        {
            Engine.Current.Destroy(component.Owner);
            return null;
        }
        return component;
    }
}
