namespace Brackwater;

/// <summary>The blueprint of an exploration map's layout.</summary>
public class QVExplorationMapBlueprintLayout : QVBlueprint;
