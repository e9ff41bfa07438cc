/*
 * Keeps text dictionaries by section and lists a section's ids in full. Sections come in through
 * SetSection, and a language must have been accepted by SetLanguage before GetSectionKeys lists
 * anything.
 */
namespace Corvane;

/// <summary>The string database: the current language's texts by id.</summary>
public sealed class CVLocalization : Component
{
    private readonly Dictionary<string, Dictionary<string, string>> mSections = [];
    private string? mCurrentLanguage;

    public static CVLocalization? Instance { get; set; }

    /// <summary>Raised by whoever changes the language, after the change.</summary>
    public static Action? OnChangeLanguage;

    public List<string> Languages = ["English"];

    public string? GetCurrentLanguage() => mCurrentLanguage;

    /// <summary>
    /// A language missing from Languages leaves the current one unchanged. OnChangeLanguage is left
    /// to the caller.
    /// </summary>
    public bool SetLanguage(string newLanguage)
    {
        if (!Languages.Contains(newLanguage))
            return false;
        mCurrentLanguage = newLanguage;
        return true;
    }

    public void SetSection(string section, Dictionary<string, string> keys) => mSections[section] = keys;

    /// <summary>
    /// Gives an empty list without a name or language, but null for an unknown section. Section
    /// "Menu", separator "." and key "Play" give "Menu.Play".
    /// </summary>
    public List<string>? GetSectionKeys(string sectionName, string sectionKeySeparator)
    {
        if (string.IsNullOrEmpty(sectionName) || mCurrentLanguage is null)
            return [];
        if (!mSections.TryGetValue(sectionName, out var keys))
            return null;
        var result = new List<string>();
        foreach (var key in keys.Keys)
            result.Add(sectionName + sectionKeySeparator + key);
        return result;
    }
}
