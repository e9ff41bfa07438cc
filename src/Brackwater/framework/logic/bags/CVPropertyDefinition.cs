namespace Corvane;

/// <summary>
/// One authored property of a bag: its name is the asset's name, its kind the type of the <c>Value</c> field of
/// the concrete class, and it makes the handle that holds the value at run time. A library entry is named by its
/// key; a definition written in place inside its bag names itself with <see cref="PropertyName"/>.
/// </summary>
public class CVPropertyDefinition : Asset
{
    public string PropertyName
    {
        get => Name;
        set => Name = value;
    }

    /// <summary>The declared type of this class's field named "Value"; none for the base class.</summary>
    public virtual Type? GetValueType() => GetType().GetField("Value")?.FieldType;

    /// <summary>A new handle holding the authored value; none for the base class.</summary>
    public virtual ICVPropertyHandle? CreateRuntimeProperty() => null;

    public static string GetDisplayName() => "Property";
}

public sealed class CVBoolPropertyDefinition : CVPropertyDefinition
{
    public bool Value;

    public override ICVPropertyHandle CreateRuntimeProperty() => new CVPropertyHandleDirect<bool>(Value);

    public static new string GetDisplayName() => "Boolean";
}

public sealed class CVFloatPropertyDefinition : CVPropertyDefinition
{
    public float Value;

    public override ICVPropertyHandle CreateRuntimeProperty() => new CVPropertyHandleDirect<float>(Value);

    public static new string GetDisplayName() => "Float";
}

public sealed class CVIntPropertyDefinition : CVPropertyDefinition
{
    public int Value;

    public override ICVPropertyHandle CreateRuntimeProperty() => new CVPropertyHandleDirect<int>(Value);

    public static new string GetDisplayName() => "Int";
}

public sealed class CVLocalizedTextPropertyDefinition : CVPropertyDefinition
{
    /// <summary>The handle refers to this same text object.</summary>
    public CVLocalizedText? Value;

    public override ICVPropertyHandle CreateRuntimeProperty() => new CVPropertyHandleDirect<CVLocalizedText>(Value);

    public static new string GetDisplayName() => "LocalizedText";
}

public sealed class CVObjectPropertyDefinition : CVPropertyDefinition
{
    public EngineObject? Value;

    public override ICVPropertyHandle CreateRuntimeProperty() => new CVPropertyHandleDirect<EngineObject>(Value);

    public static new string GetDisplayName() => "Object";
}

public sealed class CVPropertyBagPropertyDefinition : CVPropertyDefinition
{
    public CVPropertyBag? Value;

    public override ICVPropertyHandle CreateRuntimeProperty() => new CVPropertyHandleToPropertyBag(Value);

    public static new string GetDisplayName() => "PropertyBag";
}

public sealed class CVStringPropertyDefinition : CVPropertyDefinition
{
    public string? Value;

    public override ICVPropertyHandle CreateRuntimeProperty() => new CVPropertyHandleDirect<string>(Value);

    public static new string GetDisplayName() => "String";
}
