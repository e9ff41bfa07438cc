/*
 * Shows the graphics values of QVGameSettings in two drop-downs and four toggles, and writes each
 * choice straight back to them. SetupUI runs at each showing and after a reset, so it unbinds the
 * handlers before binding them again. The quality drop-down also drives two other parts of the
 * page: the texture drop-down is read again after a new level, and raising the level away from the
 * front end turns on a warning that IsChangedQuality remembers.
 */
namespace Brackwater;

/// <summary>The quality level, the texture detail and the picture switches.</summary>
public sealed class QVGraphicsSettingsPageUI : QVSettingsPageUI
{
    /// <summary>
    /// Texture options run opposite to the stored value, and the same subtraction converts both
    /// ways: a stored 2 is option 0, a stored 0 is option 2.
    /// </summary>
    private const int cLowestTextureOption = 2;

    public DropDown? QualityDropdown;
    public DropDown? TextureQualityDropdown;
    public Toggle? VSyncToggle;
    public Toggle? AntiAliasingToggle;
    public Toggle? BloomToggle;
    public Toggle? ColourCorrectionToggle;
    public SceneObject? MessageQualityWarning;

    /// <summary>
    /// Without a game view this is false, so the page then behaves as it does away from the front
    /// end.
    /// </summary>
    private static bool IsOnFrontend => QVGameView.Instance.OrNull()?.CurrentView == eQVGameView.Frontend;

    public override void OnShow() => SetupUI();

    public void SetupUI()
    {
        var settings = QVGameSettings.Instance;
        if (!settings.Exists())
            return;
        var labels = QualityLabels(settings);
        if (QualityDropdown.Exists())
        {
            // Unbound before the list is rebuilt, so that no change made while refilling it can
            // reach the handler and overwrite the stored level.
            QualityDropdown.ValueChanged.RemoveListener(OnSeaArenaQualityChanged);
            QualityDropdown.ClearOptions();
            QualityDropdown.AddOptions(labels);
            // A negative level shows as the first option; the stored level itself is not changed.
            QualityDropdown.SetValueSilently(Math.Max(settings.QualityLevel, 0));
            QualityDropdown.ValueChanged.AddListener(OnSeaArenaQualityChanged);
        }
        if (TextureQualityDropdown.Exists())
        {
            TextureQualityDropdown.ValueChanged.RemoveListener(OnSeaArenaTextureQualityChanged);
            TextureQualityDropdown.ClearOptions();
            TextureQualityDropdown.AddOptions(labels);
            TextureQualityDropdown.SetValueSilently(cLowestTextureOption - settings.TextureQuality);
            TextureQualityDropdown.ValueChanged.AddListener(OnSeaArenaTextureQualityChanged);
        }
        SetupToggle(VSyncToggle, settings.LimitFramerate, OnVSyncChanged);
        SetupToggle(AntiAliasingToggle, settings.PostProcessAntialiasing, OnAntiAliasingChanged);
        SetupToggle(BloomToggle, settings.PostProcessBloom, OnBloomChanged);
        SetupToggle(ColourCorrectionToggle, settings.PostProcessColourCorrection, OnColourCorrectionChanged);
        // Away from the front end the warning follows the flag, so it is still there when the page
        // is shown again; on the front end both are cleared.
        if (!IsOnFrontend)
        {
            MessageQualityWarning.OrNull()?.SetActive(settings.IsChangedQuality);
        }
        else
        {
            MessageQualityWarning.OrNull()?.SetActive(false);
            settings.IsChangedQuality = false;
        }
    }

    /// <summary>
    /// Gives one label per render quality level, in level order, so an option's index is the
    /// level's index. A level whose map is missing or has blank text shows its own name; with no
    /// levels to read the list is empty.
    /// </summary>
    private static List<string> QualityLabels(QVGameSettings settings)
    {
        var labels = new List<string>();
        var levels = RenderWorld.CurrentOrNull?.Quality?.Levels;
        if (levels is null)
            return labels;
        foreach (var level in levels)
        {
            var map = settings.FindQualityMap(level.Name);
            labels.Add(map is not null && !map.Text.IsBlank ? map.Text.ToString() : level.Name);
        }
        return labels;
    }

    private static void SetupToggle(Toggle? toggle, bool value, Action<bool> handler)
    {
        if (!toggle.Exists())
            return;
        toggle.SetIsOnSilently(value);
        // This drops every listener on the toggle, so one bound by other code does not outlast the
        // next setup.
        toggle.ValueChanged.RemoveAllListeners();
        toggle.ValueChanged.AddListener(handler);
    }

    public void OnSeaArenaQualityChanged(int newValue)
    {
        var settings = QVGameSettings.Instance;
        if (!settings.Exists())
            return;
        // Compared before the new level is stored, while the old one can still be read. Going from
        // 1 to 2 raises the warning; going from 2 to 1 does not, and leaves an earlier warning
        // standing.
        if (settings.QualityLevel < newValue && !IsOnFrontend)
        {
            MessageQualityWarning.OrNull()?.SetActive(true);
            settings.IsChangedQuality = true;
        }
        settings.QualityLevel = newValue;
        // Read after the level is stored, to show the texture quality the settings now hold; set
        // silently, so the texture handler does not write it back.
        if (TextureQualityDropdown.Exists())
            TextureQualityDropdown.SetValueSilently(cLowestTextureOption - settings.TextureQuality);
    }

    public void OnSeaArenaTextureQualityChanged(int newValue)
    {
        var settings = QVGameSettings.Instance;
        if (settings.Exists())
            settings.TextureQuality = cLowestTextureOption - newValue;
    }

    public void OnVSyncChanged(bool newValue)
    {
        var settings = QVGameSettings.Instance;
        if (settings.Exists())
            settings.LimitFramerate = newValue;
    }

    public void OnAntiAliasingChanged(bool newValue)
    {
        var settings = QVGameSettings.Instance;
        if (settings.Exists())
            settings.PostProcessAntialiasing = newValue;
    }

    public void OnBloomChanged(bool newValue)
    {
        var settings = QVGameSettings.Instance;
        if (settings.Exists())
            settings.PostProcessBloom = newValue;
    }

    public void OnColourCorrectionChanged(bool newValue)
    {
        var settings = QVGameSettings.Instance;
        if (settings.Exists())
            settings.PostProcessColourCorrection = newValue;
    }

    public override void OnResetToDefaults()
    {
        var settings = QVGameSettings.Instance;
        if (!settings.Exists())
            return;
        settings.ResetGraphicsSettingsToDefaults();
        // The controls are set silently here, so a reset does not pass through the change
        // handlers.
        SetupUI();
    }
}
