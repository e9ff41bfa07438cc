/*
 * Records an island as the inputs it was created from plus the state it has gained since. Save
 * takes the blueprint, spawn node, rotation and feature templates from the island's creation
 * config, and the labels, flags, discovery and lighthouse light from the live island and its
 * features. Each feature is written only if it exists, so absent ones keep their field defaults in
 * a new record. CanBeLoaded depends on the blueprint alone.
 */
namespace Brackwater;

/// <summary>An island: how it was placed and what stands on it, from which the saved-game generator makes it again.</summary>
[Serializable]
public sealed class QVIslandSave : QVEntitySave
{
    public QVSavableAssetReference<QVIslandBlueprint>? IslandBlueprint;
    public int SpawnNodeColumnIdx;
    public int SpawnNodeRowIdx;
    public float Rotation;
    public List<string>? NamedMeshObjectsToRemove;
    public eQVIslandFlags IslandFlags;
    public string? Label;
    public bool Discovered;
    public QVSavableAssetReference<QVPortMapFeature>? PortPrefab;
    public string? PortLabel;
    public QVSavableAssetReference<QVCavesMapFeature>? CavesPrefab;
    public string? CavesLabel;
    public QVSavableAssetReference<QVLighthouseMapFeature>? LighthousePrefab;
    public string? LighthouseLabel;
    public bool LighthouseIsLit;
    public bool HasAVolcano;
    public QVSavableAssetReference<QVVolcanoMapFeature>? VolcanoPrefab;
    public string? VolcanoLabel;

    /// <summary>The text id of the name the island was given; absent in saves from before names were drawn.</summary>
    public string? IslandName;

    public QVIslandBlueprint? Blueprint => IslandBlueprint?.AssetObject;

    public override void Save(object? obj)
    {
        base.Save(obj);
        if (obj is not QVIsland island || !island.Exists())
            return;
        var config = island.CreationConfig;
        // Without a config the blueprint reference stays unset in a new record, so CanBeLoaded
        // returns false even though the live state below is still saved.
        if (config is not null)
        {
            IslandBlueprint = new QVSavableAssetReference<QVIslandBlueprint>(config.Blueprint.OrNull());
            SpawnNodeColumnIdx = config.SpawnNodeColumnIdx;
            SpawnNodeRowIdx = config.SpawnNodeRowIdx;
            Rotation = config.Rotation;
            // Copied into a new list, so later changes to the config's list don't reach the
            // record. An empty list is not stored: null means nothing was removed.
            if (config.NamedMeshObjectsToRemove is { Count: > 0 } removed)
                NamedMeshObjectsToRemove = [.. removed];
        }
        IslandFlags = island.IslandFlags;
        Label = island.Label;
        Discovered = island.Discovered;
        if (!island.IslandName.IsBlank)
            IslandName = island.IslandName.TextID;
        var port = island.Port;
        if (port.Exists())
        {
            // The template comes from the config but the label from the live port, so a port with
            // no config entry keeps its label beside a reference made from null. Caves, lighthouse
            // and volcano follow the same pattern.
            PortPrefab = new QVSavableAssetReference<QVPortMapFeature>(config?.PortCreationConfig?.Prefab.OrNull());
            PortLabel = port.Label;
        }
        var caves = island.Caves;
        if (caves.Exists())
        {
            CavesPrefab = new QVSavableAssetReference<QVCavesMapFeature>(config?.CavesCreationConfig?.Prefab.OrNull());
            CavesLabel = caves.Label;
        }
        var lighthouse = island.Lighthouse;
        if (lighthouse.Exists())
        {
            LighthousePrefab = new QVSavableAssetReference<QVLighthouseMapFeature>(
                config?.LighthouseCreationConfig?.Prefab.OrNull()
            );
            LighthouseLabel = lighthouse.Label;
            LighthouseIsLit = lighthouse.IsLit;
        }
        var volcano = island.Volcano;
        if (volcano.Exists())
        {
            // Set from the live volcano, so its presence is recorded even when the config names no
            // template.
            HasAVolcano = true;
            VolcanoPrefab = new QVSavableAssetReference<QVVolcanoMapFeature>(
                config?.VolcanoCreationConfig?.Prefab.OrNull()
            );
            VolcanoLabel = volcano.Label;
        }
    }

    public override bool CanBeLoaded() => IslandBlueprint is not null && !IslandBlueprint.IsAssetObjectNull();
}
