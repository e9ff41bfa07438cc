namespace Brackwater;

/// <summary>Keeps the manoeuvre panel shown.</summary>
public sealed class QVDisableHideManeuverModifier : QVGameModifier, IQVDisableHideManeuverModifier
{
    public bool IsDisabled() => true;
}
