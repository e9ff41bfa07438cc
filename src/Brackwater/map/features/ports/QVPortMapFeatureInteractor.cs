namespace Brackwater;

/// <summary>
/// The ship's interactor for ports: when the ship sent to a port reaches one of its dock nodes, it opens the shop
/// front with the port's keeper, and it ends when the visit ends. Steering away before docking ends it quietly.
/// </summary>
public sealed class QVPortMapFeatureInteractor : QVMapFeatureInteractor
{
    public enum eState
    {
        None = 0,
        MovingToPort = 1,
        Docked = 2,
        Finished = 3,
    }

    private QVPortMapFeature? mPortMapFeature;
    private eState mState;
    private bool mCancelPortInteraction;
    private bool mListening;

    public QVPortMapFeature? PortMapFeature => mPortMapFeature.OrNull();

    public eState State => mState;

    public QVShopManager? ShopManager =>
        IsInteracting ? QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull()?.ShopManager : null;

    public override bool IsComplete => mState == eState.Finished;

    public override bool CanInteractWith(QVMapFeature? mapFeature) =>
        base.CanInteractWith(mapFeature) && mapFeature is QVPortMapFeature port && port.CanBeUsed;

    /// <summary>For listeners of the started event: the ship stays at the dock and no shop opens.</summary>
    public void CancelPortInteraction() => mCancelPortInteraction = true;

    protected override void OnBeginInteraction(
        QVMapFeature mapFeature,
        QVMapFeatureInteractorInstructions? instructions
    )
    {
        mPortMapFeature = mapFeature as QVPortMapFeature;
        mState = eState.MovingToPort;
    }

    public override void OnPlayerArrivedAtNode()
    {
        if (mState != eState.MovingToPort)
            return;
        var port = PortMapFeature;
        var manager = ShopManager;
        if (CanInteractWith(port) && port!.IsShipDockNode(CurrentNode) && manager.Exists())
        {
            QVEventsSystem.Trigger(new QVPortMapFeatureInteractionStartedEvent(this));
            if (
                IsInteracting
                && !mCancelPortInteraction
                && manager.BeginInteraction(
                    Player,
                    port.ShopKeeper,
                    QVShopManager.eShopScreen.IntroMessageBox,
                    null,
                    false
                )
            )
            {
                mState = eState.Docked;
                Listen(true);
                return;
            }
        }
        Finish();
    }

    private void OnShopManagerInteractionEnded(QVShopManagerInteractionEndedEvent e)
    {
        if (mState != eState.Docked)
            return;
        Listen(false);
        Finish();
    }

    private void Finish()
    {
        mState = eState.Finished;
        QVEventsSystem.Trigger(new QVPortMapFeatureInteractionEndedEvent(this));
    }

    protected override void OnEndInteraction()
    {
        mPortMapFeature = null;
        mState = eState.None;
        mCancelPortInteraction = false;
        Listen(false);
    }

    private void Listen(bool add)
    {
        if (add == mListening)
            return;
        mListening = add;
        if (add)
            QVEventsSystem.AddListener<QVShopManagerInteractionEndedEvent>(OnShopManagerInteractionEnded);
        else
            QVEventsSystem.RemoveListener<QVShopManagerInteractionEndedEvent>(OnShopManagerInteractionEnded);
    }

    protected override void OnDestroy() => Listen(false);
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
