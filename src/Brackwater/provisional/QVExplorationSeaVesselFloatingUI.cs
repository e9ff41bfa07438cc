namespace Brackwater;

/// <summary>The floating icon of a vessel on the exploration map.</summary>
public class QVExplorationSeaVesselFloatingUI : QVBehaviour;
