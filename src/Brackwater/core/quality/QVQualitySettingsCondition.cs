namespace Brackwater;

/// <summary>The quality modes in which a quality setting applies.</summary>
public sealed class QVQualitySettingsCondition
{
    public eQVExplorationQualityModeFlag ExplorationQualityMode;
    public eQVSeaArenaQualityModeFlag SeaQualityMode;
}
