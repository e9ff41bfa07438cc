namespace Corvane;

[CVLogicObjectEditorSettings(DisplayName = "Bool Property", DisplayGroup = "Actions/Property")]
public sealed class CVBoolPropertyAction : CVPropertyBagAction
{
    public string? BoolPropertyName;

    public CVBoolPropertyValue Value = new();

    public override void Run(ICVLogicObjectData? logicData)
    {
        var bag = logicData.OrNull()?.PropertyBagRuntime;
        CVPropertyBagSystem.SetPropertyValue(bag, BoolPropertyName, Value.GetValue(bag), addIfMissing: true);
    }
}

[CVLogicObjectEditorSettings(DisplayName = "String Property", DisplayGroup = "Actions/Property")]
public sealed class CVStringPropertyAction : CVPropertyBagAction
{
    public string? StringPropertyName;

    public CVStringPropertyValue Value = new();

    public override void Run(ICVLogicObjectData? logicData)
    {
        var bag = logicData.OrNull()?.PropertyBagRuntime;
        CVPropertyBagSystem.SetPropertyValue(bag, StringPropertyName, Value.GetValue(bag), addIfMissing: true);
    }
}

[CVLogicObjectEditorSettings(DisplayName = "Localized Text Property", DisplayGroup = "Actions/Property")]
public sealed class CVLocalizedTextPropertyAction : CVPropertyBagAction
{
    public string? LocalizedTextPropertyName;

    public CVLocalizedTextPropertyValue Value = new();

    public override void Run(ICVLogicObjectData? logicData)
    {
        var bag = logicData.OrNull()?.PropertyBagRuntime;
        CVPropertyBagSystem.SetPropertyValue(bag, LocalizedTextPropertyName, Value.GetValue(bag), addIfMissing: true);
    }
}

/// <summary>Combines a value into an int property, then clamps: the maximum first, so a minimum above it wins.</summary>
[CVLogicObjectEditorSettings(DisplayName = "Int Property", DisplayGroup = "Actions/Property")]
public sealed class CVIntPropertyAction : CVPropertyBagAction
{
    public string? IntPropertyName;

    public eCVNumberOperation Operation = eCVNumberOperation.Set;

    public CVIntPropertyValue Value = new();

    public bool MaxClamp;

    public CVIntPropertyValue Max = new();

    public bool MinClamp;

    public CVIntPropertyValue Min = new();

    public override void Run(ICVLogicObjectData? logicData)
    {
        var bag = logicData.OrNull()?.PropertyBagRuntime;
        var handle = CVPropertyBagSystem.GetPropertyHandle<int>(bag, IntPropertyName, addIfMissing: true);
        if (!handle.Exists())
            return;
        int result = CVMaths.IntOperation(handle.GetValue<int>(), Value.GetValue(bag), Operation);
        if (MaxClamp)
            result = Math.Min(result, Max.GetValue(bag));
        if (MinClamp)
            result = Math.Max(result, Min.GetValue(bag));
        handle.SetValue(result);
    }
}

/// <summary>Combines a value into a float property, then clamps: the maximum first, so a minimum above it wins.</summary>
[CVLogicObjectEditorSettings(DisplayName = "Float Property", DisplayGroup = "Actions/Property")]
public sealed class CVFloatPropertyAction : CVPropertyBagAction
{
    public string? FloatPropertyName;

    public eCVNumberOperation Operation = eCVNumberOperation.Set;

    public CVFloatPropertyValue Value = new();

    public bool MaxClamp;

    public CVFloatPropertyValue Max = new();

    public bool MinClamp;

    public CVFloatPropertyValue Min = new();

    public override void Run(ICVLogicObjectData? logicData)
    {
        var bag = logicData.OrNull()?.PropertyBagRuntime;
        var handle = CVPropertyBagSystem.GetPropertyHandle<float>(bag, FloatPropertyName, addIfMissing: true);
        if (!handle.Exists())
            return;
        float result = CVMaths.FloatOperation(handle.GetValue<float>(), Value.GetValue(bag), Operation);
        if (MaxClamp)
            result = MathF.Min(result, Max.GetValue(bag));
        if (MinClamp)
            result = MathF.Max(result, Min.GetValue(bag));
        handle.SetValue(result);
    }
}
