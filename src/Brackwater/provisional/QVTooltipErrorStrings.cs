/*
 * Maps bit flags to localized texts through an ordered list of entries, and passes the result to
 * the current tooltip manager. Showing and hiding do nothing when there is no manager. The source
 * and tag given when showing identify the note when hiding it.
 */
namespace Brackwater;

/// <summary>Turns a set of refusal flags into the lines of an error tooltip.</summary>
public abstract class QVTooltipErrorStrings<TError> : Asset
    where TError : struct, Enum
{
    public sealed class Entry
    {
        public TError Error;
        public CVLocalizedText Text = new();
        public bool BlockLowerErrors;
    }

    /// <summary>
    /// Order is priority: an earlier entry can block those after it.
    /// </summary>
    public List<Entry> Entries = [];

    /// <summary>The texts of the entries whose flags meet <paramref name="flags"/>, one per line; none for no flags.</summary>
    public string? GetErrorString(int flags)
    {
        if (flags == 0)
            return null;
        var builder = new System.Text.StringBuilder();
        foreach (var entry in Entries)
        {
            // One shared bit is enough. With flags 6, entries for 2 and 4 match and 1 does not; if
            // 2 blocks, only its text is returned.
            if ((Convert.ToInt32(entry.Error, System.Globalization.CultureInfo.InvariantCulture) & flags) == 0)
                continue;
            var text = entry.Text.ToString();
            if (!string.IsNullOrWhiteSpace(text))
            {
                if (builder.Length > 0)
                    builder.Append('\n');
                builder.Append(text);
            }
            // A matching entry blocks the rest even when its own text is blank.
            if (entry.BlockLowerErrors)
                break;
        }
        return builder.Length > 0 ? builder.ToString() : null;
    }

    public void ShowTooltip(object? source, int flags, string? sourceTag) =>
        QVTooltipsManager.Current.OrNull()?.ShowErrorTooltip(source, GetErrorString(flags), sourceTag);

    public void HideTooltip(object? source, string? sourceTag) =>
        QVTooltipsManager.Current.OrNull()?.HideTooltipsWithTag(source, sourceTag);

    public void ShowAutofireErrorTooltip(
        object? sourceObj,
        int error,
        UiRect? target,
        Vector3 targetOffset,
        string? sourceTag
    ) => QVTooltipsManager.Current.OrNull()?.ShowErrorTooltip(sourceObj, GetErrorString(error), sourceTag);
}
