/*
 * Drives a quest from creation to its end. Initialize binds the manager, graph and checklist; the
 * graph runtime is made on first need, by PreSetup, StartQuest or a property lookup; StartQuest
 * then begins the graph and OnUpdate steps it until EndQuest. The status moves from NotStarted to
 * InProgress to Finished, and ResetQuest leads from InProgress back to NotStarted. Enabled follows
 * the status, so idle quests get no updates. After a load, OnPostLoad only sets a flag and the
 * next possible OnUpdate resumes the graph.
 */
namespace Brackwater;

/// <summary>
/// One quest graph run for one player: the root graph runtime, the quest's status, its sites on the maps, its
/// sub-quests and its checklist. While in progress it steps its graph every frame, also while the game is paused.
/// </summary>
public partial class QVQuest : QVEntity, ICVLogicObjectData, IQVLabeled
{
    public enum eStatus
    {
        NotStarted = 0,
        InProgress = 1,
        Finished = 2,
    }

    /// <summary>What a node needs to spawn a sub-quest: a template or a graph, a label and whether to publish it.</summary>
    [Serializable]
    public class NewSubQuestConfig
    {
        public string SubQuestLabel = "";
        public QVSubQuest? SubQuestPrefab;
        public QVQuestGraph? SubQuestGraph;
        public bool MakeParam;

        public bool IsValid() => SubQuestPrefab.Exists() || SubQuestGraph.Exists();
    }

    public QVQuestGraph? QuestGraph;

    [Authored]
    private string mLabel = "";

    public bool DestroyOnCompletion = true;
    public bool RecordInQuestLog;
    public bool SetAsActiveQuestOnStart = true;
    public bool HideInQuestLogWhenCompleted;
    public QVQuestMapFeature? MapFeaturePrefab;
    public CVLocalizedText DisplayTitleText = new();
    public CVLocalizedText DisplayMainText = new();

    private CVLocalizedTextCache? mTitleMade;

    /// <summary>The quest's title as shown, made once while its text and the language stay.</summary>
    public string DisplayTitle => (mTitleMade ??= new()).Get(DisplayTitleText);

    private QVQuestManager? mQuestManager;
    private QVQuestGraphRuntime? mQuestGraphRuntime;
    private QVQuestGraphFlowNode? mStartingNodeOverride;
    private readonly List<QVQuestChecklistItem> mChecklistItems = [];
    private readonly List<QVSubQuest> mSubQuests = [];
    private readonly List<QVQuestSet> mQuestSets = [];
    private readonly List<QVQuest> mAdditionalTargetQuests = [];
    private readonly List<QVExplorationMap> mAdditionalTargetMaps = [];
    /// <summary>
    /// The site whose arrival starts the quest. It is also an entry of mQuestMapFeatures, so the
    /// two must change together.
    /// </summary>
    private QVQuestMapFeature? mBaseQuestMapFeature;
    private readonly List<QVQuestMapFeature> mQuestMapFeatures = [];
    private QVPlayer? mPlayer;
    private eStatus mCurrentStatus;
    private bool mVisible = true;
    /// <summary>
    /// Set by OnPostLoad and cleared by the first OnUpdate that gets past the scene loading check.
    /// </summary>
    private bool mJustLoaded;
    /// <summary>
    /// True only while StartQuest runs, so code called from the graph's first nodes can tell a
    /// beginning from later steps.
    /// </summary>
    private bool mJustBeginning;

    public virtual string Label
    {
        get => mLabel;
        set => mLabel = value ?? "";
    }

    public QVQuestGraph? Graph => QuestGraph.OrNull();
    public string QuestGraphName => QuestGraph.Exists() ? QuestGraph.Name : "";
    public QVQuestManager? QuestManager => mQuestManager.OrNull();
    public QVQuestGraphRuntime? QuestGraphRuntime => mQuestGraphRuntime;
    /// <summary>
    /// Null until the graph runtime is made.
    /// </summary>
    public virtual CVPropertyBagRuntime? PropertyBagRuntime => mQuestGraphRuntime?.PropertyBagRuntime;
    ICVPropertyBag? ICVLogicObjectData.PropertyBagRuntime => PropertyBagRuntime;
    public QVQuestGraphFlowNode? RootNode => QuestGraph.OrNull()?.GetRootNode();
    public QVQuestMapFeature? QuestMapFeature => mBaseQuestMapFeature.OrNull();
    public IReadOnlyList<QVQuestMapFeature> QuestMapFeatures => mQuestMapFeatures;
    public IReadOnlyList<QVSubQuest> SubQuests => mSubQuests;
    public IReadOnlyList<QVQuestChecklistItem> ChecklistItems => mChecklistItems;
    public QVPlayer? Player => mPlayer.OrNull();
    public bool Visible => mVisible;
    public bool IsJustBeginning => mJustBeginning;

    /// <summary>The status; tests and tools may set it, the game moves it through start, end and reset.</summary>
    public eStatus Status
    {
        get => mCurrentStatus;
        set => mCurrentStatus = value;
    }

    /// <summary>
    /// Also true for a finished quest, which is why StartQuest cannot run one a second time without
    /// a reset.
    /// </summary>
    public bool IsQuestStarted => mCurrentStatus != eStatus.NotStarted;
    public bool IsQuestInProgress => mCurrentStatus == eStatus.InProgress;
    public bool IsQuestFinished => mCurrentStatus == eStatus.Finished;

    public QVQuestGraphFlowNode? StartingNodeOverride
    {
        get => mStartingNodeOverride.OrNull();
        set => mStartingNodeOverride = value;
    }

    public virtual void Initialize(QVQuestManager? questManager, QVQuestGraph? questGraph)
    {
        mQuestManager = questManager;
        // A missing argument keeps the graph set on the quest itself.
        if (questGraph.Exists())
            QuestGraph = questGraph;
        // Cleared first, so that a second call does not list the items twice.
        mChecklistItems.Clear();
        FindAllInChildren(mChecklistItems, true);
        foreach (var item in mChecklistItems)
            item.Initialize(this);
    }

    /// <summary>Makes the root runtime, so that creators can fill its bag before the quest starts.</summary>
    public void PreSetup() => CreateGraphRuntime(null);

    public void CreateGraphRuntime(CVPropertyBagRuntime? propertyBagRuntimeOverride)
    {
        // An existing runtime is kept with its bag, and the override is then ignored. ResetQuest
        // therefore sets the field to null before calling this.
        if (mQuestGraphRuntime is not null)
            return;
        mQuestGraphRuntime = new QVQuestGraphRuntime(this, QuestGraph.OrNull());
        mQuestGraphRuntime.InitializeAsRootGraph(propertyBagRuntimeOverride);
    }

    protected override void OnStart() => Enabled = IsQuestInProgress;

    protected override void OnUpdate()
    {
        // While a scene loads the graph stands still and mJustLoaded stays set, so resuming waits
        // until the scene is there.
        if (!IsQuestInProgress || mQuestGraphRuntime is null || QVGameView.Instance.OrNull()?.IsLoadingScene == true)
            return;
        if (mJustLoaded)
        {
            mJustLoaded = false;
            if (mQuestGraphRuntime.CurrentRuntimeNode is null)
            {
                // The node it waited on is no longer in the content, so nothing could ever move it on.
                Log.Warning($"Quest \"{name}\" lost the node it was waiting on when it was loaded; it ends", this);
                EndQuest(false);
                return;
            }
            // Runs once, before the first Update after a load, so the graph is resumed before it
            // is stepped.
            mQuestGraphRuntime.OnPostLoad();
        }
        mQuestGraphRuntime.Update();
    }

    public void StartQuest(QVPlayer? player)
    {
        if (IsQuestStarted)
            return;
        mJustBeginning = true;
        // Keeps a runtime made earlier by PreSetup, along with the values its creator put in the
        // bag.
        CreateGraphRuntime(null);
        mPlayer = player;
        // Set before the graph begins, as its first nodes may ask for the status or end the quest
        // at once.
        mCurrentStatus = eStatus.InProgress;
        mQuestGraphRuntime!.BeginQuest(mStartingNodeOverride.OrNull());
        // Reads the status again instead of assuming true, because BeginQuest may already have
        // finished the quest.
        Enabled = IsQuestInProgress;
        QVEventsSystem.Trigger(new QVQuestStartedEvent(this));
        mJustBeginning = false;
    }

    public void MoveToNextActionNodeFailed() => EndQuest(false);

    /// <summary>
    /// Ends the quest once, whatever led here. With resetting set, no finished event is raised, the
    /// base site stays and the quest is not destroyed. A quest that never started can also be ended
    /// and goes straight to Finished.
    /// </summary>
    public void EndQuest(bool resetting)
    {
        if (IsQuestFinished)
            return;
        // Changed before anything else, so that a nested call, such as one from an event handler
        // or from OnDestroyEntity, returns at the check above.
        mCurrentStatus = eStatus.Finished;
        if (!resetting)
            QVEventsSystem.Trigger(new QVQuestFinishedEvent(this));
        mQuestGraphRuntime?.EndQuest();
        // Loops over a copy, since ending a sub-quest may change the list. They get false even
        // when this quest resets, so they end for real and raise their events.
        foreach (var sub in mSubQuests.ToArray())
        {
            if (sub.Exists() && sub.IsQuestInProgress)
                sub.EndQuest(false);
        }
        mSubQuests.Clear();
        EndMapFeatures(resetting);
        mPlayer = null;
        Enabled = false;
        // Fades and the pause are held under this quest as their key. Without their release the
        // screen could stay black or the game paused after the quest is gone.
        var fader = CVScreenFader.Instance;
        if (fader.Exists())
        {
            fader.RemoveFadeToBlack(this);
            fader.RemoveFadeToClear(this);
        }
        QVTimeManager.UnPause(this);
        if (DestroyOnCompletion && !resetting)
            Destroy(Owner);
    }

    private void EndMapFeatures(bool resetting)
    {
        // Only a reset keeps the base site, because the player must be able to arrive there again
        // to start the quest. With a base site and two others, a reset destroys the two and leaves
        // the base as the only entry.
        var keep = resetting ? mBaseQuestMapFeature.OrNull() : null;
        foreach (var feature in mQuestMapFeatures.ToArray())
        {
            if (feature.Exists() && !ReferenceEquals(feature, keep))
                Destroy(feature.Owner);
        }
        mQuestMapFeatures.Clear();
        if (keep.Exists())
            mQuestMapFeatures.Add(keep);
        else
            mBaseQuestMapFeature = null;
    }

    public void ResetQuest(bool maintainPropertyBagRuntime)
    {
        if (!IsQuestInProgress)
            return;
        // Taken before the runtime is dropped below, so the new runtime can go on with the same
        // values. Null gives the new runtime no bag to take over.
        var bag = maintainPropertyBagRuntime ? mQuestGraphRuntime?.PropertyBagRuntime : null;
        EndQuest(true);
        mQuestGraphRuntime = null;
        mCurrentStatus = eStatus.NotStarted;
        CreateGraphRuntime(bag);
        // Visibility depends on the status, which has just gone from Finished back to NotStarted.
        UpdateVisibility();
    }

    public void AbortQuest()
    {
        if (IsQuestInProgress)
            EndQuest(false);
    }

    [QVDevCommand]
    public void Dev_AbortQuest() => AbortQuest();

    public void ArrivedAtQuestMapFeature(QVPlayer? player, QVQuestMapFeature? questMapFeature)
    {
        if (!player.Exists() || !questMapFeature.Exists() || !mQuestMapFeatures.Contains(questMapFeature))
            return;
        if (!IsQuestStarted)
        {
            // Only the base site can start a quest; arriving at another of its sites before then
            // does nothing.
            if (!ReferenceEquals(questMapFeature, mBaseQuestMapFeature))
                return;
            StartQuest(player);
        }
        else
        {
            // Once started, the quest belongs to one player, and arrivals of others are ignored.
            if (!ReferenceEquals(player, mPlayer) || mQuestGraphRuntime is null)
                return;
            mQuestGraphRuntime.OnArrivedAtQuestMapFeature(questMapFeature);
        }
        QVEventsSystem.Trigger(new QVQuestTriggeredMapFeatureEvent(this));
    }

    public override void OnPostLoad()
    {
        base.OnPostLoad();
        // Resuming is left to OnUpdate, which can wait until the scene has loaded.
        if (IsQuestInProgress)
            mJustLoaded = true;
    }

    protected override void OnDestroyEntity()
    {
        base.OnDestroyEntity();
        // A quest destroyed during play still has to end its sub-quests and release its sites,
        // fades and pause. While the engine quits this is skipped; with no current engine the
        // quest is still ended.
        if (Engine.CurrentOrNull is not { IsQuitting: true })
            EndQuest(false);
    }

    public override ICVPropertyHandle? GetPropertyHandle(string name)
    {
        // Makes the runtime if needed, so that properties can be reached before the quest starts.
        // The result is null when the runtime has no bag.
        CreateGraphRuntime(null);
        return mQuestGraphRuntime!.PropertyBagRuntime?.GetPropertyHandle(name);
    }

    public override ICVPropertyHandle? GetPropertyHandle<T>(string name, bool addIfMissing = false)
    {
        CreateGraphRuntime(null);
        return mQuestGraphRuntime!.PropertyBagRuntime?.GetPropertyHandle<T>(name, addIfMissing);
    }

    public virtual bool AutoSaveOnTriggeredMapFeature() => QuestGraph.Exists() && QuestGraph.AutoSaveOnMapFeature;

    /// <summary>The graph's default title when it has one, else the game's event title, with the bag's values.</summary>
    public string GetDefaultMessageBoxTitle(ICVPropertyBag? propertyBag)
    {
        var title = QuestGraph.OrNull()?.DefaultMessageBoxTitle;
        // A blank title counts as none. If the UI manager or its text is missing too, the result
        // is an empty string.
        if (title is not null && !title.IsBlank)
            return title.ToString(propertyBag);
        return QVUIManager.Instance.OrNull()?.EventText?.ToString(propertyBag) ?? "";
    }
}
