namespace Keel.Text;

/// <summary>Everything besides the string that decides how text is laid out.</summary>
public record struct TextSettings
{
    public TextSettings() { }

    public Font? Font = null;
    public float Size = 24f;
    public FontStyle Style = FontStyle.Regular;
    public Colour Colour = Colour.Black;
    public TextAlign Align = TextAlign.TopLeft;
    public bool Wrap = true;
    public TextOverflow Overflow = TextOverflow.Overflow;

    /// <summary>Read b, i, colour, size and line-height tags in the text.</summary>
    public bool Rich = true;

    /// <summary>Join letters the font draws as one (fi, ffl); off where a caret moves letter by letter.</summary>
    public bool Ligatures = true;

    /// <summary>Multiplies the natural distance between baselines.</summary>
    public float LineSpacing = 1f;

    /// <summary>Shrink (or grow) the size between <see cref="MinSize"/> and <see cref="MaxSize"/> to fit.</summary>
    public bool AutoSize = false;
    public float MinSize = 10f;
    public float MaxSize = 40f;
}
