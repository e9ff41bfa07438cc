namespace Brackwater;

/// <summary>Texts for the reasons the boarding harpoons cannot fire.</summary>
public sealed class QVHarpoonTooltipErrorStrings
    : QVTooltipErrorStrings<QVBoardingHarpoonsShipComponent.eActivateHarpoonsError>;
