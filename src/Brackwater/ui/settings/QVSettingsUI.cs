/*
 * Runs the settings window from creation to teardown. OnStart collects the pages among its
 * children, makes a toolbar button for each and opens the start page; from then on ShowPage does
 * the switching, closing the old page before it opens the new one. mPages and mToolbarTexts are
 * matched by index, which holds only if each page got a button with a label. Leaving by OnDone or
 * by a scene change just destroys the window, and OnDestroy then saves and calls the owner.
 */
namespace Brackwater;

/// <summary>
/// The settings window: a toolbar with a button per page and exactly one page open. It saves the settings when it
/// goes, and tells its owner.
/// </summary>
public sealed class QVSettingsUI : QVBehaviour
{
    public UiRect? ToolbarButtonsRect;
    public Button? ToolbarButtonPrefab;

    [Authored]
    private CVAutoLocalizeTextUI? _localizaedTextUI = null;

    private Action? mOnClosed;
    private readonly List<QVSettingsPageUI> mPages = [];
    private QVSettingsPageUI? mOpenPage;
    private readonly List<Label> mToolbarTexts = [];
    private int mStartPage;
    /// <summary>
    /// The object that was subscribed to in OnCreate, kept so that OnDestroy unsubscribes from the
    /// same one.
    /// </summary>
    private CVLocalization? mLanguageSource;

    public Action? OnClosed
    {
        get => mOnClosed;
        set => mOnClosed = value;
    }

    public IReadOnlyList<QVSettingsPageUI> Pages => mPages;

    public QVSettingsPageUI? OpenPage => mOpenPage.OrNull();

    /// <summary>
    /// Takes effect only if called before OnStart, which reads the number once.
    /// </summary>
    public void SetStartPage(int num) => mStartPage = num;

    protected override void OnCreate()
    {
        mLanguageSource = CVLocalization.Instance;
        if (mLanguageSource.Exists())
            mLanguageSource.OnChangeLanguage += CVLocalization_OnChangeLanguage;
    }

    protected override void OnStart()
    {
        mPages.Clear();
        // Inactive children are included because pages switch themselves off until they are shown.
        Owner.FindAllInChildren(mPages, includeInactive: true);
        foreach (var page in mPages)
        {
            // Each button's callback holds its own page, so a click opens the page the button was
            // made for.
            var target = page;
            CreateToolbarButton(page.ToolbarButtonText.ToString(), () => ShowPage(target));
        }
        // An index out of range falls to the nearest end: with four pages, 9 opens index 3 and -1
        // opens index 0. This comes after the buttons are made, so that ShowPage can mark the
        // right one.
        if (mPages.Count > 0)
            ShowPage(mPages[Math.Clamp(mStartPage, 0, mPages.Count - 1)]);
        QVEventsSystem.AddListener<QVSceneChangeStartedEvent>(OnSceneChangeStartedEvent);
    }

    /// <summary>
    /// Returns null when the prefab, its parent or the spawned button is missing. A button without
    /// a label still works, but adds nothing to mToolbarTexts, and the counts then differ.
    /// </summary>
    public Button? CreateToolbarButton(string text, Action clickedCallback)
    {
        if (!ToolbarButtonPrefab.Exists() || !ToolbarButtonsRect.Exists())
            return null;
        var button = QVSpawner.Current.SpawnComponent(
            ToolbarButtonPrefab,
            ToolbarButtonsRect.Transform,
            null,
            null,
            eQVTransformSpace.Local
        );
        if (!button.Exists())
            return null;
        button.Clicked.AddListener(clickedCallback);
        var label = button.FindInChildren<Label>(includeInactive: true);
        if (label.Exists())
        {
            label.Text = text;
            mToolbarTexts.Add(label);
        }
        return button;
    }

    public void ShowPage(QVSettingsPageUI? newPage)
    {
        // Only pages gathered by OnStart are accepted, since the toolbar is matched to them by
        // index.
        if (!newPage.Exists() || !mPages.Contains(newPage))
            return;
        // Passing the page that is already open closes and reopens it, which sets up its controls
        // afresh.
        mOpenPage.OrNull()?.Close();
        mOpenPage = newPage;
        newPage.Show();
        if (_localizaedTextUI.Exists())
        {
            _localizaedTextUI.LocText = newPage.TitleText;
            _localizaedTextUI.RefreshText();
        }
        RefreshToolbarLooks();
    }

    // The button of the open page stays pressed-looking, so the player sees where they are.
    private void RefreshToolbarLooks()
    {
        // With unequal counts an index could point to another page's button, so no button is
        // touched.
        if (mToolbarTexts.Count != mPages.Count)
            return;
        for (int i = 0; i < mPages.Count; i++)
        {
            var button = mToolbarTexts[i].FindInParents<Button>();
            // The open page's button is made not interactable and the others interactable again.
            if (button.Exists())
                button.Interactable = !ReferenceEquals(mPages[i], mOpenPage);
        }
    }

    public void OnDone()
    {
        var controller = QVGameController.Instance;
        if (controller.Exists())
            controller.StateMainMenu = QVGameController.eQVStateMainMenu.MainMenu;
        // Saving and the OnClosed call are left to OnDestroy, so that each way of leaving the
        // window goes through them.
        Destroy(Owner);
    }

    public void OnResetToDefaults()
    {
        var page = mOpenPage.OrNull();
        var prompt = QVUIManager.Instance.OrNull()?.GameUIRoot.OrNull()?.ConfirmationPrompt;
        if (!page.Exists() || !prompt.Exists())
            return;
        // Nothing is reset here; the prompt calls back one of the two handlers below with the
        // player's answer.
        prompt.Show(
            this,
            page.ResetToDefaultsConfirmationPromptText,
            OnConfirmationResetToDefaultsCancel,
            OnConfirmationResetToDefaultsOK,
            QVConfirmationPromptUI.eButtonState.Show,
            QVConfirmationPromptUI.eButtonState.Show,
            false
        );
    }

    public void OnConfirmationResetToDefaultsCancel(QVConfirmationPromptUI confirmationPromp) =>
        confirmationPromp.Close(this);

    public void OnConfirmationResetToDefaultsOK(QVConfirmationPromptUI confirmationPromp)
    {
        confirmationPromp.Close(this);
        // Resets the page that is open when the answer comes, read anew rather than remembered
        // from when the prompt was shown.
        mOpenPage.OrNull()?.OnResetToDefaults();
    }

    /// <summary>
    /// Toolbar labels are plain strings made when the buttons were created, so they must be written
    /// again from each page's localized text.
    /// </summary>
    public void CVLocalization_OnChangeLanguage()
    {
        if (mToolbarTexts.Count != mPages.Count)
            return;
        for (int i = 0; i < mPages.Count; i++)
        {
            if (mToolbarTexts[i].Exists())
                mToolbarTexts[i].Text = mPages[i].ToolbarButtonText.ToString();
        }
    }

    public void OnSceneChangeStartedEvent(QVSceneChangeStartedEvent e) => Destroy(Owner);

    protected override void OnDestroy()
    {
        if (mLanguageSource.Exists())
            mLanguageSource.OnChangeLanguage -= CVLocalization_OnChangeLanguage;
        mToolbarTexts.Clear();
        QVEventsSystem.RemoveListener<QVSceneChangeStartedEvent>(OnSceneChangeStartedEvent);
        // While the application quits, neither the save nor the owner's callback is run from here.
        if (QVGameManager.IsApplicationQuitting)
            return;
        QVGameSettings.Instance.OrNull()?.Save();
        // The field is cleared before the call, so the callback runs once at most, even if it
        // leads back here. The save comes first, so the owner is told only after it.
        var onClosed = mOnClosed;
        mOnClosed = null;
        onClosed?.Invoke();
    }
}
