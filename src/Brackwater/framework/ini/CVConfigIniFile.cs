namespace Corvane;

/// <summary>Holds an authored INI text and, once parsed, a document read from it.</summary>
public sealed class CVConfigIniFile : CVBehaviour
{
    /// <summary>A label for authors; nothing reads it.</summary>
    public string Identifier = "";

    public TextAsset? IniFileTextAsset;

    private CVConfigIni? mConfigIni;

    public CVConfigIni? ConfigIni => mConfigIni;

    public IReadOnlyList<CVConfigIniSection>? Sections => mConfigIni?.Sections;

    /// <summary>Parses the text asset into the held document, or empties the document when no asset is set.</summary>
    public void ParseTextAsset()
    {
        mConfigIni ??= new CVConfigIni();
        if (IniFileTextAsset.Exists())
            mConfigIni.ParseText(IniFileTextAsset.Text);
        else
            mConfigIni.Clear();
    }

    public bool HasKey(string sectionName, string keyName) => mConfigIni?.HasKey(sectionName, keyName) ?? false;

    public string? GetValue(string sectionName, string keyName) => mConfigIni?.GetValue(sectionName, keyName);

    public List<string>? GetAllKeys(string sectionKeySeparator) => mConfigIni?.GetAllKeys(sectionKeySeparator);

    public void SetValue(string sectionName, string keyName, string? newValue) =>
        mConfigIni?.SetValue(sectionName, keyName, newValue, true);

    public List<string>? GetSectionKeys(string sectionName) => mConfigIni?.GetSectionKeys(sectionName, ".");
}
