/*
 * Turns identifiers into readable words in one pass, putting a space before each capital that
 * begins a word.
 */
namespace Corvane;

/// <summary>General helpers of the framework.</summary>
public static class CVUtils
{
    /// <summary>Words from an identifier: "DevGUI" gives "Dev GUI".</summary>
    public static string NicifyVariableName(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return "";
        var text = new System.Text.StringBuilder(name.Length + 8);
        for (int i = 0; i < name.Length; i++)
        {
            char c = name[i];
            if (i > 0 && char.IsUpper(c))
            {
                char previous = name[i - 1];
                // Splits "DevGUI" before the G, which follows a small letter; an existing space
                // isn't doubled.
                bool afterLower = !char.IsUpper(previous) && previous != ' ';
                // Splits a run of capitals before its last one when a non-capital follows:
                // "GUIText" gives "GUI Text".
                bool endsCapitals = char.IsUpper(previous) && i + 1 < name.Length && !char.IsUpper(name[i + 1]);
                if (afterLower || endsCapitals)
                    text.Append(' ');
            }
            text.Append(c);
        }
        return text.ToString();
    }
}
