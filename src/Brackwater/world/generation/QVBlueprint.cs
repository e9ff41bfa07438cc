namespace Brackwater;

/// <summary>
/// An authored description of something the world generation may make: a world, a map, an environment, a layout,
/// a weather set-up or an island. One blueprint component sits on its template.
/// </summary>
public class QVBlueprint : QVBehaviour, IQVAssetReferenceID
{
    [Authored]
    private QVAssetReferenceID mAssetID = default;

    public virtual QVAssetReferenceID AssetID =>
        mAssetID.IsValid() ? mAssetID : QVAssetReferenceID.FromContent(Owner.AssetId, GetType());

    /// <summary>Called when the blueprint is reset while authored; nothing to reset in the base.</summary>
    public virtual void OnAuthoringReset() { }

    /// <summary>Called when authored values change: the identity is refreshed for this object.</summary>
    public virtual void OnAuthoringValidate() => mAssetID.Refresh(this);

    /// <summary>Lets a blueprint work out data derived from its authored values.</summary>
    public virtual void RefreshData() { }
}
