namespace Brackwater;

/// <summary>Texts for the reasons the cult's favour cannot be spent yet.</summary>
public sealed class QVCultFavourStartAimingTooltipErrorStrings
    : QVTooltipErrorStrings<QVCultFavourController.eStartAimingError>;
