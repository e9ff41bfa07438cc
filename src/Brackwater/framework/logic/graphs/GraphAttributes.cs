namespace Corvane;

public enum eCVGraphNodeLinkSide
{
    Left = 0,
    Right = 1,
    Top = 2,
    Bottom = 3,
}

/// <summary>How the authoring tool draws a link; no run-time behaviour.</summary>
public abstract class CVGraphNodeLinkAttribute : Attribute
{
    public float r;
    public float g;
    public float b;
    public float rUnconnected;
    public float gUnconnected;
    public float bUnconnected;
    public eCVGraphNodeLinkSide Side = eCVGraphNodeLinkSide.Bottom;
    public string? Tooltip;

    public Colour Colour => new(r, g, b, 1f);

    public Colour UnconnectedColour =>
        rUnconnected == 0f && gUnconnected == 0f && bUnconnected == 0f
            ? Colour
            : new Colour(rUnconnected, gUnconnected, bUnconnected, 1f);
}

/// <summary>Marks a node field that holds an outgoing link.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class CVGraphNodeOutputLinkAttribute : CVGraphNodeLinkAttribute
{
    public bool IndividualLinks = true;
}

/// <summary>Marks a node class that accepts incoming links.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class CVGraphNodeInputLinkAttribute : CVGraphNodeLinkAttribute;

/// <summary>How the authoring tool shows a node class.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class CVGraphNodeEditorSettingsAttribute : Attribute
{
    public float r = 1f;
    public float g = 1f;
    public float b = 1f;
    public string? MenuPath;

    public Colour Colour => new(r, g, b, 1f);
}
