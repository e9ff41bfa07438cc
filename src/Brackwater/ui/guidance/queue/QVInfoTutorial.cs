/*
 * Opens the information panel when enabled, pauses the game if asked, and has no condition of its
 * own: it ends when the panel's closed callback or the queue disables it. OnDisable reports the
 * end through the base class, drops the language subscription and closes the panel.
 */
namespace Brackwater;

/// <summary>A tutorial shown as a modal information panel that stops the game until the player continues.</summary>
public sealed class QVInfoTutorial : QVTutorial
{
    public CVLocalizedText HeaderText = new();
    public CVLocalizedText MainText = new();
    public Sprite? InfoImage;
    public Vector3 Offset;
    public bool PauseGame = true;
    public bool isVisibleText = true;

    private CVLocalization? mLocalization;

    protected override void OnCreate()
    {
        mLocalization = CVLocalization.Instance.OrNull();
        if (mLocalization.Exists())
            mLocalization.OnChangeLanguage += CVLocalization_OnChangeLanguage;
    }

    protected override void OnEnable()
    {
        var ui = UI;
        if (ui.Exists())
            ui.isVisibleText = isVisibleText;
        // The main text goes before the header here, while ShowActionTutorial takes its title
        // first. A refusal disables the component, which lets the queue go on.
        bool shown =
            ui.Exists()
            && ui.ShowInfoTutorial(
                this,
                MainText.ToString(),
                HeaderText.ToString(),
                InfoImage,
                Offset.X,
                Offset.Y,
                Offset.Z,
                OnUIClosed
            );
        if (!shown)
        {
            Enabled = false;
            return;
        }
        if (PauseGame)
            Pause();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Unsubscribe();
        if (!QVGameManager.IsApplicationQuitting)
            UI.OrNull()?.CloseInfoTutorial(this, false);
    }

    protected override void OnDestroy() => Unsubscribe();

    public void OnUIClosed() => Enabled = false;

    public void CVLocalization_OnChangeLanguage()
    {
        var panel = UI.OrNull()?.InfoTutorialUI.OrNull();
        // The two setters below take no owner, so ownership is checked here to keep this text off
        // another tutorial's panel.
        if (!IsActiveAndEnabled || !panel.Exists() || !panel.IsOwnedBy(this))
            return;
        panel.SetNewLocalizationText(MainText.ToString());
        panel.SetNewLocalizationHeader(HeaderText.ToString());
    }

    /// <summary>
    /// In an abort the queue calls this before disabling the component, so OnDisable makes the same
    /// close call a second time.
    /// </summary>
    internal override void ReleasePanel() => UI.OrNull()?.CloseInfoTutorial(this, false);

    private void Unsubscribe()
    {
        if (mLocalization.Exists())
            mLocalization.OnChangeLanguage -= CVLocalization_OnChangeLanguage;
        mLocalization = null;
    }
}
