/*
 * Wraps a button and its label for the main menu, keeping the label's alpha in step with whether
 * the button can be pressed.
 */
namespace Brackwater;

/// <summary>A button of the main menu: its text fades with it when it cannot be used.</summary>
public sealed class QVFrontendButtonUI : QVBehaviour
{
    public Button? Button;
    public Label? Text;
    public float DisabledTextAlpha = 0.5f;

    private UiGroup? mTextCanvasGroup;

    public bool Interactable
    {
        get => Button.Exists() && Button.Interactable;
        set
        {
            if (Button.Exists())
                Button.Interactable = value;
            if (mTextCanvasGroup.Exists())
                mTextCanvasGroup.Alpha = value ? 1f : DisabledTextAlpha;
        }
    }

    public void SetText(string? text)
    {
        if (Text.Exists())
            Text.Text = text ?? "";
    }

    public void SetTooltipText(CVLocalizedText? text)
    {
        var handler = Find<QVTooltipHandler>();
        if (!handler.Exists())
            return;
        handler.SetReplacementText(text);
        // A null or blank text switches the handler off, so no empty tooltip comes up.
        handler.Enabled = text is not null && !text.IsBlank;
    }

    protected override void OnCreate()
    {
        if (!Text.Exists())
            return;
        mTextCanvasGroup = Text.Find<UiGroup>();
        if (!mTextCanvasGroup.Exists())
            mTextCanvasGroup = Text.Owner.AddComponent<UiGroup>();
    }

    /// <summary>
    /// Writes the button's own state back through the setter, because a value set before OnCreate
    /// found the text's group could not reach its alpha.
    /// </summary>
    protected override void OnStart() => Interactable = Interactable;
}
