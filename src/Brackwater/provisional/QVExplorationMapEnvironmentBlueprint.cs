namespace Brackwater;

/// <summary>The blueprint of an exploration map's environment.</summary>
public class QVExplorationMapEnvironmentBlueprint : QVBlueprint;
