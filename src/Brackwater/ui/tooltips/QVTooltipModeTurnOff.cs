namespace Brackwater;

/// <summary>Raised whenever tooltip mode is switched off, also when it already was.</summary>
public sealed class QVTooltipModeTurnOff : QVEvent;
