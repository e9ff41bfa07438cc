using System.Text;

namespace Corvane;

/// <summary>
/// Reads CSV text into rows of fields: double quotes group and escape, a formatting table replaces backslash
/// sequences, and a CR before a row's line end is dropped.
/// </summary>
public static class CVCSVReader
{
    public static List<List<string>> ReadCSVFile(TextAsset? CSVTextAsset, Dictionary<char, string> FormattingTable) =>
        CSVTextAsset.Exists() ? ReadCSVFile(CSVTextAsset.Text, FormattingTable) : [];

    /// <summary>One row per line; a last line without a line end is a row too.</summary>
    public static List<List<string>> ReadCSVFile(string CSVText, Dictionary<char, string> FormattingTable)
    {
        var rows = new List<List<string>>();
        var lines = CSVText.Split('\n');
        int count = lines.Length;
        if (count > 0 && lines[^1].Length == 0)
            count--;
        for (int i = 0; i < count; i++)
        {
            var line = lines[i];
            if (line.EndsWith('\r'))
                line = line[..^1];
            rows.Add(ParseRow(line, FormattingTable));
        }
        return rows;
    }

    /// <summary>
    /// The fields of one row. A doubled quote is a literal quote, a single one toggles quoting, a comma outside
    /// quotes ends a field; a field still open in quotes at the end of the row is dropped.
    /// </summary>
    public static List<string> ParseRow(string rowStr, Dictionary<char, string> FormattingTable)
    {
        var fields = new List<string>();
        if (rowStr.Length == 0)
            return fields;
        var field = new StringBuilder();
        bool inQuotes = false;
        for (int i = 0; i < rowStr.Length; i++)
        {
            char c = rowStr[i];
            if (c == '"')
            {
                if (i + 1 < rowStr.Length && rowStr[i + 1] == '"')
                {
                    field.Append('"');
                    i++;
                }
                else
                    inQuotes = !inQuotes;
                continue;
            }
            if (c == '\\' && i + 1 < rowStr.Length && FormattingTable.TryGetValue(rowStr[i + 1], out var replacement))
            {
                field.Append(replacement);
                i++;
                continue;
            }
            if (!inQuotes && c == ',')
            {
                fields.Add(field.ToString());
                field.Clear();
                continue;
            }
            field.Append(c);
        }
        if (!inQuotes)
            fields.Add(field.ToString());
        return fields;
    }
}
