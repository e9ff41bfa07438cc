namespace Brackwater;

/// <summary>Turns a number of time steps into a text of days and hours.</summary>
public sealed class QVRescueDestinationTimeTextFormatter : QVBehaviour
{
    public const string cHoursTextParam = "Hours";
    public const string cDaysTextParam = "Days";

    public CVLocalizedText WaitHoursLocText = new();
    public CVLocalizedText WaitDayLocText = new();
    public CVLocalizedText WaitDayAndHoursLocText = new();
    public CVLocalizedText WaitDaysLocText = new();
    public CVLocalizedText WaitDaysAndHoursLocText = new();

    /// <summary>The text for the steps, or none when its text is missing.</summary>
    public string? ConvertTimeStepsToTimeString(int timeSteps) =>
        Format(
            timeSteps,
            WaitHoursLocText,
            WaitDayLocText,
            WaitDayAndHoursLocText,
            WaitDaysLocText,
            WaitDaysAndHoursLocText
        );

    /// <summary>The days-and-hours text of the world clock for a number of time steps; none for a blank text.</summary>
    public static string? Format(
        int timeSteps,
        CVLocalizedText hoursText,
        CVLocalizedText dayText,
        CVLocalizedText dayAndHoursText,
        CVLocalizedText daysText,
        CVLocalizedText daysAndHoursText
    )
    {
        QVWorldTime.ConvertTimeStepsIntoDaysAndHours(timeSteps, out int days, out int hours);
        var text =
            days < 1 ? hoursText
            : days == 1 ? (hours > 0 ? dayAndHoursText : dayText)
            : hours > 0 ? daysAndHoursText
            : daysText;
        if (text is null || text.IsBlank)
            return null;
        return text.ToString(key =>
            string.Equals(key, cHoursTextParam, StringComparison.OrdinalIgnoreCase) ? hours
            : string.Equals(key, cDaysTextParam, StringComparison.OrdinalIgnoreCase) ? days
            : null
        );
    }
}
