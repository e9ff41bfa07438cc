namespace Brackwater;

/// <summary>Something on the map that only explains itself when the player asks what it is.</summary>
public class QVExplorationTooltipEntity : QVEntity, IQVExplorationObjectTooltip
{
    public CVLocalizedText Tooltip = new();

    public string? GetTooltip() => Tooltip.IsBlank ? null : Tooltip.ToString();
}
