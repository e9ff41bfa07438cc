using System.Globalization;

namespace Brackwater;

/// <summary>One screen of the developer overlay, with the typed field rows its screens share.</summary>
public abstract class QVDevGUIScreen(string displayName)
{
    private readonly string mDisplayName = displayName;

    public string DisplayName => mDisplayName;

    public virtual void InitializeGUI() { }

    public virtual void OnDestroy() { }

    public virtual void OnDevGUIOpened() { }

    public virtual void OnDevGUIClosed() { }

    public virtual void OnShow() { }

    public virtual void OnHide() { }

    public virtual void OnSceneLoaded() { }

    /// <summary>True when the screen took the current GUI event for itself.</summary>
    public virtual bool UpdateInput() => false;

    /// <summary>Draws outside the panel, over the scene.</summary>
    public virtual void DrawFloatingGUI() { }

    public virtual void DrawGUI(Rect screenRect) { }

    /// <summary>A labelled whole-number field; text that does not read as a number leaves the value as it was.</summary>
    public static int DrawIntField(int intValue, string label, GuiStyle? style = null)
    {
        GuiLayout.BeginHorizontal();
        GuiLayout.Label(label);
        string shown = intValue.ToString(CultureInfo.InvariantCulture);
        string typed = GuiLayout.TextField(shown, style);
        GuiLayout.EndHorizontal();
        return ParseIntField(intValue, shown, typed);
    }

    /// <summary>A labelled decimal field; only digits and a point can be typed, so it never turns negative.</summary>
    public static float DrawFloatField(float floatValue, string label)
    {
        GuiLayout.BeginHorizontal();
        GuiLayout.Label(label);
        string shown = floatValue.ToString(CultureInfo.InvariantCulture);
        string typed = GuiLayout.TextField(shown);
        GuiLayout.EndHorizontal();
        return ParseFloatField(floatValue, shown, typed);
    }

    /// <summary>A slider under a label that shows its value, or its share of the range as a percentage.</summary>
    public static float DrawFloatSliderField(
        float floatValue,
        string label,
        float minValue,
        float maxValue,
        bool displayValueAsPct
    )
    {
        GuiLayout.BeginHorizontal();
        GuiLayout.Label(SliderLabel(floatValue, label, minValue, maxValue, displayValueAsPct));
        float value = GuiLayout.HorizontalSlider(floatValue, minValue, maxValue);
        GuiLayout.EndHorizontal();
        return value;
    }

    public static string SliderLabel(float value, string label, float min, float max, bool asPct) =>
        label
        + " ["
        + (
            asPct
                ? ((value - min) / max * 100f).ToString("0.0", CultureInfo.InvariantCulture)
                : value.ToString("0.00", CultureInfo.InvariantCulture)
        )
        + "]";

    public static int ParseIntField(int value, string shown, string typed)
    {
        if (typed == shown)
            return value;
        string kept = Keep(typed, static c => char.IsAsciiDigit(c) || c == '-');
        if (kept.Length == 0)
            kept = "0";
        return int.TryParse(kept, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int parsed)
            ? parsed
            : value;
    }

    public static float ParseFloatField(float value, string shown, string typed)
    {
        if (typed == shown)
            return value;
        string kept = Keep(typed, static c => char.IsAsciiDigit(c) || c == '.');
        if (kept.Length == 0)
            kept = "0";
        return float.TryParse(kept, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float parsed)
            ? parsed
            : value;
    }

    private static string Keep(string text, Func<char, bool> keep)
    {
        var kept = new System.Text.StringBuilder(text.Length);
        foreach (char c in text)
        {
            if (keep(c))
                kept.Append(c);
        }
        return kept.ToString();
    }

    /// <summary>A section's title: the label style at 15 pixels, bold.</summary>
    public static GuiStyle MakeTitleStyle(float fontSize = 15f) =>
        new()
        {
            FontSize = fontSize,
            FontStyle = Keel.Text.FontStyle.Bold,
            StretchWidth = true,
            TextColour = Gui.Skin.Label.TextColour,
        };

    /// <summary>A copy of a skin style at another font size.</summary>
    public static GuiStyle Restyle(GuiStyle style, float fontSize, Keel.Text.TextAlign? align = null)
    {
        var copy = new GuiStyle
        {
            Background = style.Background,
            HoverBackground = style.HoverBackground,
            ActiveBackground = style.ActiveBackground,
            BackgroundTexture = style.BackgroundTexture,
            Edge = style.Edge,
            EdgeWidth = style.EdgeWidth,
            TextColour = style.TextColour,
            HoverTextColour = style.HoverTextColour,
            FontSize = fontSize,
            FontStyle = style.FontStyle,
            Align = align ?? style.Align,
            Wrap = style.Wrap,
            Padding = style.Padding,
            Margin = style.Margin,
            FixedWidth = style.FixedWidth,
            FixedHeight = style.FixedHeight,
            StretchWidth = style.StretchWidth,
            StretchHeight = style.StretchHeight,
        };
        return copy;
    }
}
