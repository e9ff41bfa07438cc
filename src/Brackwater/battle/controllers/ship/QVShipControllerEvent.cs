namespace Brackwater;

/// <summary>Base of the events about one ship in a sea battle; sent in the name of the ship's player.</summary>
public class QVShipControllerEvent(QVSeaArenaShipController? shipController) : QVEvent
{
    public QVSeaArenaShipController? ShipController { get; } = shipController;

    public override eQVEventSender GetSender() => GetSender(ShipController.OrNull()?.Player);
}

/// <summary>The band the ship wants to sail to was set or cleared.</summary>
public sealed class QVTargetDistanceChangedEvent(QVSeaArenaShipController? shipController)
    : QVShipControllerEvent(shipController);

/// <summary>The ship was brought about and now faces the other way.</summary>
public sealed class QVShipFacingChangedEvent(QVSeaArenaShipController? shipController, eQVVesselFacing newFacing)
    : QVShipControllerEvent(shipController)
{
    public eQVVesselFacing NewFacing { get; } = newFacing;
}

/// <summary>The ship has been sunk and starts to go down.</summary>
public sealed class QVShipSinkingStartedEvent(QVSeaArenaShipController? shipController)
    : QVShipControllerEvent(shipController);

/// <summary>A blow is announced: the ship went from nothing pending to something to brace for.</summary>
public sealed class QVBraceForImpactStartedEvent(QVSeaArenaShipController? shipController)
    : QVShipControllerEvent(shipController);

/// <summary>The ship's crew brace.</summary>
public sealed class QVBraceForImpactReadyEvent(QVSeaArenaShipController? shipController)
    : QVShipControllerEvent(shipController);

/// <summary>A blow landed on a braced ship.</summary>
public sealed class QVBraceForImpactEndedSuccessEvent(QVSeaArenaShipController? shipController)
    : QVShipControllerEvent(shipController);

/// <summary>A blow landed on a ship that had not braced.</summary>
public sealed class QVBraceForImpactEndedFailedEvent(QVSeaArenaShipController? shipController)
    : QVShipControllerEvent(shipController);
