namespace Brackwater;

/// <summary>Raised before a new tooltip is shown, so that listeners close tooltips of their own that it replaces.</summary>
public sealed class QVTooltipCloseCurrentTooltip : QVEvent;
