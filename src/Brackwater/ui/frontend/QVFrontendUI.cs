namespace Brackwater;

/// <summary>The main menu: a column of buttons added by the options, and the place its sub-screens open in.</summary>
public class QVFrontendUI : QVBehaviour
{
    public UiRect? MainMenuRectBox;
    public Transform? PanelSpawnRectBox;
    public QVFrontendButtonUI? MainMenuButtonPrefab;
    public QVSettingsUI? SettingsUIPrefab;
    public Label? VersionText;

    private readonly List<QVFrontendButtonUI> mMainMenuButtons = [];
    private QVSettingsUI? mSettingsUI;

    public IReadOnlyList<QVFrontendButtonUI> MainMenuButtons => mMainMenuButtons;

    public QVSettingsUI? SettingsUI => mSettingsUI.OrNull();

    /// <summary>The container sub-screens are spawned into.</summary>
    public Transform SpawnParent => PanelSpawnRectBox.Exists() ? PanelSpawnRectBox : Transform;

    protected override void OnCreate()
    {
        if (!PanelSpawnRectBox.Exists())
            PanelSpawnRectBox = Transform;
    }

    protected override void OnStart()
    {
        if (!VersionText.Exists())
            return;
        string id = QVGameBuildOptions.GetBuildID();
        VersionText.Text = id;
        VersionText.Enabled = !string.IsNullOrEmpty(id);
    }

    public virtual QVFrontendButtonUI? AddMainMenuButton(
        string text,
        CVLocalizedText? tooltipText,
        Action clickedCallback,
        bool interactable
    )
    {
        if (!MainMenuRectBox.Exists() || !MainMenuButtonPrefab.Exists())
            return null;
        Log.Info($"AddMainMenuButton {tooltipText}");
        var button = QVSpawner.Current.SpawnComponent(
            MainMenuButtonPrefab,
            MainMenuRectBox.Transform,
            null,
            null,
            eQVTransformSpace.Local
        );
        if (!button.Exists())
            return null;
        button.SetText(text);
        button.SetTooltipText(tooltipText);
        button.Interactable = interactable;
        button.Button.OrNull()?.Clicked.AddListener(clickedCallback);
        mMainMenuButtons.Add(button);
        return button;
    }

    public void RemoveMainMenuButton(QVFrontendButtonUI? button)
    {
        if (!button.Exists() || !mMainMenuButtons.Remove(button))
            return;
        Destroy(button.Owner);
    }

    public void ShowSettingsUI()
    {
        if (mSettingsUI.Exists() || !SettingsUIPrefab.Exists())
            return;
        mSettingsUI = QVSpawner.Current.SpawnComponent(
            SettingsUIPrefab,
            SpawnParent,
            null,
            null,
            eQVTransformSpace.Local
        );
        if (!mSettingsUI.Exists())
            return;
        mSettingsUI.OnClosed += OnSettingsClosed;
        var controller = QVGameController.Instance;
        if (controller.Exists())
            controller.EscapeButtonClicked += CloseSettings;
    }

    public void CloseSettings()
    {
        if (!mSettingsUI.Exists())
            return;
        var window = mSettingsUI;
        window.OnClosed -= OnSettingsClosed;
        ForgetSettings();
        Destroy(window.Owner);
        // Closed by Escape: the main menu takes Escape again once this frame is over, so the same press does not
        // also quit.
        QVGameController.Instance.OrNull()?.PerformAtEndOfFrame(RestoreMainMenu);
    }

    private static void RestoreMainMenu()
    {
        var controller = QVGameController.Instance;
        if (controller.Exists() && controller.StateMainMenu == QVGameController.eQVStateMainMenu.Settings)
            controller.StateMainMenu = QVGameController.eQVStateMainMenu.MainMenu;
    }

    private void OnSettingsClosed() => ForgetSettings();

    private void ForgetSettings()
    {
        mSettingsUI = null;
        var controller = QVGameController.Instance;
        if (controller.Exists())
            controller.EscapeButtonClicked -= CloseSettings;
    }

    public void ShowReview() { }

    public void SetNewLocalizationText(QVFrontendButtonUI? button) { }
}
