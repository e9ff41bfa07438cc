namespace Corvane;

/// <summary>The referenced object is edited inside its owner.</summary>
[AttributeUsage(AttributeTargets.Field)]
public class CVObjectInLineAttribute : Attribute;

/// <summary>A logic object edited inside its owner.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class CVLogicObjectInLineAttribute : CVObjectInLineAttribute;

/// <summary>How a logic class is listed in the authoring tool's menus.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class CVLogicObjectEditorSettingsAttribute : Attribute
{
    public string DisplayName = "";

    public string DisplayGroup = "";

    public string Tooltip = "";
}
