namespace Brackwater;

/// <summary>Silences coastal defences on the map, in battle, or both.</summary>
public sealed class QVCoastalDefencesModifier : QVGameModifier, IQVCoastalDefencesModifier
{
    public bool DisableAttack = true;
    public bool DisableSeaArenaBombardment = true;

    public bool IsAttackDisabled() => DisableAttack;

    public bool IsSeaArenaBombardmentDisabled() => DisableSeaArenaBombardment;
}
