namespace Brackwater;

/// <summary>A request for a map that a fixed blueprint of the world map describes.</summary>
public class QVExplorationMapInstructionsFixed(QVWorldBuilder? worldBuilder)
    : QVExplorationMapInstructions(worldBuilder)
{
    public eQVSeaArenaWaterMode WaterMode = QVSeaArenaWaterModeEnumExtensions.cAllWaterModes;
    public eQVCloudCover CloudCover = eQVCloudCover.Clear | eQVCloudCover.Overcast;
    public string EnvironmentCustomLabel = "";
}
