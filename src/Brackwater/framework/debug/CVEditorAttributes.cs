namespace Corvane;

/// <summary>Shows a field only while another field of the same object has a value (or, negated, has not).</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = true)]
public class CVConditionalHideAttribute(string? conditionalSourceField, string conditionalSourceValue, bool negateTest)
    : Attribute
{
    public string? ConditionalSourceField { get; } = conditionalSourceField;

    public string ConditionalSourceValue { get; } = conditionalSourceValue;

    public bool NegateTest { get; } = negateTest;
}

/// <summary>Edits an enumeration field as a set of flags, optionally under a condition.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class CVEnumFlagsAttribute : CVConditionalHideAttribute
{
    public CVEnumFlagsAttribute()
        : base(null, "true", false) { }

    public CVEnumFlagsAttribute(string conditionalSourceField, string conditionalSourceValue, bool negateTest)
        : base(conditionalSourceField, conditionalSourceValue, negateTest) { }
}

/// <summary>Shows a field without letting it be edited.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class CVReadOnlyAttribute : Attribute;

/// <summary>Picks a template from a content folder.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class CVPrefabSelectionAttribute(string folderPath) : Attribute
{
    public string FolderPath { get; } = folderPath;
}

/// <summary>Colours a string field while it is empty.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class CVEmptyStringColouringAttribute(float r = 1f, float g = 0f, float b = 0f) : Attribute
{
    public Colour Colour { get; } = new(r, g, b);
}

/// <summary>Edits an integer field as a layer choice.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class CVLayerAttribute : Attribute;
