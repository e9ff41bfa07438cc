namespace Brackwater;

/// <summary>
/// What the hazard managers of a map have in common: the map they belong to, the message that greets a ship
/// sailing in through a gate, and the listening for the battle event on which each brings its hazard into the arena.
/// </summary>
public abstract class QVMapHazardManager : QVEntity, IQVExplorationMapSubEntity
{
    private QVExplorationMap? mExplorationMap;
    private QVMapArrivalGreeting? mGreeting;
    private bool mListening;
    private QVMessageBoxUI.ChoiceCallback? mChoiceCallback;

    public QVExplorationMap? ExplorationMap => mExplorationMap.OrNull();

    public bool IsShowPending => mGreeting?.ShowMessage == true;

    /// <summary>The box that greets a ship sailing in.</summary>
    protected abstract QVSimpleMessageBoxConfig GreetingMessageBox { get; }

    /// <summary>The maps whose ships come in without a greeting.</summary>
    protected abstract List<string>? GreetingIgnoredSourceMapLabels { get; }

    /// <summary>Whether this manager greets arrivals at all.</summary>
    protected virtual bool HasGreeting => true;

    public void Initialize(QVExplorationMap explorationMap)
    {
        mExplorationMap = explorationMap;
        OnInitialize();
        if (HasGreeting)
        {
            mGreeting ??= new QVMapArrivalGreeting(
                this,
                () => ExplorationMap,
                GreetingIgnoredSourceMapLabels,
                ShouldGreet
            );
            mGreeting.Listen(true);
        }
        if (mListening)
            return;
        mListening = true;
        ListenToBattles(true);
    }

    /// <summary>Runs once the map is known, before the greeting and the battle listener are set up.</summary>
    protected virtual void OnInitialize() { }

    /// <summary>Asked when a ship arrives: whether the greeting is shown this time.</summary>
    protected virtual bool ShouldGreet() => true;

    /// <summary>When in a battle's set-up the hazard comes into the arena.</summary>
    protected enum eBattleHook
    {
        /// <summary>Before the sea arena is set up: the hazard changes the arena's settings.</summary>
        BeforeSetup,

        /// <summary>Once the arena is set up: the hazard is spawned into it.</summary>
        SetupComplete,
    }

    protected abstract eBattleHook BattleHook { get; }

    /// <summary>The battle views a change to the arena's settings is made for, before its set-up.</summary>
    protected virtual eQVGameViewFlag SeaArenaViews => 0;

    /// <summary>Changes the settings of a sea arena about to be set up for a battle of one of the views.</summary>
    protected virtual void PrepareSeaArena(QVSeaArenaManager arena, QVArenaScenarioRuntime runtime) { }

    /// <summary>The hazard spawned into a battle's arena once it is set up, or none.</summary>
    protected virtual Component? GetArenaHazardPrefab(QVArenaScenarioRuntime runtime) => null;

    /// <summary>A hazard's set-up for the battles of some views.</summary>
    protected interface IQVArenaViewsConfig
    {
        eQVGameViewFlag Views { get; }
    }

    /// <summary>The first configuration, in list order, whose views hold the battle's view; none otherwise.</summary>
    protected static T? FindConfigForView<T>(List<T> configs, eQVGameView gameView)
        where T : class, IQVArenaViewsConfig
    {
        var flag = gameView.ToFlag();
        foreach (var config in configs)
        {
            if ((config.Views & flag) != 0)
                return config;
        }
        return null;
    }

    private void ListenToBattles(bool listen)
    {
        switch ((BattleHook, listen))
        {
            case (eBattleHook.BeforeSetup, true):
                QVEventsSystem.AddListener<QVArenaManagerPreSetupSceneEvent>(OnArenaManagerPreSetupScene);
                break;
            case (eBattleHook.BeforeSetup, false):
                QVEventsSystem.RemoveListener<QVArenaManagerPreSetupSceneEvent>(OnArenaManagerPreSetupScene);
                break;
            case (eBattleHook.SetupComplete, true):
                QVEventsSystem.AddListener<QVArenaSceneSetupComplete>(OnArenaSceneSetupComplete);
                break;
            case (eBattleHook.SetupComplete, false):
                QVEventsSystem.RemoveListener<QVArenaSceneSetupComplete>(OnArenaSceneSetupComplete);
                break;
        }
    }

    private void OnArenaManagerPreSetupScene(QVArenaManagerPreSetupSceneEvent e)
    {
        if (!ExplorationMap.Exists() || e.ArenaManager is not QVSeaArenaManager arena)
            return;
        var runtime = arena.ArenaScenarioRuntime;
        if (runtime is not null && (SeaArenaViews & runtime.GameView.ToFlag()) != 0)
            PrepareSeaArena(arena, runtime);
    }

    private void OnArenaSceneSetupComplete(QVArenaSceneSetupComplete e)
    {
        if (!ExplorationMap.Exists() || e.ArenaScenarioRuntime is not { } runtime)
            return;
        var prefab = GetArenaHazardPrefab(runtime);
        if (prefab.Exists())
            QVSpawner.Current.SpawnComponent(prefab, null, Vector3.Zero, Quaternion.Identity, eQVTransformSpace.Local);
    }

    // The callback is made once: a method group handed over each frame would be a new delegate each frame.
    protected override void OnLateUpdate() => mGreeting?.Update(GreetingMessageBox, mChoiceCallback ??= ChoiceCallback);

    public void ChoiceCallback(object? userData, int index) => GreetingMessageBox.Close(this);

    protected override void OnDestroyEntity()
    {
        base.OnDestroyEntity();
        mGreeting?.Listen(false);
        if (mListening)
            ListenToBattles(false);
        mListening = false;
    }
}
