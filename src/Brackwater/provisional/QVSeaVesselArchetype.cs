namespace Brackwater;

/// <summary>The authored description of a kind of vessel.</summary>
public class QVSeaVesselArchetype : Asset, IQVAssetReferenceID
{
    public int Cost;
    public Template? Prefab;

    public QVAssetReferenceID AssetID => QVAssetReferenceID.FromContent(AssetId, GetType());

    /// <summary>A new vessel of this kind, owned by the player, under the parent.</summary>
    public virtual QVSeaVessel? SpawnVessel(
        QVSeaVesselLayout? layout,
        string? vesselName,
        Transform? parentTransform,
        QVPlayer? playerOwner,
        bool isActive,
        bool createNavGraph
    )
    {
        var obj = QVSpawner.Current.SpawnGameObject(Prefab, parentTransform);
        var vessel = obj.OrNull()?.GetComponent<QVSeaVessel>();
        if (!vessel.Exists())
            return null;
        vessel.Archetype = this;
        vessel.PlayerOwner = playerOwner;
        if (!string.IsNullOrEmpty(vesselName))
            vessel.name = vesselName;
        vessel.Owner.SetActive(isActive);
        return vessel;
    }
}
