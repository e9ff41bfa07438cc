namespace Brackwater;

/// <summary>
/// The ship's interactor for ports: when the ship sent to a port reaches one of its dock nodes, it opens the shop
/// front with the port's keeper, and it ends when the visit ends. Steering away before docking ends it quietly.
/// </summary>
public sealed class QVPortMapFeatureInteractor : QVShopVisitMapFeatureInteractor
{
    public enum eState
    {
        None = 0,
        MovingToPort = 1,
        Docked = 2,
        Finished = 3,
    }

    private QVPortMapFeature? mPortMapFeature;
    private bool mCancelPortInteraction;

    public QVPortMapFeature? PortMapFeature => mPortMapFeature.OrNull();

    public eState State => (eState)Visit;

    public override bool CanInteractWith(QVMapFeature? mapFeature) =>
        base.CanInteractWith(mapFeature) && mapFeature is QVPortMapFeature port && port.CanBeUsed;

    /// <summary>For listeners of the started event: the ship stays at the dock and no shop opens.</summary>
    public void CancelPortInteraction() => mCancelPortInteraction = true;

    protected override bool IsVisitCancelled => mCancelPortInteraction;

    protected override void ClearVisitCancelled() => mCancelPortInteraction = false;

    protected override void SetVisitedFeature(QVMapFeature? mapFeature) =>
        mPortMapFeature = mapFeature as QVPortMapFeature;

    protected override IQVShopController? KeeperAtDock(QVMapGrid.Node? node, out bool docked)
    {
        var port = PortMapFeature;
        docked = CanInteractWith(port) && port!.IsShipDockNode(node);
        return docked ? port!.ShopKeeper : null;
    }

    protected override void TriggerStarted() =>
        QVEventsSystem.Trigger(new QVPortMapFeatureInteractionStartedEvent(this));

    protected override void TriggerEnded() => QVEventsSystem.Trigger(new QVPortMapFeatureInteractionEndedEvent(this));
}

/// <summary>Something that happened at a port the player's ship docked at.</summary>
public abstract class QVPortMapFeatureInteractionEvent : QVEvent
{
    private readonly eQVEventSender mSender;

    protected QVPortMapFeatureInteractionEvent(QVPortMapFeatureInteractor? portInteractor)
    {
        PortInteractor = portInteractor;
        PortMapFeature = portInteractor.OrNull()?.PortMapFeature;
        mSender = GetSender(portInteractor.OrNull()?.Player);
    }

    public QVPortMapFeatureInteractor? PortInteractor { get; }

    public QVPortMapFeature? PortMapFeature { get; }

    public override eQVEventSender GetSender() => mSender;
}

/// <summary>The ship reached a dock; a listener may still cancel the visit.</summary>
public sealed class QVPortMapFeatureInteractionStartedEvent(QVPortMapFeatureInteractor? portInteractor)
    : QVPortMapFeatureInteractionEvent(portInteractor);

/// <summary>The ship's business at a port is over, whether or not a shop was opened.</summary>
public sealed class QVPortMapFeatureInteractionEndedEvent(QVPortMapFeatureInteractor? portInteractor)
    : QVPortMapFeatureInteractionEvent(portInteractor);
