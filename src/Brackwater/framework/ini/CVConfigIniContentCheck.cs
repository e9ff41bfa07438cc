namespace Corvane;

/// <summary>
/// Reports, with file and line, the lines of the content's INI files that would not read as the author meant: a
/// section header left open, a line that is neither a section, a comment nor a key with its value, a key without a
/// name or given twice in one section, and a value cut short by a comment mark that is not escaped.
/// </summary>
public sealed class CVConfigIniContentCheck : IContentCheck
{
    public void Check(ContentCheckContext context)
    {
        var seen = new HashSet<TextAsset>();
        foreach (var component in context.Components)
        {
            if (component is CVConfigIniFile { IniFileTextAsset: { } text } && text.Exists() && seen.Add(text))
                CheckFile(context, CVConfigIni.FileNameOf(text), text.Text);
        }
    }

    public static void CheckFile(ContentCheckContext context, string file, string text)
    {
        string section = "";
        var keys = new Dictionary<string, int>(StringComparer.Ordinal);
        int lineNumber = 0;
        foreach (string raw in text.Split('\n'))
        {
            lineNumber++;
            string line = raw.TrimEnd('\r').Trim();
            if (line.Length == 0 || line[0] is '#' or ';')
                continue;
            List<CVPair<CVConfigIni.eToken, string>> tokens;
            try
            {
                tokens = CVConfigIni.ParseLine(line);
            }
            catch (FormatException e)
            {
                context.ReportAt(file, lineNumber, e.Message);
                continue;
            }
            // A comment mark, where there is one, comes first among the tokens, then what stood before it.
            bool cut = tokens.Count > 0 && tokens[0].First == CVConfigIni.eToken.Comment;
            if (cut)
                tokens.RemoveAt(0);
            if (tokens.Count > 0 && tokens[0].First == CVConfigIni.eToken.Section)
            {
                section = tokens[0].Second;
                keys.Clear();
                continue;
            }
            if (tokens.Count == 0 || tokens[0].First != CVConfigIni.eToken.Key)
            {
                context.ReportAt(file, lineNumber, "this line is neither a [section], a comment nor a key=text line");
                continue;
            }
            string key = tokens[0].Second.Trim();
            if (key.Length == 0)
                context.ReportAt(file, lineNumber, "this text has no key before its \"=\"");
            else if (keys.TryGetValue(key, out int first))
                context.ReportAt(file, lineNumber, $"{section}.{key} is given twice, first on line {first}");
            else
                keys[key] = lineNumber;
            if (cut)
                context.ReportAt(
                    file,
                    lineNumber,
                    $"{section}.{key} is cut short at a comment mark: write \\; or \\# to keep the mark in the text"
                );
        }
    }
}
