namespace Brackwater;

/// <summary>A component in a ship's hold, in the ship's record.</summary>
[Serializable]
public sealed class QVShipStorageItemSave
{
    public QVSavableAssetReference<QVShipComponentArchetype>? Archetype;
    public int NumOfAdditionalParts;

    public QVShipStorageItemSave() { }

    public QVShipStorageItemSave(QVShipStorageItem item)
    {
        Archetype = new QVSavableAssetReference<QVShipComponentArchetype>(item.Archetype);
        NumOfAdditionalParts = item.NumOfAdditionalParts;
    }
}
