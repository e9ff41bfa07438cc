namespace Brackwater;

/// <summary>
/// A fixed map of the world map: its label, name, the biomes, waters and skies it may have, and an optional layout
/// whose locators let attachments place things at authored points.
/// </summary>
public class QVExplorationMapBlueprint : QVBlueprint, IQVLabeled
{
    [Authored]
    private string mLabel = "";

    public CVLocalizedText MapName = new();
    public eQVBiome Biome = eQVBiome.TemperateGreen;
    public eQVSeaArenaWaterMode WaterModes = QVSeaArenaWaterModeEnumExtensions.cAllWaterModes;
    public eQVCloudCover CloudCovers = eQVCloudCover.Clear | eQVCloudCover.Overcast;
    public string EnvironmentCustomLabel = "";
    public eQVExplorationMapFlags MapFlags;
    public eQVTimeOfDay OnMapEnterAllowedTimeOfDays = (eQVTimeOfDay)15;
    public QVExplorationMapBlueprintLayout? MapLayout;
    public List<QVEntity> AdditionalMapPrefabs = [];
    public bool Hidden;

    public string Label
    {
        get => mLabel;
        set => mLabel = value ?? "";
    }

    /// <summary>
    /// The request for this map: one biome drawn evenly among those allowed, the rest copied. The draw is the one
    /// the world's seed expects here.
    /// </summary>
    public QVExplorationMapInstructionsFixed CreateInstructions(QVWorldBuilder? worldBuilder) =>
        new(worldBuilder)
        {
            MapLabel = Label,
            MapName = MapName,
            BiomeType = QVBiome.GetRandomBiome(Biome),
            MapFlags = MapFlags,
            OnMapEnterAllowedTimesOfDay = OnMapEnterAllowedTimeOfDays,
            WaterMode = WaterModes,
            CloudCover = CloudCovers,
            EnvironmentCustomLabel = EnvironmentCustomLabel,
            AdditionalMapPrefabs = [.. AdditionalMapPrefabs],
            Hidden = Hidden,
        };
}
