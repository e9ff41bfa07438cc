/*
 * Ties the life of a menu button to the enabled state of its option. Enabling asks ShouldShow and
 * has the menu build the button; disabling or destroying takes it away, so the condition and the
 * label are worked out afresh at the next opening. Subclasses supply the text and the click.
 */
namespace Brackwater;

/// <summary>One entry of the in-game menu; it makes its button whenever the menu shows.</summary>
public abstract class QVInGameMenuOption : QVBehaviour
{
    protected QVInGameMenuUI? mInGameMenuUI;
    protected QVInGameMenuButtonUI? mButton;
    private CVLocalization? mLanguageSource;

    public QVInGameMenuButtonUI? Button => mButton.OrNull();

    protected override void OnCreate()
    {
        // Inactive parents are searched too, since the menu object can be switched off while its
        // options are created.
        mInGameMenuUI = FindInParents<QVInGameMenuUI>(includeInactive: true);
        mLanguageSource = CVLocalization.Instance;
        if (mLanguageSource.Exists())
            mLanguageSource.OnChangeLanguage += OnChangeLanguage;
    }

    protected override void OnDestroy()
    {
        if (mLanguageSource.Exists())
            mLanguageSource.OnChangeLanguage -= OnChangeLanguage;
        RemoveButton();
    }

    protected override void OnEnable()
    {
        if (!mButton.Exists() && ShouldShow())
            mButton = CreateButton();
    }

    protected override void OnDisable() => RemoveButton();

    public virtual bool ShouldShow() => true;

    protected virtual QVInGameMenuButtonUI? CreateButton() =>
        mInGameMenuUI.OrNull()?.AddMainMenuButton(GetDisplayText(), OnClicked, true);

    public abstract string GetDisplayText();

    public abstract void OnClicked();

    public virtual bool HasSubWindowOpen() => false;

    private void RemoveButton()
    {
        if (mButton.Exists())
            mInGameMenuUI.OrNull()?.RemoveMainMenuButton(mButton);
        // Cleared even when the menu is gone, because OnEnable builds a button only when none is
        // held.
        mButton = null;
    }

    private void OnChangeLanguage() => mButton.OrNull()?.SetText(GetDisplayText());
}
