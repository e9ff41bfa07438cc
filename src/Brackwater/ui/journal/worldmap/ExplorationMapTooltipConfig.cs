namespace Brackwater;

/// <summary>The texts of a map's tooltip on the journal's world map.</summary>
[Serializable]
public sealed class ExplorationMapTooltipConfig
{
    public CVLocalizedText UnexploredTitleText = new();
    public CVLocalizedText BiomeLabelText = new();
    public CVLocalizedText WeatherLabelText = new();
    public CVLocalizedText WaterLabelText = new();
    public CVLocalizedText PortsLabelText = new();
    public CVLocalizedText GatesLabelText = new();
    public CVLocalizedText FactionControlLabelText = new();
    public CVLocalizedText LastVisitedLabelText = new();
    public CVLocalizedText LastVisitedLessThanDayValueText = new();
    public CVLocalizedText LastVisitedDayValueText = new();
    public CVLocalizedText LastVisitedDaysValueText = new();
    public CVLocalizedText ValueUnknownText = new();
    public CVLocalizedText TidalWavesValueText = new();
}
