/*
 * Gives the fighting ability a settable difficulty factor for damage, 1 by default.
 */
namespace Brackwater;

/// <summary>Fights another character.</summary>
public class QVAttackCharAbility : QVCharacterAbility
{
    public float DifficultyDamageFactor { get; set; } = 1f;
}
