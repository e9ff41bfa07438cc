namespace Brackwater;

/// <summary>The crew adrift in the lifeboat.</summary>
public class QVLifeboatScenario : QVStrandedScenario;
