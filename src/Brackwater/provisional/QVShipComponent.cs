namespace Brackwater;

/// <summary>Something fitted to a ship that crew can man.</summary>
public class QVShipComponent : QVEntity;
