namespace Brackwater;

/// <summary>A moment of a passage through a whirlpool; the sender is the ship's player.</summary>
public abstract class QVWhirlpoolInteractionEvent(QVWhirlpoolMapFeatureInteractor? whirlpoolMapFeatureInteractor)
    : QVMapFeatureInteractionEvent<QVWhirlpoolMapFeatureInteractor>(whirlpoolMapFeatureInteractor)
{
    public QVWhirlpoolMapFeatureInteractor? WhirlpoolMapFeatureInteractor => Interactor;

    public QVWhirlpoolMapFeature? WhirlpoolMapFeature => WhirlpoolMapFeatureInteractor.OrNull()?.WhirlpoolMapFeature;
}

/// <summary>The ship is on the whirlpool's node and the passage begins.</summary>
public sealed class QVWhirlpoolInteractionStartedEvent(QVWhirlpoolMapFeatureInteractor? interactor)
    : QVWhirlpoolInteractionEvent(interactor);

/// <summary>The screen begins to go black.</summary>
public sealed class QVWhirlpoolInteractionTransitionOutEvent(QVWhirlpoolMapFeatureInteractor? interactor)
    : QVWhirlpoolInteractionEvent(interactor);

/// <summary>The screen is black and the map is about to change.</summary>
public sealed class QVWhirlpoolInteractionChangeMapEvent(QVWhirlpoolMapFeatureInteractor? interactor)
    : QVWhirlpoolInteractionEvent(interactor);

/// <summary>The ship stands on a node by the twin whirlpool.</summary>
public sealed class QVWhirlpoolInteractionTransitionInEvent(QVWhirlpoolMapFeatureInteractor? interactor)
    : QVWhirlpoolInteractionEvent(interactor);

/// <summary>The passage is over; saving is allowed again.</summary>
public sealed class QVWhirlpoolInteractionFinishedEvent(QVWhirlpoolMapFeatureInteractor? interactor)
    : QVWhirlpoolInteractionEvent(interactor);
