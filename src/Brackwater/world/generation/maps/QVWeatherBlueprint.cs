namespace Brackwater;

/// <summary>The weathers a map of some biomes, waters and cloud cover may be given, chosen at random by weight.</summary>
public class QVWeatherBlueprint : QVBlueprint
{
    public bool CanBeRandomlyPlaced = true;
    public float SelectionWeight = 1f;
    public eQVBiome Biomes = QVBiome.cAllBiomes;
    public eQVSeaArenaWaterMode WaterMode = QVSeaArenaWaterModeEnumExtensions.cAllWaterModes;
    public eQVCloudCover CloudCover = eQVCloudCover.Clear | eQVCloudCover.Overcast;
    public List<QVExplorationWeather> WeatherPrefabs = [];

    public bool ForBiome(eQVBiome biomes) => QVBiome.HasFlagCV(biomes, Biomes);

    public bool ForWaterMode(eQVSeaArenaWaterMode waterModes) => (waterModes & WaterMode) != 0;

    public bool ForCloudCover(eQVCloudCover cloudCovers) => (cloudCovers & CloudCover) != 0;
}
