/*
 * Adds, strips and cuts pieces of strings, matching by ordinal comparison unless the caller
 * chooses otherwise, so the culture does not change a match. The four cutting methods differ only
 * in the flags they pass to one shared helper. A piece to remove that is null, empty or not found
 * leaves the string as it was.
 */
namespace Corvane;

/// <summary>Prefixes, suffixes and cuts on strings.</summary>
public static class StringExtensions
{
    public static string PrependIfMissing(this string str, string value) =>
        str.StartsWith(value, StringComparison.Ordinal) ? str : value + str;

    public static string AppendIfMissing(this string str, string value) =>
        str.EndsWith(value, StringComparison.Ordinal) ? str : str + value;

    /// <summary>
    /// Takes off one occurrence at most: "aab" without "a" gives "ab".
    /// </summary>
    public static string RemoveFromStart(this string str, string? value) =>
        !string.IsNullOrEmpty(value) && str.StartsWith(value, StringComparison.Ordinal) ? str[value.Length..] : str;

    public static string RemoveFromEnd(this string str, string? value, bool ignoreCase = false) =>
        !string.IsNullOrEmpty(value)
        && str.EndsWith(value, ignoreCase ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal)
            ? str[..^value.Length]
            : str;

    public static string RemoveAfterFirst(this string str, string? value, bool alsoRemoveValue = false) =>
        Cut(str, value, first: true, keepStart: true, alsoRemoveValue);

    public static string RemoveAfterLast(this string str, string? value, bool alsoRemoveValue = false) =>
        Cut(str, value, first: false, keepStart: true, alsoRemoveValue);

    public static string RemoveBeforeFirst(this string str, string? value, bool alsoRemoveValue = false) =>
        Cut(str, value, first: true, keepStart: false, alsoRemoveValue);

    public static string RemoveBeforeLast(this string str, string? value, bool alsoRemoveValue = false) =>
        Cut(str, value, first: false, keepStart: false, alsoRemoveValue);

    /// <summary>
    /// With "a.b.c" and ".", keeping the start gives "a." for the first match and "a.b." for the
    /// last; keeping the end gives ".b.c" and ".c". With alsoRemoveValue the point at the cut goes
    /// too, giving "a", "a.b", "b.c" and "c".
    /// </summary>
    private static string Cut(string str, string? value, bool first, bool keepStart, bool alsoRemoveValue)
    {
        if (string.IsNullOrEmpty(value))
            return str;
        int index = first
            ? str.IndexOf(value, StringComparison.Ordinal)
            : str.LastIndexOf(value, StringComparison.Ordinal);
        if (index < 0)
            return str;
        if (keepStart)
            return str[..(alsoRemoveValue ? index : index + value.Length)];
        return str[(alsoRemoveValue ? index + value.Length : index)..];
    }

    /// <summary>
    /// The separator lands in neither half: "a.b.c" at "." gives "a" and "b.c". A null second means
    /// no separator was found, while an empty one means nothing followed it, as with "a.".
    /// </summary>
    public static bool SplitAfterFirst(this string str, string? value, out string first, out string? second)
    {
        int index = string.IsNullOrEmpty(value) ? -1 : str.IndexOf(value, StringComparison.Ordinal);
        if (index < 0)
        {
            first = str;
            second = null;
            return false;
        }
        first = str[..index];
        second = str[(index + value!.Length)..];
        return true;
    }

    public static string? ToLowerSafe(this string? str) => string.IsNullOrEmpty(str) ? str : str.ToLowerInvariant();

    /// <summary>
    /// The inner call binds to string's own Contains, because instance methods win over extensions,
    /// so this does not call itself.
    /// </summary>
    public static bool Contains(this string? source, string? value, StringComparison comparison) =>
        source is not null && value is not null && source.Contains(value, comparison);
}
