/*
 * Both hooks look up the guns afresh on the main player's current ship and write one value to
 * each: Multiplier on enabling, 1 on disabling. Without a manager, player or ship nothing happens.
 */
namespace Brackwater;

/// <summary>Speeds up the reload of the player's guns while enabled.</summary>
public sealed class QVCannonsReloadSpeedupModifier : QVBehaviour
{
    public float Multiplier = 2f;

    protected override void OnEnable() => SetMultiplier(Multiplier);

    protected override void OnDisable() => SetMultiplier(1f);

    private static void SetMultiplier(float multiplier)
    {
        var ship = QVGameManager.Instance.OrNull()?.MainPlayer.OrNull()?.Ship;
        if (!ship.Exists())
            return;
        foreach (var gun in ship.GetAttachedShipComponents<QVGunShipComponent>())
            gun.Multiplier = multiplier;
    }
}
