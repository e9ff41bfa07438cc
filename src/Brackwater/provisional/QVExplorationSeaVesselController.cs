namespace Brackwater;

/// <summary>Steers a player's ship across the exploration map.</summary>
public class QVExplorationSeaVesselController : QVBehaviour;
