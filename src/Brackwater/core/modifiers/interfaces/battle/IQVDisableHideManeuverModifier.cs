namespace Brackwater;

/// <summary>Keeps the manoeuvre panel shown.</summary>
public interface IQVDisableHideManeuverModifier : IQVGameModifier
{
    bool IsDisabled();
}
