/*
 * Drives a quest through its graph and the graphs nested in it. After initialisation BeginQuest
 * enters the first action node; a completed node then calls MoveToNextActionNode on the root,
 * which finds a path from the deepest current node, exits what is left behind and enters each
 * step. Updates and map arrivals go to that deepest node. EndQuest closes the run, and OnPostLoad
 * re-enters the current chain after a load. Each level keeps its own twins and current node, while
 * its bag may be shared with the outer level.
 */
namespace Brackwater;

/// <summary>
/// One run of a quest graph: the twins of its nodes made so far, the node current on this level and the live bag.
/// A sub-graph node owns a nested runtime, so a quest waits in the deepest current node of the chain.
/// </summary>
public sealed partial class QVQuestGraphRuntime : ICVLogicObjectData
{
    public const string cPlayerPropertyName = "Player";
    /// <summary>
    /// In an external sub-graph's own bag, this property holds the bag of the graph around it.
    /// </summary>
    public const string cParentPropertyName = "Parent";

    private QVQuest? mQuest;
    private QVQuestGraph? mGraph;
    private CVPropertyBagRuntime? mGraphPropertyBagRuntime;
    private QVQuestGraphNodeRuntime? mOwningNodeRuntime;
    /// <summary>
    /// Holds at most one twin per node as CreateRuntimeNode adds them, since it returns an existing
    /// twin first.
    /// </summary>
    private readonly List<QVQuestGraphNodeRuntime> mRuntimeNodes = [];
    /// <summary>
    /// ExitNode does not clear this; it changes with the next EnterNode, a load or EndQuest, so it
    /// can name a twin that has already been exited.
    /// </summary>
    private QVQuestGraphNodeRuntime? mCurrentRuntimeNode;
    /// <summary>
    /// Stays false for an external sub-graph until FindOrAddRuntimeNode first reaches its owner.
    /// </summary>
    private bool mHasCreatedInitialNodes;

    public QVQuestGraphRuntime() { }

    public QVQuestGraphRuntime(QVQuest? quest, QVQuestGraph? graph)
    {
        mQuest = quest;
        mGraph = graph;
    }

    public QVQuest? Quest => mQuest.OrNull();
    public QVQuestGraph? Graph => mGraph.OrNull();
    public CVPropertyBagRuntime? PropertyBagRuntime => mGraphPropertyBagRuntime;
    ICVPropertyBag? ICVLogicObjectData.PropertyBagRuntime => mGraphPropertyBagRuntime;
    public QVQuestGraphNodeRuntime? OwningNodeRuntime => mOwningNodeRuntime;
    public bool IsRootGraph => mOwningNodeRuntime is null;
    public bool HasCreatedInitialNodes => mHasCreatedInitialNodes;
    public IReadOnlyList<QVQuestGraphNodeRuntime> RuntimeNodes => mRuntimeNodes;
    public QVQuestGraphNodeRuntime? CurrentRuntimeNode => mCurrentRuntimeNode;

    public void InitializeAsRootGraph(CVPropertyBagRuntime? propertyBagRuntimeOverride)
    {
        mGraphPropertyBagRuntime = propertyBagRuntimeOverride ?? new CVPropertyBagRuntime(Graph.OrNull()?.PropertyBag);
        CreateInitialNodeRuntimes();
    }

    public void InitializeAsSubGraph(QVQuestGraphNodeRuntime owningNodeRuntime, QVQuestGraphRuntime parentGraphRuntime)
    {
        mOwningNodeRuntime = owningNodeRuntime;
        if (Graph.Exists() && owningNodeRuntime.Node is QVQuestGraphInternalGraphNode internalNode)
            Graph.BindParentNode(internalNode);
        if (Graph.Exists() && Graph.IsInternalGraph)
        {
            // An internal graph works on the outer bag itself, so values written on either level
            // are seen on both.
            mGraphPropertyBagRuntime = parentGraphRuntime.PropertyBagRuntime;
            CreateInitialNodeRuntimes();
            return;
        }
        // An external graph gets its own bag, but its twins wait until the node is looked up.
        // Creating them here would never end for a graph that nests itself.
        mGraphPropertyBagRuntime = new CVPropertyBagRuntime(Graph.OrNull()?.PropertyBag);
        mGraphPropertyBagRuntime.CreateNewProperty<ICVPropertyBag>(
            cParentPropertyName,
            parentGraphRuntime.PropertyBagRuntime
        );
    }

    /// <summary>The root's twin, then every sub-graph node's, so their bags exist before any of them is visited.</summary>
    public void CreateInitialNodeRuntimes()
    {
        // Set even when the graph is missing, so later lookups do not try again.
        mHasCreatedInitialNodes = true;
        var graph = Graph;
        if (!graph.Exists())
            return;
        var root = graph.GetRootNode();
        if (root.Exists())
            CreateRuntimeNode(root);
        foreach (var node in graph.Nodes)
        {
            if (
                node is QVQuestGraphNode quest
                && quest.Exists()
                && !ReferenceEquals(quest, root)
                && quest.SubGraph.Exists()
            )
                CreateRuntimeNode(quest);
        }
    }

    public QVQuestGraphNodeRuntime? CreateRuntimeNode(QVQuestGraphNode? node)
    {
        if (!node.Exists())
            return null;
        var existing = FindRuntimeNode(node);
        if (existing is not null)
            return existing;
        var twin = node.CreateRuntimeObject(this);
        var subGraph = node.QuestSubGraph;
        if (subGraph.Exists())
        {
            // The nested runtime is attached to its twin before it is initialised, and its bag
            // exists only after that call, which is why the named property is made last.
            var sub = new QVQuestGraphRuntime(mQuest, subGraph);
            twin.SetSubGraphRuntime(sub);
            sub.InitializeAsSubGraph(twin, this);
            // Lets the outer graph reach an external sub-graph's bag under the node's name. An
            // internal one needs no entry, because its bag is this bag.
            if (!subGraph.IsInternalGraph && !string.IsNullOrEmpty(node.NodeName))
                mGraphPropertyBagRuntime?.CreateNewProperty<ICVPropertyBag>(node.NodeName, sub.PropertyBagRuntime);
        }
        mRuntimeNodes.Add(twin);
        return twin;
    }

    /// <summary>
    /// Compares by reference, so two nodes with equal contents still have separate twins.
    /// </summary>
    public QVQuestGraphNodeRuntime? FindRuntimeNode(QVQuestGraphNode? node)
    {
        if (!node.Exists())
            return null;
        foreach (var twin in mRuntimeNodes)
        {
            if (ReferenceEquals(twin.Node, node))
                return twin;
        }
        return null;
    }

    public bool HasRuntimeNode(Predicate<QVQuestGraphNodeRuntime> match) => mRuntimeNodes.Exists(match);

    public QVQuestGraphNodeRuntime? FindOrAddRuntimeNode(QVQuestGraphNode? node)
    {
        var twin = FindRuntimeNode(node) ?? CreateRuntimeNode(node);
        // Fills an external sub-graph on first use, whether its twin was just made or already
        // there.
        if (twin?.SubGraphRuntime is { HasCreatedInitialNodes: false } sub)
            sub.CreateInitialNodeRuntimes();
        return twin;
    }

    public void RemoveRuntimeNode(QVQuestGraphNodeRuntime? nodeRuntime)
    {
        if (nodeRuntime is not null)
            mRuntimeNodes.Remove(nodeRuntime);
    }

    public void EnterNode(QVQuestGraphNodeRuntime nodeRuntime, QVQuestGraphNodeRuntime? sourceNodeRuntime)
    {
        // Set before OnEnter, because a node may complete while being entered, and the move that
        // follows starts from the deepest current node.
        mCurrentRuntimeNode = nodeRuntime;
        nodeRuntime.OnEnter(sourceNodeRuntime, false);
    }

    public void ExitNode(QVQuestGraphNodeRuntime nodeRuntime)
    {
        nodeRuntime.OnExit();
        // A twin that owns a sub-graph stays by default, so a later visit finds the same nested
        // runtime and bag.
        if (nodeRuntime.RemoveOnExit)
            RemoveRuntimeNode(nodeRuntime);
    }

    public QVQuestGraphRuntime GetRootGraphRuntime()
    {
        var runtime = this;
        while (runtime.mOwningNodeRuntime is { } owner)
            runtime = owner.OwningGraphRuntime;
        return runtime;
    }

    /// <summary>
    /// Follows current nodes downwards: if the root waits in S and S's sub-graph waits in A, the
    /// result is that sub-graph's runtime. Its current node may still be null when nothing in it
    /// has been entered.
    /// </summary>
    public QVQuestGraphRuntime GetDeepestCurrentGraphRuntime()
    {
        var runtime = this;
        while (runtime.mCurrentRuntimeNode?.SubGraphRuntime is { } sub)
            runtime = sub;
        return runtime;
    }

    public QVQuestGraphNodeRuntime? GetDeepestCurrentNodeRuntime() =>
        GetDeepestCurrentGraphRuntime().mCurrentRuntimeNode;

    public void Update() => GetDeepestCurrentNodeRuntime()?.Update();

    public void OnArrivedAtQuestMapFeature(QVQuestMapFeature? questMapFeature) =>
        GetDeepestCurrentNodeRuntime()?.OnArrivedAtQuestMapFeature(questMapFeature);

    public QVExplorationMap? GetTargetExplorationMap() => GetDeepestCurrentNodeRuntime()?.GetTargetExplorationMap();

    /// <summary>Enters the first action node: the override when the graph holds it, else the root.</summary>
    public void BeginQuest(QVQuestGraphFlowNode? startingNodeOverride)
    {
        mGraphPropertyBagRuntime?.CreateNewProperty<ICVPropertyBag>(cPlayerPropertyName, Quest.OrNull()?.Player);
        var graph = Graph;
        QVQuestGraphNode? start = graph.OrNull()?.GetRootNode();
        // An override that this graph does not contain is ignored and the root is used.
        if (startingNodeOverride.Exists() && graph.Exists() && graph.ContainsNode(startingNodeOverride))
            start = startingNodeOverride;
        if (!start.Exists())
        {
            Quest.OrNull()?.MoveToNextActionNodeFailed();
            return;
        }
        var twin = FindOrAddRuntimeNode(start);
        if (twin is null)
        {
            Quest.OrNull()?.MoveToNextActionNodeFailed();
            return;
        }
        // An action node is entered directly, without asking CanEnter. Any other start is only
        // where the search begins, so it must be enterable and the move goes on to an action node.
        if (start is QVQuestGraphActionNode)
            EnterNode(twin, null);
        else if (twin.CanEnter())
            MoveToNextActionNode((QVQuestGraphFlowNode)start);
        else
            Quest.OrNull()?.MoveToNextActionNodeFailed();
    }

    /// <summary>Leaves the current node and enters the path to the next action node; false when the quest ended.</summary>
    public bool MoveToNextActionNode(QVQuestGraphFlowNode? nextNode)
    {
        var quest = Quest;
        if (!quest.Exists() || !quest.IsQuestInProgress)
            return false;
        var deepest = GetDeepestCurrentGraphRuntime();
        var current = deepest.mCurrentRuntimeNode;
        // The chosen output belongs to the deepest level, where the completed node lives. With no
        // output the search gets null and climbs to the owner's outputs.
        var first = nextNode.Exists() ? deepest.FindOrAddRuntimeNode(nextNode) : null;
        var path = new QVQuestGraphPath();
        path.BuildPathToNextActionNode(current?.OwningGraphRuntime ?? this, first);
        // The search runs before any exit, so when it fails the current node has not been left.
        if (path.Path.Count == 0)
        {
            quest.MoveToNextActionNodeFailed();
            return false;
        }
        current?.OwningGraphRuntime.ExitNode(current);
        var previousGraph = deepest;
        QVQuestGraphNodeRuntime? previous = null;
        foreach (var element in path.Path)
        {
            // The previous step stays entered only if this step lies inside its sub-graph. For S
            // followed by A within S, S remains current on the outer level; for two nodes of one
            // graph, the first is exited before the second is entered.
            if (previous is not null && !ReferenceEquals(previous.SubGraphRuntime, element.OwningGraphRuntime))
                previous.OwningGraphRuntime.ExitNode(previous);
            var graph = element.OwningGraphRuntime;
            // Stepping out of a sub-graph into the graph around it also leaves the node that owned
            // the sub-graph.
            if (
                !ReferenceEquals(graph, previousGraph)
                && previousGraph.mOwningNodeRuntime is { } owner
                && ReferenceEquals(owner.OwningGraphRuntime, graph)
            )
                graph.ExitNode(owner);
            // Every step gets the completed node as its source, not the step before it.
            graph.EnterNode(element, current);
            previousGraph = graph;
            previous = element;
        }
        return true;
    }

    /// <summary>Exits the waiting node, tells every twin the quest ended and forgets the player.</summary>
    public void EndQuest()
    {
        var deepest = GetDeepestCurrentNodeRuntime();
        deepest?.OwningGraphRuntime.ExitNode(deepest);
        // Loops over a copy, so a twin may change the list while it is being told.
        foreach (var twin in mRuntimeNodes.ToArray())
            twin.OnQuestEnded();
        mRuntimeNodes.RemoveAll(twin => twin.RemoveOnExit);
        // Clearing this makes later updates and arrivals find no node and do nothing.
        mCurrentRuntimeNode = null;
        var player = mGraphPropertyBagRuntime?.GetPropertyHandle(cPlayerPropertyName);
        if (player.Exists())
            player.SetValue<ICVPropertyBag>(null);
    }

    /// <summary>After a load, re-enters the current node of every level, outermost first, without one-time effects.</summary>
    public void OnPostLoad()
    {
        var runtime = this;
        while (runtime?.mCurrentRuntimeNode is { } current)
        {
            current.OnEnter(null, true);
            // A current node without a sub-graph gives null and ends the walk.
            runtime = current.SubGraphRuntime;
        }
    }
}
