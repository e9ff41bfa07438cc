namespace Brackwater;

/// <summary>Gives an id to a template that has no entity of its own.</summary>
public sealed class QVAssetReferenceIDComponent : QVBehaviour, IQVAssetReferenceID
{
    [Authored]
    private QVAssetReferenceID mAssetID;

    /// <summary>The object registered under the id; the component's own object when unset.</summary>
    public EngineObject? ObjectToReference;

    public QVAssetReferenceID AssetID
    {
        get => mAssetID.IsValid() ? mAssetID : QVAssetReferenceID.FromContent(Owner.AssetId, GetType());
        set => mAssetID = value;
    }

    public EngineObject GetReferencedObject() => ObjectToReference.Exists() ? ObjectToReference : Owner;

    /// <summary>Authoring-time refresh; at run time it only looks the referenced object up.</summary>
    public void RefreshID() => GetReferencedObject();
}
