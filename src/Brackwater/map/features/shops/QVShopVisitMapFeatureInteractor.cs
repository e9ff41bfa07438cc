namespace Brackwater;

/// <summary>
/// The ship's visit of a map feature that keeps a shop: once she stands on one of its dock nodes it announces the
/// docking, which a listener may cancel, and opens the shop front with the feature's keeper; the visit ends when the
/// shop closes, or at once when it cannot take place. Steering away before docking ends it quietly.
/// </summary>
public abstract class QVShopVisitMapFeatureInteractor : QVMapFeatureInteractor
{
    /// <summary>Where the visit stands; each kind of visit names these steps in its own state.</summary>
    protected enum eVisit
    {
        None = 0,
        Moving = 1,
        Docked = 2,
        Finished = 3,
    }

    private eVisit mVisit;
    private bool mListening;

    protected eVisit Visit => mVisit;

    public QVShopManager? ShopManager =>
        IsInteracting ? QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull()?.ShopManager : null;

    public override bool IsComplete => mVisit == eVisit.Finished;

    /// <summary>Takes the feature the ship was sent to.</summary>
    protected abstract void SetVisitedFeature(QVMapFeature? mapFeature);

    /// <summary>The feature she was sent to, when it may still be used and <paramref name="node"/> is its dock.</summary>
    protected abstract IQVShopController? KeeperAtDock(QVMapGrid.Node? node, out bool docked);

    protected abstract void TriggerStarted();

    protected abstract void TriggerEnded();

    /// <summary>A listener of the started event asked that the ship stay where she is and no shop open.</summary>
    protected abstract bool IsVisitCancelled { get; }

    /// <summary>Forgets a cancelled visit, once the interaction is over.</summary>
    protected abstract void ClearVisitCancelled();

    protected sealed override void OnBeginInteraction(
        QVMapFeature mapFeature,
        QVMapFeatureInteractorInstructions? instructions
    )
    {
        SetVisitedFeature(mapFeature);
        mVisit = eVisit.Moving;
    }

    public sealed override void OnPlayerArrivedAtNode()
    {
        if (mVisit != eVisit.Moving)
            return;
        var keeper = KeeperAtDock(CurrentNode, out bool docked);
        if (docked && ShopManager.Exists())
        {
            TriggerStarted();
            var shops = ShopManager;
            if (
                IsInteracting
                && !IsVisitCancelled
                && shops.Exists()
                && shops.BeginInteraction(Player, keeper, QVShopManager.eShopScreen.IntroMessageBox, null, false)
            )
            {
                mVisit = eVisit.Docked;
                Listen(true);
                return;
            }
        }
        Finish();
    }

    private void OnShopManagerInteractionEnded(QVShopManagerInteractionEndedEvent e)
    {
        if (mVisit != eVisit.Docked)
            return;
        Listen(false);
        Finish();
    }

    private void Finish()
    {
        mVisit = eVisit.Finished;
        TriggerEnded();
    }

    protected sealed override void OnEndInteraction()
    {
        SetVisitedFeature(null);
        mVisit = eVisit.None;
        ClearVisitCancelled();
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
