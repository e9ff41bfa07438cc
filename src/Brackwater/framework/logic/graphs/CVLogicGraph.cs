namespace Corvane;

/// <summary>
/// A node graph that routes execution: named input nodes are entry points, action nodes run a logic object and
/// follow a true or a false link, output nodes end the walk, and graph nodes run another logic graph.
/// </summary>
public class CVLogicGraph : CVGraph
{
    [Authored]
    private CVLogicGraphInputNode? mDefaultInputNode;

    /// <summary>Runs from the named input node, or the default one when the name is empty.</summary>
    public bool Execute(ICVLogicObjectData? logicData, string? inputNodeName)
    {
        var input = GetInputNode(inputNodeName);
        if (!input.Exists())
        {
            Log.Warning($"Unable to find Logic Input Node \"{inputNodeName}\" in Graph \"{Name}\"", this);
            return false;
        }
        return input.Execute(logicData);
    }

    public CVLogicGraphInputNode? GetInputNode(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return mDefaultInputNode.OrNull();
        foreach (var node in mNodes)
        {
            if (
                node is CVLogicGraphInputNode input
                && input.Exists()
                && string.Equals(input.NodeName, name, StringComparison.Ordinal)
            )
                return input;
        }
        return null;
    }

    public CVLogicGraphInputNode? GetDefaultInputNode() => mDefaultInputNode.OrNull();

    public bool CanBeRootNode(CVGraphNode? node) =>
        node is CVLogicGraphInputNode && node.Exists() && !ReferenceEquals(node, mDefaultInputNode);

    public bool SetDefaultInputNode(CVGraphNode? node)
    {
        if (!CanBeRootNode(node))
            return false;
        mDefaultInputNode = (CVLogicGraphInputNode)node!;
        return true;
    }

    public void ClearDefaultInputNode() => mDefaultInputNode = null;

    public override void AddNode(CVGraphNode? node)
    {
        base.AddNode(node);
        if (!mDefaultInputNode.Exists() && node is CVLogicGraphInputNode input && input.Exists())
            mDefaultInputNode = input;
    }

    public override List<string> GetErrors()
    {
        var errors = base.GetErrors();
        if (!mDefaultInputNode.Exists())
            errors.Add("There must be a \"Default\" Input Node");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var reported = new HashSet<string>(StringComparer.Ordinal);
        foreach (var node in mNodes)
        {
            if (node is not CVLogicGraphInputNode input || !input.Exists())
                continue;
            string name = input.NodeName ?? "";
            if (!seen.Add(name) && reported.Add(name))
                errors.Add($"There are multiple Input Nodes with the same name: \"{name}\"");
        }
        return errors;
    }
}
