namespace Brackwater;

/// <summary>A floating outpost came into view as the fog lifted from its node.</summary>
public sealed class QVFloatingOutpostMapFeatureDiscovered(QVFloatingOutpostMapFeature? floatingOutpostMapFeature)
    : QVEvent
{
    public QVFloatingOutpostMapFeature? FloatingOutpostMapFeature { get; } = floatingOutpostMapFeature;
}

/// <summary>A moment of a visit to a floating outpost; the sender is the ship's player.</summary>
public abstract class QVFloatingOutpostMapFeatureInteractionEvent(
    QVFloatingOutpostMapFeatureInteractor? floatingOutpostInteractor
) : QVMapFeatureInteractionEvent<QVFloatingOutpostMapFeatureInteractor>(floatingOutpostInteractor)
{
    public QVFloatingOutpostMapFeatureInteractor? FloatingOutpostInteractor => Interactor;

    public QVFloatingOutpostMapFeature? FloatingOutpostMapFeature =>
        FloatingOutpostInteractor.OrNull()?.FloatingOutpostMapFeature;
}

/// <summary>The ship has docked at the outpost and its shop is about to open.</summary>
public sealed class QVFloatingOutpostMapFeatureInteractionStartedEvent(
    QVFloatingOutpostMapFeatureInteractor? floatingOutpostInteractor
) : QVFloatingOutpostMapFeatureInteractionEvent(floatingOutpostInteractor);

/// <summary>The visit is over: the shop closed, or the ship could not dock.</summary>
public sealed class QVFloatingOutpostMapFeatureInteractionEndedEvent(
    QVFloatingOutpostMapFeatureInteractor? floatingOutpostInteractor
) : QVFloatingOutpostMapFeatureInteractionEvent(floatingOutpostInteractor);
