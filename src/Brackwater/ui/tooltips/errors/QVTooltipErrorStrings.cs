namespace Brackwater;

/// <summary>
/// Turns the set of reasons an action was refused into the text of an error tooltip: one line for each listed
/// reason that applies, in list order, until a reason that stops the list. An entry applies when it shares any
/// flag with the reported set.
/// </summary>
public abstract class QVTooltipErrorStrings<TError> : Asset
    where TError : struct, Enum
{
    public sealed class ErrorToString
    {
        public TError Error;
        public CVLocalizedText Text = new();
        public bool BlockLowerErrors;

        /// <summary>Shows the line in red; only weapon texts honour it.</summary>
        public bool AlarmText;
    }

    public List<ErrorToString> Strings = [];

    /// <summary>Whether entries may ask for their line in red.</summary>
    protected virtual bool HasAlarmText => false;

    /// <summary>The lines of the entries that apply to <paramref name="error"/>; none for no error.</summary>
    public string? GetErrorString(int error)
    {
        if (error == 0)
            return null;
        var builder = new System.Text.StringBuilder();
        foreach (var entry in Strings)
        {
            if ((Convert.ToInt32(entry.Error, System.Globalization.CultureInfo.InvariantCulture) & error) == 0)
                continue;
            if (!entry.Text.IsBlank)
            {
                if (builder.Length > 0)
                    builder.Append('\n');
                var text = entry.Text.ToString();
                builder.Append(HasAlarmText && entry.AlarmText ? $"<color=red>{text}</color>" : text);
            }
            if (entry.BlockLowerErrors)
                break;
        }
        return builder.ToString();
    }

    public void ShowTooltip(EngineObject? sourceObj, int error, string? sourceTag)
    {
        if (!sourceObj.Exists() || GetErrorString(error) is not { Length: > 0 } text)
            return;
        QVTooltipsManager
            .Current.OrNull()
            ?.ShowTooltip(sourceObj, new QVTooltipErrorDataSource(text, null), sourceTag, 0, false, false, 0, true);
    }

    public void HideTooltip(EngineObject? sourceObj, string? sourceTag) =>
        QVTooltipsManager.Current.OrNull()?.HideTooltipsWithTag(sourceObj, sourceTag);
}
