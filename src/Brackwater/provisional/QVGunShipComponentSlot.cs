namespace Brackwater;

/// <summary>A ship component slot for guns.</summary>
public class QVGunShipComponentSlot : QVShipComponentSlot;
