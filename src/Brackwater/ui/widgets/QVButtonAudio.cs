/*
 * Ties the click sound to the button found on the same object at creation, while the hover sound
 * plays only if QVToggleAudio.MayHighlight agrees for that button and pointer event.
 */
namespace Brackwater;

/// <summary>Clicks and hover sounds of a button.</summary>
public sealed class QVButtonAudio : QVBehaviour, IPointerEnter
{
    public QVOneShotSoundCue ClickSound = new();
    public QVOneShotSoundCue HighlightSound = new();

    private Button? mButton;

    protected override void OnCreate()
    {
        mButton = Find<Button>();
        mButton.OrNull()?.Clicked.AddListener(OnClicked);
    }

    private void OnClicked() => ClickSound.PlaySoundAsGlobal();

    public void OnPointerEnter(PointerEvent e)
    {
        if (QVToggleAudio.MayHighlight(mButton, e))
            HighlightSound.PlaySoundAsGlobal();
    }
}
