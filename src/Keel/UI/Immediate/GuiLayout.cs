namespace Keel.UI;

/// <summary>
/// Automatic layout for the immediate-mode GUI: controls placed one after another in rows and columns, sized to
/// their content or by options. Outside any area the whole screen is the area.
/// </summary>
public static class GuiLayout
{
    private static GuiSystem Sys => GuiSystem.Active;

    /// <summary>Where the last control went, in screen GUI coordinates; meaningful in the drawing pass.</summary>
    public static Rect LastRect => Sys.LastRect;

    /// <summary>A fixed rectangle holding a column of controls, optionally framed by a style.</summary>
    public static void BeginArea(Rect rect, GuiStyle? style = null) => Sys.BeginArea(rect, style);

    public static void EndArea() => Sys.EndLayoutRoot();

    public static void BeginHorizontal(GuiStyle? style = null, params ReadOnlySpan<GuiOption> options) =>
        Sys.BeginLayoutGroup(true, style, options);

    public static void EndHorizontal() => Sys.EndLayoutGroup();

    public static void BeginVertical(GuiStyle? style = null, params ReadOnlySpan<GuiOption> options) =>
        Sys.BeginLayoutGroup(false, style, options);

    public static void EndVertical() => Sys.EndLayoutGroup();

    public static void Label(string text, params ReadOnlySpan<GuiOption> options) => Label(text, null, options);

    public static void Label(string text, GuiStyle? style, params ReadOnlySpan<GuiOption> options)
    {
        var st = style ?? Sys.Skin.Label;
        Gui.Label(Sys.LayoutItem(st, Sys.MeasureText(text, st), options), text, st);
    }

    public static bool Button(string text, params ReadOnlySpan<GuiOption> options) => Button(text, null, options);

    public static bool Button(string text, GuiStyle? style, params ReadOnlySpan<GuiOption> options)
    {
        var st = style ?? Sys.Skin.Button;
        return Gui.Button(Sys.LayoutItem(st, Sys.MeasureText(text, st), options), text, st);
    }

    public static bool Toggle(bool value, string text, params ReadOnlySpan<GuiOption> options) =>
        Toggle(value, text, null, options);

    public static bool Toggle(bool value, string text, GuiStyle? style, params ReadOnlySpan<GuiOption> options)
    {
        var st = style ?? Sys.Skin.Toggle;
        return Gui.Toggle(Sys.LayoutItem(st, Sys.MeasureText(text, st), options), value, text, st);
    }

    public static string TextField(string text, params ReadOnlySpan<GuiOption> options) =>
        TextField(text, null, options);

    public static string TextField(string text, GuiStyle? style, params ReadOnlySpan<GuiOption> options)
    {
        var st = style ?? Sys.Skin.TextField;
        var size = Sys.MeasureText(text.Length == 0 ? " " : text, st);
        return Gui.TextField(Sys.LayoutItem(st, size with { X = MathF.Max(size.X, 60f) }, options), text, st);
    }

    public static float HorizontalSlider(float value, float min, float max, params ReadOnlySpan<GuiOption> options)
    {
        var st = Sys.Skin.Slider;
        return Gui.HorizontalSlider(Sys.LayoutItem(st, new Vector2(100f, 20f), options), value, min, max);
    }

    /// <summary>A scrolled column of controls that takes the room it is given; returns the new scroll position.</summary>
    public static Vector2 BeginScrollView(Vector2 scroll, params ReadOnlySpan<GuiOption> options) =>
        Sys.BeginLayoutScroll(scroll, options);

    public static void EndScrollView() => Sys.EndLayoutScroll();

    /// <summary>Empty room of this many pixels along the group's direction (both ways: it is square).</summary>
    public static void Space(float pixels) =>
        Sys.LayoutItem(GuiStyle.None, Vector2.Zero, [GuiOption.Width(pixels), GuiOption.Height(pixels)]);
}
