/*
 * Owns the menu's buttons, its settings window and its notice box. Options add and remove buttons
 * through AddMainMenuButton and RemoveMainMenuButton, which keep mMainMenuButtons in step.
 * ShowSettingsUI opens one window at a time and listens both to the window's own closing and to
 * the controller's Escape event; either way out ends in ForgetSettings, which drops the reference
 * and the Escape handler. Pending file notices are shown at the start and whenever more turn up in
 * a later frame.
 */
namespace Brackwater;

/// <summary>The main menu: a column of buttons added by the options, and the place its sub-screens open in.</summary>
public class QVFrontendUI : QVBehaviour
{
    public UiRect? MainMenuRectBox;
    public Transform? PanelSpawnRectBox;
    public QVFrontendButtonUI? MainMenuButtonPrefab;
    public QVSettingsUI? SettingsUIPrefab;
    public Label? VersionText;

    /// <summary>A short notice under the menu, shown once when one of the player's files was set aside or mended.</summary>
    public UiRect? NoticeBox;
    public Label? NoticeText;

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
        // The box is hidden before the notices are looked at; the other way round would hide what
        // ShowFileNotices has just shown.
        NoticeBox.OrNull()?.Owner.SetActive(false);
        ShowFileNotices();
        if (!VersionText.Exists())
            return;
        string id = QVGameBuildOptions.GetBuildID();
        VersionText.Text = id;
        VersionText.Enabled = !string.IsNullOrEmpty(id);
    }

    // A problem found after the menu came up (the key bindings are checked once the content is in) is told too.
    protected override void OnUpdate()
    {
        if (FileNotices.HasPending)
            ShowFileNotices();
    }

    /// <summary>
    /// Kept between calls, so a notice that arrives later is added below the earlier ones instead
    /// of replacing them.
    /// </summary>
    private readonly List<string> mNoticeLines = [];

    private void ShowFileNotices()
    {
        // Leaves before Take when there is nowhere to write, so the notices stay pending rather
        // than being used up unseen.
        if (!NoticeBox.Exists() || !NoticeText.Exists() || !FileNotices.HasPending)
            return;
        foreach (var notice in FileNotices.Take())
        {
            mNoticeLines.Add(DescribeNotice(notice));
            Log.Info($"The main menu tells the player: {mNoticeLines[^1]}");
        }
        NoticeText.Text = string.Join("\n", mNoticeLines);
        NoticeBox.Owner.SetActive(true);
    }

    /// <summary>One notice in the player's words: which file, what happened and where the old copy is.</summary>
    public static string DescribeNotice(FileNotice notice)
    {
        string file = System.IO.Path.GetFileName(notice.File);
        // Lists at most three values: five of them give "a; b; c (and 2 more)".
        string values =
            notice.Values.Count <= 3
                ? string.Join("; ", notice.Values)
                : string.Join("; ", notice.Values.Take(3))
                    + FormattableString.Invariant($" (and {notice.Values.Count - 3} more)");
        // A SetAside notice without a copy cannot say where the old file is, so it falls through
        // to the Unreadable text, as does every kind not named here.
        string key = notice.Kind switch
        {
            FileNoticeKind.SetAside when notice.Copy is not null => "FileNotices.SetAside",
            FileNoticeKind.ValuesFellBack => "FileNotices.ValuesFellBack",
            _ => "FileNotices.Unreadable",
        };
        var strings = CVLocalization.Instance;
        object? Parameter(string name) =>
            name switch
            {
                "File" => file,
                "Copy" => notice.Copy,
                "Values" => values,
                _ => null,
            };
        // Without a localization source the player still gets a plain line; Trim removes the
        // blanks left at the end when there is no copy and no value.
        return strings.Exists()
            ? strings.GetString(key, false, Parameter)
            : $"{file}: {notice.Kind} {notice.Copy} {values}".Trim();
    }

    public virtual QVFrontendButtonUI? AddMainMenuButton(
        string text,
        CVLocalizedText? tooltipText,
        Action clickedCallback,
        bool interactable
    )
    {
        // Without a container or a prefab the caller gets null and nothing is listed, so callers
        // must accept having no button.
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
        // Remove doubles as the ownership test: a button that is not in the list, or was already
        // removed, is left alone.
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
        // The handlers are attached only once a window exists, so a failed spawn leaves no Escape
        // handler behind.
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
        // The local copy is needed because ForgetSettings clears the field before the window is
        // destroyed. OnClosed is detached first, so the destruction cannot lead back into
        // OnSettingsClosed.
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
        // This runs later than the request, so the state is checked again: if something else than
        // Settings is current by then, it is not overwritten.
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
