namespace Brackwater;

/// <summary>
/// The drifting ice of a map: it greets a ship that comes into it and sets floating ice adrift in the battles fought
/// there.
/// </summary>
public sealed class QVIceChunksMapManager : QVMapHazardManager
{
    public QVSimpleMessageBoxConfig MessageBox = new();
    public List<string> IgnoredSourceMapLabels = [];
    public eQVGameViewFlag IceChunkViews;

    protected override QVSimpleMessageBoxConfig GreetingMessageBox => MessageBox;

    protected override List<string>? GreetingIgnoredSourceMapLabels => IgnoredSourceMapLabels;

    protected override void ListenToBattles(bool listen)
    {
        if (listen)
            QVEventsSystem.AddListener<QVArenaManagerPreSetupSceneEvent>(OnArenaManagerPreSetupScene);
        else
            QVEventsSystem.RemoveListener<QVArenaManagerPreSetupSceneEvent>(OnArenaManagerPreSetupScene);
    }

    private void OnArenaManagerPreSetupScene(QVArenaManagerPreSetupSceneEvent e)
    {
        if (!ExplorationMap.Exists() || e.ArenaManager is not QVSeaArenaManager arena)
            return;
        var runtime = arena.ArenaScenarioRuntime;
        if (runtime is null || (IceChunkViews & runtime.GameView.ToFlag()) == 0)
            return;
        arena.Settings.CreateFloatingIceMachine = true;
    }
}
