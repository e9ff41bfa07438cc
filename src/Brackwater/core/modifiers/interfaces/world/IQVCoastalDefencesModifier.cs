/*
 * Asks separately about attacks and about bombardment in the sea arena.
 */
namespace Brackwater;

/// <summary>Silences coastal defences.</summary>
public interface IQVCoastalDefencesModifier : IQVGameModifier
{
    bool IsAttackDisabled();

    bool IsSeaArenaBombardmentDisabled();
}
