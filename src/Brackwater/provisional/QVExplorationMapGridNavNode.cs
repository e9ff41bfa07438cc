namespace Brackwater;

/// <summary>A map node's twin in the navigation graph.</summary>
public class QVExplorationMapGridNavNode;
