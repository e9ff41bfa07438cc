namespace Brackwater;

/// <summary>
/// The volcano of an island: while the island is an active volcano it shows its ring, is a danger zone for ships
/// within its radius and rains burning rock on any sea battle begun there. It is made again from its island's
/// creation data each time the island is set up, and is not saved itself.
/// </summary>
public class QVVolcanoMapFeature : QVMapFeature, IQVSeaArenaSetupModifier, IQVExplorationMapDangerZone
{
    /// <summary>How a volcano is made on its island; the island keeps a copy in its own config and save.</summary>
    [Serializable]
    public sealed class QVCreationConfig
    {
        /// <summary>None means the map's own volcano template.</summary>
        public QVVolcanoMapFeature? Prefab;
        public string Label = "";

        public QVCreationConfig() { }

        public QVCreationConfig(QVCreationConfig source)
        {
            Prefab = source.Prefab;
            Label = source.Label;
        }

        public QVCreationConfig Copy() => new(this);
    }

    /// <summary>How far the bombardment reaches across the water, in metres measured flat.</summary>
    public float Radius = 500f;

    /// <summary>The ember ring drawn on the water at the edge of the reach.</summary>
    public SpriteRenderer? RadiusSpriteRenderer;

    /// <summary>The barrages a battle begun within reach is fought under, while the volcano is active.</summary>
    public QVVolcanicBombardment? VolcanicBombardmentSeaArenaPrefab;

    private QVCreationConfig? mCreationConfig;
    private QVIsland? mIsland;

    public QVCreationConfig? CreationConfig => mCreationConfig;

    /// <summary>The island the volcano stands on.</summary>
    public QVIsland? Island
    {
        get => mIsland.OrNull();
        set => mIsland = value;
    }

    public override bool IsFeatureActive => Island.Exists() && Island.HasIslandFlag(eQVIslandFlags.ActiveVolcano);

    public void Initialize(QVExplorationMap map, QVCreationConfig creationConfig, QVIsland island)
    {
        mCreationConfig = creationConfig;
        Label = creationConfig.Label;
        mIsland = island;
        Initialize(map);
        var node = map
            .MapGrid.OrNull()
            ?.GetNodePointIsIn(Transform.Position, float.MaxValue, null, clampWithinGrid: true);
        Actor.OrNull()?.DirectlySetMapNode(node);
        node?.AddFeature(this);
        if (RadiusSpriteRenderer.Exists())
            RadiusSpriteRenderer.Transform.LocalScale = new Vector3(Radius, Radius, 1f);
        UpdateRing();
    }

    public bool IsInBombardmentRange(Vector3 point)
    {
        var centre = Transform.Position;
        float dx = point.X - centre.X;
        float dz = point.Z - centre.Z;
        return dx * dx + dz * dz < Radius * Radius;
    }

    public QVVolcanicBombardment? GetSeaArenaVolcanicBombardmentPrefab() =>
        IsFeatureActive ? VolcanicBombardmentSeaArenaPrefab.OrNull() : null;

    public void Setup(QVSeaArenaManager manager)
    {
        if (!manager.Exists() || manager.ArenaScenarioRuntime is null)
            return;
        var prefab = GetSeaArenaVolcanicBombardmentPrefab();
        if (prefab.Exists())
            QVSpawner.Current.SpawnComponent(prefab, null, null, null, eQVTransformSpace.World);
    }

    public bool IsInDangerZone(QVPlayer? player, Vector3 point) => IsFeatureActive && IsInBombardmentRange(point);

    protected override void OnUpdate() => UpdateRing();

    private void UpdateRing()
    {
        var ring = RadiusSpriteRenderer.OrNull();
        if (ring.Exists() && ring.Owner.ActiveSelf != IsFeatureActive)
            ring.Owner.SetActive(IsFeatureActive);
    }

    /// <summary>Developer command: wakes every island of the map, or puts out every volcano when one burns.</summary>
    [QVDevCommand("Volcanoes - Toggle Active")]
    public static void Dev_ToggleVolcanos()
    {
        var map = QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull()?.ActiveExplorationMap;
        if (!map.Exists())
            return;
        bool anyActive = false;
        foreach (var island in map.Islands)
            anyActive |= island.Exists() && island.HasIslandFlag(eQVIslandFlags.ActiveVolcano);
        foreach (var island in map.Islands)
        {
            if (!island.Exists())
                continue;
            if (anyActive)
                island.RemoveIslandFlag(eQVIslandFlags.ActiveVolcano);
            else
                island.AddIslandFlag(eQVIslandFlags.ActiveVolcano);
        }
    }
}
