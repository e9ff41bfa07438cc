/*
 * Chains two forward moves through their callbacks: Activate sends the ship to the marker on the
 * side she faces, OnMovedOff turns her and sends her to the origin, and OnMovedBack clears
 * IsActive. The second leg starts only if the first reports success.
 */
namespace Brackwater;

/// <summary>Sails forward off the side, turns the ship about and comes back showing the other broadside.</summary>
public class QVBringAboutManoeuvre : QVShipManoeuvre
{
    public float ShipMoveOffSpeed = 10f;
    public float ShipMoveOnSpeed = 10f;
    public float ShipAcceleration = 10f;
    public float ShipDeceleration = 10f;

    public QVBringAboutManoeuvre() => PreventsBoarding = true;

    public override eMoveType MoveType => eMoveType.Forward;

    public override void Activate()
    {
        IsActive = true;
        ShipController
            .OrNull()
            ?.ShipMovement.OrNull()
            ?.StartForwardMove(
                SideMarker,
                ShipMoveOffSpeed,
                ShipMoveOffSpeed,
                true,
                ShipAcceleration,
                ShipDeceleration,
                true,
                OnMovedOff
            );
    }

    private void OnMovedOff(bool success)
    {
        if (!success)
            return;
        var controller = ShipController;
        if (!controller.Exists())
            return;
        // The turn comes between the legs, while she lies at the side marker, so that she sails
        // back in on her new heading.
        controller.TurnShipAround();
        controller
            .ShipMovement.OrNull()
            ?.StartForwardMove(
                QVSeaArenaShipMovement.eShipForwardTargetTransform.Origin,
                ShipMoveOnSpeed,
                0f,
                true,
                ShipAcceleration,
                ShipDeceleration,
                true,
                OnMovedBack
            );
    }

    private void OnMovedBack(bool success)
    {
        if (success)
            IsActive = false;
    }

    public override bool CanBeUsed()
    {
        var enemy = ShipController.OrNull()?.EnemyVesselController;
        // Without an enemy, or against a defeated one, there is no fight to bring a broadside to,
        // so the manoeuvre is refused.
        return base.CanBeUsed() && enemy.Exists() && !enemy.IsDefeated;
    }
}
