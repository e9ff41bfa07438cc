namespace Brackwater;

/// <summary>A ship's effect templates by water mode.</summary>
public class QVShipVFXLibrary : QVBehaviour;
