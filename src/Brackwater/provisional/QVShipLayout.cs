namespace Brackwater;

/// <summary>An authored arrangement of a ship's sections and slots.</summary>
public class QVShipLayout : Asset;
