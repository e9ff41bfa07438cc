namespace Brackwater;

/// <summary>A sea fort came into the player's sight as its node was explored.</summary>
public sealed class QVSeaFortMapFeatureDiscovered(QVSeaFortMapFeature? seaFortMapFeature) : QVEvent
{
    public QVSeaFortMapFeature? SeaFortMapFeature { get; } = seaFortMapFeature;
}

/// <summary>A sea fort passed to another faction, or to none.</summary>
public sealed class QVSeaFortMapFeatureFactionChanged(
    QVSeaFortMapFeature? seaFortMapFeature,
    QVFaction? previousFaction
) : QVEvent
{
    public QVSeaFortMapFeature? SeaFortMapFeature { get; } = seaFortMapFeature;

    public QVFaction? PreviousFaction { get; } = previousFaction;
}

/// <summary>A moment of a visit to a sea fort; the sender is the ship's player.</summary>
public abstract class QVSeaFortMapFeatureInteractionEvent(QVSeaFortMapFeatureInteractor? seaFortInteractor)
    : QVMapFeatureInteractionEvent<QVSeaFortMapFeatureInteractor>(seaFortInteractor)
{
    public QVSeaFortMapFeatureInteractor? SeaFortInteractor => Interactor;

    public QVSeaFortMapFeature? SeaFortMapFeature => SeaFortInteractor.OrNull()?.SeaFortMapFeature;
}

/// <summary>The fort's quest is about to start for the visiting ship.</summary>
public sealed class QVSeaFortFeatureInteractionStartedEvent(QVSeaFortMapFeatureInteractor? seaFortInteractor)
    : QVSeaFortMapFeatureInteractionEvent(seaFortInteractor);

/// <summary>The visit is over: the fort's quest finished, or the fort had none to give.</summary>
public sealed class QVeaFortMapFeatureInteractionEndedEvent(QVSeaFortMapFeatureInteractor? seaFortInteractor)
    : QVSeaFortMapFeatureInteractionEvent(seaFortInteractor);
