/*
 * Answers each question about what the ship may do from its own public flag, ignoring the ship and
 * manoeuvre passed in, so a null argument gets the same answer; the lifetime goes straight to the
 * base class.
 */
namespace Brackwater;

/// <summary>For a while, forbids a ship every manoeuvre, the recharge of its bar and all movement.</summary>
public class QVTemporaryShipManoeuvreBlocker(float lifetime)
    : QVTemporaryCombatModifier(lifetime),
        IQVShipManoeuvreModifier
{
    /// <summary>
    /// The flags are independent: clearing this one leaves the five others answering true, so
    /// lifting the block means clearing each one.
    /// </summary>
    public bool BlocksAllManoeuvresFlag = true;
    public bool BlocksManoeuvreFlag = true;
    public bool BlocksManoeuvresRechargeFlag = true;
    public bool BlocksMovingShipFlag = true;
    public bool BlocksMovingShipCloserFlag = true;
    public bool BlocksMovingShipAwayFlag = true;

    public bool BlocksAllManoeuvres(QVSeaArenaShipController? controller) => BlocksAllManoeuvresFlag;

    public bool BlocksManoeuvre(QVSeaArenaShipController? controller, QVShipManoeuvre? manoeuvre) =>
        BlocksManoeuvreFlag;

    public bool BlocksManoeuvresRecharge(QVSeaArenaShipController? controller) => BlocksManoeuvresRechargeFlag;

    public bool BlocksMovingShip(QVSeaArenaShipController? controller) => BlocksMovingShipFlag;

    public bool BlocksMovingShipCloser(QVSeaArenaShipController? controller) => BlocksMovingShipCloserFlag;

    public bool BlocksMovingShipAway(QVSeaArenaShipController? controller) => BlocksMovingShipAwayFlag;
}
