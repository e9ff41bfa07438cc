/*
 * Each overload reduces a labelled object to its label, and all of them end in the same ordinal
 * string comparison. A missing object counts as a null label, so it matches another missing
 * object.
 */
namespace Brackwater;

/// <summary>Label comparisons: equal ignoring case, and two absent labels match.</summary>
public static class ICVLabeledExtensionMethods
{
    public static bool CompareLabels(this IQVLabeled? a, IQVLabeled? b) =>
        CompareLabels(a.OrNull()?.Label, b.OrNull()?.Label);

    public static bool CompareLabels(this IQVLabeled? labeled, string? label) =>
        CompareLabels(labeled.OrNull()?.Label, label);

    public static bool CompareLabels(this string? a, string? b) =>
        string.Equals(a, b, StringComparison.OrdinalIgnoreCase);

    public static bool CompareLabels(this IQVLabeled? labeled, IReadOnlyList<string>? labels) =>
        CompareLabels(labeled.OrNull()?.Label, labels);

    /// <summary>
    /// A null or empty list matches nothing, even for a null label, which needs a null entry to
    /// match.
    /// </summary>
    public static bool CompareLabels(this string? label, IReadOnlyList<string>? labels)
    {
        if (labels is null)
            return false;
        for (int i = 0; i < labels.Count; i++)
        {
            if (CompareLabels(label, labels[i]))
                return true;
        }
        return false;
    }
}
