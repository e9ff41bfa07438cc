/*
 * A row that shows a text id and reports clicks to the tester. It does not select itself: the
 * click goes to OnStringLineUIClicked, and the tester calls OnSelected on the new row and
 * OnUnSelected on the old one. Every change of the two flags ends in RefreshBackground.
 */
using Keel.UI;

namespace Brackwater;

/// <summary>One text id of the localization tester's list: hovered and selected show on its background.</summary>
public sealed class QVLocalizationTesterStringLineUI : QVBehaviour, IPointerEnter, IPointerExit, IPointerClick
{
    public Label? Text;
    public Image? BackgroundImage;
    public Sprite? HoveredSprite;
    public Sprite? SelectedSprite;
    public QVOneShotSoundCue ClickedSound = new();

    private QVLocalizationTester? mLocalizationTester;
    private QVLocalizationTester.QVStringLine? mStringLine;
    private bool mHovered;
    private bool mSelected;

    public QVLocalizationTester.QVStringLine? StringLine => mStringLine;

    public bool IsSelected => mSelected;

    /// <summary>
    /// The id is written to the label once, here; later changes to the line's text do not reach it.
    /// </summary>
    public void Initialize(QVLocalizationTester tester, QVLocalizationTester.QVStringLine stringLine)
    {
        mLocalizationTester = tester;
        mStringLine = stringLine;
        if (Text.Exists())
            Text.Text = stringLine.LocText.TextID;
    }

    public void OnSelected()
    {
        mSelected = true;
        RefreshBackground();
    }

    public void OnUnSelected()
    {
        mSelected = false;
        RefreshBackground();
    }

    private void RefreshBackground()
    {
        if (!BackgroundImage.Exists())
            return;
        // Selection outranks hover, so a row that is both shows SelectedSprite. With neither, null
        // lifts the override and the image's own sprite returns.
        BackgroundImage.OverrideSprite =
            mSelected ? SelectedSprite
            : mHovered ? HoveredSprite
            : null;
    }

    public void OnPointerEnter(PointerEvent e)
    {
        mHovered = true;
        RefreshBackground();
    }

    public void OnPointerExit(PointerEvent e)
    {
        mHovered = false;
        RefreshBackground();
    }

    public void OnPointerClick(PointerEvent e)
    {
        mLocalizationTester.OrNull()?.OnStringLineUIClicked(this);
        ClickedSound.PlaySoundAsGlobal();
    }

    /// <summary>
    /// The tester's filter hides rows by deactivating them, and a row hidden under the pointer may
    /// get no exit event to clear its hover.
    /// </summary>
    protected override void OnDisable()
    {
        mHovered = false;
        mSelected = false;
        RefreshBackground();
    }
}
