namespace Brackwater;

/// <summary>Texts for the reasons the gargoyles cannot breathe fire.</summary>
public sealed class QVFlamingGargoylesTooltipErrorStrings
    : QVTooltipErrorStrings<QVFlamingGargoylesShipComponent.eActivateGargoylesError>;
