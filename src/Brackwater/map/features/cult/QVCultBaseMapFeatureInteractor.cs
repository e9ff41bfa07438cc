namespace Brackwater;

/// <summary>
/// The ship's interactor for cult bases: once she stands on the base's node it announces the docking, which a
/// listener may cancel, and opens the cult's shop; the visit ends when the shop closes, or at once when it cannot
/// take place.
/// </summary>
public sealed class QVCultBaseMapFeatureInteractor : QVShopVisitMapFeatureInteractor
{
    public enum eState
    {
        None = 0,
        MovingToCultBase = 1,
        Docked = 2,
        Finished = 3,
    }

    private QVCultBaseMapFeature? mCultBaseMapFeature;
    private bool mCancelCultBaseInteraction;

    public QVCultBaseMapFeature? CultBaseMapFeature => mCultBaseMapFeature.OrNull();

    public eState State => (eState)Visit;

    public override bool CanInteractWith(QVMapFeature? mapFeature) =>
        base.CanInteractWith(mapFeature) && mapFeature is QVCultBaseMapFeature cultBase && cultBase.CanBeUsed;

    /// <summary>For listeners of the started event: the ship stays where she is and no shop opens.</summary>
    public void CancelCultBaseInteraction() => mCancelCultBaseInteraction = true;

    protected override bool IsVisitCancelled => mCancelCultBaseInteraction;

    protected override void ClearVisitCancelled() => mCancelCultBaseInteraction = false;

    protected override void SetVisitedFeature(QVMapFeature? mapFeature) =>
        mCultBaseMapFeature = mapFeature as QVCultBaseMapFeature;

    protected override IQVShopController? KeeperAtDock(QVMapGrid.Node? node, out bool docked)
    {
        var cultBase = CultBaseMapFeature;
        docked = CanInteractWith(cultBase) && cultBase!.IsShipDockNode(node);
        return docked ? cultBase!.ShopKeeper : null;
    }

    protected override void TriggerStarted() =>
        QVEventsSystem.Trigger(new QVCultBaseMapFeatureInteractionStartedEvent(this));

    protected override void TriggerEnded() =>
        QVEventsSystem.Trigger(new QVCultBaseMapFeatureInteractionEndedEvent(this));
}

/// <summary>Something that happened at a cult base the player's ship was sent to.</summary>
public abstract class QVCultBaseMapFeatureInteractionEvent : QVEvent
{
    private readonly eQVEventSender mSender;

    protected QVCultBaseMapFeatureInteractionEvent(QVCultBaseMapFeatureInteractor? cultBaseInteractor)
    {
        CultBaseInteractor = cultBaseInteractor;
        mSender = GetSender(cultBaseInteractor.OrNull()?.Player);
    }

    public QVCultBaseMapFeatureInteractor? CultBaseInteractor { get; }

    public QVCultBaseMapFeature? CultBaseMapFeature => CultBaseInteractor.OrNull()?.CultBaseMapFeature;

    public override eQVEventSender GetSender() => mSender;
}

/// <summary>The ship docked at a cult base and its shop is about to open; a listener may still cancel the visit.</summary>
public sealed class QVCultBaseMapFeatureInteractionStartedEvent(QVCultBaseMapFeatureInteractor? cultBaseInteractor)
    : QVCultBaseMapFeatureInteractionEvent(cultBaseInteractor);

/// <summary>The visit of a cult base is over, or could not take place.</summary>
public sealed class QVCultBaseMapFeatureInteractionEndedEvent(QVCultBaseMapFeatureInteractor? cultBaseInteractor)
    : QVCultBaseMapFeatureInteractionEvent(cultBaseInteractor);
