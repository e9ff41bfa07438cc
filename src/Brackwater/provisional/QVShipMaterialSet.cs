namespace Brackwater;

/// <summary>The materials of a ship model.</summary>
public class QVShipMaterialSet : QVBehaviour;
