using System.Reflection;
using Corvane;
using Keel.Rendering;

namespace Brackwater;

/// <summary>
/// The player's options: graphics switches, volumes, key bindings and language in <c>Settings.json</c>, and the
/// quality level and texture quality as stored preferences. It picks a quality level for the machine on the first
/// run and maps each level to the modes the quality controllers follow.
/// </summary>
[RunOrder(-200)]
public sealed partial class QVGameSettings : QVBehaviour
{
    /// <summary>The modes of one engine quality level, found by the level's name.</summary>
    public sealed class QVQualityMap
    {
        public string QualityName = "";
        public eQVExplorationQualityMode ExplorationQualityMode;
        public eQVSeaArenaQualityMode SeaArenaQualityMode;

        /// <summary>Shown by the settings page.</summary>
        public CVLocalizedText Text = new();
    }

    public const string cQualityPreference = "SETTINGS_QUALITY";
    public const string cTextureQualityPreference = "SETTINGS_TEXTURE_QUALITY";

    private static QVGameSettings? sInstance;

    [AuthoredFileName]
    public string FileName = "Settings.json";
    public QVSettingValues DefaultSettingValues = new();
    public List<QVQualityMap> QualityMap = [];

    /// <summary>Set by the graphics page when the player raised the quality outside the front end.</summary>
    [Transient]
    public bool IsChangedQuality;

    private QVSettingValues mCurrentSettingValues = new();
    private bool mOnGameQualityChanged;
    private readonly List<eQVExplorationQualityMode> mExplorationQualityModesMap = [];
    private readonly List<eQVSeaArenaQualityMode> mSeaArenaQualityModesMap = [];
    private int mQualityLevel = -1;
    private int mTextureQualityLevel = -1;

    /// <summary>The bindings list came from the file and has not yet been checked against the live bindings.</summary>
    private bool mBindingsFromFile;

    public static QVGameSettings? Instance => sInstance.OrNull();

    internal QVSettingValues CurrentSettingValues => mCurrentSettingValues;

    private static QualitySettings? EngineQuality => RenderWorld.CurrentOrNull?.Quality;

    protected override void OnCreate()
    {
        if (!sInstance.Exists())
            sInstance = this;
        BuildQualityModeLists();
    }

    protected override void OnStart()
    {
        mCurrentSettingValues = new QVSettingValues(DefaultSettingValues);
        Load();
        Apply();
        var strings = CVLocalization.Instance;
        if (strings.Exists() && !string.IsNullOrEmpty(Language))
            strings.SetLanguage(Language);
        QVEventsSystem.AddListener<QVGameContentManagerLoadedEvent>(OnGameContentManagerLoadedEvent);
    }

    protected override void OnUpdate()
    {
        if (!mOnGameQualityChanged)
            return;
        ApplyGlobalShaderLevel();
        mOnGameQualityChanged = false;
        QVEventsSystem.Trigger(new QVGameQualityChangedEvent());
    }

    protected override void OnDestroy()
    {
        QVEventsSystem.RemoveListener<QVGameContentManagerLoadedEvent>(OnGameContentManagerLoadedEvent);
        if (ReferenceEquals(sInstance, this))
            sInstance = null;
    }

    // The content scenes bring the input bindings, so saved keys can only be applied to them now.
    private void OnGameContentManagerLoadedEvent(QVGameContentManagerLoadedEvent e)
    {
        QVEventsSystem.RemoveListener<QVGameContentManagerLoadedEvent>(OnGameContentManagerLoadedEvent);
        Apply();
    }

    /// <summary>The quality map named like a quality level, ignoring case; none when no map has that name.</summary>
    public QVQualityMap? FindQualityMap(string? qualityName) =>
        QualityMap.Find(m => string.Equals(m.QualityName, qualityName, StringComparison.OrdinalIgnoreCase));

    private void BuildQualityModeLists()
    {
        mExplorationQualityModesMap.Clear();
        mSeaArenaQualityModesMap.Clear();
        var levels = EngineQuality?.Levels;
        if (levels is null)
            return;
        foreach (var level in levels)
        {
            var map = QualityMap.Find(m =>
                string.Equals(m.QualityName, level.Name, StringComparison.OrdinalIgnoreCase)
            );
            mExplorationQualityModesMap.Add(map?.ExplorationQualityMode ?? eQVExplorationQualityMode.High);
            mSeaArenaQualityModesMap.Add(map?.SeaArenaQualityMode ?? eQVSeaArenaQualityMode.High);
        }
    }

    // Graphics and quality. The order of the marked properties gives the order of the developer screen.

    [QVGameSettingEditableProperty("Graphics")]
    [Transient]
    public bool LimitFramerate
    {
        get => mCurrentSettingValues.Graphics.LimitFramerate;
        set
        {
            mCurrentSettingValues.Graphics.LimitFramerate = value;
            SetTargetFrameRate(value ? 30 : 60);
        }
    }

    [QVGameSettingEditableProperty("Graphics")]
    public eQVExplorationQualityMode ExplorationQuality => ModeAt(mExplorationQualityModesMap, QualityLevel);

    [QVGameSettingEditableProperty("Graphics")]
    public eQVSeaArenaQualityMode SeaArenaQuality => ModeAt(mSeaArenaQualityModesMap, QualityLevel);

    [QVGameSettingEditableProperty("Graphics")]
    [Transient]
    public bool PostProcessAntialiasing
    {
        get => mCurrentSettingValues.Graphics.PostProcessAntialiasing;
        set => mCurrentSettingValues.Graphics.PostProcessAntialiasing = value;
    }

    [QVGameSettingEditableProperty("Graphics")]
    [Transient]
    public bool PostProcessBloom
    {
        get => mCurrentSettingValues.Graphics.PostProcessBloom;
        set => mCurrentSettingValues.Graphics.PostProcessBloom = value;
    }

    [QVGameSettingEditableProperty("Graphics")]
    [Transient]
    public bool PostProcessColourCorrection
    {
        get => mCurrentSettingValues.Graphics.PostProcessColourCorrection;
        set => mCurrentSettingValues.Graphics.PostProcessColourCorrection = value;
    }

    // Audio.

    [QVGameSettingEditableProperty("Audio")]
    [Transient]
    public int MusicVolume
    {
        get => mCurrentSettingValues.Audio.MusicVolume;
        set => mCurrentSettingValues.Audio.MusicVolume = PushVolume(value, a => a.RTPCName_MusicVolume);
    }

    [QVGameSettingEditableProperty("Audio")]
    [Transient]
    public int SoundEffectsVolume
    {
        get => mCurrentSettingValues.Audio.SoundEffectsVolume;
        set => mCurrentSettingValues.Audio.SoundEffectsVolume = PushVolume(value, a => a.RTPCName_SoundEffectsVolume);
    }

    [QVGameSettingEditableProperty("Audio")]
    [Transient]
    public int DialogueVolume
    {
        get => mCurrentSettingValues.Audio.DialogueVolume;
        set => mCurrentSettingValues.Audio.DialogueVolume = PushVolume(value, a => a.RTPCName_DialogueVolume);
    }

    [Transient]
    public float MusicVolumeNormalized
    {
        get => MusicVolume / 100f;
        set => MusicVolume = ToVolume(value);
    }

    [Transient]
    public float SoundEffectsVolumeNormalized
    {
        get => SoundEffectsVolume / 100f;
        set => SoundEffectsVolume = ToVolume(value);
    }

    [Transient]
    public float DialogueVolumeNormalized
    {
        get => DialogueVolume / 100f;
        set => DialogueVolume = ToVolume(value);
    }

    private static int ToVolume(float normalized) => (int)Math.Round(normalized * 100.0, MidpointRounding.ToEven);

    private static int PushVolume(int volume, Func<QVAudioSystem, string> parameter)
    {
        volume = Math.Clamp(volume, 0, 100);
        var audio = QVAudioSystem.Instance;
        if (audio.Exists())
            audio.SetRTPCValueGlobal(parameter(audio), volume * 0.01f);
        return volume;
    }

    // Language.

    [Transient]
    public string Language
    {
        get => mCurrentSettingValues.Language.Language;
        set => mCurrentSettingValues.Language.Language = value ?? "";
    }

    public QVLanguageSettings GetLanguageSettings() => mCurrentSettingValues.Language;

    /// <summary>Switches the language now and saves it; unsaved changes of other options are dropped.</summary>
    public void ChangeLanguageRealtime(string language)
    {
        DefaultSettingValues.Language.Language = language;
        mCurrentSettingValues = new QVSettingValues(DefaultSettingValues);
        Load();
        Apply();
        var strings = CVLocalization.Instance;
        if (strings.Exists() && !string.IsNullOrEmpty(Language))
        {
            strings.SetLanguage(language);
            strings.OnChangeLanguage?.Invoke();
        }
        Language = language;
        Save();
    }

    // Resets.

    public void ResetSettingsToDefaults()
    {
        mCurrentSettingValues = new QVSettingValues(DefaultSettingValues);
        mCurrentSettingValues.Input = new QVInputSettings();
        Apply();
    }

    public void ResetGraphicsSettingsToDefaults()
    {
        var defaults = new QVSettingValues(DefaultSettingValues);
        mCurrentSettingValues.Graphics = defaults.Graphics;
        Preferences.DeleteKey(cQualityPreference);
        Preferences.DeleteKey(cTextureQualityPreference);
        mQualityLevel = -1;
        mTextureQualityLevel = -1;
        if (EngineQuality is { } quality)
            quality.MasterTextureLimit = 0;
        ReadTextureQuality(false);
        QualityLevel = QualityLevel;
    }

    public void ResetAudioSettingsToDefaults() =>
        mCurrentSettingValues.Audio = new QVSettingValues(DefaultSettingValues).Audio;

    public void ResetInputSettingsToDefaults() => QVInput.ResetInputBindingsToDefaults();

    public void ResetLanguageSettingsToDefaults() => Language = DefaultSettingValues.Language.Language;

    /// <summary>The marked properties, grouped by their group names, visited from the last declared to the first.</summary>
    public static List<QVGameSettingsEditableGroup> GetEditablePropertyGroups()
    {
        var groups = new List<QVGameSettingsEditableGroup>();
        var properties = typeof(QVGameSettings).GetProperties(BindingFlags.Instance | BindingFlags.Public);
        for (int i = properties.Length - 1; i >= 0; i--)
        {
            var property = properties[i];
            var mark = property.GetCustomAttribute<QVGameSettingEditablePropertyAttribute>();
            if (mark is null || !property.CanRead)
                continue;
            var group = groups.Find(g => g.Name == mark.GroupName);
            if (group is null)
                groups.Add(group = new QVGameSettingsEditableGroup(mark.GroupName));
            group.AddProperty(property);
        }
        return groups;
    }

    /// <summary>Pushes every value to the game: frame rate, volumes, saved keys, shader level.</summary>
    public void Apply()
    {
        LimitFramerate = LimitFramerate;
        MusicVolume = MusicVolume;
        SoundEffectsVolume = SoundEffectsVolume;
        DialogueVolume = DialogueVolume;
        ApplyBindings();
        ApplyGlobalShaderLevel();
        mOnGameQualityChanged = false;
    }

    private void ApplyBindings()
    {
        var saved = mCurrentSettingValues.Input.Bindings;
        if (saved is null || !QVInput.Instance.Exists())
            return;
        var refused = mBindingsFromFile ? RefuseSharedKeys(saved) : [];
        mBindingsFromFile = false;
        foreach (var setting in saved)
        {
            var binding = QVInput.GetInputBinding(setting.Binding);
            if (!binding.Exists() || !binding.AllowRebinding)
                continue;
            if (
                !refused.Contains((setting.Binding, false))
                && Enum.TryParse<Key>(setting.PrimaryKey, ignoreCase: true, out var key)
                && Enum.IsDefined(key)
            )
            {
                if (key != binding.Key)
                    Log.Info($"{binding.BindingName} is on {key}, as saved");
                binding.Key = key;
            }
            if (
                !refused.Contains((setting.Binding, true))
                && Enum.TryParse<Key>(setting.SecondaryKey, ignoreCase: true, out var alt)
                && Enum.IsDefined(alt)
            )
                binding.KeyAlt = alt;
        }
        if (refused.Count == 0)
            return;
        for (int i = 0; i < saved.Count; i++)
        {
            var setting = saved[i];
            saved[i] = setting with
            {
                PrimaryKey = refused.Contains((setting.Binding, false)) ? "" : setting.PrimaryKey,
                SecondaryKey = refused.Contains((setting.Binding, true)) ? "" : setting.SecondaryKey,
            };
        }
        WriteBack();
    }

    /// <summary>
    /// The saved keys of a file that moves several bindings onto one key (every action on one key, say): the first
    /// binding in the file keeps it and the others keep their own keys. A binding moved onto the key another ships on
    /// is the player's choice, and stands, as the keys page allows it.
    /// </summary>
    private HashSet<(string Binding, bool Alt)> RefuseSharedKeys(List<QVInputBindingSetting> saved)
    {
        var firstMover = new Dictionary<Key, string>();
        var refused = new HashSet<(string, bool)>();
        var unsound = new List<string>();
        foreach (var setting in saved)
        {
            var binding = QVInput.GetInputBinding(setting.Binding);
            if (!binding.Exists() || !binding.AllowRebinding)
                continue;
            Claim(setting.PrimaryKey, binding.DefaultKey, false);
            Claim(setting.SecondaryKey, binding.DefaultKeyAlt, true);

            void Claim(string keyName, Key shipped, bool alt)
            {
                if (!Enum.TryParse<Key>(keyName, ignoreCase: true, out var key) || !Enum.IsDefined(key))
                    return;
                if (key == Key.None || key == shipped)
                    return;
                if (firstMover.TryAdd(key, setting.Binding) || firstMover[key] == setting.Binding)
                    return;
                refused.Add((setting.Binding, alt));
                unsound.Add($"{setting.Binding} on {key} is {firstMover[key]}'s key already; it keeps its own");
            }
        }
        if (unsound.Count > 0)
        {
            foreach (var value in unsound)
                Log.Warning($"Settings: {value}", this);
            FileNotices.Report(new FileNotice(FileNoticeKind.ValuesFellBack, GetFilePath(), null, unsound));
        }
        return refused;
    }

    private static void SetTargetFrameRate(int framesPerSecond)
    {
        var engine = Engine.CurrentOrNull;
        if (engine is not null)
            engine.Display.FrameCap = framesPerSecond;
    }
}
