/*
 * Asks, per gun component and optional player, whether firing is forbidden.
 */
namespace Brackwater;

/// <summary>Forbids firing some guns.</summary>
public interface IQVDisableShipWeaponFiringModifier : IQVGameModifier
{
    bool IsFiringDisabled(QVGunShipComponent gunShipComponent, QVPlayer? player);
}
