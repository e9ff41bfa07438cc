/*
 * Adds a timed manoeuvre block to the rigging hit that QVChainShot inherits. The base handler
 * decides first whether the hit counts; only then are the modifier and the floating remark applied
 * to the ship's controller.
 */
namespace Brackwater;

/// <summary>A chain shot that, when it tears the rigging, leaves the ship unable to manoeuvre for a while.</summary>
public sealed class QVBarShot : QVChainShot
{
    public float DisableManoeuvresTime = 5f;
    public CVLocalizedText DisableManoeuvresTooltip = new();

    public override bool OnCollideWithMastsAndSails(
        QVShip ship,
        QVShipMastsAndSails mastsAndSails,
        Vector3 hitPoint,
        Vector3 hitNormal
    )
    {
        if (!base.OnCollideWithMastsAndSails(ship, mastsAndSails, hitPoint, hitNormal))
            return false;
        var controller = ship.SeaArenaShipController;
        // The rigging hit still counts when no block can be applied, so the result stays true.
        if (DisableManoeuvresTime <= 0f || !controller.Exists())
            return true;
        controller.AddCombatModifier(new QVTemporaryShipManoeuvreBlocker(DisableManoeuvresTime));
        Log.Info($"Bar shot tears {ship.Owner.Name}'s rigging: no manoeuvres for {DisableManoeuvresTime:0.#} s");
        QVShotQuips.ShowManoeuvresBlocked(
            ship,
            DisableManoeuvresTooltip,
            "barshotmainplayer",
            "barshotenemyplayer",
            hitPoint
        );
        return true;
    }
}
