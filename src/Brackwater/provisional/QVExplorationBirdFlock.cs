namespace Brackwater;

/// <summary>A flock of birds circling an island.</summary>
public class QVExplorationBirdFlock : QVBehaviour;
