namespace Brackwater;

/// <summary>Texts for the reasons an order is refused.</summary>
public class QVWeaponTooltipErrorStrings : QVTooltipErrorStrings;
