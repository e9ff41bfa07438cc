namespace Brackwater;

/// <summary>A shoal of fish under the map's sea.</summary>
public class QVExplorationFishShoal : QVBehaviour;
