namespace Brackwater;

/// <summary>Raised when tooltip mode is switched on.</summary>
public sealed class QVTooltipModeTurnOn : QVEvent;
