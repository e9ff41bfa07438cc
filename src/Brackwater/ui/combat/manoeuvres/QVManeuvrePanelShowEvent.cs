namespace Brackwater;

/// <summary>Asks every manoeuvre toggle to open its panel.</summary>
public sealed class QVManeuvrePanelShowEvent : QVEvent;
