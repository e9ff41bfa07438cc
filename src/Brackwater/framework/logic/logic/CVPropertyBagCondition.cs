namespace Corvane;

/// <summary>Base of conditions on the data source's bag; they cannot run without one.</summary>
public abstract class CVPropertyBagCondition : CVConditionLogic
{
    public override bool CanUseLogicData(ICVLogicObjectData? logicData) => HasPropertyBag(logicData);

    /// <summary>The typed handle of a name or path (global bags allowed), without adding it.</summary>
    protected static ICVPropertyHandle? GetProperty<T>(ICVPropertyBag? bag, string? name) =>
        CVPropertyBagSystem.GetPropertyHandle<T>(bag, name, addIfMissing: false, allowGlobals: true);
}

/// <summary>Base of actions on the data source's bag; they are skipped without one.</summary>
public abstract class CVPropertyBagAction : CVActionLogic
{
    public override bool CanUseLogicData(ICVLogicObjectData? logicData) => HasPropertyBag(logicData);
}
