namespace Brackwater;

/// <summary>Moves one vessel in a sea battle.</summary>
public class QVSeaArenaVesselController : QVController;
