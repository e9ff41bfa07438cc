namespace Brackwater;

/// <summary>A manoeuvre a ship can perform in battle.</summary>
public class QVShipManoeuvre : QVBehaviour;
