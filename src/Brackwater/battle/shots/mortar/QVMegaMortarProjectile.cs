/*
 * Runs the ordinary shell hit first and, only if that reports success, adds a timed manoeuvre
 * blocker to the ship's controller and shows the matching quip.
 */
namespace Brackwater;

/// <summary>The mega mortar's shell: a hull hit also leaves the ship unable to manoeuvre for a while.</summary>
public sealed class QVMegaMortarProjectile : QVMortarShell
{
    public float DisableManoeuvresTime = 5f;
    public CVLocalizedText DisableManoeuvresTooltip = new();

    public override bool OnCollideWithShip(QVShip ship, Vector3 hitPoint, Vector3 hitNormal)
    {
        var controller = ship.SeaArenaShipController;
        if (!base.OnCollideWithShip(ship, hitPoint, hitNormal))
            return false;
        // A time of zero or less turns the block off, yet the hit still counts, so the result
        // stays true.
        if (DisableManoeuvresTime <= 0f || !controller.Exists())
            return true;
        controller.AddCombatModifier(new QVTemporaryShipManoeuvreBlocker(DisableManoeuvresTime));
        QVShotQuips.ShowManoeuvresBlocked(
            ship,
            DisableManoeuvresTooltip,
            "megamortarmainplayer",
            "megamortarenemyplayer",
            hitPoint
        );
        return true;
    }
}
