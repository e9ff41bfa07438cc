using Keel.Rendering;
using Keel.Text;

namespace Keel.UI;

/// <summary>How an immediate-mode control looks: its fill and edge per state, its text and its spacing.</summary>
public sealed class GuiStyle
{
    public Colour Background = Colour.Clear;
    public Colour HoverBackground = Colour.Clear;
    public Colour ActiveBackground = Colour.Clear;

    /// <summary>Drawn stretched over the control instead of the plain fill, when set.</summary>
    public Texture2D? BackgroundTexture;

    public Colour Edge = Colour.Clear;
    public float EdgeWidth;

    public Colour TextColour = new(0.16f, 0.11f, 0.06f);
    public Colour HoverTextColour = new(0.16f, 0.11f, 0.06f);
    public float FontSize = 16f;
    public FontStyle FontStyle;
    public TextAlign Align = TextAlign.Left;
    public bool Wrap;

    /// <summary>Space between the control's edge and its content.</summary>
    public Padding Padding = new(4, 4, 2, 2);

    /// <summary>Space kept around the control by automatic layout.</summary>
    public float Margin = 2f;

    /// <summary>Fixed sizes (0 for natural) and whether automatic layout stretches the control.</summary>
    public float FixedWidth;
    public float FixedHeight;
    public bool StretchWidth;
    public bool StretchHeight;

    /// <summary>The style with no fill, edge, padding or margin: one shared instance, which nothing writes to.</summary>
    public static GuiStyle None { get; } = new() { Padding = default, Margin = 0f };
}
