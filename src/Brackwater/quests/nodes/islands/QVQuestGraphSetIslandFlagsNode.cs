namespace Brackwater;

/// <summary>
/// Adds or removes island flags on the chosen islands, or on a share of them on each map counting those already in
/// the asked state, and goes on at once.
/// </summary>
public sealed class QVQuestGraphSetIslandFlagsNode : QVQuestGraphSingleOutputActionNode
{
    public enum eFlagAction
    {
        Add = 0,
        Remove = 1,
    }

    public enum ePortsOption
    {
        PortsAndNonPorts = 0,
        PortsOnly = 1,
        NonPortsOnly = 2,
    }

    /// <summary>Whether the flags are added or removed.</summary>
    public eFlagAction Action;

    /// <summary>The island flags added or removed.</summary>
    public eQVIslandFlags IslandFlags;

    /// <summary>Whether only the island nearest the ship changes.</summary>
    public bool ClosestIsland;

    /// <summary>The label of the map searched; empty searches the active map.</summary>
    public string ExplorationMapLabel = "";

    /// <summary>The label of the islands changed; empty takes any island.</summary>
    public string IslandLabel = "";

    /// <summary>The label of the port an island must hold; empty takes any.</summary>
    public string PortLabel = "";

    /// <summary>Whether islands with ports, without ports or both are changed.</summary>
    public ePortsOption PortsOption;

    /// <summary>
    /// The share of each map's matching islands, in per cent (0-100), that should end in the asked state.
    /// </summary>
    public float PerMapPct = 100f;

    public override bool CompletesOnEntry => true;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphSetIslandFlagsNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "SetIslandFlags";
}

public sealed class QVQuestGraphSetIslandFlagsNodeRuntime(
    QVQuestGraphSetIslandFlagsNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphSetIslandFlagsNode mSetIslandFlagsNode = node;

    private bool IsAdding => mSetIslandFlagsNode.Action == QVQuestGraphSetIslandFlagsNode.eFlagAction.Add;

    public bool TestIsland(QVIsland island) =>
        QVQuestMapScope.TestIsland(
            island,
            mSetIslandFlagsNode.IslandLabel,
            mSetIslandFlagsNode.PortLabel,
            (int)mSetIslandFlagsNode.PortsOption
        );

    /// <summary>
    /// Keeps, in place, only as many of the islands still to change as bring the map's share to the target, chosen
    /// at random; islands already in the asked state count towards it and leave the list.
    /// </summary>
    public List<QVIsland>? LimitNumberOfIslands(List<QVIsland>? matchedIslands)
    {
        float pct = mSetIslandFlagsNode.PerMapPct;
        if (matchedIslands is null || pct >= 100f || matchedIslands.Count == 0)
            return matchedIslands;
        var flags = mSetIslandFlagsNode.IslandFlags;
        int done = 0;
        for (int i = matchedIslands.Count - 1; i >= 0; i--)
        {
            bool has = matchedIslands[i].HasIslandFlag(flags);
            if (IsAdding ? has : !has)
            {
                matchedIslands.RemoveAt(i);
                done++;
            }
        }
        int total = done + matchedIslands.Count;
        int target = (int)MathF.Round(pct * total * 0.01f, MidpointRounding.ToEven);
        int excess = total - target;
        if (excess >= matchedIslands.Count)
            matchedIslands.Clear();
        else if (excess > 0)
        {
            matchedIslands.Shuffle();
            matchedIslands.RemoveRange(matchedIslands.Count - excess, excess);
        }
        return matchedIslands;
    }

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        var node = mSetIslandFlagsNode;
        var islands = QVQuestMapScope.SelectIslands(
            node.ClosestIsland,
            node.ExplorationMapLabel,
            Player,
            TestIsland,
            list => LimitNumberOfIslands(list) ?? list
        );
        foreach (var island in islands)
        {
            if (IsAdding)
                island.AddIslandFlag(node.IslandFlags);
            else
                island.RemoveIslandFlag(node.IslandFlags);
        }
        Complete();
    }
}
