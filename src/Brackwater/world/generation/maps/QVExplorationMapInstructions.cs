/*
 * Carries what the fixed, standard and saved-game requests have in common; the base generator
 * reads the label, name, flags and hidden state from here when it makes a map.
 */
namespace Brackwater;

/// <summary>A request for one exploration map.</summary>
public class QVExplorationMapInstructions(QVWorldBuilder? worldBuilder) : QVContentInstructions(worldBuilder)
{
    public string MapLabel = "";
    public CVLocalizedText? MapName;
    public eQVBiome BiomeType = QVBiome.cAllBiomes;
    public eQVExplorationMapFlags MapFlags;
    public eQVTimeOfDay OnMapEnterAllowedTimesOfDay = (eQVTimeOfDay)15;
    public List<QVEntity>? AdditionalMapPrefabs;
    public bool Hidden;
}
