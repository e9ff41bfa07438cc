namespace Brackwater;

/// <summary>Stops guard zones from giving chase.</summary>
public sealed class QVDisableGuardZonesModifier : QVGameModifier, IQVDisableGuardZonesModifier
{
    public bool IsDisabled() => true;
}
