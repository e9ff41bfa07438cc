namespace Brackwater;

/// <summary>Texts for the reasons a manoeuvre is refused.</summary>
public class QVManoeuvreTooltipErrorStrings : QVTooltipErrorStrings;
