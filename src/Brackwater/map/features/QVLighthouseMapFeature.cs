namespace Brackwater;

/// <summary>
/// The lighthouse of an island. It stands on the island's lighthouse nodes, keeps the free water and land beside
/// them as places where a quest may stand, and, while its map is the active one, switches the lamp in the island's
/// scenery and the building's lit or unlit look.
/// </summary>
public class QVLighthouseMapFeature : QVMapFeature
{
    /// <summary>The building's look when lit, for the maps of some biomes.</summary>
    [Serializable]
    public sealed class LighthouseMaterials
    {
        public eQVBiome Biome;
        public QVMaterialAssetRef LitMaterial = new();
    }

    /// <summary>How the lighthouse is made on its island; the island keeps a copy.</summary>
    [Serializable]
    public sealed class QVCreationConfig
    {
        public QVLighthouseMapFeature? Prefab;
        public string Label = "";
        public bool StartLit;
        public List<Vector3>? CollisionPoints = [];

        public QVCreationConfig() { }

        public QVCreationConfig(QVCreationConfig source)
        {
            Prefab = source.Prefab;
            Label = source.Label;
            StartLit = source.StartLit;
            CollisionPoints = source.CollisionPoints is null ? null : [.. source.CollisionPoints];
        }

        public QVCreationConfig Copy() => new(this);
    }

    /// <summary>The name of the light in the island's scenery, lit and put out with the lighthouse.</summary>
    public string LightObjectName = "LighthouseLight";

    /// <summary>The name of the building in the island's scenery, given the biome's materials.</summary>
    public string LighthouseBuildingObjectName = "Lighthouse_Building";

    /// <summary>The building's materials for each biome.</summary>
    public List<LighthouseMaterials> BuildingMaterials = [];

    private QVCreationConfig? mCreationConfig;
    private readonly List<QVMapGrid.Node> mEdgeNodes = [];
    private QVIsland? mIsland;
    private bool mLit;
    private SceneObject? mLightObject;
    private Renderer? mLighthouseBuildingRenderer;
    private Material? mUnlitBuildingMaterial;
    private Material? mLitBuildingMaterial;
    private QVMaterialAssetRef? mLitMaterialReference;

    public QVCreationConfig? CreationConfig => mCreationConfig;

    /// <summary>The island the lighthouse stands on.</summary>
    public QVIsland? Island
    {
        get => mIsland.OrNull();
        set => mIsland = value;
    }

    public bool IsLit => mLit;

    public override bool IsFeatureActive => true;

    /// <summary>The free nodes beside the lighthouse, one entry for each lighthouse node it touches.</summary>
    public IReadOnlyList<QVMapGrid.Node> EdgeNodes => mEdgeNodes;

    public void Initialize(QVExplorationMap? map, QVCreationConfig creationConfig)
    {
        Initialize(map);
        mCreationConfig = creationConfig;
        Label = creationConfig.Label;
        var grid = map.OrNull()?.MapGrid.OrNull();
        var collisionNodes = new List<QVMapGrid.Node>();
        if (grid.Exists() && creationConfig.CollisionPoints is { } points)
        {
            foreach (var point in points)
            {
                if (grid.GetNodePointIsIn(point) is { } node)
                    collisionNodes.Add(node);
            }
        }
        if (collisionNodes.Count > 0)
        {
            var sum = Vector3.Zero;
            foreach (var node in collisionNodes)
            {
                node.AddFeature(this);
                sum += node.Position;
            }
            Transform.Position = sum / collisionNodes.Count;
            // Free means nothing stands there yet: no island and no other feature.
            foreach (var node in collisionNodes)
                mEdgeNodes.AddRange(node.GetNeighbours(static n => !n.ContainsIsland() && !n.HasFeatures()));
            foreach (var node in mEdgeNodes)
                node.AddFeature(this);
        }
        var own = grid.OrNull()?.GetNodePointIsIn(Transform.Position, float.MaxValue, null, clampWithinGrid: true);
        if (own is not null)
        {
            Actor.OrNull()?.DirectlySetMapNode(own);
            own.AddFeature(this);
        }
        FindLitMaterial(map);
        mLit = creationConfig.StartLit;
        RefreshLight();
    }

    private void FindLitMaterial(QVExplorationMap? map)
    {
        if (!map.Exists())
            return;
        foreach (var entry in BuildingMaterials)
        {
            if (entry is null || (entry.Biome & map.Biome) == 0)
                continue;
            mLitBuildingMaterial = entry.LitMaterial.LoadAsset();
            if (mLitBuildingMaterial.Exists())
            {
                mLitMaterialReference = entry.LitMaterial;
                entry.LitMaterial.SetAsAssetBundleReferencer(this);
            }
            return;
        }
    }

    public void Light()
    {
        mLit = true;
        RefreshLight();
    }

    public void Unlight()
    {
        mLit = false;
        RefreshLight();
    }

    /// <summary>A node beside the lighthouse where a quest may stand, chosen at random, or none.</summary>
    public QVMapGrid.Node? GetRandomQuestSpawnPointNode() =>
        mEdgeNodes.Count == 0 ? null : mEdgeNodes[Rng.Range(0, mEdgeNodes.Count)];

    /// <summary>Binds the lamp and the building of the island's scenery, which exist only on the active map.</summary>
    public override void OnMapEntered()
    {
        base.OnMapEntered();
        ForgetScenery();
        var island = Island;
        if (island.Exists())
        {
            if (!string.IsNullOrEmpty(LightObjectName))
                mLightObject = FindInTree(island.Owner, LightObjectName);
            if (!string.IsNullOrEmpty(LighthouseBuildingObjectName))
            {
                mLighthouseBuildingRenderer = FindInTree(island.Owner, LighthouseBuildingObjectName)
                    .OrNull()
                    ?.GetComponent<Renderer>();
                mUnlitBuildingMaterial = mLighthouseBuildingRenderer.OrNull()?.Material;
            }
        }
        RefreshLight();
    }

    public override void OnMapExited()
    {
        base.OnMapExited();
        ForgetScenery();
    }

    private void ForgetScenery()
    {
        mLightObject = null;
        mLighthouseBuildingRenderer = null;
        mUnlitBuildingMaterial = null;
    }

    /// <summary>The object of that name in the tree: a direct child first, then the first found depth first.</summary>
    private static SceneObject? FindInTree(SceneObject root, string name)
    {
        foreach (var child in root.Transform.Children)
        {
            if (child.Owner.Name == name)
                return child.Owner;
        }
        foreach (var child in root.Transform.Children)
        {
            var found = FindInTree(child.Owner, name);
            if (found.Exists())
                return found;
        }
        return null;
    }

    private void RefreshLight()
    {
        if (mLightObject.Exists())
            mLightObject.SetActive(mLit);
        var renderer = mLighthouseBuildingRenderer.OrNull();
        if (!renderer.Exists())
            return;
        var material = mLit && mLitBuildingMaterial.Exists() ? mLitBuildingMaterial : mUnlitBuildingMaterial;
        if (material.Exists())
            renderer.Material = material;
    }

    protected override void OnDestroyEntity()
    {
        mLitMaterialReference?.RemoveAsAssetBundleReferencer(this);
        base.OnDestroyEntity();
    }
}
