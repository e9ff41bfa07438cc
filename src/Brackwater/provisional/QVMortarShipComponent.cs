namespace Brackwater;

/// <summary>A mortar: a gun that lobs shells that scatter.</summary>
public class QVMortarShipComponent : QVGunShipComponent;
