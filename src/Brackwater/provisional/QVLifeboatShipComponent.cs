namespace Brackwater;

/// <summary>The davits a ship's lifeboat hangs from.</summary>
public class QVLifeboatShipComponent : QVShipComponent;
