namespace Brackwater;

/// <summary>The way into and out of an arena: loads the scene a scenario names and starts the scenario there.</summary>
public class QVArenaOrganiser(QVArenaScenarioRuntime? runtime) : QVSceneOrganiser(runtime?.GetSceneName() ?? "", 0)
{
    private readonly QVArenaScenarioRuntime? mArenaScenario = runtime;

    public QVArenaScenarioRuntime? ArenaScenario => mArenaScenario;

    public override IEnumerator? OnBeginSceneAsync() => BeginArena();

    private IEnumerator BeginArena()
    {
        var own = base.OnBeginSceneAsync();
        if (own is not null)
            yield return own;
        yield return null;
        if (SceneManager is QVArenaManager arena)
            arena.BeginScenario(mArenaScenario);
    }

    public override void OnEndScene()
    {
        base.OnEndScene();
        if (SceneManager is QVArenaManager arena)
            arena.OnEnd();
    }
}
