namespace Brackwater;

/// <summary>A request for a random map with its weather, port islands and island groups.</summary>
public class QVExplorationMapInstructionsStandard(QVWorldBuilder? worldBuilder)
    : QVExplorationMapInstructions(worldBuilder)
{
    public eQVSeaArenaWaterMode WaterMode = QVSeaArenaWaterModeEnumExtensions.cAllWaterModes;
    public eQVCloudCover CloudCover = eQVCloudCover.Clear | eQVCloudCover.Overcast;
    public string EnvironmentCustomLabel = "";

    /// <summary>How many port islands; none means the generator's own range.</summary>
    public CVRandomMinMaxInt? NumberOfPorts;
    public List<QVPortConfig>? PortConfigs;
    public List<QVWeatherBlueprint>? WeatherSpecificBlueprints;
    public List<QVWeatherBlueprint>? WeatherIgnoreBlueprints;

    /// <summary>No islands at all.</summary>
    public bool EmptyMap;
}
