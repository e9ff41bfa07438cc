namespace Corvane;

/// <summary>
/// An authored rule: a condition or an action, chained through <see cref="SubLogic"/> and executed against a data
/// source. Logic objects keep no state between executions, so one asset serves every caller.
/// </summary>
public class CVLogicObject : Asset
{
    /// <summary>A note for the designer; also the message of the debug-log action.</summary>
    public string? Comment;

    /// <summary>The next rule of the chain, run after this one when this one lets the chain go on.</summary>
    [CVLogicObjectInLine]
    public CVLogicObject? SubLogic;

    /// <summary>True at the end of a chain, else what the rest of the chain gives.</summary>
    public virtual bool Execute(ICVLogicObjectData? logicData) => !SubLogic.Exists() || SubLogic.Execute(logicData);

    public virtual bool CanUseLogicData(ICVLogicObjectData? logicData) => true;

    /// <summary>Whether the data source supplies a bag to read and write.</summary>
    protected static bool HasPropertyBag(ICVLogicObjectData? logicData) =>
        logicData.Exists() && logicData.PropertyBagRuntime.Exists();
}

/// <summary>A test: a failed one stops its chain with false.</summary>
public abstract class CVConditionLogic : CVLogicObject
{
    /// <summary>Inverts this condition's own test, not the result of the chain after it.</summary>
    public bool Negate;

    public override bool Execute(ICVLogicObjectData? logicData) =>
        CanUseLogicData(logicData) && Evaluate(logicData) != Negate && base.Execute(logicData);

    public abstract bool Evaluate(ICVLogicObjectData? logicData);
}

/// <summary>An effect: the chain goes on after it even when the data source did not suit it.</summary>
public abstract class CVActionLogic : CVLogicObject
{
    public override bool Execute(ICVLogicObjectData? logicData)
    {
        if (CanUseLogicData(logicData))
            Run(logicData);
        return base.Execute(logicData);
    }

    public abstract void Run(ICVLogicObjectData? logicData);
}

/// <summary>
/// Executes every entry, with no short-circuit, and passes when all or any of them did; an empty entry counts as
/// passed and an empty list passes. Its own sub-logic is not run.
/// </summary>
[CVLogicObjectEditorSettings(DisplayName = "Group")]
public class CVGroupLogicObject : CVLogicObject
{
    public enum eEvaluate
    {
        Any = 0,
        All = 1,
    }

    /// <summary>Whether the group passes when any entry passed or only when all did.</summary>
    public eEvaluate EvaluateOption = eEvaluate.Any;

    /// <summary>The rules run, each in turn, every one of them whatever the others gave.</summary>
    [CVLogicObjectInLine]
    public List<CVLogicObject?> LogicList = [];

    public override bool Execute(ICVLogicObjectData? logicData)
    {
        int passed = 0;
        foreach (var logic in LogicList)
        {
            if (!logic.Exists() || logic.Execute(logicData))
                passed++;
        }
        return EvaluateOption == eEvaluate.All ? passed >= LogicList.Count : passed > 0 || LogicList.Count == 0;
    }
}

/// <summary>Runs another, shared logic asset; false when there is none. Its own sub-logic is not run.</summary>
[CVLogicObjectEditorSettings(DisplayName = "External Asset")]
public class CVExternalLogicObject : CVLogicObject
{
    /// <summary>The shared logic asset run in this one's place.</summary>
    public CVLogicObject? Logic;

    public override bool Execute(ICVLogicObjectData? logicData) => Logic.Exists() && Logic.Execute(logicData);
}

/// <summary>Runs a logic graph from a named input node; false when there is no graph. Its own sub-logic is not run.</summary>
[CVLogicObjectEditorSettings(DisplayName = "External Graph")]
public class CVExternalLogicGraph : CVLogicObject
{
    /// <summary>The logic graph run.</summary>
    public CVLogicGraph? LogicGraph;

    /// <summary>Empty means the graph's default input node.</summary>
    public string? InputNodeName;

    public override bool Execute(ICVLogicObjectData? logicData) =>
        LogicGraph.Exists() && LogicGraph.Execute(logicData, InputNodeName);
}

/// <summary>The top-level logic asset that designers make and reference; its sub-logic holds the chain.</summary>
public class CVLogicAsset : CVLogicObject;
