namespace Brackwater;

/// <summary>The blueprint of an exploration map's environment at one time of day.</summary>
public class QVExplorationMapTimeEnvironmentBlueprint : QVBlueprint;
