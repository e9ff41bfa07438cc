namespace Brackwater;

/// <summary>Raised when tooltip mode is switched on.</summary>
public sealed class QVTooltipModeTurnOn : QVEvent;

/// <summary>Raised when tooltip mode is switched off.</summary>
public sealed class QVTooltipModeTurnOff : QVEvent;

/// <summary>Raised before a new tooltip opens, so the current one closes.</summary>
public sealed class QVTooltipCloseCurrentTooltip : QVEvent;
