namespace Corvane;

/// <summary>A node of a logic graph; executing it walks on along its links.</summary>
[CVGraphNodeInputLink(r = 1f, g = 1f, b = 1f, Side = eCVGraphNodeLinkSide.Top)]
public abstract class CVLogicGraphNode : CVGraphNode
{
    public abstract bool Execute(ICVLogicObjectData? logicData);

    public static new string GetDisplayName() => "Logic";

    /// <summary>A link's result: the linked node's, or the given value when the link is empty.</summary>
    protected static bool Follow(CVLogicGraphNode? link, ICVLogicObjectData? logicData, bool whenEmpty) =>
        link.Exists() ? link.Execute(logicData) : whenEmpty;

    protected static void Clear(ref CVLogicGraphNode? link, CVGraphNode removed)
    {
        if (ReferenceEquals(link, removed))
            link = null;
    }
}

/// <summary>An entry point, selected by its node name.</summary>
[CVGraphNodeEditorSettings(r = 0.17f, g = 0.5f, b = 1f)]
public sealed class CVLogicGraphInputNode : CVLogicGraphNode
{
    [CVGraphNodeOutputLink(r = 1f, g = 1f, b = 1f)]
    [Authored]
    private CVLogicGraphNode? mOutputNode;

    public CVLogicGraphNode? OutputNode
    {
        get => mOutputNode;
        set => mOutputNode = value;
    }

    public override bool Execute(ICVLogicObjectData? logicData) => Follow(mOutputNode, logicData, true);

    public override void NodeBeingRemoved(CVGraphNode node) => Clear(ref mOutputNode, node);

    public static new string GetDisplayName() => "Input";
}

/// <summary>Runs a logic object; follows the true link when it passes (or there is none), else the false link.</summary>
[CVGraphNodeEditorSettings(r = 1f, g = 1f, b = 0f)]
public sealed class CVLogicGraphActionNode : CVLogicGraphNode
{
    [CVLogicObjectInLine]
    public CVLogicObject? Logic;

    [CVGraphNodeOutputLink(g = 1f)]
    [Authored]
    private CVLogicGraphNode? mTrueNodeLink;

    [CVGraphNodeOutputLink(r = 1f)]
    [Authored]
    private CVLogicGraphNode? mFalseNodeLink;

    public CVLogicGraphNode? TrueNodeLink
    {
        get => mTrueNodeLink;
        set => mTrueNodeLink = value;
    }

    public CVLogicGraphNode? FalseNodeLink
    {
        get => mFalseNodeLink;
        set => mFalseNodeLink = value;
    }

    public override bool Execute(ICVLogicObjectData? logicData) =>
        !Logic.Exists() || Logic.Execute(logicData)
            ? Follow(mTrueNodeLink, logicData, true)
            : Follow(mFalseNodeLink, logicData, false);

    public override void NodeBeingRemoved(CVGraphNode node)
    {
        Clear(ref mTrueNodeLink, node);
        Clear(ref mFalseNodeLink, node);
    }

    public static new string GetDisplayName() => "Logic";
}

[CVGraphNodeEditorSettings(r = 0f, g = 1f, b = 0f)]
public sealed class CVLogicGraphOutputTrueNode : CVLogicGraphNode
{
    public override bool Execute(ICVLogicObjectData? logicData) => true;

    public static new string GetDisplayName() => "Output True";
}

[CVGraphNodeEditorSettings(r = 1f, g = 0f, b = 0f)]
public sealed class CVLogicGraphOutputFalseNode : CVLogicGraphNode
{
    public override bool Execute(ICVLogicObjectData? logicData) => false;

    public static new string GetDisplayName() => "Output False";
}

/// <summary>
/// Runs another logic graph and gives its result. Its true and false links are kept and cleared like an action
/// node's but not followed, so graphs that rely on the result alone behave the same.
/// </summary>
[CVGraphNodeEditorSettings(r = 0.9f, g = 0.2f, b = 0.8f)]
public abstract class CVLogicGraphSubGraphNode : CVLogicGraphNode
{
    public CVLogicGraph? LogicGraph;

    public string? InputNodeName;

    [CVGraphNodeOutputLink(g = 1f)]
    [Authored]
    private CVLogicGraphNode? mTrueNodeLink;

    [CVGraphNodeOutputLink(r = 1f)]
    [Authored]
    private CVLogicGraphNode? mFalseNodeLink;

    public CVLogicGraphNode? TrueNodeLink
    {
        get => mTrueNodeLink;
        set => mTrueNodeLink = value;
    }

    public CVLogicGraphNode? FalseNodeLink
    {
        get => mFalseNodeLink;
        set => mFalseNodeLink = value;
    }

    public override CVGraph? SubGraph => LogicGraph.OrNull();

    public override bool Execute(ICVLogicObjectData? logicData) =>
        LogicGraph.Exists() && LogicGraph.Execute(logicData, InputNodeName);

    public override void NodeBeingRemoved(CVGraphNode node)
    {
        Clear(ref mTrueNodeLink, node);
        Clear(ref mFalseNodeLink, node);
    }
}

/// <summary>Runs an internal sub-graph stored inside this graph.</summary>
public sealed class CVLogicGraphInternalGraphNode : CVLogicGraphSubGraphNode
{
    public override void Initialize(CVGraph graphParent) =>
        LogicGraph = CVGraph.CreateInternalSubGraph<CVLogicGraph>(this);

    public static new string GetDisplayName() => "Internal Graph";
}

/// <summary>Runs a separate logic graph asset.</summary>
public sealed class CVLogicGraphExternalGraphNode : CVLogicGraphSubGraphNode
{
    public static new string GetDisplayName() => "External Graph";
}
