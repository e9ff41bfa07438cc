namespace Brackwater;

/// <summary>
/// The HUD of one vessel in play. The HUD frame binds it to a player, and so to that player's vessel; after every
/// frame's updates it compares the elements its view asks for with those it shows and switches what changed.
/// </summary>
public abstract class QVVesselHUD : QVBehaviour
{
    [Authored]
    private QVHUDViewVisibility? _ViewVisiblity;

    private QVHUD? mHUD;
    private QVPlayer? mPlayer;
    protected eQVHUDViewVisibilityState mViewVisiblityState = eQVHUDViewVisibilityState.Normal;
    protected eQVHUDElements mCurrentShownElements;

    public QVHUD? HUD => mHUD.OrNull();

    public QVPlayer? Player => mPlayer.OrNull();

    public QVSeaVessel? Vessel => Player.OrNull()?.Vessel;

    public eQVHUDViewVisibilityState ViewVisiblityState => mViewVisiblityState;

    public eQVHUDElements CurrentShownElements => mCurrentShownElements;

    public QVHUDViewVisibility? ViewVisiblity
    {
        get => _ViewVisiblity.OrNull();
        set => _ViewVisiblity = value;
    }

    public virtual void Initialize(QVHUD hud) => mHUD = hud;

    public abstract bool SupportsVessel(QVSeaVessel? vessel);

    protected abstract void OnVesselPlayerChanged();

    /// <summary>Rebinds to the player when forced or when the player changes; called by the HUD frame.</summary>
    public void SetVesselPlayer(QVPlayer? player, bool forceRefresh)
    {
        if (!forceRefresh && ReferenceEquals(player, mPlayer))
            return;
        mPlayer = player;
        OnVesselPlayerChanged();
        Setup();
    }

    protected virtual void Setup() => mViewVisiblityState = eQVHUDViewVisibilityState.Normal;

    /// <summary>Stops listening; the HUD is otherwise left as it is.</summary>
    public virtual void Destroy() => SetupEvents(QVEventsSystem.eQVSetupListener.Remove);

    protected override void OnDestroy() => SetupEvents(QVEventsSystem.eQVSetupListener.Remove);

    protected virtual void SetupEvents(QVEventsSystem.eQVSetupListener setup)
    {
        QVEventsSystem.SetupListener<QVGameViewChangedEvent>(OnGameViewChangedEvent, setup);
        QVEventsSystem.SetupListener<QVEndOfBattleFlowCompletedEvent>(OnEndOfBattleFlowCompletedEvent, setup);
    }

    private void OnGameViewChangedEvent(QVGameViewChangedEvent e) =>
        mViewVisiblityState = eQVHUDViewVisibilityState.Normal;

    private void OnEndOfBattleFlowCompletedEvent(QVEndOfBattleFlowCompletedEvent e) =>
        mViewVisiblityState = StateAfterBattle(Player, e.BattleResults, mViewVisiblityState);

    /// <summary>Lost for the loser, won for the winner; anyone else keeps the state they had.</summary>
    public static eQVHUDViewVisibilityState StateAfterBattle(
        QVPlayer? player,
        QVBattleResults? results,
        eQVHUDViewVisibilityState current
    )
    {
        if (!player.Exists() || results is null)
            return current;
        if (ReferenceEquals(results.LosingPlayer, player))
            return eQVHUDViewVisibilityState.BattleLost;
        if (ReferenceEquals(results.WinningPlayer, player))
            return eQVHUDViewVisibilityState.BattleWon;
        return current;
    }

    protected override void OnLateUpdate() => UpdateUIVisibility(false);

    public eQVHUDElements GetElementsToShow(eQVGameView view) =>
        ViewVisiblity.Exists() ? ViewVisiblity.GetElementsToShow(Player, view, mViewVisiblityState) : 0;

    public void UpdateUIVisibility(bool force)
    {
        var view = QVGameView.Instance.OrNull()?.CurrentView ?? eQVGameView.None;
        var shown = GetElementsToShow(view);
        if (shown != mCurrentShownElements || force)
            SetUIVisibility(shown, force);
    }

    protected virtual void SetUIVisibility(eQVHUDElements newShownElements, bool force) =>
        mCurrentShownElements = newShownElements;

    public static bool AreHUDElementFlagsDifferent(eQVHUDElements a, eQVHUDElements b, eQVHUDElements flag) =>
        QVPlayerHUD.AreHUDElementFlagsDifferent(a, b, flag);

    /// <summary>Whether the element is to be switched now, and to what.</summary>
    protected static bool Switches(
        eQVHUDElements flag,
        eQVHUDElements shown,
        eQVHUDElements old,
        bool force,
        out bool visible
    )
    {
        visible = (shown & flag) != 0;
        return force || AreHUDElementFlagsDifferent(shown, old, flag);
    }
}
