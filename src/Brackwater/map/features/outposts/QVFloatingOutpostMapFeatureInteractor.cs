/*
 * Runs a visit as a small state machine: OnBeginInteraction stores the outpost,
 * OnPlayerArrivedAtNode tries to open the shop, and the shop manager's ended event leads to
 * Finish. Finish marks the visit complete and announces it, but the outpost and state are cleared
 * in OnEndInteraction. The shop listener is added on docking and removed by whichever comes first:
 * the shop closing, the interaction ending or destruction.
 */
namespace Brackwater;

/// <summary>
/// Docks the ship at a floating outpost: once she stands on its node the shop manager opens the outpost's screen,
/// and the visit ends when the player leaves the shop. Docking that cannot happen ends the visit at once.
/// </summary>
public sealed class QVFloatingOutpostMapFeatureInteractor : QVMapFeatureInteractor
{
    public enum eState
    {
        None = 0,
        MovingToFloatingOutpost = 1,
        Docked = 2,
        Finished = 3,
    }

    private QVFloatingOutpostMapFeature? mFloatingOutpostMapFeature;
    private eState mState;
    private bool mListeningToShop;

    public QVFloatingOutpostMapFeature? FloatingOutpostMapFeature => mFloatingOutpostMapFeature.OrNull();

    public eState State => mState;

    /// <summary>
    /// Null outside an interaction, so the existence checks on arrival also fail once the visit has
    /// ended.
    /// </summary>
    public QVShopManager? ShopManager =>
        IsInteracting ? QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull()?.ShopManager : null;

    public override bool IsComplete => mState == eState.Finished;

    public override bool CanInteractWith(QVMapFeature? mapFeature) =>
        base.CanInteractWith(mapFeature) && mapFeature is QVFloatingOutpostMapFeature outpost && outpost.CanBeUsed;

    protected override void OnBeginInteraction(
        QVMapFeature mapFeature,
        QVMapFeatureInteractorInstructions? instructions
    )
    {
        mFloatingOutpostMapFeature = mapFeature as QVFloatingOutpostMapFeature;
        mState = eState.MovingToFloatingOutpost;
    }

    public override void OnPlayerArrivedAtNode()
    {
        if (mState != eState.MovingToFloatingOutpost)
            return;
        var outpost = FloatingOutpostMapFeature;
        // Usability is tested again because it may have changed during the voyage. A null outpost
        // fails the type test in CanInteractWith, so the later dereference is never reached.
        if (CanInteractWith(outpost) && outpost!.IsShipDockNode(CurrentNode) && ShopManager.Exists())
        {
            QVEventsSystem.Trigger(new QVFloatingOutpostMapFeatureInteractionStartedEvent(this));
            // A listener of the started event may have ended the visit, so the conditions are read
            // afresh before opening the shop.
            var shops = ShopManager;
            if (
                IsInteracting
                && mState == eState.MovingToFloatingOutpost
                && shops.Exists()
                && shops.BeginInteraction(Player, null, QVShopManager.eShopScreen.FloatingOutpost, "", false)
            )
            {
                mState = eState.Docked;
                ListenToShop(true);
                return;
            }
        }
        // Arriving at the wrong node goes straight from 1 to 3, so an ended event can come without
        // a started one.
        Finish();
    }

    protected override void OnEndInteraction()
    {
        mFloatingOutpostMapFeature = null;
        mState = eState.None;
        ListenToShop(false);
    }

    protected override void OnDestroy() => ListenToShop(false);

    private void OnShopInteractionEnded(QVShopManagerInteractionEndedEvent e)
    {
        if (mState != eState.Docked)
            return;
        ListenToShop(false);
        Finish();
    }

    private void Finish()
    {
        // Set before the event, so its listeners already see IsComplete as true.
        mState = eState.Finished;
        QVEventsSystem.Trigger(new QVFloatingOutpostMapFeatureInteractionEndedEvent(this));
    }

    private void ListenToShop(bool listen)
    {
        // Makes repeated calls harmless: OnDestroy after OnEndInteraction removes nothing twice.
        if (listen == mListeningToShop)
            return;
        mListeningToShop = listen;
        if (listen)
            QVEventsSystem.AddListener<QVShopManagerInteractionEndedEvent>(OnShopInteractionEnded);
        else
            QVEventsSystem.RemoveListener<QVShopManagerInteractionEndedEvent>(OnShopInteractionEnded);
    }
}
