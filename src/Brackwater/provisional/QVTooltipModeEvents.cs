namespace Brackwater;

/// <summary>Raised when tooltip mode is switched on.</summary>
public sealed class QVTooltipModeTurnOn : QVEvent;

/// <summary>Raised when tooltip mode is switched off.</summary>
public sealed class QVTooltipModeTurnOff : QVEvent;
