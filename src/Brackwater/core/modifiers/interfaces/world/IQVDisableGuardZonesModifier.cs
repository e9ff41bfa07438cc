namespace Brackwater;

/// <summary>Stops guard zones from giving chase.</summary>
public interface IQVDisableGuardZonesModifier : IQVGameModifier
{
    bool IsDisabled();
}
