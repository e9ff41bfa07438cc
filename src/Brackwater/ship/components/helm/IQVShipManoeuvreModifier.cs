namespace Brackwater;

/// <summary>Something in a battle that may forbid a ship's manoeuvres or movement.</summary>
public interface IQVShipManoeuvreModifier : IQVCombatModifier
{
    bool BlocksAllManoeuvres(QVSeaArenaShipController? controller);

    bool BlocksManoeuvre(QVSeaArenaShipController? controller, QVShipManoeuvre? manoeuvre);

    bool BlocksManoeuvresRecharge(QVSeaArenaShipController? controller);

    bool BlocksMovingShip(QVSeaArenaShipController? controller);

    bool BlocksMovingShipCloser(QVSeaArenaShipController? controller);

    bool BlocksMovingShipAway(QVSeaArenaShipController? controller);
}
