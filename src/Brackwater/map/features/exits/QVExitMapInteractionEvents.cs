namespace Brackwater;

/// <summary>A moment of a crossing through a map gate; the sender is the crossing ship's player.</summary>
public abstract class QVExitMapInteractionEvent(QVExitMapInteractor? exitMapInteractor)
    : QVMapFeatureInteractionEvent<QVExitMapInteractor>(exitMapInteractor)
{
    public QVExitMapInteractor? ExitMapInteractor => Interactor;

    public QVExitMapFeature? ExitMapFeature => ExitMapInteractor.OrNull()?.ExitMapFeature;
}

/// <summary>The journal's world map is about to open for the player to pick where to cross to.</summary>
public sealed class QVExitMapInteractionShowWorldMapEvent(QVExitMapInteractor? exitMapInteractor)
    : QVExitMapInteractionEvent(exitMapInteractor);

/// <summary>A destination is chosen and the ship is about to sail off; saving is still allowed now.</summary>
public sealed class QVExitMapInteractionStartOfBridgeEvent(QVExitMapInteractor? exitMapInteractor)
    : QVExitMapInteractionEvent(exitMapInteractor);

/// <summary>The screen is black and the map is about to change.</summary>
public sealed class QVExitMapInteractionChangeMapEvent(QVExitMapInteractor? exitMapInteractor)
    : QVExitMapInteractionEvent(exitMapInteractor);

/// <summary>The ship has come in through the gate of the new map.</summary>
public sealed class QVExitMapInteractionEndOfBridgeEvent(QVExitMapInteractor? exitMapInteractor)
    : QVExitMapInteractionEvent(exitMapInteractor);

/// <summary>The crossing is over, whether it took the ship anywhere or not.</summary>
public sealed class QVExitMapInteractionFinishedEvent(QVExitMapInteractor? exitMapInteractor)
    : QVExitMapInteractionEvent(exitMapInteractor);
