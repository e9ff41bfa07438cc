namespace Brackwater;

/// <summary>
/// Plays the battle again from its start in the same game, with the same scenario, players, water and weather, as
/// the arena cycler does; what the kraken has out now is remembered, to be looked for in the new battle.
/// </summary>
public sealed class QVStagedNextBattle : QVStagedAction
{
    public override string Perform(in QVStagingContext context)
    {
        var runtime = context.Runtime;
        var script = context.Script;
        if (!runtime.Scenario.Exists() || runtime.Scenario.CreateRuntimeObject() is not QVSeaArenaScenarioRuntime next)
            return "the battle cannot be played again";
        next.SetupCopy(runtime);
        script.BeginAgain(QVKrakenStaging.KrakenObjects(script.SceneEngine));
        var arena = QVGameManager.Instance.OrNull()?.SeaArenaManager.OrNull();
        var settings = arena.Exists() ? new QVSeaArenaSettings(arena.Settings) : new QVSeaArenaSettings();
        var organiser = new QVSeaArenaOrganiser(next, settings);
        var controller = QVGameController.Instance;
        if (controller.Exists())
            controller.PerformAtEndOfFrame(organiser.Activate);
        else
            organiser.Activate();
        return $"the battle begins again; before it, {QVKrakenStaging.Describe(script.RememberedKrakenObjects)}";
    }
}
