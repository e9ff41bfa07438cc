/*
 * Carries the default behaviour of a node while a quest runs it, for the flow, action and data
 * twins to extend. The graph runtime asks CanEnter, then calls OnEnter, passes on updates and map
 * arrivals while the node waits, and calls OnExit when the quest leaves. OnCompletion hands
 * control back to the root graph runtime, which searches for the next action node. A nested save
 * record rebuilds the twin in two steps, Spawn and then Load.
 */
namespace Brackwater;

/// <summary>
/// The live twin of one definition node inside one graph runtime: everything that changes while a quest runs the
/// node lives here, never in the authored node.
/// </summary>
public class QVQuestGraphNodeRuntime
{
    private readonly QVQuestGraphNode? mNode;
    private readonly QVQuestGraphRuntime mOwningGraphRuntime;
    private QVQuestGraphRuntime? mSubGraphRuntime;

    public QVQuestGraphNodeRuntime(QVQuestGraphNode? node, QVQuestGraphRuntime owningGraphRuntime)
    {
        mNode = node;
        mOwningGraphRuntime = owningGraphRuntime;
    }

    public QVQuestGraphNode? Node => mNode.OrNull();
    public QVQuestGraphRuntime OwningGraphRuntime => mOwningGraphRuntime;
    public QVQuestGraphRuntime? SubGraphRuntime => mSubGraphRuntime;

    /// <summary>
    /// Needs the nested runtime, its graph and that graph's root node; without a root there is
    /// nowhere to start a nested search.
    /// </summary>
    public bool HasUsableSubGraph =>
        mSubGraphRuntime is not null
        && mSubGraphRuntime.Graph.Exists()
        && mSubGraphRuntime.Graph.GetRootNode().Exists();

    public QVQuest? Quest => mOwningGraphRuntime.Quest;
    public QVQuestManager? QuestManager => Quest.OrNull()?.QuestManager;

    public void SetSubGraphRuntime(QVQuestGraphRuntime? subGraphRuntime) => mSubGraphRuntime = subGraphRuntime;

    /// <summary>A twin without a sub-graph is dropped on exit, so the next visit starts afresh.</summary>
    public virtual bool RemoveOnExit => mSubGraphRuntime is null;

    /// <summary>
    /// A missing node or missing condition counts as enterable; only an existing condition that
    /// returns false blocks entry.
    /// </summary>
    public virtual bool CanEnter() =>
        !mNode.Exists() || !mNode.CanEnterLogic.Exists() || mNode.CanEnterLogic.Execute(mOwningGraphRuntime);

    public virtual void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        // The enter logic already ran before the save, so a re-entry after loading skips it and
        // its effects do not happen twice.
        if (!postLoadReEnter && mNode.Exists() && mNode.OnEnterLogic.Exists())
            mNode.OnEnterLogic.Execute(mOwningGraphRuntime);
    }

    public virtual void Update() { }

    public virtual void OnArrivedAtQuestMapFeature(QVQuestMapFeature? questMapFeature) { }

    public virtual void OnExit()
    {
        if (mNode.Exists() && mNode.OnExitLogic.Exists())
            mNode.OnExitLogic.Execute(mOwningGraphRuntime);
    }

    /// <summary>Moves the quest on from this node, to <paramref name="nextNode"/> or wherever the search leads.</summary>
    public virtual void OnCompletion(QVQuestGraphFlowNode? nextNode) =>
        mOwningGraphRuntime.GetRootGraphRuntime().MoveToNextActionNode(nextNode);

    public virtual void OnQuestEnded() { }

    public virtual QVExplorationMap? GetTargetExplorationMap() => null;

    public virtual QVSave CreateSaveObject() => new();

    /// <summary>The node's saved state: its asset, and the sub-graph runtime it owns.</summary>
    [Serializable]
    public class QVSave : QVObjectSave
    {
        public QVSavableAssetReference<QVQuestGraphNode>? Node;
        public QVQuestGraphRuntime.QVSave? SubGraphRuntimeSaveObj;

        public override void Save(object? obj)
        {
            base.Save(obj);
            if (obj is not QVQuestGraphNodeRuntime runtime)
                return;
            Node = runtime.Node;
            if (runtime.SubGraphRuntime is { } sub)
            {
                var record = new QVQuestGraphRuntime.QVSave();
                record.Save(sub);
                SubGraphRuntimeSaveObj = record;
            }
        }

        /// <summary>
        /// Without its node asset there is nothing to build a twin from, so the graph's Load leaves
        /// such a record out.
        /// </summary>
        public override bool CanBeLoaded() => Node is not null && Node.AssetObject.Exists();

        public virtual QVQuestGraphNodeRuntime? Spawn(QVQuestGraphRuntime owningGraphRuntime)
        {
            var node = Node?.AssetObject;
            if (!node.Exists())
                return null;
            // The node builds its own kind of twin, and OnSpawned gets it before the nested
            // runtime is made. That nested runtime is still unfilled until Load runs.
            var twin = node.CreateRuntimeObject(owningGraphRuntime);
            OnSpawned(twin);
            if (SubGraphRuntimeSaveObj is QVQuestGraphRuntime.QVSave sub)
                twin.SetSubGraphRuntime(sub.Spawn());
            return twin;
        }

        /// <summary>
        /// Second step, run once the records of this level have been spawned; it fills the nested
        /// runtime that Spawn attached and does nothing when either side has none.
        /// </summary>
        public virtual void Load(QVQuestGraphNodeRuntime runtimeNode)
        {
            if (SubGraphRuntimeSaveObj is QVQuestGraphRuntime.QVSave sub && runtimeNode.SubGraphRuntime is { } live)
                sub.Load(live);
        }
    }
}
