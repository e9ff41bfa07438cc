/*
 * Base of the main menu's entries, tying the life of one button to the life of the option.
 * Initialize supplies the menu, CreateButton adds the button with OnClicked as its callback, and
 * OnUpdate asks each frame whether it may be pressed. Disabling or destroying the option takes the
 * button away again.
 */
namespace Brackwater;

/// <summary>One entry of the main menu: it adds its button and does its thing when clicked.</summary>
public abstract class QVFrontendOption : QVBehaviour
{
    public eQVFrontendCommand ShowCommand;
    public CVLocalizedText DisplayText = new();
    public CVLocalizedText TooltipText = new();

    protected QVFrontendUI? mFrontendUI;
    protected QVFrontendButtonUI? mButton;
    private CVLocalization? mLanguageSource;

    public QVFrontendButtonUI? Button => mButton.OrNull();

    public virtual void Initialize(QVFrontendUI frontendUI)
    {
        mFrontendUI = frontendUI;
        if (!mButton.Exists() && ShouldShow())
            mButton = CreateButton();
    }

    public virtual bool ShouldShow() => true;

    public virtual bool ShouldButtonBeInteractable() => true;

    public abstract void OnClicked();

    protected virtual QVFrontendButtonUI? CreateButton()
    {
        if (!mFrontendUI.Exists())
            return null;
        var tooltip = TooltipText.IsBlank ? null : TooltipText;
        return mFrontendUI.AddMainMenuButton(DisplayText.ToString(), tooltip, OnClicked, ShouldButtonBeInteractable());
    }

    protected override void OnCreate()
    {
        // Kept in a field so that OnDestroy unsubscribes from the very object subscribed to here,
        // even if Instance has changed since.
        mLanguageSource = CVLocalization.Instance;
        if (mLanguageSource.Exists())
            mLanguageSource.OnChangeLanguage += OnChangeLanguage;
    }

    protected override void OnEnable()
    {
        QVUIManager.Instance.OrNull()?.GameUIRoot.OrNull()?.EnableToolTipButton();
        // Before Initialize there is no menu and this does nothing; on a later enabling it
        // replaces the button that OnDisable removed.
        if (mFrontendUI.Exists() && !mButton.Exists() && ShouldShow())
            mButton = CreateButton();
    }

    protected override void OnDisable() => RemoveButton();

    protected override void OnDestroy()
    {
        if (mLanguageSource.Exists())
            mLanguageSource.OnChangeLanguage -= OnChangeLanguage;
        RemoveButton();
    }

    protected override void OnUpdate()
    {
        if (mButton.Exists())
            mButton.Interactable = ShouldButtonBeInteractable();
    }

    private void RemoveButton()
    {
        if (mButton.Exists())
            mFrontendUI.OrNull()?.RemoveMainMenuButton(mButton);
        // Clearing the field makes a second call harmless, as when OnDisable is followed by
        // OnDestroy.
        mButton = null;
    }

    private void OnChangeLanguage() => mButton.OrNull()?.SetText(DisplayText.ToString());
}
