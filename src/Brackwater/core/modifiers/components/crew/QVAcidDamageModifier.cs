/*
 * Damage is off only when the switch is set and the acid's ship exists with an owner who meets the
 * condition.
 */
namespace Brackwater;

/// <summary>Makes acid harmless on one side's ships.</summary>
public sealed class QVAcidDamageModifier : QVGameModifier, IQVAcidDamageModifier
{
    public eQVPlayerCondition PlayerShipAcidIsOn;
    public bool DamageDisabled;

    public bool IsDamageDisabled(QVAcid acid) =>
        DamageDisabled
        && acid.Exists()
        && acid.mShip.Exists()
        && PlayerShipAcidIsOn.MatchesPlayer(acid.mShip.PlayerOwner);
}
