using Keel.Rendering;

namespace Brackwater;

// The quality level: chosen for the machine on the first run, then kept as a stored preference.
public sealed partial class QVGameSettings
{
    private const int cDefaultFrequency = 2000;
    private const int cAndroidLowMemory = 2100;
    private const int cLowTextureStep = 2;
    private const int cEighthResolutionLimit = 3;

    private static readonly Dictionary<string, int> mFrequencyCustom = BuildFrequencyTable();

    /// <summary>Fill-rate multipliers per quality step.</summary>
    private static readonly float[] levelmult = [2500f, 7000f, 15000f, 50000f];

    private static Dictionary<string, int> BuildFrequencyTable()
    {
        var table = new Dictionary<string, int>(StringComparer.Ordinal);
        void Add(int figure, params string[] models)
        {
            foreach (var model in models)
                table[model] = figure;
        }
        Add(9240, "iPad7,3", "iPad7,5", "iPad7,6", "iPad7,11", "iPad7,12");
        Add(9360, "iPhone9,1", "iPhone9,2", "iPhone9,3", "iPhone9,4");
        Add(9560, "iPhone10,1", "iPhone10,2", "iPhone10,3", "iPhone10,4", "iPhone10,5", "iPhone10,6");
        Add(9960, "iPad11,6", "iPad11,7", "iPhone11,2", "iPhone11,4", "iPhone11,6", "iPhone11,8");
        Add(10600, "iPad12,1", "iPad12,2");
        Add(10640, "iPad8,1", "iPhone12,1", "iPhone12,3", "iPhone12,5", "iPhone12,8");
        Add(11600, "iPhone13,1", "iPhone13,2", "iPhone13,3", "iPhone13,4");
        Add(12760, "iPad8,5");
        Add(12920, "iPhone14,1", "iPhone14,2", "iPhone14,3", "iPhone14,4", "iPhone14,5");
        return table;
    }

    private static int LevelCount => EngineQuality?.Levels.Count ?? 0;

    [Transient]
    public int QualityLevel
    {
        get
        {
            if (mQualityLevel != -1)
                return mQualityLevel;
            // A stored level the engine does not have counts as none, so the choice is made again.
            int stored = Preferences.HasKey(cQualityPreference) ? Preferences.GetInt(cQualityPreference, -1) : -1;
            if (stored >= 0 && stored < LevelCount)
                mQualityLevel = stored;
            else
            {
                mQualityLevel = AutoChooseQualityLevel();
                Log.Info("AutoChooseQualityLevel:" + LevelName(mQualityLevel));
                if (mQualityLevel is 0 or 1)
                {
                    mCurrentSettingValues.Graphics.LimitFramerate = true;
                    SetTargetFrameRate(30);
                }
            }
            ApplyQualityLevelToEngine(mQualityLevel);
            ReadTextureQuality(false);
            return mQualityLevel;
        }
        set
        {
            if (value == QualityLevel)
                return;
            mOnGameQualityChanged = true;
            mQualityLevel = value;
            Preferences.SetInt(cQualityPreference, value);
            ApplyQualityLevelToEngine(value);
            ReadTextureQuality(true);
        }
    }

    [Transient]
    public int TextureQuality
    {
        get
        {
            if (mTextureQualityLevel == -1)
                ReadTextureQuality(false);
            return mTextureQualityLevel;
        }
        set
        {
            mTextureQualityLevel = Math.Clamp(value, 0, cLowTextureStep);
            Preferences.SetInt(cTextureQualityPreference, mTextureQualityLevel);
            UpdateTextureQuality();
            QVEventsSystem.Trigger(new QVGameQualityChangedEvent());
        }
    }

    public bool IsLowTextureQuality => TextureQuality == cLowTextureStep;

    public void UpdateTextureQuality()
    {
        if (EngineQuality is { } quality)
            quality.MasterTextureLimit =
                mTextureQualityLevel == cLowTextureStep ? cEighthResolutionLimit : Math.Max(0, mTextureQualityLevel);
    }

    private void ReadTextureQuality(bool isForce)
    {
        int limit = EngineQuality?.MasterTextureLimit ?? 0;
        int defaultStep = limit >= cEighthResolutionLimit ? cLowTextureStep : Math.Clamp(limit, 0, cLowTextureStep);
        if (OperatingSystem.IsAndroid() && SystemInfo.SystemMemoryMegabytes < cAndroidLowMemory)
            defaultStep = cLowTextureStep;
        if (mTextureQualityLevel == -1 || isForce)
        {
            int stored = Preferences.GetInt(cTextureQualityPreference, defaultStep);
            mTextureQualityLevel = stored is >= 0 and <= cLowTextureStep ? stored : defaultStep;
        }
        UpdateTextureQuality();
    }

    public void ApplyGlobalShaderLevel()
    {
        if (EngineQuality is not { } quality)
            return;
        quality.GlobalMaximumShaderLod = SeaArenaQuality switch
        {
            eQVSeaArenaQualityMode.High => 300,
            eQVSeaArenaQualityMode.Medium => 200,
            _ => 100,
        };
    }

    private static void ApplyQualityLevelToEngine(int level)
    {
        if (EngineQuality is { } quality)
            quality.Level = level;
    }

    private static string LevelName(int level)
    {
        var levels = EngineQuality?.Levels;
        return levels is not null && level >= 0 && level < levels.Count
            ? levels[level].Name
            : level.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private static T ModeAt<T>(List<T> modes, int level)
        where T : struct, Enum => level >= 0 && level < modes.Count ? modes[level] : default;

    /// <summary>A fill-rate figure from the machine's measured power, compared against a ladder per level.</summary>
    internal static int AutoChooseQualityLevel()
    {
        int f = mFrequencyCustom.TryGetValue(SystemInfo.DeviceModel, out int custom)
            ? custom
            : SystemInfo.ProcessorFrequencyMegahertz;
        if (f == 0)
            f = cDefaultFrequency;
        int s = SystemInfo.GraphicsShaderLevel;
        int p = s switch
        {
            <= 9 => 10 * f / 4,
            <= 19 => 10 * f / 2,
            <= 39 => 10 * f,
            <= 49 => 20 * f,
            _ => 40 * f,
        };
        if (SystemInfo.ProcessorCount < 4)
            p /= 2;
        int v = SystemInfo.GraphicsMemoryMegabytes;
        p = v switch
        {
            >= 4096 => p * 8,
            >= 2048 => p * 4,
            >= 1024 => p * 3,
            _ => p / 2,
        };
        long r = SystemInfo.SystemMemoryMegabytes;
        p = r switch
        {
            <= 2047 => p / 2,
            <= 4096 => p * 2,
            <= 8192 => p * 4,
            _ => p * 6,
        };
        int width = Screen.Width;
        int height = Screen.Height;
        Log.Info(
            string.Format(
                System.Globalization.CultureInfo.InvariantCulture,
                "Frequency:{0} shaderLevel:{1} Ram:{2} Vram:{3} CpuCount:{4} Screen:{5}x{6} fillrate:{7}",
                f,
                s,
                r,
                v,
                SystemInfo.ProcessorCount,
                width,
                height,
                p
            )
        );
        int top = Math.Min(LevelCount - 1, levelmult.Length - 1);
        int level = 0;
        while (level < top && p > ((double)width * height + 120000.0) * 0.00008 * levelmult[level])
            level++;
        return level;
    }
}
