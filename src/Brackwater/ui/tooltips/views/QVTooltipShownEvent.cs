namespace Brackwater;

/// <summary>Raised once when a tooltip view is first shown; tagged with the view's source tag.</summary>
public sealed class QVTooltipShownEvent(QVTooltipUI? tooltip) : QVEvent
{
    public QVTooltipUI? Tooltip { get; } = tooltip;

    public override string? GetEventTag() => Tooltip.OrNull()?.SourceTag;
}
