/*
 * Turns a list of localized texts into one string; the overloads that take no callback or a
 * property bag supply a callback themselves and end in the one that does the joining.
 */
namespace Corvane;

/// <summary>Joins lists of localized texts.</summary>
public static class CVLocalizedTextExtensionMethods
{
    private static readonly CVLocalization.GetParamValue sAnswersNothing = _ => null;

    public static string ToLocalizedString(this IList<CVLocalizedText?> listOfText, string? separator) =>
        listOfText.ToLocalizedString(sAnswersNothing, separator);

    public static string ToLocalizedString(
        this IList<CVLocalizedText?> listOfText,
        CVLocalization.GetParamValue? getParamValue,
        string? separator
    )
    {
        if (listOfText.Count == 0)
            return "";
        // A lone text is returned without the blank check or the separator, and a null entry gives
        // an empty string.
        if (listOfText.Count == 1)
            return listOfText[0]?.ToString(getParamValue) ?? "";
        var parts = new List<string>(listOfText.Count);
        foreach (var text in listOfText)
        {
            // Null and blank entries are dropped before joining, so they leave no doubled
            // separator.
            if (text is not null && !text.IsBlank)
                parts.Add(text.ToString(getParamValue));
        }
        return string.Join(separator ?? "", parts);
    }

    public static string ToLocalizedString(
        this IList<CVLocalizedText?> listOfText,
        ICVPropertyBag? propertyBag,
        string? separator
    ) =>
        listOfText.ToLocalizedString(name => CVPropertyBagSystem.GetPropertyHandle(propertyBag, name, true), separator);
}
