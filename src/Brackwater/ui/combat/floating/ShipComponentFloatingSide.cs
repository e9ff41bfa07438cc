/*
 * Works out where a floating button stands in steps that the caller chains: IsOnFarSideOfShip
 * gives a flag, Resolve turns it and the allowed position into a side, and Offset picks that
 * side's vector. The class holds no state, so the side must be asked for again after the ship
 * turns.
 */
namespace Brackwater;

/// <summary>Which side of its component a floating button takes, by the slot's wish and the way the ship faces.</summary>
public static class ShipComponentFloatingSide
{
    /// <summary>Whether the component lies on the side of the ship away from the camera.</summary>
    public static bool IsOnFarSideOfShip(QVShipComponent component)
    {
        var ship = component.GetShipOwner();
        if (!ship.Exists())
            return false;
        var controller = ship.SeaArenaShipController;
        bool facesLeft = controller.Exists() && controller.CurrentVesselFacing == eQVVesselFacing.Left;
        bool facesRight = controller.Exists() && controller.CurrentVesselFacing == eQVVesselFacing.Right;
        // Facing right, a component to port is on the far side; facing left, one to starboard is.
        // Without a controller there is no facing to go by, and a component on either side counts
        // as far.
        return (ship.IsToThePort(component.Position) && (!controller.Exists() || facesRight))
            || (ship.IsToTheStarboard(component.Position) && (!controller.Exists() || facesLeft));
    }

    public static eQVShipComponentFloatingUIPosition Resolve(
        QVShipComponent component,
        eQVShipComponentFloatingUIAllowedPosition allowed,
        bool onFarSide
    )
    {
        var ship = component.GetShipOwner();
        var controller = ship.OrNull()?.SeaArenaShipController;
        bool facesLeft = controller.Exists() && controller.CurrentVesselFacing == eQVVesselFacing.Left;
        // Left and Right are swapped while the ship faces left: an allowed Left then gives Right.
        // With no ship or controller facesLeft is false, so they stand as given. AboveAndBelow
        // puts the buttons of far components above and those of near ones below.
        return allowed switch
        {
            eQVShipComponentFloatingUIAllowedPosition.Above => eQVShipComponentFloatingUIPosition.Above,
            eQVShipComponentFloatingUIAllowedPosition.Below => eQVShipComponentFloatingUIPosition.Below,
            eQVShipComponentFloatingUIAllowedPosition.AboveAndBelow => !ship.Exists() || onFarSide
                ? eQVShipComponentFloatingUIPosition.Above
                : eQVShipComponentFloatingUIPosition.Below,
            eQVShipComponentFloatingUIAllowedPosition.Left => facesLeft
                ? eQVShipComponentFloatingUIPosition.Right
                : eQVShipComponentFloatingUIPosition.Left,
            eQVShipComponentFloatingUIAllowedPosition.Right => facesLeft
                ? eQVShipComponentFloatingUIPosition.Left
                : eQVShipComponentFloatingUIPosition.Right,
            _ => eQVShipComponentFloatingUIPosition.Above,
        };
    }

    public static Vector3 Offset(
        in QVShipComponentFloatingUIOffsets offsets,
        eQVShipComponentFloatingUIPosition side
    ) =>
        side switch
        {
            eQVShipComponentFloatingUIPosition.Below => offsets.Below,
            eQVShipComponentFloatingUIPosition.Left => offsets.Left,
            eQVShipComponentFloatingUIPosition.Right => offsets.Right,
            _ => offsets.Above,
        };
}
