namespace Brackwater;

/// <summary>
/// The twin of a sea-arena node. It hands the kind's scenario to the game mode, and when the mode turns it away
/// (a screen is open, the view is not the map, a scene is loading) it tries again once the map is back. It then
/// waits for the arena to end the scenario, and holds the chosen output until the sub-quest has finished.
/// </summary>
public abstract class QVQuestGraphSeaArenaNodeRuntime(
    QVQuestGraphSeaArenaNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphActionNodeRuntime(node, owningGraphRuntime), IQVSeaBattleOriginator
{
    private readonly QVQuestGraphSeaArenaNode mSeaArenaNode = node;
    private QVQuest? mSubQuest;
    private bool mWantsToComplete;
    private QVQuestGraphNode? mWantsToMoveToNode;
    private QVSeaArenaScenarioRuntime? mScenarioRuntime;
    private bool mWaitingForArena;
    private bool mCurrent;
    private bool mHandedOver;
    private bool mRestoredFromSave;

    public QVQuestGraphSeaArenaNode SeaArenaNode => mSeaArenaNode;

    public QVQuest? SubQuest => mSubQuest.OrNull();

    public bool WantsToComplete => mWantsToComplete;

    public QVQuestGraphNode? WantsToMoveToNode => mWantsToMoveToNode.OrNull();

    /// <summary>The scenario the game mode took up at the last entry, or none.</summary>
    public QVSeaArenaScenarioRuntime? ScenarioRuntime => mScenarioRuntime;

    /// <summary>True while the game mode has not yet taken up the scenario and the node will try again.</summary>
    public bool IsWaitingForArena => mWaitingForArena;

    public virtual ICVPropertyBag? PropertyBag => OwningGraphRuntime.PropertyBagRuntime;

    public virtual QVSeaBattleOutputParameters? SeaBattlePlayerOutputParams => null;

    public virtual QVSeaBattleOutputParameters? SeaBattleEnemyOutputParams => null;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        // A save may have brought back the sub-quest and a completion that was pending; a fresh entry has neither.
        bool restored = postLoadReEnter && mRestoredFromSave;
        mRestoredFromSave = false;
        if (!restored)
        {
            mSubQuest = null;
            mWantsToComplete = false;
            mWantsToMoveToNode = null;
        }
        mScenarioRuntime = null;
        mWaitingForArena = false;
        mHandedOver = false;
        mCurrent = true;
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        if (QVGameMode.Current is not IQVQuestSeaArenaHandler handler)
            return;
        if (mSeaArenaNode.MinorDifficultyOverride.Exists())
            QVDifficultyManager.Instance.OrNull()?.SetMinorDifficultyOverride(mSeaArenaNode.MinorDifficultyOverride);
        // The battle was over when the game was saved: only the held completion is left to go through.
        if (restored && mWantsToComplete)
            return;
        TryHandOver(handler);
    }

    public override void Update()
    {
        if (mWantsToComplete)
            OnCompletion(mWantsToMoveToNode as QVQuestGraphFlowNode);
        else if (mWaitingForArena && mCurrent && QVGameMode.Current is IQVQuestSeaArenaHandler handler)
            TryHandOver(handler);
        base.Update();
    }

    public override void OnExit()
    {
        mCurrent = false;
        mWaitingForArena = false;
        if (mScenarioRuntime is { } scenario)
            scenario.OnScenarioFinished -= OnScenarioFinished;
        mScenarioRuntime = null;
        if (mSubQuest.Exists() && mSeaArenaNode.AbortSubQuestOnNodeExit)
            mSubQuest.AbortQuest();
        if (mSeaArenaNode.MinorDifficultyOverride.Exists())
            QVDifficultyManager.Instance.OrNull()?.RemoveMinorDifficultyOverride(mSeaArenaNode.MinorDifficultyOverride);
        base.OnExit();
    }

    public override void OnCompletion(QVQuestGraphFlowNode? nextNode)
    {
        if (!mSubQuest.Exists() || !mSeaArenaNode.WaitForSubQuestBeforeExitingNode || mSubQuest.IsQuestFinished)
        {
            mWantsToComplete = false;
            mWantsToMoveToNode = null;
            base.OnCompletion(nextNode);
            return;
        }
        mWantsToMoveToNode = nextNode;
        mWantsToComplete = true;
    }

    /// <summary>Builds the kind's scenario, hands it to the game mode with the node's settings and returns it.</summary>
    public abstract QVSeaArenaScenarioRuntime? PlayScenario(IQVQuestSeaArenaHandler handler);

    /// <summary>The arena ended the scenario: the kind chooses its output and completes.</summary>
    public abstract void OnScenarioFinished(QVArenaScenarioRuntime scenarioRuntime);

    /// <summary>The settings handed to the game mode: the node's own, a draw from a pool, or none.</summary>
    public QVSeaArenaSettings? GetSeaArenaSettings()
    {
        switch (mSeaArenaNode.SeaArenaSettingsOverride)
        {
            case QVQuestGraphSeaArenaNode.eSettingsOverride.Settings:
                return mSeaArenaNode.SeaArenaSettings;
            case QVQuestGraphSeaArenaNode.eSettingsOverride.SettingsPool:
                var pool = mSeaArenaNode.SeaArenaSettingsPool;
                if (string.IsNullOrEmpty(pool.EntityPropertyName))
                    return null;
                var handle = CVPropertyBagSystem.GetPropertyHandle<QVSeaArenaSettingsPool>(
                    OwningGraphRuntime.PropertyBagRuntime,
                    pool.EntityPropertyName,
                    addIfMissing: false,
                    allowGlobals: true
                );
                var value = handle.OrNull()?.GetValue<QVSeaArenaSettingsPool>();
                return value.Exists() ? value.GetRandomSettings(pool.RemoveSettingsOnUse, pool.PriorityLabel) : null;
            default:
                return null;
        }
    }

    /// <summary>Sets up a scenario with this node as its originator and the quest's player as the main side.</summary>
    protected T? CreateScenario<T>(QVArenaScenario? scenario)
        where T : QVSeaArenaScenarioRuntime
    {
        if (!scenario.Exists() || scenario.CreateRuntimeObject() is not T runtime)
            return null;
        runtime.Setup(this);
        runtime.SetupMainPlayerAsPreexisting(Player);
        return runtime;
    }

    /// <summary>The common end of a kind's handling: the output, held back while the sub-quest still runs.</summary>
    protected void FinishWith(QVArenaScenarioRuntime scenarioRuntime, QVQuestGraphFlowNode? output)
    {
        if (!mCurrent || !ReferenceEquals(scenarioRuntime, mScenarioRuntime))
            return;
        scenarioRuntime.OnScenarioFinished -= OnScenarioFinished;
        mScenarioRuntime = null;
        OnCompletion(output);
    }

    /// <summary>
    /// Whether the meta-game mode could take a scenario now: the map is shown, no scene loads and no screen is
    /// open. Other modes are asked at once.
    /// </summary>
    protected virtual bool CanHandOverNow(QVMetaGameGameMode mode) =>
        mode.CurrentView == QVMetaGameGameMode.eView.ExplorationMap && MapIsFree();

    protected static bool MapIsFree()
    {
        var view = QVGameView.Instance;
        if (view.Exists() && view.IsLoadingScene)
            return false;
        var ui = QVUIManager.Instance;
        return !ui.Exists() || (!ui.IsFullScreenUIActive && !ui.IsGameBlockingUIActive);
    }

    private void TryHandOver(IQVQuestSeaArenaHandler handler)
    {
        var meta = handler as QVMetaGameGameMode;
        if (meta.Exists() && !CanHandOverNow(meta))
        {
            mWaitingForArena = true;
            return;
        }
        mHandedOver = false;
        QVEventsSystem.AddListener<QVMetaGameGameModeEnterSeaArenaEvent>(OnEnterSeaArenaEvent);
        QVSeaArenaScenarioRuntime? scenario;
        try
        {
            scenario = PlayScenario(handler);
        }
        finally
        {
            QVEventsSystem.RemoveListener<QVMetaGameGameModeEnterSeaArenaEvent>(OnEnterSeaArenaEvent);
        }
        if (scenario is null)
        {
            mWaitingForArena = false;
            return;
        }
        // A meta-game mode says it took the scenario by announcing the arena; one that did not turned it away.
        if (meta.Exists() && !mHandedOver)
        {
            mWaitingForArena = true;
            return;
        }
        mWaitingForArena = false;
        mScenarioRuntime = scenario;
        scenario.OnScenarioFinished += OnScenarioFinished;
        if (!mSubQuest.Exists())
            mSubQuest = Quest.OrNull()?.SpawnSubQuest(mSeaArenaNode.SubQuestConfig, OwningGraphRuntime, true);
    }

    private void OnEnterSeaArenaEvent(QVMetaGameGameModeEnterSeaArenaEvent e) => mHandedOver = true;

    public override QVSave CreateSaveObject() => new QVSeaArenaNodeSave();

    /// <summary>The sub-quest beside the scenario and a completion still held back for it.</summary>
    [Serializable]
    public class QVSeaArenaNodeSave : QVSave
    {
        public QVSavableObjectReference<QVQuest>? SubQuest;
        public bool WantsToComplete;
        public QVSavableAssetReference<QVQuestGraphNode>? WantsToMoveToNode;

        public override void Save(object? obj)
        {
            base.Save(obj);
            if (obj is not QVQuestGraphSeaArenaNodeRuntime runtime)
                return;
            SubQuest = runtime.SubQuest;
            WantsToComplete = runtime.mWantsToComplete;
            WantsToMoveToNode = runtime.WantsToMoveToNode;
        }

        public override void Load(QVQuestGraphNodeRuntime runtimeNode)
        {
            base.Load(runtimeNode);
            if (runtimeNode is not QVQuestGraphSeaArenaNodeRuntime runtime)
                return;
            runtime.mSubQuest = SubQuest?.Object;
            runtime.mWantsToComplete = WantsToComplete;
            runtime.mWantsToMoveToNode = WantsToMoveToNode?.AssetObject;
            runtime.mRestoredFromSave = true;
        }
    }
}
