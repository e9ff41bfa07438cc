namespace Brackwater;

/// <summary>
/// The drifting ice of a map: it greets a ship that comes into it and sets floating ice adrift in the battles fought
/// there.
/// </summary>
public sealed class QVIceChunksMapManager : QVEntity, IQVExplorationMapSubEntity
{
    public QVSimpleMessageBoxConfig MessageBox = new();
    public List<string> IgnoredSourceMapLabels = [];
    public eQVGameViewFlag IceChunkViews;

    private QVExplorationMap? mExplorationMap;
    private QVMapArrivalGreeting? mGreeting;
    private bool mListening;

    public QVExplorationMap? ExplorationMap => mExplorationMap.OrNull();

    public bool IsShowPending => mGreeting?.ShowMessage == true;

    public void Initialize(QVExplorationMap explorationMap)
    {
        mExplorationMap = explorationMap;
        mGreeting ??= new QVMapArrivalGreeting(this, () => ExplorationMap, IgnoredSourceMapLabels);
        mGreeting.Listen(true);
        if (mListening)
            return;
        mListening = true;
        QVEventsSystem.AddListener<QVArenaManagerPreSetupSceneEvent>(OnArenaManagerPreSetupScene);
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

    protected override void OnLateUpdate() => mGreeting?.Update(MessageBox, ChoiceCallback);

    public void ChoiceCallback(object? userData, int index) => MessageBox.Close(this);

    protected override void OnDestroyEntity()
    {
        base.OnDestroyEntity();
        mGreeting?.Listen(false);
        if (mListening)
            QVEventsSystem.RemoveListener<QVArenaManagerPreSetupSceneEvent>(OnArenaManagerPreSetupScene);
        mListening = false;
    }
}
