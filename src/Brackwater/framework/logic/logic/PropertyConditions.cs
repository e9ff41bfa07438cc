namespace Corvane;

/// <summary>Passes when a true-or-false property of the bag holds the test value; a missing property fails.</summary>
[CVLogicObjectEditorSettings(DisplayName = "Bool Property", DisplayGroup = "Conditions/Property")]
public sealed class CVBoolPropertyCondition : CVPropertyBagCondition
{
    /// <summary>The name of the property tested.</summary>
    public string? BoolPropertyName;

    /// <summary>The value it must hold: a fixed one or another property of the bag.</summary>
    public CVBoolPropertyValue TestValue = true;

    public override bool Evaluate(ICVLogicObjectData? logicData)
    {
        var bag = logicData.OrNull()?.PropertyBagRuntime;
        var handle = GetProperty<bool>(bag, BoolPropertyName);
        return handle.Exists() && handle.GetValue<bool>() == TestValue.GetValue(bag);
    }
}

/// <summary>Passes when a whole-number property of the bag compares with the test value as asked; a missing property fails.</summary>
[CVLogicObjectEditorSettings(DisplayName = "Int Property", DisplayGroup = "Conditions/Property")]
public sealed class CVIntPropertyCondition : CVPropertyBagCondition
{
    /// <summary>The name of the property tested.</summary>
    public string? IntPropertyName;

    /// <summary>
    /// How the property compares with the test value: equal, not equal, greater, greater or equal, less, less or equal.
    /// </summary>
    public eCVNumberComparison Comparison = eCVNumberComparison.Equal;

    /// <summary>The number compared with: a fixed one or another property, a count in the property's unit.</summary>
    public CVIntPropertyValue TestValue = new();

    public override bool Evaluate(ICVLogicObjectData? logicData)
    {
        var bag = logicData.OrNull()?.PropertyBagRuntime;
        var handle = GetProperty<int>(bag, IntPropertyName);
        return handle.Exists() && CVMaths.IntComparison(handle.GetValue<int>(), TestValue.GetValue(bag), Comparison);
    }
}

/// <summary>Passes when a number property of the bag compares with the test value as asked; a missing property fails.</summary>
[CVLogicObjectEditorSettings(DisplayName = "Float Property", DisplayGroup = "Conditions/Property")]
public sealed class CVFloatPropertyCondition : CVPropertyBagCondition
{
    /// <summary>The name of the property tested.</summary>
    public string? FloatPropertyName;

    /// <summary>
    /// How the property compares with the test value: equal, not equal, greater, greater or equal, less, less or equal.
    /// </summary>
    public eCVNumberComparison Comparison = eCVNumberComparison.Equal;

    /// <summary>The number compared with: a fixed one or another property, in the property's unit.</summary>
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
    /// <summary>The name of the property tested.</summary>
    public string? FloatPropertyName;

    /// <summary>
    /// How the property compares with the test value: equal, not equal, greater, greater or equal, less, less or equal.
    /// </summary>
    public eCVNumberComparison Comparison = eCVNumberComparison.Equal;

    /// <summary>The share compared with, in per cent (0 to 100) of the fraction the property holds.</summary>
    [AuthoredRange(0, 100)]
    public float TestValue;

    public override bool Evaluate(ICVLogicObjectData? logicData)
    {
        var handle = GetProperty<float>(logicData.OrNull()?.PropertyBagRuntime, FloatPropertyName);
        return handle.Exists() && CVMaths.FloatComparison(handle.GetValue<float>(), TestValue * 0.01f, Comparison);
    }
}

/// <summary>Passes when a text property of the bag equals the test text exactly; a missing property fails.</summary>
[CVLogicObjectEditorSettings(DisplayName = "String Property", DisplayGroup = "Conditions/Property")]
public sealed class CVStringPropertyCondition : CVPropertyBagCondition
{
    /// <summary>The name of the property tested.</summary>
    public string? StringPropertyName;

    /// <summary>The text it must equal: a fixed one or another property of the bag.</summary>
    public CVStringPropertyValue TestValue = new();

    public override bool Evaluate(ICVLogicObjectData? logicData)
    {
        var bag = logicData.OrNull()?.PropertyBagRuntime;
        var handle = GetProperty<string>(bag, StringPropertyName);
        return handle.Exists()
            && string.Equals(handle.GetValue<string>(), TestValue.GetValue(bag), StringComparison.Ordinal);
    }
}

/// <summary>Passes when an object property of the bag holds the very object of the test value; a missing property fails.</summary>
[CVLogicObjectEditorSettings(DisplayName = "Object Property", DisplayGroup = "Conditions/Property")]
public sealed class CVObjectPropertyCondition : CVPropertyBagCondition
{
    /// <summary>The name of the property tested.</summary>
    public string? ObjectPropertyName;

    /// <summary>The object it must hold: a fixed one or another property of the bag.</summary>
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
    /// <summary>The name of the property looked for.</summary>
    public string? PropertyName;

    public override bool Evaluate(ICVLogicObjectData? logicData) =>
        PropertyName is not null
        && logicData.OrNull()?.PropertyBagRuntime.OrNull()?.GetPropertyHandle(PropertyName) is var handle
        && handle.Exists();
}
