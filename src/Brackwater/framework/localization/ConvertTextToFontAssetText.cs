using Keel.Text;

namespace Corvane;

/// <summary>
/// A one-shot authoring aid: replaces the label on its object by a fresh one with auto-sizing, the remembered size
/// limits, colour, text and alignment, pointer hits off and the "Latin" font, and then removes itself.
/// </summary>
public sealed class ConvertTextToFontAssetText : Component
{
    public const string cFontName = "Latin";

    private Label? mCurrentTextComponent;
    public string CurrentText = "";
    public string NewText = "";
    public Vector2 TextSize;
    public Colour TextColor = Colour.White;
    public TextAlign textAnchor = TextAlign.Centre;

    public Label? ConvertText()
    {
        mCurrentTextComponent = Find<Label>();
        if (!mCurrentTextComponent.Exists())
            return null;
        var old = mCurrentTextComponent;
        TextSize = new Vector2(old.MinSize, old.MaxSize);
        TextColor = old.Colour;
        CurrentText = old.Text;
        textAnchor = old.Align;
        Log.Info("Text alignment: " + textAnchor);
        DestroyNow(old);

        var converted = Owner.AddComponent<Label>();
        converted.AutoSize = true;
        converted.MinSize = TextSize.X;
        converted.MaxSize = TextSize.Y;
        converted.Colour = TextColor;
        converted.RaycastTarget = false;
        converted.Text = CurrentText;
        if (textAnchor is TextAlign.Centre or TextAlign.Left or TextAlign.Right)
            converted.Align = textAnchor;
        converted.Font = new Font { Name = cFontName };
        DestroyNow(this);
        return converted;
    }
}
