/*
 * Enabling raises two multipliers on the main player's ship, and disabling sets both to 1 rather
 * than to whatever they held before.
 */
namespace Brackwater;

/// <summary>Speeds up the player's manoeuvre recharge and flight while enabled.</summary>
public sealed class QVManeuvreReloadSpeedupModifier : QVBehaviour
{
    private const float cFleeMultiplier = 2f;

    public float Multiplier = 3f;

    /// <summary>
    /// The ship that was changed, kept so that OnDisable resets that one even if the player's ship
    /// is another by then.
    /// </summary>
    private QVShip? mShip;

    protected override void OnEnable()
    {
        var ship = QVGameManager.Instance.OrNull()?.MainPlayer.OrNull()?.Ship;
        if (!ship.Exists())
            return;
        mShip = ship;
        ship.ManoeuvreMultiplier = Multiplier;
        ship.FleeMultiplier = cFleeMultiplier;
    }

    protected override void OnDisable()
    {
        if (!mShip.Exists())
            return;
        mShip.ManoeuvreMultiplier = 1f;
        mShip.FleeMultiplier = 1f;
    }
}
