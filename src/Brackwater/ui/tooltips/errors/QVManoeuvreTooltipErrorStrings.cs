namespace Brackwater;

/// <summary>Texts for the reasons a manoeuvre is refused.</summary>
public sealed class QVManoeuvreTooltipErrorStrings
    : QVTooltipErrorStrings<QVSeaArenaShipController.ePerformManoeuvreError>;
