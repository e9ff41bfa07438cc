namespace Brackwater;

/// <summary>The blueprint of one exploration map.</summary>
public class QVExplorationMapBlueprint : QVBlueprint;
