/*
 * Gives vessel kinds their shared shop and arena settings plus an asset ID, and leaves the
 * spawning itself to each concrete subclass.
 */
namespace Brackwater;

/// <summary>The authored description of a kind of vessel, which spawns it.</summary>
public abstract class QVSeaVesselArchetype : Asset, IQVAssetReferenceID
{
    public int Cost;

    public int CultRankRequired;

    public bool AppearsInShops = true;

    public Template? SeaArenaControllerPrefab;

    public Sprite? ArenaHealthBarIconOverride;

    /// <summary>
    /// Built from the content ID together with the runtime type, so a subclass's ID carries its own
    /// class.
    /// </summary>
    public virtual QVAssetReferenceID AssetID => QVAssetReferenceID.FromContent(AssetId, GetType());

    public abstract QVSeaVessel? SpawnVessel(
        QVSeaVesselLayout? layout,
        string? vesselName,
        Transform? parentTransform,
        QVPlayer? playerOwner,
        bool startActive,
        bool createNavGraph
    );
}
