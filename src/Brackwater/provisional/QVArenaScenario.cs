/*
 * Maps each authored kind of sea battle to the runtime object that runs it. CreateRuntimeObject is
 * the factory, and its overrides build a new object per call, so the state of one battle is not
 * kept in the shared asset. Scenarios without an override of their own use their parent's runtime
 * type.
 */
namespace Brackwater;

/// <summary>An authored battle scenario.</summary>
public abstract class QVArenaScenario : Asset;

/// <summary>A battle scenario of the sea arena.</summary>
public abstract class QVSeaArenaScenario : QVArenaScenario
{
    public abstract QVSeaArenaScenarioRuntime? CreateRuntimeObject();
}

public class QVShipBattleScenario : QVSeaArenaScenario
{
    public override QVSeaArenaScenarioRuntime? CreateRuntimeObject() => new QVShipBattleScenarioRuntime();
}

/// <summary>
/// Yields the same runtime type as a ship battle, so code that must tell forts apart has to look at
/// the scenario, not the runtime.
/// </summary>
public class QVSeaFortBattleScenario : QVShipBattleScenario;

public class QVMonsterBattleScenario : QVSeaArenaScenario
{
    public override QVSeaArenaScenarioRuntime? CreateRuntimeObject() => new QVMonsterBattleScenarioRuntime();
}

public class QVPlayerMonsterBattleScenario : QVSeaArenaScenario
{
    public override QVSeaArenaScenarioRuntime? CreateRuntimeObject() => new QVPlayerMonsterBattleScenarioRuntime();
}

public class QVLoneShipScenario : QVSeaArenaScenario
{
    public override QVSeaArenaScenarioRuntime? CreateRuntimeObject() => new QVLoneShipScenarioRuntime();
}

public class QVLoneShipSupriseBoardingScenario : QVLoneShipScenario;

public class QVLoneShipMutinyScenario : QVLoneShipScenario;

public class QVStrandedScenario : QVSeaArenaScenario
{
    public override QVSeaArenaScenarioRuntime? CreateRuntimeObject() => new QVStrandedScenarioRuntime();
}

/// <summary>
/// Inherits the stranded runtime and, with it, the stranded game view.
/// </summary>
public class QVLifeboatScenario : QVStrandedScenario;
