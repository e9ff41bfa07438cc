namespace Brackwater;

/// <summary>
/// The ship's interactor for cult bases: once she stands on the base's node it announces the docking, which a
/// listener may cancel, and opens the cult's shop; the visit ends when the shop closes, or at once when it cannot
/// take place.
/// </summary>
public sealed class QVCultBaseMapFeatureInteractor : QVMapFeatureInteractor
{
    public enum eState
    {
        None = 0,
        MovingToCultBase = 1,
        Docked = 2,
        Finished = 3,
    }

    private QVCultBaseMapFeature? mCultBaseMapFeature;
    private eState mState;
    private bool mCancelCultBaseInteraction;
    private bool mListening;

    public QVCultBaseMapFeature? CultBaseMapFeature => mCultBaseMapFeature.OrNull();

    public eState State => mState;

    public QVShopManager? ShopManager =>
        IsInteracting ? QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull()?.ShopManager : null;

    public override bool IsComplete => mState == eState.Finished;

    public override bool CanInteractWith(QVMapFeature? mapFeature) =>
        base.CanInteractWith(mapFeature) && mapFeature is QVCultBaseMapFeature cultBase && cultBase.CanBeUsed;

    /// <summary>For listeners of the started event: the ship stays where she is and no shop opens.</summary>
    public void CancelCultBaseInteraction() => mCancelCultBaseInteraction = true;

    protected override void OnBeginInteraction(
        QVMapFeature mapFeature,
        QVMapFeatureInteractorInstructions? instructions
    )
    {
        mCultBaseMapFeature = mapFeature as QVCultBaseMapFeature;
        mState = eState.MovingToCultBase;
    }

    public override void OnPlayerArrivedAtNode()
    {
        if (mState != eState.MovingToCultBase)
            return;
        var cultBase = CultBaseMapFeature;
        if (CanInteractWith(cultBase) && cultBase!.IsShipDockNode(CurrentNode) && ShopManager.Exists())
        {
            QVEventsSystem.Trigger(new QVCultBaseMapFeatureInteractionStartedEvent(this));
            var shops = ShopManager;
            if (
                IsInteracting
                && !mCancelCultBaseInteraction
                && shops.Exists()
                && shops.BeginInteraction(
                    Player,
                    cultBase.ShopKeeper,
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
        QVEventsSystem.Trigger(new QVCultBaseMapFeatureInteractionEndedEvent(this));
    }

    protected override void OnEndInteraction()
    {
        mCultBaseMapFeature = null;
        mState = eState.None;
        mCancelCultBaseInteraction = false;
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
