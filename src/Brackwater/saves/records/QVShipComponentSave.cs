namespace Brackwater;

/// <summary>A fitted component in a ship's record: its kind, its extra parts and the slot it sits in.</summary>
[Serializable]
public class QVShipComponentSave : QVEntitySave
{
    public QVSavableAssetReference<QVShipComponentArchetype>? ShipComponentArchetype;
    public int NumOfAdditionalParts;

    /// <summary>The default id when the component was not in a slot; such a record is not restored.</summary>
    public QVAssetReferenceID SlotID;

    public override void Save(object? obj)
    {
        base.Save(obj);
        if (obj is not QVShipComponent component || !component.Exists())
            return;
        ShipComponentArchetype = new QVSavableAssetReference<QVShipComponentArchetype>(component.Archetype);
        NumOfAdditionalParts = component.NumOfAdditionalParts;
        var slot = component.AttachedToSlot;
        if (slot.Exists())
            SlotID = QVAssetReferenceID.FromContent(slot.Owner.AssetId, slot.GetType());
    }

    public override bool CanBeLoaded() =>
        ShipComponentArchetype is not null && !ShipComponentArchetype.IsAssetObjectNull();
}
