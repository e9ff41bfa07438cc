/*
 * Lets a rule's setting be typed in as a constant or taken from a named property at the moment it
 * is read. The generic class keeps both the constant and the name, and a flag picks between them
 * when GetValue is called with a bag. The sealed classes fix the type and add the ways to build
 * one: an implicit conversion makes a constant, and FromParam, where declared, makes a named
 * lookup. Nothing here changes the fields after construction or caches a looked-up result.
 */
namespace Corvane;

/// <summary>The common base of property values.</summary>
[Serializable]
public abstract class CVPropertyValueBase;

/// <summary>
/// An authored value that is either a constant or the name (or dotted path) of a property whose current value is
/// used, read against the bag a rule runs with.
/// </summary>
[Serializable]
public class CVPropertyValue<T> : CVPropertyValueBase
{
    [Authored]
    private T? mValue;

    [Authored]
    private string? mParamWithValue;

    [Authored]
    private bool mUseParam;

    public CVPropertyValue() { }

    public CVPropertyValue(T? value) => mValue = value;

    /// <summary>A value read from the property that <paramref name="paramWithValue"/> names.</summary>
    protected CVPropertyValue(string? paramWithValue, bool useParam)
    {
        // The second argument keeps this constructor apart from the constant one when T is string.
        // mValue stays at its default.
        mParamWithValue = paramWithValue;
        mUseParam = useParam;
    }

    /// <summary>
    /// The stored constant, even when UseParam is true:
    /// CVFloatPropertyValue.FromParam("Speed").Value is 0, whatever the property holds. Use
    /// GetValue for the effective value.
    /// </summary>
    public T? Value => mValue;

    public string? ParamWithValue => mParamWithValue;

    public bool UseParam => mUseParam;

    /// <summary>
    /// The bag matters only for a named lookup; a constant is returned without touching it, so null
    /// will do there.
    /// </summary>
    public T? GetValue(ICVPropertyBag? propertyBag) =>
        mUseParam ? CVPropertyBagSystem.GetPropertyValue<T>(propertyBag, mParamWithValue, allowGlobals: true) : mValue;
}

[Serializable]
public sealed class CVBoolPropertyValue : CVPropertyValue<bool>
{
    public CVBoolPropertyValue() { }

    public CVBoolPropertyValue(bool value)
        : base(value) { }

    private CVBoolPropertyValue(string paramWithValue, bool useParam)
        : base(paramWithValue, useParam) { }

    public static CVBoolPropertyValue FromParam(string paramWithValue) => new(paramWithValue, true);

    public static implicit operator CVBoolPropertyValue(bool value) => new(value);
}

[Serializable]
public sealed class CVFloatPropertyValue : CVPropertyValue<float>
{
    public CVFloatPropertyValue() { }

    public CVFloatPropertyValue(float value)
        : base(value) { }

    private CVFloatPropertyValue(string paramWithValue, bool useParam)
        : base(paramWithValue, useParam) { }

    public static CVFloatPropertyValue FromParam(string paramWithValue) => new(paramWithValue, true);

    /// <summary>
    /// An int converts too: assigning 3 widens it to 3f and stores that constant.
    /// </summary>
    public static implicit operator CVFloatPropertyValue(float value) => new(value);
}

[Serializable]
public sealed class CVIntPropertyValue : CVPropertyValue<int>
{
    public CVIntPropertyValue() { }

    public CVIntPropertyValue(int value)
        : base(value) { }

    private CVIntPropertyValue(string paramWithValue, bool useParam)
        : base(paramWithValue, useParam) { }

    public static CVIntPropertyValue FromParam(string paramWithValue) => new(paramWithValue, true);

    public static implicit operator CVIntPropertyValue(int value) => new(value);
}

/// <summary>
/// Has no FromParam, so code can build only constants of this type; a named lookup depends on the
/// authored fields.
/// </summary>
[Serializable]
public sealed class CVLocalizedTextPropertyValue : CVPropertyValue<CVLocalizedText>
{
    public CVLocalizedTextPropertyValue() { }

    public CVLocalizedTextPropertyValue(CVLocalizedText? value)
        : base(value) { }

    public static implicit operator CVLocalizedTextPropertyValue(CVLocalizedText? value) => new(value);
}

[Serializable]
public sealed class CVObjectPropertyValue : CVPropertyValue<EngineObject>
{
    public CVObjectPropertyValue() { }

    public CVObjectPropertyValue(EngineObject? value)
        : base(value) { }

    private CVObjectPropertyValue(string paramWithValue, bool useParam)
        : base(paramWithValue, useParam) { }

    public static CVObjectPropertyValue FromParam(string paramWithValue) => new(paramWithValue, true);

    public static implicit operator CVObjectPropertyValue(EngineObject? value) => new(value);
}

[Serializable]
public sealed class CVStringPropertyValue : CVPropertyValue<string>
{
    public CVStringPropertyValue() { }

    public CVStringPropertyValue(string? value)
        : base(value) { }

    private CVStringPropertyValue(string paramWithValue, bool useParam)
        : base(paramWithValue, useParam) { }

    public static CVStringPropertyValue FromParam(string paramWithValue) => new(paramWithValue, true);

    /// <summary>
    /// The string becomes constant text, not a property name: assigning "Health" yields "Health",
    /// while FromParam("Health") looks that property up. A null string variable gives an object
    /// holding null, but the literal null gives no object.
    /// </summary>
    public static implicit operator CVStringPropertyValue(string? value) => new(value);
}

/// <summary>Marks a property-value field whose enum is a set of flags, for editing; nothing at run time reads it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class CVPropertyValueIsEnumFlagAttribute : Attribute;
