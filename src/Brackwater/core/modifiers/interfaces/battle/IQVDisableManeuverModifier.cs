namespace Brackwater;

/// <summary>Hides the battle action bar.</summary>
public interface IQVDisableManeuverModifier : IQVGameModifier
{
    bool IsDisabled();
}
