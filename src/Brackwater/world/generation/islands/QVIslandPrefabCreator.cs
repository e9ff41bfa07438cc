namespace Brackwater;

/// <summary>
/// What an island template is dressed with on the water, used only while islands are authored: for each biome the
/// templates of a calm and a rough shoreline, a rough sea's spray, a painterly wash and misty clouds, and for each of
/// those five how it sits on an island: stretched to the island's bounds, raised, turned, and shown only in the water
/// and cloud cover it suits. The developer tool writes each island's dressing from it; the game reads what it wrote.
/// </summary>
public sealed class QVIslandPrefabCreator : Asset
{
    /// <summary>How one kind of dressing sits on an island.</summary>
    [Serializable]
    public sealed class PrefabOptions
    {
        /// <summary>The dressing's size across, as a share of the island's bounds.</summary>
        public float BoundsScale = 1f;
        public float YOffset;

        /// <summary>Turn it by right angles of its own on each island, so that copies do not line up.</summary>
        public bool RandomYRotation;
        public eQVExplorationWaterMode WaterModeCondition = (eQVExplorationWaterMode)(-1);
        public eQVCloudCover CloudCoverCondition = (eQVCloudCover)(-1);
    }

    /// <summary>One biome's five dressing templates; any may be left out.</summary>
    [Serializable]
    public sealed class BiomeSettings
    {
        public Template? ShorelineCalmPrefab;
        public Template? ShorelineRoughPrefab;
        public Template? RoughSeaVFXPrefab;
        public Template? PainterlyOverlayPrefab;
        public Template? MistyCloudsPrefab;
    }

    /// <summary>One dressing object of an island, in the island's own space.</summary>
    public readonly record struct Piece(
        string Name,
        Template Prefab,
        eQVBiome Biome,
        Vector3 Position,
        float YRotation,
        Vector3 Scale,
        eQVExplorationWaterMode WaterModeCondition,
        eQVCloudCover CloudCoverCondition
    );

    public PrefabOptions ShorelineCalmOptions = new();
    public PrefabOptions ShorelineRoughOptions = new();
    public PrefabOptions RoughSeaVFXOptions = new();
    public PrefabOptions PainterlyOverlayOptions = new();
    public PrefabOptions MistyCloudsOptions = new();

    public BiomeSettings TemperateGreenSettings = new();
    public BiomeSettings TemperateSubPolarSettings = new();
    public BiomeSettings TropicalSettings = new();
    public BiomeSettings MediterraneanSettings = new();
    public BiomeSettings ArcticSettings = new();

    private static readonly eQVBiome[] sBiomes =
    [
        eQVBiome.TemperateGreen,
        eQVBiome.TemperateSubPolar,
        eQVBiome.Tropical,
        eQVBiome.Mediterranean,
        eQVBiome.Arctic,
    ];

    /// <summary>The settings of one biome; none for any other value, a combination of biomes included.</summary>
    public BiomeSettings? GetBiomeSettings(eQVBiome biome) =>
        biome switch
        {
            eQVBiome.TemperateGreen => TemperateGreenSettings,
            eQVBiome.TemperateSubPolar => TemperateSubPolarSettings,
            eQVBiome.Tropical => TropicalSettings,
            eQVBiome.Mediterranean => MediterraneanSettings,
            eQVBiome.Arctic => ArcticSettings,
            _ => null,
        };

    /// <summary>
    /// The dressing of one island: for each biome the blueprint suits, in biome order, each of the five kinds whose
    /// template that biome has. Each piece stands over the centre of the island's bounds and is stretched to them.
    /// A kind turned at random is turned by right angles, the same each time it is written: they come from the island's name.
    /// </summary>
    public List<Piece> CreateDressing(QVIslandBlueprint blueprint, string islandName)
    {
        var pieces = new List<Piece>();
        var bounds = blueprint.Bounds;
        foreach (var biome in sBiomes)
        {
            if (!blueprint.ForBiome(biome) || GetBiomeSettings(biome) is not { } settings)
                continue;
            Add(pieces, "ShorelineCalm", settings.ShorelineCalmPrefab, ShorelineCalmOptions, biome, bounds, islandName);
            Add(
                pieces,
                "ShorelineRough",
                settings.ShorelineRoughPrefab,
                ShorelineRoughOptions,
                biome,
                bounds,
                islandName
            );
            Add(pieces, "RoughSeaVFX", settings.RoughSeaVFXPrefab, RoughSeaVFXOptions, biome, bounds, islandName);
            Add(
                pieces,
                "PainterlyOverlay",
                settings.PainterlyOverlayPrefab,
                PainterlyOverlayOptions,
                biome,
                bounds,
                islandName
            );
            Add(pieces, "MistyClouds", settings.MistyCloudsPrefab, MistyCloudsOptions, biome, bounds, islandName);
        }
        return pieces;
    }

    private static void Add(
        List<Piece> pieces,
        string kind,
        Template? prefab,
        PrefabOptions options,
        eQVBiome biome,
        Bounds bounds,
        string islandName
    )
    {
        if (!prefab.Exists())
            return;
        var size = bounds.Size;
        var centre = bounds.Center;
        // A quarter turn keeps the dressing square to the island: the stretch then runs along the other local axis.
        float angle = options.RandomYRotation ? StableQuarterTurns(islandName + "/" + kind) * 90f : 0f;
        bool across = angle is 90f or 270f;
        pieces.Add(
            new Piece(
                kind + "_" + biome,
                prefab,
                biome,
                new Vector3(centre.X, options.YOffset, centre.Z),
                angle,
                new Vector3(
                    (across ? size.Z : size.X) * options.BoundsScale,
                    1f,
                    (across ? size.X : size.Z) * options.BoundsScale
                ),
                options.WaterModeCondition,
                options.CloudCoverCondition
            )
        );
    }

    /// <summary>A number of quarter turns, 0 to 3, from a name, the same in every process (the string hash is not).</summary>
    private static int StableQuarterTurns(string name)
    {
        uint hash = 2166136261;
        foreach (char c in name)
            hash = (hash ^ c) * 16777619;
        return (int)(hash % 4);
    }
}
