namespace Brackwater;

/// <summary>Rain falling past the camera over the exploration map.</summary>
public class QVExplorationRainOverlay : QVExplorationPrecipitationOverlay;
