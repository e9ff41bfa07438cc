namespace Brackwater;

/// <summary>What a staged action is given: the battle, the side it is done to, the step and its script.</summary>
public readonly struct QVStagingContext(
    QVTestSceneScript script,
    QVSeaArenaScenarioRuntime runtime,
    QVPlayer? player,
    QVShip? ship,
    QVTestSceneScript.Step step,
    QVShipSection? section
)
{
    public QVTestSceneScript Script { get; } = script;
    public QVSeaArenaScenarioRuntime Runtime { get; } = runtime;

    /// <summary>The player of the step's side.</summary>
    public QVPlayer? Player { get; } = player;
    public QVShip? Ship { get; } = ship;
    public QVTestSceneScript.Step Step { get; } = step;

    /// <summary>The section the step names, or her first one when it names none.</summary>
    public QVShipSection? Section { get; } = section;

    /// <summary>The player of the side the step is not done to.</summary>
    public QVPlayer? OtherPlayer =>
        Step.Side == QVTestSceneScript.eSide.Player ? Runtime.EnemyPlayer : Runtime.MainPlayer;
}
