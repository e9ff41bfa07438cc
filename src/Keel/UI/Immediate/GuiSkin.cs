/*
 * Holds the palette and the default style of each kind of control. GuiSystem owns a skin,
 * GuiLayout falls back on its styles when the caller passes none, and the scroll view reads its
 * bar and thumb styles from here. The styles are mutable objects shared by the controls that use
 * them, so changing one alters them all from then on. Whatever an entry leaves unset keeps the
 * default from GuiStyle, such as a font size of 16 and a margin of 2.
 */
using Keel.Text;

namespace Keel.UI;

/// <summary>The styles the immediate-mode controls use by default: dark ink on parchment with brass edges.</summary>
public sealed class GuiSkin
{
    public static readonly Colour Ink = new(0.16f, 0.11f, 0.06f);
    public static readonly Colour Parchment = new(0.91f, 0.85f, 0.71f);
    public static readonly Colour ParchmentLight = new(0.96f, 0.92f, 0.81f);
    public static readonly Colour ParchmentDark = new(0.80f, 0.71f, 0.53f);
    public static readonly Colour Brass = new(0.69f, 0.53f, 0.22f);
    public static readonly Colour BrassDark = new(0.45f, 0.33f, 0.12f);

    /// <summary>
    /// Has no fill or edge of its own. Stretching makes a label take a share of the spare width in
    /// a row.
    /// </summary>
    public GuiStyle Label = new() { StretchWidth = true };

    /// <summary>
    /// The three fills are equal so that the frame looks the same whatever the pointer does.
    /// </summary>
    public GuiStyle Box = new()
    {
        Background = Parchment with { A = 0.94f },
        HoverBackground = Parchment with { A = 0.94f },
        ActiveBackground = Parchment with { A = 0.94f },
        Edge = Brass,
        EdgeWidth = 2f,
        Padding = new Padding(6, 6, 6, 6),
        Align = TextAlign.Top,
    };

    public GuiStyle Button = new()
    {
        Background = Parchment,
        HoverBackground = ParchmentLight,
        ActiveBackground = ParchmentDark,
        Edge = Brass,
        EdgeWidth = 2f,
        Align = TextAlign.Centre,
        Padding = new Padding(10, 10, 5, 5),
        StretchWidth = true,
    };

    /// <summary>
    /// Does not stretch, so in a row it keeps the width of its text and padding and leaves spare
    /// room to others.
    /// </summary>
    public GuiStyle Toggle = new()
    {
        Background = ParchmentLight,
        HoverBackground = Colour.White,
        ActiveBackground = ParchmentDark,
        Edge = Brass,
        EdgeWidth = 2f,
        Padding = new Padding(26, 4, 3, 3),
    };

    public GuiStyle TextField = new()
    {
        Background = ParchmentLight,
        HoverBackground = Colour.White,
        ActiveBackground = Colour.White,
        Edge = BrassDark,
        EdgeWidth = 1f,
        Padding = new Padding(5, 5, 3, 3),
        StretchWidth = true,
    };

    public GuiStyle Window = new()
    {
        Background = Parchment with { A = 0.97f },
        HoverBackground = Parchment with { A = 0.97f },
        ActiveBackground = Parchment with { A = 0.97f },
        Edge = Brass,
        EdgeWidth = 3f,
        Padding = new Padding(8, 8, 28, 8),
        FontStyle = FontStyle.Bold,
        Align = TextAlign.Top,
    };

    public GuiStyle WindowTitle = new()
    {
        FontStyle = FontStyle.Bold,
        FontSize = 17f,
        Align = TextAlign.Centre,
        Padding = new Padding(8, 8, 2, 2),
    };

    /// <summary>
    /// The fixed height replaces the measured one in layout unless a Height option overrides it;
    /// with no padding the natural width stays exactly what the caller passes.
    /// </summary>
    public GuiStyle Slider = new()
    {
        Background = ParchmentDark,
        HoverBackground = ParchmentDark,
        ActiveBackground = ParchmentDark,
        Edge = BrassDark,
        EdgeWidth = 1f,
        FixedHeight = 20f,
        StretchWidth = true,
        Padding = default,
    };

    public GuiStyle SliderThumb = new()
    {
        Background = Brass,
        HoverBackground = new Colour(0.80f, 0.64f, 0.30f),
        ActiveBackground = BrassDark,
        Edge = Ink,
        EdgeWidth = 1f,
        FixedWidth = 12f,
    };

    /// <summary>
    /// GuiSystem.Scroll draws the bar 12 pixels wide from its own constant, and layout keeps 14
    /// free, so another width means changing those places as well.
    /// </summary>
    public GuiStyle ScrollBar = new()
    {
        Background = ParchmentDark with { A = 0.8f },
        HoverBackground = ParchmentDark with { A = 0.8f },
        ActiveBackground = ParchmentDark with { A = 0.8f },
        FixedWidth = 12f,
    };

    /// <summary>
    /// Its hover and pressed fills follow the state of the whole bar, not of the thumb alone.
    /// </summary>
    public GuiStyle ScrollThumb = new()
    {
        Background = Brass,
        HoverBackground = new Colour(0.80f, 0.64f, 0.30f),
        ActiveBackground = BrassDark,
    };

    public GuiStyle Check = new()
    {
        Background = Ink,
        HoverBackground = Ink,
        ActiveBackground = Ink,
    };
}
