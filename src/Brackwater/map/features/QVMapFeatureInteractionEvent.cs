namespace Brackwater;

/// <summary>A moment of a passage an interactor of the ship carries out; the sender is the ship's player.</summary>
public abstract class QVMapFeatureInteractionEvent<TInteractor>(TInteractor? interactor) : QVEvent
    where TInteractor : QVMapFeatureInteractor
{
    protected TInteractor? Interactor { get; } = interactor;

    public override eQVEventSender GetSender() => GetSender(Interactor.OrNull()?.Player);
}
