/*
 * Gives settings pages a guarded open and close cycle: Show and Close do nothing when the page is
 * already in the wanted state, and otherwise switch the object on or off around the OnShow and
 * OnClose hooks that pages override. OnClose runs while the page is still active and marked open.
 */
namespace Brackwater;

/// <summary>A page of the settings window; its controls are set up afresh each time it opens.</summary>
public abstract class QVSettingsPageUI : QVBehaviour
{
    public CVLocalizedText TitleText = new();
    public CVLocalizedText ToolbarButtonText = new();
    public QVConfirmationPromptUIText ResetToDefaultsConfirmationPromptText = new();

    private bool mIsOpen;

    public bool IsOpen => mIsOpen;

    protected override void OnCreate()
    {
        if (!mIsOpen)
            Owner.SetActive(false);
    }

    public void Show()
    {
        if (mIsOpen)
            return;
        // Set before the object is activated, so an OnCreate that runs because of the activation
        // sees an open page and does not switch it off again.
        mIsOpen = true;
        Owner.SetActive(true);
        OnShow();
    }

    public void Close()
    {
        if (!mIsOpen)
            return;
        OnClose();
        mIsOpen = false;
        Owner.SetActive(false);
    }

    public virtual void OnShow() { }

    public virtual void OnClose() { }

    public virtual void OnResetToDefaults() { }
}
