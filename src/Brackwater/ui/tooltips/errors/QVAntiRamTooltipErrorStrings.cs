namespace Brackwater;

/// <summary>Texts for the reasons the anti-ram launcher cannot fire.</summary>
public sealed class QVAntiRamTooltipErrorStrings : QVTooltipErrorStrings<QVAntiRamShipComponent.eActivateAntiRamError>;
