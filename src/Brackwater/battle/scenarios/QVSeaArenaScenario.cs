namespace Brackwater;

/// <summary>The authored base of every scenario played at sea.</summary>
public abstract class QVSeaArenaScenario : QVArenaScenario
{
    public override string GetSceneName() => eQVGameScene.SeaArena.GetSceneName();

    public abstract override QVSeaArenaScenarioRuntime CreateRuntimeObject();
}
