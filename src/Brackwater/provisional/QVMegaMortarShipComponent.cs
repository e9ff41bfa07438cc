namespace Brackwater;

/// <summary>The great mortar that fires ship-smasher shells.</summary>
public class QVMegaMortarShipComponent : QVMortarShipComponent;
