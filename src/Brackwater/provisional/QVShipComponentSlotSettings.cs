namespace Brackwater;

/// <summary>Settings of ship component slots.</summary>
public class QVShipComponentSlotSettings : Asset;
