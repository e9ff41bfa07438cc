/*
 * Runs one shop visit as a quest step. Entry picks a shopkeeper, opens the visit through the shop
 * manager, listens for its end and, when the entry is fresh, starts the sub-quest. The end event
 * asks for completion, which OnCompletion parks while an awaited sub-quest is unfinished; Update
 * then retries it. Leaving the node drops the listeners, ends a visit still running and destroys
 * the spawned keeper unless it is to be maintained. The nested save must be loaded before a
 * post-load re-entry, because OnEnter then relies on the restored keeper and sub-quest instead of
 * spawning new ones.
 */
namespace Brackwater;

public sealed class QVQuestGraphPortShopNodeRuntime(
    QVQuestGraphPortShopNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphPortShopNode mPortShopNode = node;
    /// <summary>
    /// Holds only a keeper spawned in Custom mode or restored by Load. A keeper borrowed from a
    /// port or cult base is not stored here, so OnExit and OnQuestEnded cannot destroy it.
    /// </summary>
    private QVShopKeeper? mShopKeeper;
    private QVQuest? mSubQuest;
    private bool mWantsToComplete;
    /// <summary>
    /// Meaningful only while mWantsToComplete is true; null is also a valid parked target, so test
    /// the flag and not this field.
    /// </summary>
    private QVQuestGraphNode? mWantsToMoveToNode;
    private string mStartingPageLabel = "";
    private bool mListening;
    private bool mOpenedVisit;

    public QVShopKeeper? ShopKeeper => mShopKeeper.OrNull();

    public QVQuest? SubQuest => mSubQuest.OrNull();

    public bool WantsToComplete => mWantsToComplete;

    /// <summary>
    /// MaintainShopKeeper forces this to false, since this runtime holds the reference through
    /// which a later entry reuses the kept keeper.
    /// </summary>
    public override bool RemoveOnExit => base.RemoveOnExit && !mPortShopNode.MaintainShopKeeper;

    public static QVShopManager? GetShopManager()
    {
        // The campaign's shop manager is a fallback for when there is no meta game manager; a meta
        // game manager without a shop manager does not fall through to it.
        var game = QVGameManager.Instance.OrNull();
        var meta = game.OrNull()?.MetaGameManager;
        if (meta.Exists())
            return meta.ShopManager;
        return game.OrNull()?.CombatCampaignManager.OrNull()?.ShopManager;
    }

    /// <summary>The label of the page open in the shop frame, or none.</summary>
    public static string? GetCurrentShopPageLabel()
    {
        var frame = QVUIManager.Instance.OrNull()?.GameUIRoot.OrNull()?.ShopFrame;
        return frame.OrNull()?.ShopUI.OrNull()?.OpenPage.OrNull()?.Label;
    }

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        // A fresh entry forgets the sub-quest of an earlier pass, while a post-load re-entry keeps
        // the one Load restored.
        if (!postLoadReEnter)
            mSubQuest = null;
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        var node = mPortShopNode;
        var manager = GetShopManager();
        if (manager.Exists())
        {
            var keeper = ChooseShopKeeper(node, postLoadReEnter);
            // A parked completion means the visit was already over when the game was saved, so
            // re-entry must not open the shop again.
            if (!mWantsToComplete)
            {
                // A page label restored from a save wins over the node's own, so the player
                // returns to the page that was open.
                string page = string.IsNullOrEmpty(mStartingPageLabel) ? node.StartingPageLabel : mStartingPageLabel;
                mOpenedVisit = manager.BeginInteraction(
                    Quest.OrNull()?.Player,
                    keeper,
                    node.StartingScreen,
                    page,
                    node.BlackBackground
                );
            }
            Listen(true);
        }
        // After a load the sub-quest already exists; spawning here again would start a second one.
        if (!postLoadReEnter)
            mSubQuest = Quest.OrNull()?.SpawnSubQuest(node.SubQuestConfig, OwningGraphRuntime, true);
    }

    private QVShopKeeper? ChooseShopKeeper(QVQuestGraphPortShopNode node, bool postLoadReEnter)
    {
        var map = QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull()?.ActiveExplorationMap;
        switch (node.ShopKeeperMode)
        {
            case QVQuestGraphPortShopNode.eShopKeeperMode.NamedCultBase:
                return map.Exists()
                    ? map.FindMapFeature<QVCultBaseMapFeature>(f => f.CompareLabels(node.ShopKeeperCultBaseLabel))
                        .OrNull()
                        ?.ShopKeeper
                    : null;
            case QVQuestGraphPortShopNode.eShopKeeperMode.NamedPort:
                return map.Exists()
                    ? map.FindMapFeature<QVPortMapFeature>(f => f.CompareLabels(node.ShopKeeperPortLabel))
                        .OrNull()
                        ?.ShopKeeper
                    : null;
            default:
                // Spawns only on a fresh entry with no living keeper, so a maintained keeper is
                // reused. After a load the restored keeper is used, or none.
                if (!postLoadReEnter && !mShopKeeper.Exists() && node.ShopKeeperPrefab.Exists())
                    mShopKeeper = QVSpawner.Current.SpawnComponent(node.ShopKeeperPrefab);
                return mShopKeeper.OrNull();
        }
    }

    private void Listen(bool listen)
    {
        // Makes repeated calls harmless to the count: each handler is registered at most once
        // between a Listen(true) and its Listen(false).
        if (listen == mListening)
            return;
        mListening = listen;
        if (listen)
        {
            QVEventsSystem.AddListener<QVShopManagerInteractionEndedEvent>(OnShopManagerInteractionEndedEvent);
            if (mPortShopNode.ExitPortOnShopExit)
                QVEventsSystem.AddListener<QVShopInteractionEndedEvent>(OnShopInteractionEndedEvent);
            return;
        }
        QVEventsSystem.RemoveListener<QVShopManagerInteractionEndedEvent>(OnShopManagerInteractionEndedEvent);
        QVEventsSystem.RemoveListener<QVShopInteractionEndedEvent>(OnShopInteractionEndedEvent);
    }

    private void OnShopManagerInteractionEndedEvent(QVShopManagerInteractionEndedEvent e)
    {
        SaveOwnVisit();
        Complete();
    }

    /// <summary>
    /// A visit this node opened itself (its shop taken up again by Continue, say) belongs to no port interaction,
    /// whose end would write the auto-save: its end writes it instead, once the quest has moved on.
    /// </summary>
    private void SaveOwnVisit()
    {
        if (!mOpenedVisit)
            return;
        mOpenedVisit = false;
        if (QVGameManager.Instance.OrNull()?.MetaGameManager.Exists() == true)
            QVSavesManager.Instance.OrNull()?.PerformAutoSave(1, false);
    }

    private void OnShopInteractionEndedEvent(QVShopInteractionEndedEvent e)
    {
        if (mPortShopNode.ExitPortOnShopExit)
            Complete();
    }

    /// <summary>
    /// Parks the completion while the sub-quest must be waited for and is unfinished. For example,
    /// if the shop closes at frame 10 and the sub-quest finishes at frame 50, the frames between
    /// only store the same target again, and the next Update after that passes it to the base. A
    /// sub-quest that no longer exists does not block.
    /// </summary>
    public override void OnCompletion(QVQuestGraphFlowNode? nextNode)
    {
        var sub = SubQuest;
        if (sub.Exists() && mPortShopNode.WaitForSubQuestBeforeExitingNode && !sub.IsQuestFinished)
        {
            mWantsToMoveToNode = nextNode;
            mWantsToComplete = true;
            return;
        }
        // Cleared before the base call, so that Update does not request the same completion again.
        mWantsToComplete = false;
        mWantsToMoveToNode = null;
        base.OnCompletion(nextNode);
    }

    public override void Update()
    {
        if (mWantsToComplete)
            OnCompletion(mWantsToMoveToNode as QVQuestGraphFlowNode);
    }

    public override void OnExit()
    {
        // Must come before EndInteraction: otherwise the end event would reach this node's handler
        // and ask for completion while the node is being left. SaveOwnVisit is called directly
        // below because that handler no longer runs.
        Listen(false);
        var manager = GetShopManager();
        if (manager.Exists() && manager.IsActive)
        {
            manager.EndInteraction();
            SaveOwnVisit();
        }
        mOpenedVisit = false;
        if (mShopKeeper.Exists() && !mPortShopNode.MaintainShopKeeper)
        {
            Destroy(mShopKeeper.Owner);
            mShopKeeper = null;
        }
        base.OnExit();
    }

    /// <summary>
    /// Destroys the keeper even when MaintainShopKeeper is set: maintaining outlasts the node, not
    /// the quest.
    /// </summary>
    public override void OnQuestEnded()
    {
        if (mShopKeeper.Exists())
            Destroy(mShopKeeper.Owner);
        mShopKeeper = null;
    }

    private static void Destroy(SceneObject owner) => Component.Destroy(owner);

    public override QVSave CreateSaveObject() => new QVPortShopNodeSave();

    /// <summary>The keeper spawned, the sub-quest, a completion waiting for it, and the page open when saved.</summary>
    [Serializable]
    public sealed class QVPortShopNodeSave : QVSave
    {
        public QVSavableObjectReference<QVShopKeeper>? ShopKeeper;
        public QVSavableObjectReference<QVQuest>? SubQuest;
        public bool WantsToComplete;
        public QVSavableAssetReference<QVQuestGraphNode>? WantsToMoveToNode;
        public string? ShopPageLabel;

        public override void Save(object? obj)
        {
            base.Save(obj);
            if (obj is not QVQuestGraphPortShopNodeRuntime runtime)
                return;
            ShopKeeper = runtime.mShopKeeper.Exists() ? runtime.mShopKeeper : null;
            SubQuest = runtime.mSubQuest.Exists() ? runtime.mSubQuest : null;
            WantsToComplete = runtime.mWantsToComplete;
            WantsToMoveToNode = runtime.mWantsToMoveToNode.Exists() ? runtime.mWantsToMoveToNode : null;
            // Read from the live shop frame, not from the runtime, so it is null when no page is
            // open.
            ShopPageLabel = GetCurrentShopPageLabel();
        }

        /// <summary>
        /// Only fills fields; the shop itself opens in the post-load OnEnter. The visit and
        /// listener flags are not saved, because that entry sets them anew.
        /// </summary>
        public override void Load(QVQuestGraphNodeRuntime runtimeNode)
        {
            base.Load(runtimeNode);
            if (runtimeNode is not QVQuestGraphPortShopNodeRuntime runtime)
                return;
            runtime.mShopKeeper = ShopKeeper?.Object;
            runtime.mSubQuest = SubQuest?.Object;
            runtime.mWantsToComplete = WantsToComplete;
            runtime.mWantsToMoveToNode = WantsToMoveToNode?.AssetObject;
            // Empty makes OnEnter fall back on the node's StartingPageLabel.
            runtime.mStartingPageLabel = ShopPageLabel ?? "";
        }
    }
}
