/*
 * Carries one size rule as a kind and a number, which GuiLayoutNode.ApplyOptions writes into a
 * node; the expand kinds use 1 for true and 0 for false.
 */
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

    public static GuiOption MaxWidth(float w) => new(Kind.MaxWidth, w);

    public static GuiOption MaxHeight(float h) => new(Kind.MaxHeight, h);

    public static GuiOption MinHeight(float h) => new(Kind.MinHeight, h);

    /// <summary>
    /// Passing false is useful: it switches off a stretch that the style or group had set before
    /// the options were applied.
    /// </summary>
    public static GuiOption ExpandHeight(bool expand) => new(Kind.ExpandHeight, expand ? 1f : 0f);
}
