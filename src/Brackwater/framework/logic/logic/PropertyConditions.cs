namespace Corvane;

[CVLogicObjectEditorSettings(DisplayName = "Bool Property", DisplayGroup = "Conditions/Property")]
public sealed class CVBoolPropertyCondition : CVPropertyBagCondition
{
    public string? BoolPropertyName;

    public CVBoolPropertyValue TestValue = true;

    public override bool Evaluate(ICVLogicObjectData? logicData)
    {
        var bag = logicData.OrNull()?.PropertyBagRuntime;
        var handle = GetProperty<bool>(bag, BoolPropertyName);
        return handle.Exists() && handle.GetValue<bool>() == TestValue.GetValue(bag);
    }
}

[CVLogicObjectEditorSettings(DisplayName = "Int Property", DisplayGroup = "Conditions/Property")]
public sealed class CVIntPropertyCondition : CVPropertyBagCondition
{
    public string? IntPropertyName;

    public eCVNumberComparison Comparison = eCVNumberComparison.Equal;

    public CVIntPropertyValue TestValue = new();

    public override bool Evaluate(ICVLogicObjectData? logicData)
    {
        var bag = logicData.OrNull()?.PropertyBagRuntime;
        var handle = GetProperty<int>(bag, IntPropertyName);
        return handle.Exists() && CVMaths.IntComparison(handle.GetValue<int>(), TestValue.GetValue(bag), Comparison);
    }
}

[CVLogicObjectEditorSettings(DisplayName = "Float Property", DisplayGroup = "Conditions/Property")]
public sealed class CVFloatPropertyCondition : CVPropertyBagCondition
{
    public string? FloatPropertyName;

    public eCVNumberComparison Comparison = eCVNumberComparison.Equal;

    public CVFloatPropertyValue TestValue = new();

    public override bool Evaluate(ICVLogicObjectData? logicData)
    {
        var bag = logicData.OrNull()?.PropertyBagRuntime;
        var handle = GetProperty<float>(bag, FloatPropertyName);
        return handle.Exists()
            && CVMaths.FloatComparison(handle.GetValue<float>(), TestValue.GetValue(bag), Comparison);
    }
}

/// <summary>Compares a fraction property with a test value authored in percent (0 to 100).</summary>
[CVLogicObjectEditorSettings(DisplayName = "Float Percent Property", DisplayGroup = "Conditions/Property")]
public sealed class CVFloatPctPropertyCondition : CVPropertyBagCondition
{
    public string? FloatPropertyName;

    public eCVNumberComparison Comparison = eCVNumberComparison.Equal;

    [AuthoredRange(0, 100)]
    public float TestValue;

    public override bool Evaluate(ICVLogicObjectData? logicData)
    {
        var handle = GetProperty<float>(logicData.OrNull()?.PropertyBagRuntime, FloatPropertyName);
        return handle.Exists() && CVMaths.FloatComparison(handle.GetValue<float>(), TestValue * 0.01f, Comparison);
    }
}

[CVLogicObjectEditorSettings(DisplayName = "String Property", DisplayGroup = "Conditions/Property")]
public sealed class CVStringPropertyCondition : CVPropertyBagCondition
{
    public string? StringPropertyName;

    public CVStringPropertyValue TestValue = new();

    public override bool Evaluate(ICVLogicObjectData? logicData)
    {
        var bag = logicData.OrNull()?.PropertyBagRuntime;
        var handle = GetProperty<string>(bag, StringPropertyName);
        return handle.Exists()
            && string.Equals(handle.GetValue<string>(), TestValue.GetValue(bag), StringComparison.Ordinal);
    }
}

[CVLogicObjectEditorSettings(DisplayName = "Object Property", DisplayGroup = "Conditions/Property")]
public sealed class CVObjectPropertyCondition : CVPropertyBagCondition
{
    public string? ObjectPropertyName;

    public CVObjectPropertyValue TestValue = new();

    public override bool Evaluate(ICVLogicObjectData? logicData)
    {
        var bag = logicData.OrNull()?.PropertyBagRuntime;
        var handle = GetProperty<EngineObject>(bag, ObjectPropertyName);
        return handle.Exists()
            && ReferenceEquals(handle.GetValue<EngineObject>().OrNull(), TestValue.GetValue(bag).OrNull());
    }
}

/// <summary>Passes when the bag itself has the property, of any type (no paths, no global bags).</summary>
[CVLogicObjectEditorSettings(DisplayName = "Has Property", DisplayGroup = "Conditions/Property")]
public sealed class CVHasPropertyCondition : CVPropertyBagCondition
{
    public string? PropertyName;

    public override bool Evaluate(ICVLogicObjectData? logicData) =>
        PropertyName is not null
        && logicData.OrNull()?.PropertyBagRuntime.OrNull()?.GetPropertyHandle(PropertyName) is var handle
        && handle.Exists();
}
