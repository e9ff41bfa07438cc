namespace Corvane;

/// <summary>Sets a true-or-false property of the bag, adding it when it is missing.</summary>
[CVLogicObjectEditorSettings(DisplayName = "Bool Property", DisplayGroup = "Actions/Property")]
public sealed class CVBoolPropertyAction : CVPropertyBagAction
{
    /// <summary>The name of the property set.</summary>
    public string? BoolPropertyName;

    /// <summary>The value given: a fixed one or another property of the bag.</summary>
    public CVBoolPropertyValue Value = new();

    public override void Run(ICVLogicObjectData? logicData)
    {
        var bag = logicData.OrNull()?.PropertyBagRuntime;
        CVPropertyBagSystem.SetPropertyValue(bag, BoolPropertyName, Value.GetValue(bag), addIfMissing: true);
    }
}

/// <summary>Sets a text property of the bag, adding it when it is missing.</summary>
[CVLogicObjectEditorSettings(DisplayName = "String Property", DisplayGroup = "Actions/Property")]
public sealed class CVStringPropertyAction : CVPropertyBagAction
{
    /// <summary>The name of the property set.</summary>
    public string? StringPropertyName;

    /// <summary>The value given: a fixed one or another property of the bag.</summary>
    public CVStringPropertyValue Value = new();

    public override void Run(ICVLogicObjectData? logicData)
    {
        var bag = logicData.OrNull()?.PropertyBagRuntime;
        CVPropertyBagSystem.SetPropertyValue(bag, StringPropertyName, Value.GetValue(bag), addIfMissing: true);
    }
}

/// <summary>Sets a translated-text property of the bag, adding it when it is missing.</summary>
[CVLogicObjectEditorSettings(DisplayName = "Localized Text Property", DisplayGroup = "Actions/Property")]
public sealed class CVLocalizedTextPropertyAction : CVPropertyBagAction
{
    /// <summary>The name of the property set.</summary>
    public string? LocalizedTextPropertyName;

    /// <summary>The text given: a fixed text id or another property of the bag.</summary>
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
    /// <summary>The name of the property changed.</summary>
    public string? IntPropertyName;

    /// <summary>How the value combines with the property: set, add, subtract, multiply or divide.</summary>
    public eCVNumberOperation Operation = eCVNumberOperation.Set;

    /// <summary>The number combined into the property: a fixed one or another property (a count, whatever the property counts).</summary>
    public CVIntPropertyValue Value = new();

    /// <summary>Keeps the result at or below Max.</summary>
    public bool MaxClamp;

    /// <summary>The highest value the result may take when MaxClamp is on (a count, in the property's unit).</summary>
    public CVIntPropertyValue Max = new();

    /// <summary>Keeps the result at or above Min; a minimum above the maximum wins.</summary>
    public bool MinClamp;

    /// <summary>The lowest value the result may take when MinClamp is on (a count, in the property's unit).</summary>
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
    /// <summary>The name of the property changed.</summary>
    public string? FloatPropertyName;

    /// <summary>How the value combines with the property: set, add, subtract, multiply or divide.</summary>
    public eCVNumberOperation Operation = eCVNumberOperation.Set;

    /// <summary>The number combined into the property: a fixed one or another property, in the property's own unit.</summary>
    public CVFloatPropertyValue Value = new();

    /// <summary>Keeps the result at or below Max.</summary>
    public bool MaxClamp;

    /// <summary>The highest value the result may take when MaxClamp is on, in the property's unit.</summary>
    public CVFloatPropertyValue Max = new();

    /// <summary>Keeps the result at or above Min; a minimum above the maximum wins.</summary>
    public bool MinClamp;

    /// <summary>The lowest value the result may take when MinClamp is on, in the property's unit.</summary>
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
