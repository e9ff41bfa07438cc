namespace Keel.UI;

/// <summary>A size rule for one control under automatic layout.</summary>
public readonly record struct GuiOption(GuiOption.Kind Rule, float Value)
{
    public enum Kind
    {
        Width,
        Height,
        MinWidth,
        MaxWidth,
        MinHeight,
        MaxHeight,
        ExpandWidth,
        ExpandHeight,
    }

    public static GuiOption Width(float w) => new(Kind.Width, w);

    public static GuiOption Height(float h) => new(Kind.Height, h);
}
