namespace Brackwater;

/// <summary>Skips the crew's cheer after a victory.</summary>
public sealed class QVDisableCrewVictoryCheerModifier : QVGameModifier, IQVDisableCrewVictoryCheerModifier
{
    public bool IsDisabled() => true;
}
