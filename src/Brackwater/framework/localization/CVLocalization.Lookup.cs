namespace Corvane;

public sealed partial class CVLocalization
{
    public string GetString(string fullName, bool allowVariants) =>
        GetString(mCurrentLanguageIndex, fullName, allowVariants, null);

    public string GetString(string fullName, bool allowVariants, GetParamValue? getParamValue) =>
        GetString(mCurrentLanguageIndex, fullName, allowVariants, getParamValue);

    public string GetString<TValue>(
        string fullName,
        bool allowVariants,
        IDictionary<string, TValue>? paramsDictionary
    ) =>
        GetString(
            mCurrentLanguageIndex,
            fullName,
            allowVariants,
            paramsDictionary is null ? null : name => paramsDictionary.TryGetValue(name, out var value) ? value : null
        );

    public string GetString(string fullName, bool allowVariants, ICVPropertyBag? paramsPropertyBag) =>
        GetString(
            mCurrentLanguageIndex,
            fullName,
            allowVariants,
            !paramsPropertyBag.Exists()
                ? null
                : name => CVPropertyBagSystem.GetPropertyHandle(paramsPropertyBag, name, true)
        );

    public string GetString(string fullName, bool allowVariants, string paramName, object? paramValue) =>
        GetString(mCurrentLanguageIndex, fullName, allowVariants, name => name == paramName ? paramValue : null);

    /// <summary>
    /// The string of a text id in a language, with a random variant when allowed and parameters filled by the
    /// caller's callback first and the global one second. A text missing from a language that is not the default
    /// is looked for in the default language.
    /// </summary>
    public string GetString(int languageIndex, string? fullName, bool allowVariants, GetParamValue? getParamsValue)
    {
        if (string.IsNullOrEmpty(fullName))
            return "";
        if (!IsLanguageIndexValid(languageIndex))
            return cInvalidLanguageIndex;
        if (mStringDatabaseRuntimes is null)
            return GetStringFromFile(LanguageInis[languageIndex], fullName);

        var database = mStringDatabaseRuntimes[languageIndex];
        int hash = GetStringHash(fullName);
        if (!database.KeyValueDict.TryGetValue(hash, out var found))
        {
            if (languageIndex != mDefaultLanguageIndex)
                return GetString(mDefaultLanguageIndex, fullName, allowVariants, getParamsValue);
            return "?" + database.LanguageName + "." + fullName + "?";
        }

        if (found.HasVariants && allowVariants && mAllowVariants)
        {
            var variants = database.VariantsKeyValueDict[found.VariantBaseNameKeyHash];
            found = variants.Count < 2 ? variants[0] : variants.GetRandom();
        }
        if (!found.HasParamTokens)
            return found.Value;

        var global = mGlobalGetParamValue is not null && mGlobalGetParamValueEnabled ? mGlobalGetParamValue : null;
        GetParamValue? callback;
        if (getParamsValue is null)
            callback = global;
        else if (global is null)
            callback = getParamsValue;
        else
            callback = name => getParamsValue(name) ?? global(name);
        return callback is null ? found.Value : found.Value.Inject(callback)!;
    }

    private static string GetStringFromFile(CVStringDatabase language, string fullName)
    {
        if (!language.IniFile.Exists())
            return "?" + language.LanguageName + ".No IniFile?";
        SplitFullName(fullName, out var sectionName, out var keyName);
        return language.IniFile.ConfigIni?.GetValue(sectionName, keyName)!;
    }

    /// <summary>
    /// Whether the language holds the id; only the current language's table is filled, so other languages answer
    /// false once the databases are built.
    /// </summary>
    public bool DoesLanguageHaveKey(string language, string fullName)
    {
        int index = GetLanguageIndex(language);
        if (index < 0)
            return false;
        if (mStringDatabaseRuntimes is null)
        {
            var file = LanguageInis[index].IniFile;
            SplitFullName(fullName, out var sectionName, out var keyName);
            return file.Exists() && file.HasKey(sectionName, keyName);
        }
        return mStringDatabaseRuntimes[index].KeyValueDict.ContainsKey(GetStringHash(fullName));
    }

    /// <summary>Every text id of the default language's document (empty while it is not loaded).</summary>
    public List<string> GetAllKeys(string sectionKeySeparator)
    {
        int index = GetLanguageIndex(DefaultLanguage);
        if (index < 0 || mStringDatabaseRuntimes is null)
            return [];
        return mStringDatabaseRuntimes[index].ConfigIni.GetAllKeys(sectionKeySeparator);
    }

    /// <summary>The ids of one section in the current language; null when the section does not exist.</summary>
    public List<string>? GetSectionKeys(string sectionName, string sectionKeySeparator)
    {
        if (
            string.IsNullOrEmpty(sectionName)
            || mStringDatabaseRuntimes is null
            || !IsLanguageIndexValid(mCurrentLanguageIndex)
        )
            return [];
        return mStringDatabaseRuntimes[mCurrentLanguageIndex]
            .ConfigIni.GetSectionKeys(sectionName, sectionKeySeparator);
    }
}
