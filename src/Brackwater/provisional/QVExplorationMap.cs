namespace Brackwater;

/// <summary>One map of the world that the ship explores.</summary>
public class QVExplorationMap : QVEntity;
