/*
 * Runs in a loop with the game mode. A click steps mZoomValue in UpdateZoomState, which asks the
 * current mode's handler to move; view and zoom events, when they arrive, set the value outright
 * and swap pictures and position through the Apply methods. RefreshActiveButtons works out from
 * the game view and the camera which button is marked active, and mJustCompletedBattle decides
 * whether the zoom buttons or the leave button are shown. OnLateUpdate separately polls what the
 * handler allows and greys the buttons.
 */
namespace Brackwater;

/// <summary>
/// The map HUD's zoom bar: it steps the camera between the lone-ship view, the map and the whole map, shows which
/// view is active and, after a battle, offers one button back to the map. It asks the running mode for each view and
/// never changes one itself.
/// </summary>
public sealed class QVExplorationZoomBarUI : QVBehaviour
{
    private const int cLoneShipZoom = 0;
    private const int cNormalZoom = 1;
    private const int cFullMapZoom = 2;

    /// <summary>The zoom-in button.</summary>
    public QVExplorationZoomBarButton? LoneShipViewButton;
    public QVExplorationZoomBarButton? LeaveCombatButton;

    /// <summary>The zoom-out button.</summary>
    public QVExplorationZoomBarButton? ExplorationFullMapViewButton;
    public SceneObject? Journal;
    public Button? JournalButton;
    public Image? ZoomInImage;
    public Image? ZoomOutImage;
    public Sprite? LoneShipSprite;
    public Sprite? ExplorationShipSprite;
    public Sprite? ExplorationFullSprite;

    /// <summary>
    /// Where the bar stands in the lone-ship view, whose right edge belongs to the crew cards: its anchor (and pivot)
    /// and its offset from there. On the map it stands where it is authored.
    /// </summary>
    public Vector2 LoneShipViewAnchor = new(0f, 0.5f);
    public Vector2 LoneShipViewPosition = new(12f, 0f);

    private UiRect? mRect;
    private Vector2 mMapAnchorMin;
    private Vector2 mMapAnchorMax;
    private Vector2 mMapPivot;
    private Vector2 mMapPosition;

    private bool mVisible = true;
    private bool mJustCompletedBattle;
    /// <summary>
    /// Settles within 0 to 2, rising as the camera moves out: lone ship, map, whole map.
    /// </summary>
    private int mZoomValue = cNormalZoom;
    /// <summary>
    /// Remembers whether the event listeners are registered, so that adding or removing twice has
    /// no effect.
    /// </summary>
    private bool mListening;

    public bool Visible
    {
        get => mVisible;
        set
        {
            mVisible = value;
            Owner.SetActive(value);
        }
    }

    public int ZoomValue => mZoomValue;

    public bool JustCompletedBattle => mJustCompletedBattle;

    protected override void OnCreate()
    {
        base.OnCreate();
        mRect = Owner.GetComponent<UiRect>();
        if (!mRect.Exists())
            return;
        // The authored placement is saved before any view event can move the bar, since PlaceFor
        // overwrites the same four values.
        mMapAnchorMin = mRect.AnchorMin;
        mMapAnchorMax = mRect.AnchorMax;
        mMapPivot = mRect.Pivot;
        mMapPosition = mRect.AnchoredPosition;
    }

    /// <summary>Stands the bar at the lone-ship view's place, or back at its place on the map.</summary>
    private void PlaceFor(bool loneShip)
    {
        if (!mRect.Exists())
            return;
        // Both anchors and the pivot take one point, so by default the bar's left middle (0, 0.5)
        // sits 12 units right of its parent's left middle.
        mRect.AnchorMin = loneShip ? LoneShipViewAnchor : mMapAnchorMin;
        mRect.AnchorMax = loneShip ? LoneShipViewAnchor : mMapAnchorMax;
        mRect.Pivot = loneShip ? LoneShipViewAnchor : mMapPivot;
        mRect.AnchoredPosition = loneShip ? LoneShipViewPosition : mMapPosition;
    }

    protected override void OnStart()
    {
        mJustCompletedBattle = false;
        SetupListeners(true);
        RefreshActiveButtons();
        LoneShipViewButton.OrNull()?.OnClick.AddListener(ZoomIn);
        ExplorationFullMapViewButton.OrNull()?.OnClick.AddListener(ZoomOut);
        JournalButton.OrNull()?.Clicked.AddListener(ShowJournal);
    }

    protected override void OnEnable() => RefreshActiveButtons();

    /// <summary>
    /// Listeners go only when the bar is destroyed, not when it is hidden, so a hidden bar still
    /// follows view changes.
    /// </summary>
    protected override void OnDestroy() => SetupListeners(false);

    private void ZoomIn() => UpdateZoomState(-1);

    private void ZoomOut() => UpdateZoomState(1);

    /// <summary>Opens the journal, except in tooltip mode, where a press on the button explains it instead.</summary>
    private static void ShowJournal()
    {
        if (QVTooltipsManager.TooltipMode)
            return;
        QVUIManager.Instance.OrNull()?.GameUIRoot.OrNull()?.ShowJournal();
    }

    private void SetupListeners(bool add)
    {
        if (add == mListening)
            return;
        mListening = add;
        var setup = add ? QVEventsSystem.eQVSetupListener.Add : QVEventsSystem.eQVSetupListener.Remove;
        QVEventsSystem.SetupListener<QVGameViewChangedEvent>(OnGameViewChanged, setup);
        QVEventsSystem.SetupListener<QVGameViewTargetChangedEvent>(OnGameViewTargetChanged, setup);
        QVEventsSystem.SetupListener<QVExplorationZoomChangedEvent>(OnExplorationZoomChanged, setup);
        QVEventsSystem.SetupListener<QVEndOfBattleFlowCompletedEvent>(OnEndOfBattleFlowCompleted, setup);
        QVEventsSystem.SetupListener<QVMessageBoxOpenedEvent>(OnMessageBoxChanged, setup);
        QVEventsSystem.SetupListener<QVMessageBoxClosedEvent>(OnMessageBoxChanged, setup);
    }

    /// <summary>
    /// Moves the zoom by a number of steps. A view that is refused leaves the value where it was, so the next step
    /// starts from the view the player is really in.
    /// </summary>
    public void UpdateZoomState(int newZoomValue)
    {
        // From 1, a step of 1 gives 2 and asks for the whole map; if that is refused the value
        // returns to 1. A further step from 2 gives 3, which is capped at 2 and asks for the whole
        // map again.
        int before = mZoomValue;
        mZoomValue += newZoomValue;
        if (mZoomValue < cLoneShipZoom)
        {
            mZoomValue = cLoneShipZoom;
            if (!OnClickLoneShipView())
                mZoomValue = before;
            return;
        }
        if (mZoomValue > cFullMapZoom)
        {
            mZoomValue = cFullMapZoom;
            if (!OnClickExplorationFullMapView())
                mZoomValue = before;
            return;
        }
        bool accepted = mZoomValue switch
        {
            cLoneShipZoom => OnClickLoneShipView(),
            cNormalZoom => OnClickExplorationNormalView(),
            _ => OnClickExplorationFullMapView(),
        };
        if (!accepted)
            mZoomValue = before;
    }

    /// <summary>
    /// Looked up on each use, because the running mode can change; it is null when the mode does
    /// not handle zooming.
    /// </summary>
    private static IQVExplorationZoomChangeHandler? Handler => QVGameMode.Current as IQVExplorationZoomChangeHandler;

    public bool OnClickLoneShipView()
    {
        // Asks before it moves: false means that no move was requested, which UpdateZoomState
        // takes as a refusal. The other two requests work the same way.
        var handler = Handler;
        if (!handler.Exists() || !handler.CanGoToLoneShipView())
            return false;
        handler.GoToLoneShipView();
        RefreshActiveButtons();
        return true;
    }

    public bool OnClickExplorationNormalView()
    {
        var handler = Handler;
        if (!handler.Exists() || !handler.CanGoToExplorationNormalView())
            return false;
        handler.GoToExplorationNormalView();
        RefreshActiveButtons();
        return true;
    }

    public bool OnClickExplorationFullMapView()
    {
        var handler = Handler;
        if (!handler.Exists() || !handler.CanGoToExplorationFullMapView())
            return false;
        handler.GoToExplorationFullMapView();
        RefreshActiveButtons();
        return true;
    }

    private void ApplyLoneShipView()
    {
        // In each view a button pictures the view it leads to. At the ends one button has nowhere
        // further to go and pictures the current view: zoom in here, zoom out in the whole map.
        mZoomValue = cLoneShipZoom;
        SetPictures(LoneShipSprite, ExplorationShipSprite);
        PlaceFor(true);
    }

    private void ApplyNormalView()
    {
        mZoomValue = cNormalZoom;
        SetPictures(LoneShipSprite, ExplorationFullSprite);
        PlaceFor(false);
    }

    private void ApplyFullMapView()
    {
        mZoomValue = cFullMapZoom;
        SetPictures(ExplorationShipSprite, ExplorationFullSprite);
        PlaceFor(false);
    }

    private void SetPictures(Sprite? zoomIn, Sprite? zoomOut)
    {
        if (ZoomInImage.Exists() && !ReferenceEquals(ZoomInImage.Sprite, zoomIn))
            ZoomInImage.Sprite = zoomIn;
        if (ZoomOutImage.Exists() && !ReferenceEquals(ZoomOutImage.Sprite, zoomOut))
            ZoomOutImage.Sprite = zoomOut;
    }

    private void OnGameViewChanged(QVGameViewChangedEvent e)
    {
        // Cleared before the refresh, which reads it: a change of view ends the after-battle state
        // and brings the zoom buttons back.
        mJustCompletedBattle = false;
        RefreshActiveButtons();
        bool onMap = e.NewView == eQVGameView.ExplorationMap;
        Journal.OrNull()?.SetActive(onMap);
        // Every view but the exploration map is treated as the lone-ship view here.
        if (onMap)
            ApplyNormalView();
        else
            ApplyLoneShipView();
    }

    private void OnGameViewTargetChanged(QVGameViewTargetChangedEvent e)
    {
        mJustCompletedBattle = false;
        RefreshActiveButtons();
    }

    private void OnExplorationZoomChanged(QVExplorationZoomChangedEvent e)
    {
        if (e.NewZoom == QVMetaGameManager.eZoom.FullMap)
            ApplyFullMapView();
        else
            ApplyNormalView();
        mJustCompletedBattle = false;
        RefreshActiveButtons();
    }

    private void OnEndOfBattleFlowCompleted(QVEndOfBattleFlowCompletedEvent e)
    {
        // Swaps the two zoom buttons for the leave button until the next view, target or zoom
        // change.
        mJustCompletedBattle = true;
        RefreshActiveButtons();
    }

    private void OnMessageBoxChanged(QVEvent e) => RefreshActiveButtons();

    private void RefreshActiveButtons()
    {
        var gameView = QVGameView.Instance.OrNull();
        // During a transition the target view is used, so the buttons already mark where the game
        // is heading; without a game view the answer is None.
        var view = gameView.Exists()
            ? gameView.IsChangingViews
                ? gameView.TargetView
                : gameView.CurrentView
            : eQVGameView.None;
        bool arena = view.IsSeaArenaView();
        bool fullMapCamera =
            QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull()?.MainCamera.OrNull()?.IsUsingViewFullMapBehaviour
            == true;
        bool fullMap;
        bool normal;
        // An arena view outranks the camera flag: with both true, only the lone-ship button is
        // marked and fullMap stays false. At most one of arena, fullMap and normal is true.
        if (arena || fullMapCamera)
        {
            fullMap = !arena;
            normal = false;
        }
        else
        {
            fullMap = false;
            normal = view == eQVGameView.ExplorationMap;
        }
        if (LoneShipViewButton.Exists())
        {
            // Hiding a button runs its OnDisable, which clears the active mark, so each refresh
            // sets both visibility and mark.
            LoneShipViewButton.Owner.SetActive(!mJustCompletedBattle);
            LoneShipViewButton.IsViewActive = arena;
        }
        if (LeaveCombatButton.Exists())
        {
            LeaveCombatButton.Owner.SetActive(mJustCompletedBattle);
            LeaveCombatButton.IsViewActive = normal;
        }
        if (ExplorationFullMapViewButton.Exists())
        {
            ExplorationFullMapViewButton.IsViewActive = fullMap;
            ExplorationFullMapViewButton.Owner.SetActive(!mJustCompletedBattle);
        }
    }

    protected override void OnLateUpdate()
    {
        // The conditions below are polled each frame, so a button can grey out without any event
        // being raised.
        var root = QVUIManager.Instance.OrNull()?.GameUIRoot.OrNull();
        bool blocked =
            root.Exists()
            && (
                root.MessageBox.OrNull()?.IsOpen == true
                || root.MusicalPuzzleUI.OrNull()?.IsOpen == true
                || root.CombinationLockPuzzleUI.OrNull()?.IsOpen == true
            );
        if (JournalButton.Exists())
        {
            // Compared with false so that a missing modifier manager leaves the journal enabled.
            bool journal = !blocked && QVGameModifierManager.Instance.OrNull()?.IsJournalEnabled() != false;
            if (JournalButton.Interactable != journal)
                JournalButton.Interactable = journal;
        }
        // An open message box or puzzle drops the handler, which makes all three answers false and
        // greys out the zoom buttons.
        var handler = blocked ? null : Handler;
        bool ready = handler.Exists();
        bool loneShip = ready && handler!.CanGoToLoneShipView();
        bool normal = ready && handler!.CanGoToExplorationNormalView();
        bool fullMap = ready && handler!.CanGoToExplorationFullMapView();
        // A zoom button can lead to two views, depending on the level: zooming in goes from 2 to 1
        // or from 1 to 0. Either being reachable keeps it usable, and the handler is asked again
        // on the click.
        if (LoneShipViewButton.Exists())
            LoneShipViewButton.Interactable = loneShip || normal;
        if (LeaveCombatButton.Exists())
            LeaveCombatButton.Interactable = normal;
        if (ExplorationFullMapViewButton.Exists())
            ExplorationFullMapViewButton.Interactable = fullMap || normal;
    }
}
