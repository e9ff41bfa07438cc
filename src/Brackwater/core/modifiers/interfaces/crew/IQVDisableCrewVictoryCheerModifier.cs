namespace Brackwater;

/// <summary>Skips the crew's cheer after a victory.</summary>
public interface IQVDisableCrewVictoryCheerModifier : IQVGameModifier
{
    bool IsDisabled();
}
