/*
 * Collects the twins a quest must pass through, ending with the action node it will wait in.
 * BuildPathToNextActionNode picks a starting twin, climbing outwards when none is given, and
 * PathToActionNode then tries a node's sub-graph before its output links, recursing through both.
 * Twins are appended as the recursion returns, so the list is reversed at the end. An empty path
 * means that no action node could be reached.
 */
namespace Brackwater;

/// <summary>
/// The way from a completed node to the next action node: a depth-first search over the outputs that the twins
/// yield, climbing out of sub-graphs where a level runs dry. Twins are added only on success, on the way back.
/// </summary>
public sealed class QVQuestGraphPath
{
    private readonly List<QVQuestGraphNodeRuntime> mPath = [];

    public IReadOnlyList<QVQuestGraphNodeRuntime> Path => mPath;

    public void BuildPathToNextActionNode(QVQuestGraphRuntime graphRuntime, QVQuestGraphNodeRuntime? firstNodeRuntime)
    {
        mPath.Clear();
        var level = graphRuntime;
        while (firstNodeRuntime is null)
        {
            // At the root graph, or under an owner that yields no outputs, there is nowhere left
            // to climb, and the path stays empty.
            if (level.OwningNodeRuntime is not QVQuestGraphFlowNodeRuntime owner)
                return;
            var outer = owner.OwningGraphRuntime;
            foreach (var element in owner.GetOutputFlowNodes())
            {
                if (!element.Exists())
                    continue;
                var candidate = outer.FindOrAddRuntimeNode(element);
                if (candidate is not null && candidate.CanEnter())
                {
                    firstNodeRuntime = candidate;
                    break;
                }
            }
            // No output of the owner could be entered, so the next turn tries the outputs of the
            // node that owns the outer graph.
            level = outer;
        }
        PathToActionNode(firstNodeRuntime);
        // For a sub-graph node S whose root is action A, the search appends A and then S;
        // reversed, S comes first and is entered before A.
        mPath.Reverse();
    }

    /// <summary>
    /// Does not ask CanEnter for the node it is given; callers check that before they recurse.
    /// </summary>
    public QVQuestGraphActionNode? PathToActionNode(QVQuestGraphNodeRuntime fromNodeRuntime)
    {
        if (fromNodeRuntime.Node is QVQuestGraphActionNode action)
        {
            mPath.Add(fromNodeRuntime);
            return action;
        }
        var viaSubGraph = PathToActionNodeUsingSubGraph(fromNodeRuntime);
        return viaSubGraph.Exists() ? viaSubGraph : PathToActionNodeUsingOutputLinks(fromNodeRuntime);
    }

    public QVQuestGraphActionNode? PathToActionNodeUsingSubGraph(QVQuestGraphNodeRuntime fromNodeRuntime)
    {
        if (fromNodeRuntime.Node is QVQuestGraphActionNode action)
        {
            mPath.Add(fromNodeRuntime);
            return action;
        }
        var sub = fromNodeRuntime.SubGraphRuntime;
        var root = sub?.Graph.OrNull()?.GetRootNode();
        if (sub is null || !root.Exists())
            return null;
        var rootTwin = sub.FindOrAddRuntimeNode(root);
        if (rootTwin is null || !rootTwin.CanEnter())
            return null;
        var found = PathToActionNode(rootTwin);
        if (!found.Exists())
            return null;
        // Added only after the nested search succeeds, so a dead end inside the sub-graph leaves
        // this node out.
        mPath.Add(fromNodeRuntime);
        return found;
    }

    public QVQuestGraphActionNode? PathToActionNodeUsingOutputLinks(QVQuestGraphNodeRuntime fromNodeRuntime)
    {
        var from = fromNodeRuntime;
        while (true)
        {
            if (from.Node is QVQuestGraphActionNode action)
            {
                mPath.Add(from);
                return action;
            }
            bool hadOutput = false;
            if (from is QVQuestGraphFlowNodeRuntime flow)
            {
                foreach (var element in flow.GetOutputFlowNodes())
                {
                    if (!element.Exists())
                        continue;
                    hadOutput = true;
                    var candidate = from.OwningGraphRuntime.FindOrAddRuntimeNode(element);
                    if (candidate is null || !candidate.CanEnter())
                        continue;
                    var found = PathToActionNode(candidate);
                    if (found.Exists())
                    {
                        mPath.Add(from);
                        return found;
                    }
                }
            }
            // An output that exists but led nowhere blocks the search here. Only a node without
            // any existing output counts as the end of its level and passes the search to the
            // owner's outputs.
            if (hadOutput || from.OwningGraphRuntime.OwningNodeRuntime is not { } owner)
                return null;
            from = owner;
        }
    }
}
