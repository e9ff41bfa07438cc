namespace Corvane;

/// <summary>
/// Runs an authored logic asset and then a logic graph, with its own properties as a data source. Scene objects
/// bind its execute operations to their events.
/// </summary>
public sealed class CVLogicComponent : CVBehaviour, ICVLogicObjectData
{
    public CVLogicAsset? LogicAsset;

    public CVLogicGraph? LogicGraph;

    public string? LogicGraphInputNodeName;

    public CVPropertyBag? PropertyBag;

    private CVPropertyBagRuntime? mPropertyBagRuntime;

    public ICVPropertyBag? PropertyBagRuntime => mPropertyBagRuntime;

    protected override void OnCreate() => mPropertyBagRuntime = new CVPropertyBagRuntime(PropertyBag);

    /// <summary>False without an asset or when the asset fails (the graph then does not run); else the graph's result.</summary>
    public bool Execute(ICVLogicObjectData? logicData)
    {
        bool result = false;
        if (LogicAsset.Exists())
        {
            if (!LogicAsset.Execute(logicData))
                return false;
            result = true;
        }
        return LogicGraph.Exists() ? LogicGraph.Execute(logicData, LogicGraphInputNodeName) : result;
    }

    public bool ExecuteUsingSelf() => Execute(this);
}
