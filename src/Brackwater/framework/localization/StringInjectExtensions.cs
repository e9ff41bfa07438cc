/*
 * Fills brace tokens in strings and shapes the resulting text. The dictionary and property bag
 * forms of Inject wrap their source in a callback and hand it to the callback form, which scans
 * the string once from left to right. Rich-text tags, quoted literals, truncation and enum parsing
 * are separate helpers that share no state with it.
 */
using System.Text;

namespace Corvane;

/// <summary>Named parameters in braces, rich-text wrapping and other string operations of localized text.</summary>
public static class StringInjectExtensions
{
    public const char sParamTokenStartChar = '{';
    public const char sParamTokenEndChar = '}';

    /// <summary>
    /// Fills each token "{name}" with the callback's value for the name; a localized value is localized with the
    /// same callback, and a token that nothing answers stays as written.
    /// </summary>
    public static string? Inject(this string? formatString, CVLocalization.GetParamValue? getParamValue)
    {
        if (formatString is null || getParamValue is null)
            return formatString;
        // Made only at the first complete token, so a string without one is returned as the same
        // instance with nothing built.
        StringBuilder? output = null;
        // Everything before this index has already been written to the output or replaced by a
        // value; the text from here on is still owed.
        int copiedUpTo = 0;
        int tokenStart = -1;
        for (int i = 0; i < formatString.Length; i++)
        {
            char c = formatString[i];
            if (tokenStart < 0)
            {
                // Once a token is open, a further opening brace is just part of the name: "{a{b}"
                // asks for "a{b".
                if (c == sParamTokenStartChar)
                    tokenStart = i;
                continue;
            }
            if (c != sParamTokenEndChar)
                continue;
            var name = formatString.Substring(tokenStart + 1, i - tokenStart - 1);
            var value = getParamValue(name);
            output ??= new StringBuilder(formatString.Length + 16);
            // For "Hi {name}!" the token opens at 3 and closes at 8: the name is the 4 characters
            // from 4, "Hi " is copied here, and copying resumes at 9 with "!".
            output.Append(formatString, copiedUpTo, tokenStart - copiedUpTo);
            switch (value)
            {
                // Must come before the default case, which would convert the object without
                // passing the callback on. The loop reads only the format string, so braces in an
                // inserted value are not scanned again here.
                case ICVLocalizedText localized:
                    output.Append(localized.ToString(getParamValue));
                    break;
                case null:
                    // Copies the token with both braces, which keeps an unanswered name visible in
                    // the result.
                    output.Append(formatString, tokenStart, i + 1 - tokenStart);
                    break;
                default:
                    // The invariant culture keeps numbers and dates the same whatever the
                    // machine's regional settings: 1.5 stays "1.5".
                    output.Append(Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture));
                    break;
            }
            copiedUpTo = i + 1;
            tokenStart = -1;
        }
        if (output is null)
            return formatString;
        // The tail also carries a token that was opened but never closed, so it comes out as
        // written.
        output.Append(formatString, copiedUpTo, formatString.Length - copiedUpTo);
        return output.ToString();
    }

    public static string? Inject<TValue>(this string? formatString, IDictionary<string, TValue>? dictionary)
    {
        if (formatString is null || dictionary is null)
            return formatString;
        // A missing key and a key holding null both answer null, so either way the token stays in
        // the text.
        return formatString.Inject(name => dictionary.TryGetValue(name, out var value) ? value : null);
    }

    public static string? Inject(this string? formatString, ICVPropertyBag? propertyBag)
    {
        if (formatString is null || !propertyBag.Exists())
            return formatString;
        // The callback answers with the property's handle, not its value, and the name may be a
        // dotted path that starts at a global bag.
        return formatString.Inject(name => CVPropertyBagSystem.GetPropertyHandle(propertyBag, name, true));
    }

    /// <summary>Wraps the text in bold, then italic, tags unless it already carries them.</summary>
    public static string ApplyRichTextFormatting(string text, eCVTextFormatting formatting)
    {
        if (text is null || formatting == 0)
            return text!;
        if (IsBold(formatting))
            text = Wrap(text, "<b>", "</b>");
        // Runs after bold, so italic tags end up outside: "x" with both flags becomes
        // "<i><b>x</b></i>".
        if (IsItalic(formatting))
            text = Wrap(text, "<i>", "</i>");
        return text;
    }

    /// <summary>
    /// Each end is checked on its own, so a half-tagged "&lt;b&gt;x" gains only its closing tag.
    /// </summary>
    private static string Wrap(string text, string open, string close)
    {
        if (!text.StartsWith(open, StringComparison.Ordinal))
            text = open + text;
        if (!text.EndsWith(close, StringComparison.Ordinal))
            text += close;
        return text;
    }

    public static bool IsBold(eCVTextFormatting formatting) => (formatting & eCVTextFormatting.Bold) != 0;

    public static bool IsItalic(eCVTextFormatting formatting) => (formatting & eCVTextFormatting.Italics) != 0;

    /// <summary>The text as a quoted literal with escapes.</summary>
    public static string ToLiteral(string input)
    {
        var literal = new StringBuilder(input.Length + 2);
        literal.Append('"');
        foreach (char c in input)
        {
            switch (c)
            {
                case '\0':
                    literal.Append(@"\0");
                    break;
                case '\a':
                    literal.Append(@"\a");
                    break;
                case '\b':
                    literal.Append(@"\b");
                    break;
                case '\t':
                    literal.Append(@"\t");
                    break;
                case '\n':
                    literal.Append(@"\n");
                    break;
                case '\v':
                    literal.Append(@"\v");
                    break;
                case '\f':
                    literal.Append(@"\f");
                    break;
                case '\r':
                    literal.Append(@"\r");
                    break;
                case '"':
                    literal.Append("\\\"");
                    break;
                case '\'':
                    literal.Append(@"\'");
                    break;
                case '\\':
                    literal.Append(@"\\");
                    break;
                // The quotes and the backslash also lie in this printable ASCII range, so their
                // cases must stay above it.
                case >= ' ' and <= '~':
                    literal.Append(c);
                    break;
                default:
                    literal.Append(@"\u").Append(((int)c).ToString("x4"));
                    break;
            }
        }
        literal.Append('"');
        return literal.ToString();
    }

    /// <summary>
    /// Counts UTF-16 units, so a cut can fall inside a surrogate pair; maxLength must not be
    /// negative for a non-empty value.
    /// </summary>
    public static string? TruncateString(string? value, int maxLength) =>
        string.IsNullOrEmpty(value) || value.Length <= maxLength ? value : value[..maxLength];

    /// <summary>The enum value named by the string, or the default for an empty or unknown name.</summary>
    public static T ToEnum<T>(this string? value, T defaultValue, bool ignoreCase = false)
        where T : struct, Enum =>
        !string.IsNullOrEmpty(value) && Enum.TryParse<T>(value, ignoreCase, out var result) && Enum.IsDefined(result)
            ? result
            : defaultValue;
}
