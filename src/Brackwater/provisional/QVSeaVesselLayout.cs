namespace Brackwater;

/// <summary>An authored arrangement of a vessel's slots.</summary>
public class QVSeaVesselLayout : Asset;
