namespace Brackwater;

/// <summary>Snow drifting past the camera over the exploration map.</summary>
public class QVExplorationSnowOverlay : QVExplorationPrecipitationOverlay;
