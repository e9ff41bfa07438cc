namespace Brackwater;

/// <summary>An upgrade fitted to a ship section.</summary>
public class QVShipSectionUpgrade : QVEntity;
