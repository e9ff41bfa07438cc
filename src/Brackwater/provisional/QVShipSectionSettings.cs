namespace Brackwater;

/// <summary>Settings of ship sections.</summary>
public class QVShipSectionSettings : Asset;
