namespace Brackwater;

/// <summary>
/// The cannibals of a map: they greet a ship that comes into it and send their canoes into the battles fought while
/// it is the active map.
/// </summary>
public sealed class QVCannibalsMapManager : QVEntity, IQVExplorationMapSubEntity
{
    /// <summary>The cannibal attack for the battles of some views.</summary>
    [Serializable]
    public sealed class ArenaCannibalAttackConfig
    {
        public eQVGameViewFlag Views;
        public QVSeaArenaCannibalAttack? CannibalAttackPrefab;
    }

    public QVSimpleMessageBoxConfig MessageBox = new();
    public List<string> MessageIgnoredSourceMapLabels = [];
    public List<ArenaCannibalAttackConfig> ArenaCannibalAttackConfigs = [];

    private QVExplorationMap? mExplorationMap;
    private QVMapArrivalGreeting? mGreeting;
    private bool mListening;

    public QVExplorationMap? ExplorationMap => mExplorationMap.OrNull();

    public bool IsShowPending => mGreeting?.ShowMessage == true;

    public void Initialize(QVExplorationMap explorationMap)
    {
        mExplorationMap = explorationMap;
        if (MessageBox.MessageText.Count > 0)
        {
            mGreeting ??= new QVMapArrivalGreeting(this, () => ExplorationMap, MessageIgnoredSourceMapLabels);
            mGreeting.Listen(true);
        }
        if (mListening)
            return;
        mListening = true;
        QVEventsSystem.AddListener<QVArenaSceneSetupComplete>(OnArenaSceneSetupComplete);
    }

    public ArenaCannibalAttackConfig? GetArenaConfigForView(eQVGameView gameView)
    {
        var flag = gameView.ToFlag();
        foreach (var config in ArenaCannibalAttackConfigs)
        {
            if ((config.Views & flag) != 0)
                return config;
        }
        return null;
    }

    private void OnArenaSceneSetupComplete(QVArenaSceneSetupComplete e)
    {
        if (!ExplorationMap.Exists() || e.ArenaScenarioRuntime is not { } runtime)
            return;
        var prefab = GetArenaConfigForView(runtime.GameView)?.CannibalAttackPrefab;
        if (prefab.Exists())
            QVSpawner.Current.SpawnComponent(prefab, null, Vector3.Zero, Quaternion.Identity, eQVTransformSpace.Local);
    }

    protected override void OnLateUpdate() => mGreeting?.Update(MessageBox, ChoiceCallback);

    public void ChoiceCallback(object? userData, int index) => MessageBox.Close(this);

    protected override void OnDestroyEntity()
    {
        base.OnDestroyEntity();
        mGreeting?.Listen(false);
        if (mListening)
            QVEventsSystem.RemoveListener<QVArenaSceneSetupComplete>(OnArenaSceneSetupComplete);
        mListening = false;
    }
}
