using System.Globalization;

namespace Brackwater;

/// <summary>
/// The gameplay page: the combat assistant and the camera's speeds, field of view and map height. These live in
/// the stored preferences under keys of their own, which the cameras and the crew assistant read.
/// </summary>
public sealed class QVElseSettingsPageUI : QVSettingsPageUI
{
    public static readonly string SETTINGS_COMBAT_AI = "SETTINGS_COMBAT_AI";
    public static readonly string SETTINGS_CAMERA_CLOSE_RANGE_PAN_SPEED = "SETTINGS_CAMERA_CLOSE_RANGE_PAN_SPEED";
    public static readonly string SETTINGS_CAMERA_FAR_RANGE_PAN_SPEED = "SETTINGS_CAMERA_FAR_RANGE_PAN_SPEED";
    public static readonly string SETTINGS_CAMERA_AIM_RANGE_PAN_SPEED = "SETTINGS_CAMERA_AIM_RANGE_PAN_SPEED";
    public static readonly string SETTINGS_CAMERA_MIN_FOV = "SETTINGS_CAMERA_MIN_FOV";
    public static readonly string SETTINGS_CAMERA_MAX_FOV = "SETTINGS_CAMERA_MAX_FOV";
    public static readonly string SETTINGS_EXPLORATION_CAMERA_HEIGHT = "SETTINGS_EXPLORATION_CAMERA_HEIGHT";

    private const string cCloseHeightText = "Close";
    private const string cDefaultHeightText = "Default";
    private const string cFarHeightText = "Far";

    public Toggle? toggle_CombatAI;
    public Slider? slider_CameraCloseRangePanningSpeed;
    public Label? text_CloseRangeValue;
    public float minClosePanSpeed = 0.4f;
    public float maxClosePanSpeed = 1f;
    public Slider? slider_CameraFarRangePanningSpeed;
    public Label? text_FarRangeValue;
    public float minFarPanSpeed = 0.5f;
    public float maxFarPanSpeed = 3f;
    public Slider? slider_CameraAimModePanningSpeed;
    public Label? text_AimModeValue;
    public float minAimPanSpeed = 2f;
    public float maxAimPanSpeed = 5f;
    public Slider? slider_CameraMinFOV;
    public Label? text_MinFOVValue;
    public float minMinFOV = 5f;
    public float maxMinFOV = 20f;
    public Slider? slider_CameraMaxFOV;
    public Label? text_MaxFOVValue;
    public float minMaxFOV = 30f;
    public float maxMaxFOV = 40f;
    public Slider? slider_ExplorationCameraHeight;
    public Label? text_ExplorationCameraHeightValue;
    public float closeECH = ClosestExplorationCameraHeight;
    public float defaultECH = DefaultExplorationCameraHeight;
    public float farECH = FarthestExplorationCameraHeight;

    /// <summary>The map camera's heights the page offers, close to far; a stored height outside them is not used.</summary>
    public const float ClosestExplorationCameraHeight = 450f;
    public const float DefaultExplorationCameraHeight = 600f;
    public const float FarthestExplorationCameraHeight = 800f;

    /// <summary>Writes the camera defaults, unless they were written before and nothing forces it.</summary>
    public static void InitStartSettings(bool force)
    {
        // Written once, at the first start: a stored height that cannot be read is one bad value, and it does not
        // wipe the camera speeds and fields of view the player chose beside it.
        float height = LoadFromPrefs(SETTINGS_EXPLORATION_CAMERA_HEIGHT, 0f);
        if ((height != 0f || Preferences.HasKey(SETTINGS_EXPLORATION_CAMERA_HEIGHT)) && !force)
        {
            Log.Info(FormattableString.Invariant($"Camera height read: {height}"));
            return;
        }
        // One write for all of them, where each would wait for the disk on the way to the first screen.
        using var batch = Preferences.Batch();
        SaveToPrefs(SETTINGS_CAMERA_CLOSE_RANGE_PAN_SPEED, 0.4f);
        SaveToPrefs(SETTINGS_CAMERA_FAR_RANGE_PAN_SPEED, 1f);
        SaveToPrefs(SETTINGS_CAMERA_AIM_RANGE_PAN_SPEED, 3f);
        SaveToPrefs(SETTINGS_CAMERA_MIN_FOV, 10f);
        SaveToPrefs(SETTINGS_CAMERA_MAX_FOV, 40f);
        SaveToPrefs(SETTINGS_EXPLORATION_CAMERA_HEIGHT, DefaultExplorationCameraHeight);
    }

    public static bool LoadFromPrefs(string key, bool defaultValue) =>
        Preferences.GetInt(key, defaultValue ? 1 : 0) == 1;

    public static float LoadFromPrefs(string key, float defaultValue) => Preferences.GetFloat(key, defaultValue);

    /// <summary>
    /// A stored number that must lie in a range: one outside it (a field of view of -1e30, say) is not used, and the
    /// default stands in for it; the log and the main menu say which, once, as the default is stored in its place.
    /// </summary>
    public static float LoadFromPrefs(string key, float defaultValue, float min, float max)
    {
        float stored = Preferences.GetFloat(key, defaultValue);
        if (float.IsFinite(stored) && stored >= min && stored <= max)
            return stored;
        string value = FormattableString.Invariant($"{key} is {stored}, outside {min} to {max}; it is {defaultValue}");
        Log.Warning($"Preferences: {value}");
        FileNotices.Report(new FileNotice(FileNoticeKind.ValuesFellBack, Preferences.FilePath, null, [value]));
        SaveToPrefs(key, defaultValue);
        return defaultValue;
    }

    public static int LoadFromPrefs(string key, int defaultValue) => Preferences.GetInt(key, defaultValue);

    public static string LoadFromPrefs(string key, string defaultValue) => Preferences.GetString(key, defaultValue);

    public static void SaveToPrefs(string key, float value) => Preferences.SetFloat(key, value);

    public static void SaveToPrefs(string key, bool value) => Preferences.SetInt(key, value ? 1 : 0);

    public static void SaveToPrefs(string key, int value) => Preferences.SetInt(key, value);

    public static void SaveToPrefs(string key, string value) => Preferences.SetString(key, value);

    public override void OnShow() => InitSettings();

    public void InitSettings()
    {
        if (toggle_CombatAI.Exists())
        {
            toggle_CombatAI.ValueChanged.RemoveListener(OnToggleCombatAI);
            toggle_CombatAI.SetIsOnSilently(LoadFromPrefs(SETTINGS_COMBAT_AI, false));
            toggle_CombatAI.ValueChanged.AddListener(OnToggleCombatAI);
        }
        Setup(
            slider_CameraCloseRangePanningSpeed,
            OnCloseRangePanSpeed,
            SETTINGS_CAMERA_CLOSE_RANGE_PAN_SPEED,
            minClosePanSpeed,
            maxClosePanSpeed,
            minClosePanSpeed
        );
        Setup(
            slider_CameraFarRangePanningSpeed,
            OnFarRangePanSpeed,
            SETTINGS_CAMERA_FAR_RANGE_PAN_SPEED,
            minFarPanSpeed,
            maxFarPanSpeed,
            minFarPanSpeed
        );
        Setup(
            slider_CameraAimModePanningSpeed,
            OnAimModePanSpeed,
            SETTINGS_CAMERA_AIM_RANGE_PAN_SPEED,
            minAimPanSpeed,
            maxAimPanSpeed,
            minAimPanSpeed
        );
        Setup(slider_CameraMinFOV, OnMinFOV, SETTINGS_CAMERA_MIN_FOV, minMinFOV, maxMinFOV, minMinFOV);
        Setup(slider_CameraMaxFOV, OnMaxFOV, SETTINGS_CAMERA_MAX_FOV, minMaxFOV, maxMaxFOV, maxMaxFOV);
        if (slider_ExplorationCameraHeight.Exists())
        {
            var slider = slider_ExplorationCameraHeight;
            slider.ValueChanged.RemoveListener(OnExplorationCameraHeight);
            float height = LoadFromPrefs(SETTINGS_EXPLORATION_CAMERA_HEIGHT, defaultECH);
            slider.Min = 0f;
            slider.Max = 2f;
            slider.WholeNumbers = true;
            slider.SetValueSilently(
                height < defaultECH ? 0f
                : height > defaultECH ? 2f
                : 1f
            );
            slider.ValueChanged.AddListener(OnExplorationCameraHeight);
        }
        UpdateCameraTextValues();
    }

    // The stored value is read first and the handler bound last: narrowing the range clamps the slider's old value,
    // and a handler listening then would store that clamped value over the player's own.
    private static void Setup(Slider? slider, Action<float> handler, string key, float min, float max, float fallback)
    {
        if (!slider.Exists())
            return;
        slider.ValueChanged.RemoveListener(handler);
        float stored = LoadFromPrefs(key, fallback);
        slider.Min = min;
        slider.Max = max;
        slider.SetValueSilently(stored);
        slider.ValueChanged.AddListener(handler);
    }

    public void UpdateCameraTextValues()
    {
        ShowValue(text_CloseRangeValue, slider_CameraCloseRangePanningSpeed);
        ShowValue(text_FarRangeValue, slider_CameraFarRangePanningSpeed);
        ShowValue(text_AimModeValue, slider_CameraAimModePanningSpeed);
        ShowValue(text_MinFOVValue, slider_CameraMinFOV);
        ShowValue(text_MaxFOVValue, slider_CameraMaxFOV);
        if (text_ExplorationCameraHeightValue.Exists())
        {
            float step = slider_ExplorationCameraHeight.Exists() ? slider_ExplorationCameraHeight.Value : 1f;
            text_ExplorationCameraHeightValue.Text =
                step == 0f ? cCloseHeightText
                : step == 2f ? cFarHeightText
                : cDefaultHeightText;
        }
    }

    private static void ShowValue(Label? label, Slider? slider)
    {
        if (label.Exists() && slider.Exists())
            label.Text = slider.Value.ToString("N1", CultureInfo.InvariantCulture);
    }

    public void RiseEvent() => QVEventsSystem.Trigger(new QVSettingsChangeEvent());

    public void OnToggleCombatAI(bool value)
    {
        SaveToPrefs(SETTINGS_COMBAT_AI, value);
        Log.Info($"The crew assistant is {(value ? "on" : "off")}");
        RiseEvent();
    }

    public void OnCloseRangePanSpeed(float value) => Store(SETTINGS_CAMERA_CLOSE_RANGE_PAN_SPEED, value);

    public void OnFarRangePanSpeed(float value) => Store(SETTINGS_CAMERA_FAR_RANGE_PAN_SPEED, value);

    public void OnAimModePanSpeed(float value) => Store(SETTINGS_CAMERA_AIM_RANGE_PAN_SPEED, value);

    public void OnMinFOV(float value) => Store(SETTINGS_CAMERA_MIN_FOV, value);

    public void OnMaxFOV(float value) => Store(SETTINGS_CAMERA_MAX_FOV, value);

    public void OnExplorationCameraHeight(float value) =>
        Store(
            SETTINGS_EXPLORATION_CAMERA_HEIGHT,
            value == 0f ? closeECH
                : value == 2f ? farECH
                : defaultECH
        );

    private void Store(string key, float value)
    {
        SaveToPrefs(key, value);
        Log.Info(FormattableString.Invariant($"Setting {key} saved: {value}"));
        RiseEvent();
        UpdateCameraTextValues();
    }

    public override void OnResetToDefaults()
    {
        InitStartSettings(true);
        InitSettings();
    }
}
