using System.Text;

namespace Corvane;

/// <summary>
/// An INI document: named sections of key and value pairs, read from text and written back. Comments start at an
/// unescaped "#" or ";", backslashes escape, and sections and keys are sorted after reading.
/// </summary>
public sealed class CVConfigIni
{
    /// <summary>The kind of a token of a parsed line.</summary>
    public enum eToken
    {
        Invalid = 0,
        Comment = 1,
        Section = 2,
        Key = 3,
        Value = 4,
    }

    private const string cOpenSectionError = "Open Ended Section: Line starts with a [ but does not end with a ]";

    private readonly List<CVConfigIniSection> mSectionsList = [];
    private readonly Dictionary<string, int> mSectionIndex = new(StringComparer.Ordinal);
    private readonly CVConfigIniFile? mIniFile;

    public CVConfigIni(CVConfigIniFile? iniFile = null) => mIniFile = iniFile;

    public IReadOnlyList<CVConfigIniSection> Sections => mSectionsList;

    /// <summary>The file the text came from, named in the log beside a faulty line's number; empty when unknown.</summary>
    public string SourceName { get; set; } = "";

    public int SectionsCount => mSectionsList.Count;

    /// <summary>Parses the text asset of the bound file component, when there is one.</summary>
    public void Load()
    {
        if (!mIniFile.Exists())
            return;
        var asset = mIniFile.IniFileTextAsset.OrNull();
        if (asset.Exists() && SourceName.Length == 0)
            SourceName = FileNameOf(asset);
        ParseText(asset.OrNull()?.Text ?? "");
    }

    /// <summary>The content file a text asset was read from, with its ending.</summary>
    public static string FileNameOf(TextAsset asset) =>
        System.IO.Path.HasExtension(asset.ContentPath) ? asset.ContentPath : asset.ContentPath + ".ini";

    public void Unload() => Clear();

    public void Clear()
    {
        mSectionsList.Clear();
        mSectionIndex.Clear();
    }

    /// <summary>Replaces the whole document by the parsed text; a faulty line is logged and skipped.</summary>
    public void ParseText(string text)
    {
        Clear();
        CVConfigIniSection? current = null;
        int lineNumber = 0;
        int start = 0;
        while (start <= text.Length)
        {
            int end = text.IndexOf('\n', start);
            bool last = end < 0;
            if (last)
                end = text.Length;
            int contentEnd = !last && end > start && text[end - 1] == '\r' ? end - 1 : end;
            lineNumber++;
            if (contentEnd > start)
                current = Assemble(text.Substring(start, contentEnd - start), lineNumber, current);
            if (last)
                break;
            start = end + 1;
        }
        SortAll();
    }

    private CVConfigIniSection? Assemble(string line, int lineNumber, CVConfigIniSection? current)
    {
        List<CVPair<eToken, string>> tokens;
        try
        {
            tokens = ParseLine(line);
        }
        catch (FormatException e)
        {
            string source = SourceName.Length > 0 ? " (" + SourceName + ", line " + lineNumber + ")" : "";
            Log.Error("Parsing Error INI file on line " + lineNumber + ". " + e.Message + source);
            return current;
        }
        for (int i = 0; i < tokens.Count; i++)
        {
            var token = tokens[i];
            switch (token.First)
            {
                case eToken.Section:
                    current = GetOrAddSection(token.Second);
                    break;
                case eToken.Key when i + 1 < tokens.Count && tokens[i + 1].First == eToken.Value:
                    current ??= GetOrAddSection("");
                    current.SetValue(token.Second, tokens[i + 1].Second);
                    i++;
                    break;
                case eToken.Key:
                    current ??= GetOrAddSection("");
                    break;
            }
        }
        return current;
    }

    private void SortAll()
    {
        mSectionsList.Sort((a, b) => CVCollation.Instance.Compare(a.Name, b.Name));
        mSectionIndex.Clear();
        for (int i = 0; i < mSectionsList.Count; i++)
        {
            mSectionIndex[mSectionsList[i].Name] = i;
            mSectionsList[i].Sort();
        }
    }

    /// <summary>Splits one line into tokens; an unclosed section header is a <see cref="FormatException"/>.</summary>
    public static List<CVPair<eToken, string>> ParseLine(string line)
    {
        var tokens = new List<CVPair<eToken, string>>(3);
        var text = line.TrimStart();
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\\')
            {
                i++;
                continue;
            }
            if (c is '#' or ';')
            {
                tokens.Add(new CVPair<eToken, string>(eToken.Comment, text[(i + 1)..]));
                text = text[..i];
                break;
            }
        }
        if (text.Length == 0)
            return tokens;
        if (text[0] == '[')
        {
            text = text.TrimEnd();
            if (text.Length < 2 || text[^1] != ']')
                throw new FormatException(cOpenSectionError);
            tokens.Add(new CVPair<eToken, string>(eToken.Section, text[1..^1]));
            return tokens;
        }
        int equals = text.IndexOf('=');
        if (equals < 0)
            return tokens;
        tokens.Add(new CVPair<eToken, string>(eToken.Key, ReplaceSpecialCharacters(text[..equals])));
        tokens.Add(new CVPair<eToken, string>(eToken.Value, ReplaceSpecialCharacters(text[(equals + 1)..])));
        return tokens;
    }

    /// <summary>Resolves backslash escapes: \n and \r become a line feed, a backslash before anything else gives that character.</summary>
    public static string ReplaceSpecialCharacters(string text)
    {
        int backslash = text.IndexOf('\\');
        if (backslash < 0)
            return text;
        var result = new StringBuilder(text.Length);
        result.Append(text, 0, backslash);
        for (int i = backslash; i < text.Length; i++)
        {
            char c = text[i];
            if (c != '\\' || i == text.Length - 1)
            {
                result.Append(c);
                continue;
            }
            char next = text[++i];
            result.Append(next is 'n' or 'r' ? '\n' : next);
        }
        return result.ToString();
    }

    public CVConfigIniSection GetOrAddSection(string sectionName) => GetSection(sectionName) ?? Append(sectionName);

    /// <summary>Appends a new empty section; null when one of that name exists.</summary>
    public CVConfigIniSection? AddNewSection(string sectionName) =>
        HasSection(sectionName) ? null : Append(sectionName);

    private CVConfigIniSection Append(string sectionName)
    {
        var section = new CVConfigIniSection(sectionName);
        mSectionIndex.Add(sectionName, mSectionsList.Count);
        mSectionsList.Add(section);
        return section;
    }

    public bool HasSection(string sectionName) => mSectionIndex.ContainsKey(sectionName);

    public int FindSectionIndex(string sectionName) => mSectionIndex.GetValueOrDefault(sectionName, -1);

    public CVConfigIniSection? GetSection(string sectionName) =>
        mSectionIndex.TryGetValue(sectionName, out int index) ? mSectionsList[index] : null;

    public void RemoveSection(string sectionName)
    {
        int index = FindSectionIndex(sectionName);
        if (index < 0)
            return;
        mSectionsList.RemoveAt(index);
        mSectionIndex.Clear();
        for (int i = 0; i < mSectionsList.Count; i++)
            mSectionIndex[mSectionsList[i].Name] = i;
    }

    public bool HasKey(string sectionName, string keyName) => GetSection(sectionName)?.HasKey(keyName) ?? false;

    /// <summary>Sets a value; a missing section is created only with <paramref name="addSectionIfMissing"/>.</summary>
    public void SetValue(string sectionName, string keyName, string? newValue, bool addSectionIfMissing)
    {
        var section = addSectionIfMissing ? GetOrAddSection(sectionName) : GetSection(sectionName);
        section?.SetValue(keyName, newValue);
    }

    public string? GetValue(string sectionName, string keyName) => GetSection(sectionName)?.GetValue(keyName);

    public bool HasValue(string sectionName, string keyName, string? value) =>
        GetSection(sectionName)?.HasValue(keyName, value) ?? false;

    public List<string> GetAllKeys(string sectionKeySeparator)
    {
        var keys = new List<string>();
        foreach (var section in mSectionsList)
        {
            foreach (var entry in section.KeyValues)
                keys.Add(section.Name + sectionKeySeparator + entry.Key);
        }
        return keys;
    }

    /// <summary>Null when the section is missing.</summary>
    public List<string>? GetSectionKeys(string sectionName, string sectionKeySeparator)
    {
        var section = GetSection(sectionName);
        if (section is null)
            return null;
        var keys = new List<string>(section.KeyValues.Count);
        foreach (var entry in section.KeyValues)
            keys.Add(section.Name + sectionKeySeparator + entry.Key);
        return keys;
    }

    public List<string?> GetAllValues()
    {
        var values = new List<string?>();
        foreach (var section in mSectionsList)
            values.AddRange(section.GetAllValues());
        return values;
    }

    /// <summary>
    /// The document as INI text, one line per header and entry and an empty line after each section. Keys and
    /// values are escaped so that reading the text gives them back.
    /// </summary>
    public string GetAsString()
    {
        var text = new StringBuilder();
        foreach (var section in mSectionsList)
        {
            text.Append('[').Append(section.Name).Append("]\n");
            foreach (var entry in section.KeyValues)
            {
                AppendEscaped(text, entry.Key, isKey: true);
                text.Append('=');
                AppendEscaped(text, entry.Value ?? "", isKey: false);
                text.Append('\n');
            }
            text.Append('\n');
        }
        return text.ToString();
    }

    private static void AppendEscaped(StringBuilder text, string value, bool isKey)
    {
        for (int i = 0; i < value.Length; i++)
        {
            char c = value[i];
            switch (c)
            {
                case '\\' or '#' or ';':
                    text.Append('\\').Append(c);
                    break;
                case '\n':
                    text.Append("\\n");
                    break;
                // A key's leading blank would be trimmed and a leading bracket would read as a header.
                case '[' when isKey && i == 0:
                    text.Append("\\[");
                    break;
                case var _ when isKey && i == 0 && char.IsWhiteSpace(c):
                    text.Append('\\').Append(c);
                    break;
                default:
                    text.Append(c);
                    break;
            }
        }
    }

    /// <summary>Writes <see cref="GetAsString"/> to the file as UTF-8, creating its folder.</summary>
    public void WriteToFile(string filePath)
    {
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(filePath));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        File.WriteAllText(filePath, GetAsString(), new UTF8Encoding(false));
    }
}
