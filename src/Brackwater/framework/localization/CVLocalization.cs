namespace Corvane;

/// <summary>
/// The string database: the configured languages, each one INI string file whose section and key form a text id,
/// with only the current language held in memory. Missing texts never fail; they show a marked form of the id.
/// </summary>
public sealed partial class CVLocalization : CVBehaviour
{
    /// <summary>Answers a parameter name with its value, or null when it does not know the name.</summary>
    public delegate object? GetParamValue(string paramName);

    public const char cSectionKeySeperator = '.';
    public const char cVariantSymbol = '#';

    private const string cInvalidLanguageIndex = "?Invalid Language Index?";

    private static CVLocalization? sInstance;

    /// <summary>The folder that would hold player-supplied string files; nothing reads it yet.</summary>
    public string CustomLanguageInisFolderPath = "Localization";
    public string DefaultLanguage = "English";
    public string DefaultLanguageSettingName = "Default";
    public CVLocalizedText LocalizedLanguageName = new();
    public CVLocalizedText LocalizedDefaultLanguageSettingName = new();
    public List<CVStringDatabase> LanguageInis = [];

    /// <summary>Raised by whoever changes the language for the player, so that shown texts refresh.</summary>
    [Transient]
    public Action? OnChangeLanguage;

    private List<CVCustomStringDatabase> mCustomLanguageInis = [];
    private int mDefaultLanguageIndex = -1;
    private int mCurrentLanguageIndex = -1;
    private List<CVStringDatabaseRuntime>? mStringDatabaseRuntimes;
    private bool mAllowVariants = true;
    private GetParamValue? mGlobalGetParamValue;
    private bool mGlobalGetParamValueEnabled = true;

    public static CVLocalization? Instance => sInstance.OrNull();

    public bool AllowVariants
    {
        get => mAllowVariants;
        set => mAllowVariants = value;
    }

    public GetParamValue? GlobalGetParamValue
    {
        get => mGlobalGetParamValue;
        set => mGlobalGetParamValue = value;
    }

    public bool GlobalGetParamValueEnabled
    {
        get => mGlobalGetParamValueEnabled;
        set => mGlobalGetParamValueEnabled = value;
    }

    public int CurrentLanguageIndex => mCurrentLanguageIndex;

    public int DefaultLanguageIndex => mDefaultLanguageIndex;

    protected override void OnCreate()
    {
        if (!sInstance.Exists())
        {
            sInstance = this;
            if (!Transform.Parent.Exists())
                Engine?.KeepAcrossScenes(Owner);
        }
        DetectDefaultLanguage();
        LoadCustomPlayerLocalizationFiles();
        BuildStringDatabaseRuntimes();
        SetLanguage(DefaultLanguage);
        mDefaultLanguageIndex = GetLanguageIndex(DefaultLanguage);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(sInstance, this))
            sInstance = null;
    }

    private static readonly Dictionary<string, string> sDeviceLanguages = new(StringComparer.Ordinal)
    {
        ["English"] = "English",
        ["French"] = "French",
        ["German"] = "German",
        ["Italian"] = "Italian",
        ["Spanish"] = "Spanish",
        ["Russian"] = "Russian",
        ["Portuguese"] = "BrazilianPortuguese",
        ["Turkish"] = "Turkish",
        ["Japanese"] = "Japanese",
        ["Chinese"] = "SimplifiedChinese",
        ["ChineseSimplified"] = "SimplifiedChinese",
        ["ChineseTraditional"] = "SimplifiedChinese",
        ["Polish"] = "Polish",
    };

    // The device language is taken only when a string file is configured for it: otherwise every text on, say, a
    // French desktop would fall back to a language index that does not exist.
    private void DetectDefaultLanguage()
    {
        if (!sDeviceLanguages.TryGetValue(SystemInfo.LanguageName, out var name) || !HasLanguage(name))
            return;
        Log.Info("Autodetect Language:" + name);
        DefaultLanguage = name;
    }

    private void LoadCustomPlayerLocalizationFiles() => mCustomLanguageInis = [];

    /// <summary>Recreates the (empty) custom list and rebuilds every language database, all unloaded.</summary>
    public void ReloadLangSettings()
    {
        LoadCustomPlayerLocalizationFiles();
        BuildStringDatabaseRuntimes();
    }

    private void BuildStringDatabaseRuntimes()
    {
        mStringDatabaseRuntimes = new List<CVStringDatabaseRuntime>(LanguageInis.Count + mCustomLanguageInis.Count);
        foreach (var language in LanguageInis)
        {
            bool replaced = mCustomLanguageInis.Exists(c => c.LanguageName == language.LanguageName);
            if (!replaced)
                CreateStringDatabaseRuntime(language.LanguageName, new CVConfigIni(language.IniFile));
        }
        foreach (var custom in mCustomLanguageInis)
            CreateStringDatabaseRuntime(custom.LanguageName, custom.ConfigIni);
    }

    private void CreateStringDatabaseRuntime(string languageName, CVConfigIni configIni) =>
        mStringDatabaseRuntimes!.Add(new CVStringDatabaseRuntime(languageName, configIni));

    private int LanguageCount => mStringDatabaseRuntimes?.Count ?? LanguageInis.Count;

    private string LanguageNameAt(int index) =>
        mStringDatabaseRuntimes is null
            ? LanguageInis[index].LanguageName
            : mStringDatabaseRuntimes[index].LanguageName;

    private bool IsLanguageIndexValid(int index) => index >= 0 && index < LanguageCount;

    /// <summary>True when the language is (now) current; false when no configured language has that name.</summary>
    public bool SetLanguage(string? newLanguage)
    {
        if (string.Equals(newLanguage, DefaultLanguageSettingName, StringComparison.OrdinalIgnoreCase))
            newLanguage = DefaultLanguage;
        int index = GetLanguageIndex(newLanguage);
        if (index < 0)
            return false;
        if (index == mCurrentLanguageIndex)
            return true;
        if (mStringDatabaseRuntimes is not null && IsLanguageIndexValid(mCurrentLanguageIndex))
            mStringDatabaseRuntimes[mCurrentLanguageIndex].Unload();
        mCurrentLanguageIndex = index;
        mStringDatabaseRuntimes?[index].Load();
        return true;
    }

    public int GetLanguageIndex(string? language)
    {
        if (string.IsNullOrEmpty(language))
            return -1;
        for (int i = 0; i < LanguageCount; i++)
        {
            if (string.Equals(LanguageNameAt(i), language, StringComparison.OrdinalIgnoreCase))
                return i;
        }
        return -1;
    }

    public bool HasLanguage(string? language) => GetLanguageIndex(language) >= 0;

    /// <summary>Makes the language both default and current by index; loads and unloads nothing.</summary>
    public void SetLanguageIndex(string language)
    {
        int index = GetLanguageIndex(language);
        mDefaultLanguageIndex = index;
        mCurrentLanguageIndex = index;
    }

    public List<string> GetLanguageNames()
    {
        var names = new List<string>(LanguageCount);
        for (int i = 0; i < LanguageCount; i++)
            names.Add(LanguageNameAt(i));
        return names;
    }

    public string? GetCurrentLanguage() =>
        IsLanguageIndexValid(mCurrentLanguageIndex) ? LanguageNameAt(mCurrentLanguageIndex) : null;

    /// <summary>The name of a language, or of the default setting, in the current language.</summary>
    public string GetLocalizedLanguageName(string languageName)
    {
        var id = string.Equals(languageName, DefaultLanguageSettingName, StringComparison.OrdinalIgnoreCase)
            ? LocalizedDefaultLanguageSettingName.TextID
            : LocalizedLanguageName.TextID + languageName;
        return GetString(mCurrentLanguageIndex, id, false, null);
    }

    public string GetLanguageNameFromSteamCode(string steamCode) =>
        LanguageInis.Find(l => string.Equals(l.SteamCode, steamCode, StringComparison.OrdinalIgnoreCase))?.LanguageName
        ?? "";

    public string GetLanguageNameFromGOGGalaxyCode(string gogGalaxyCode) =>
        LanguageInis
            .Find(l => string.Equals(l.GOGGalaxyCode, gogGalaxyCode, StringComparison.OrdinalIgnoreCase))
            ?.LanguageName
        ?? "";

    /// <summary>
    /// The 32-bit text-id hash: two accumulators from 5381 take the code units in turn, each h = h × 33 ^ unit,
    /// until the end or a zero unit; the hash is first + second × 1566083941.
    /// </summary>
    public static int GetStringHash(string fullName)
    {
        unchecked
        {
            int first = 5381;
            int second = 5381;
            for (int i = 0; i < fullName.Length; i++)
            {
                char c = fullName[i];
                if (c == '\0')
                    break;
                if ((i & 1) == 0)
                    first = (first * 33) ^ c;
                else
                    second = (second * 33) ^ c;
            }
            return first + second * 1566083941;
        }
    }

    /// <summary>Splits at the last point; without one the section is empty and the key is the whole id.</summary>
    private static void SplitFullName(string fullName, out string sectionName, out string keyName)
    {
        int point = fullName.LastIndexOf(cSectionKeySeperator);
        sectionName = point < 0 ? "" : fullName[..point];
        keyName = point < 0 ? fullName : fullName[(point + 1)..];
    }
}
