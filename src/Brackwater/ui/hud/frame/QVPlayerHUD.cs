/*
 * Ties one player's widgets to that player and to the current game view. QVHUD calls Initialize
 * first and then assigns Player, whose setter runs Setup to add or remove the listeners, turn the
 * object on or off and force a full switch of the widgets. The view and battle events only write
 * mViewVisiblityState; the next OnLateUpdate turns it into element bits and compares them with
 * mCurrentShownElements. The target methods share one lookup that answers only for the main
 * player.
 */
namespace Brackwater;

/// <summary>
/// The HUD of one player: the widgets that are the player's own rather than a vessel's. After every frame's updates
/// it asks its view-visibility asset what the current view wants and switches only the widgets whose bits changed.
/// It also hands the targets picked on HUD widgets to the main player's controller.
/// </summary>
public sealed class QVPlayerHUD : QVBehaviour
{
    /// <summary>What the enemy icons let the player's aimed gun pick; 3 is both bits.</summary>
    [Flags]
    public enum eTargetingMode
    {
        CanTargetCharacter = 1,
        CanTargetSails = 2,
        CanTargetShips = 3,
    }

    public QVSeaArenaFloatingIconsHUD? SeaArenaFloatingIconsHUD;
    public QVShipVisualVariantInfoUI? ShipVisualVariantInfoUI;
    public QVExplorationFloatingIconsHUD? ExplorationFloatingIconsHUD;
    public QVInventoryBarUI? InventoryBarUI;
    public QVExplorationZoomBarUI? ExplorationZoomBarUI;
    public QVExplorationCompassUI? ExplorationCompassUI;
    public QVQuestReminderUI? QuestReminderUI;
    public QVCultChaseUI? CultChaseUI;
    public SceneObject? ExplorationActionBarUIBox;
    public QVWantedLevelUI? WantedLevelUI;
    public QVFactionMapControlUI? FactionMapControlUI;
    public QVCultFavourUI? CultFavourUI;

    [Authored]
    private QVHUDViewVisibility? _ViewVisiblity;

    private QVPlayer? mPlayer;
    private QVHUD? mHUD;
    /// <summary>
    /// Selects which of a visibility row's three element sets is read; a change of player or of
    /// view puts it back to Normal.
    /// </summary>
    private eQVHUDViewVisibilityState mViewVisiblityState = eQVHUDViewVisibilityState.Normal;
    /// <summary>
    /// The bits applied by the last switch, which the next update is compared with.
    /// </summary>
    private eQVHUDElements mCurrentShownElements;
    private eTargetingMode mTargetingMode;

    public QVHUD? HUD => mHUD.OrNull();

    /// <summary>
    /// Tells whether the object is active, not whether any element is shown: with a player bound
    /// and no bits set it can still be true.
    /// </summary>
    public bool IsVisible => Owner.ActiveInHierarchy;

    public eQVHUDViewVisibilityState ViewVisiblityState => mViewVisiblityState;

    public eQVHUDElements CurrentShownElements => mCurrentShownElements;

    public QVHUDViewVisibility? ViewVisiblity
    {
        get => _ViewVisiblity.OrNull();
        set => _ViewVisiblity = value;
    }

    public QVPlayer? Player
    {
        get => mPlayer.OrNull();
        set
        {
            // Compares the stored reference rather than the getter's result, so clearing a player
            // that the getter already reports as null still runs Setup.
            if (ReferenceEquals(mPlayer, value))
                return;
            mPlayer = value;
            Setup();
        }
    }

    /// <summary>Written by the gun controller on the enemies' HUDs while a gun is aimed.</summary>
    public eTargetingMode TargetingMode
    {
        get => mTargetingMode;
        set => mTargetingMode = value;
    }

    /// <summary>
    /// True when any bit is shared, not only when all are: with the mode at CanTargetCharacter (1),
    /// asking for CanTargetShips (3) gives 1 &amp; 3 = 1, hence true.
    /// </summary>
    public bool HasTargetingMode(eTargetingMode mode) => (mTargetingMode & mode) != 0;

    public void Initialize(QVHUD hud)
    {
        mHUD = hud;
        // The HUD stays off until a player is assigned, when Setup turns it on.
        Owner.SetActive(false);
        SeaArenaFloatingIconsHUD.OrNull()?.Initialize(this, false);
        ExplorationFloatingIconsHUD.OrNull()?.Initialize(this, false);
        QuestReminderUI.OrNull()?.Initialize(this);
        CultChaseUI.OrNull()?.Initialize(this);
        WantedLevelUI.OrNull()?.Initialize(this);
        FactionMapControlUI.OrNull()?.Initialize(this);
        CultFavourUI.OrNull()?.Initialize(this);
    }

    /// <summary>
    /// Binds or unbinds the HUD by what Player now gives, so the setter must store the new player
    /// before calling it.
    /// </summary>
    private void Setup()
    {
        // Reset ahead of the forced updates below, which read it to pick the element set.
        mViewVisiblityState = eQVHUDViewVisibilityState.Normal;
        var player = Player;
        if (player.Exists())
        {
            if (InventoryBarUI.Exists())
                InventoryBarUI.Inventory = player.Inventory;
            SetupListeners(QVEventsSystem.eQVSetupListener.Add);
            Owner.SetActive(true);
            // Forced because the new player may want the same bits as the last one; an unforced
            // call would then return early and leave the variant info on the old player.
            UpdateUIVisibility(true);
            return;
        }
        // While the application quits, the inventory bar, the object and the widgets are left
        // alone; OnDestroy still removes the listeners.
        if (QVGameManager.IsApplicationQuitting)
            return;
        if (InventoryBarUI.Exists())
            InventoryBarUI.Inventory = null;
        SetupListeners(QVEventsSystem.eQVSetupListener.Remove);
        Owner.SetActive(false);
        // The visibility rows do not look at the player, so this pass follows the current view and
        // does not by itself clear every bit.
        UpdateUIVisibility(true);
    }

    /// <summary>Stops listening; the HUD is otherwise left as it is.</summary>
    public void Destroy() => SetupListeners(QVEventsSystem.eQVSetupListener.Remove);

    /// <summary>
    /// Covers a HUD destroyed while a player is still bound, since Setup removes the listeners only
    /// once the player is gone.
    /// </summary>
    protected override void OnDestroy() => SetupListeners(QVEventsSystem.eQVSetupListener.Remove);

    /// <summary>
    /// Adding and removing run through the same list of handlers, so an event put here is also
    /// taken off again.
    /// </summary>
    private void SetupListeners(QVEventsSystem.eQVSetupListener setup)
    {
        QVEventsSystem.SetupListener<QVGameViewChangedEvent>(OnGameViewChangedEvent, setup);
        QVEventsSystem.SetupListener<QVEndOfBattleFlowCompletedEvent>(OnEndOfBattleFlowCompletedEvent, setup);
        QVEventsSystem.SetupListener<QVExplorationZoomChangedEvent>(OnExplorationZoomChangedEvent, setup);
    }

    /// <summary>
    /// A new view drops the won or lost state; the widgets themselves follow at the next late
    /// update.
    /// </summary>
    private void OnGameViewChangedEvent(QVGameViewChangedEvent e) =>
        mViewVisiblityState = eQVHUDViewVisibilityState.Normal;

    private void OnEndOfBattleFlowCompletedEvent(QVEndOfBattleFlowCompletedEvent e) =>
        mViewVisiblityState = QVVesselHUD.StateAfterBattle(Player, e.BattleResults, mViewVisiblityState);

    private void OnExplorationZoomChangedEvent(QVExplorationZoomChangedEvent e)
    {
        // Both widgets are told to hide at FullMap and to show at any other zoom. This goes
        // through Show, apart from the Visible flag that UpdateUIVisibility sets on them.
        bool show = e.NewZoom != QVMetaGameManager.eZoom.FullMap;
        FactionMapControlUI.OrNull()?.Show(show);
        CultChaseUI.OrNull()?.Show(show);
    }

    protected override void OnLateUpdate() => UpdateUIVisibility(false);

    /// <summary>
    /// Without a visibility asset the answer is 0, so no element is wanted.
    /// </summary>
    public eQVHUDElements GetElementsToShow(eQVGameView view) =>
        ViewVisiblity.Exists() ? ViewVisiblity.GetElementsToShow(Player, view, mViewVisiblityState) : 0;

    /// <summary>
    /// Each side is reduced to set or not set before comparing. For a = 768 (InventoryBar 256 +
    /// ExplorationZoomBar 512) and b = 256, flag 512 differs and flag 256 does not.
    /// </summary>
    public static bool AreHUDElementFlagsDifferent(eQVHUDElements a, eQVHUDElements b, eQVHUDElements flag) =>
        ((a & flag) != 0) != ((b & flag) != 0);

    /// <summary>Switches the widgets whose bits changed since the last call, or all of them when forced.</summary>
    public void UpdateUIVisibility(bool force)
    {
        var view = QVGameView.Instance.OrNull()?.CurrentView ?? eQVGameView.None;
        var shown = GetElementsToShow(view);
        // Kept for Switches to compare with. Going from 8448 (InventoryBar 256 + QuestReminder
        // 8192) to 256, only the quest reminder is switched, to hidden.
        var old = mCurrentShownElements;
        if (shown == old && !force)
            return;

        if (Switches(eQVHUDElements.SeaArenaFloatingIcons, out bool on))
            SeaArenaFloatingIconsHUD.OrNull()?.Setup(on);
        if (Switches(eQVHUDElements.ShipVisualVariantInfo, out on))
            SwitchVisualVariantInfo(on);
        if (Switches(eQVHUDElements.ExplorationFloatingIcons, out on))
            ExplorationFloatingIconsHUD.OrNull()?.Setup(on);
        if (Switches(eQVHUDElements.InventoryBar, out on) && InventoryBarUI.Exists())
            InventoryBarUI.Visible = on;
        if (Switches(eQVHUDElements.ExplorationZoomBar, out on) && ExplorationZoomBarUI.Exists())
            ExplorationZoomBarUI.Visible = on;
        if (Switches(eQVHUDElements.ExplorationCompass, out on) && ExplorationCompassUI.Exists())
            ExplorationCompassUI.Visible = on;
        if (Switches(eQVHUDElements.QuestReminder, out on) && QuestReminderUI.Exists())
            QuestReminderUI.Visible = on;
        if (Switches(eQVHUDElements.CultChase, out on) && CultChaseUI.Exists())
            CultChaseUI.Visible = on;
        if (Switches(eQVHUDElements.ExplorationActionBar, out on))
            ExplorationActionBarUIBox.OrNull()?.SetActive(on);
        if (Switches(eQVHUDElements.WantedLevel, out on) && WantedLevelUI.Exists())
            WantedLevelUI.Visible = on;
        if (Switches(eQVHUDElements.FactionMapControl, out on) && FactionMapControlUI.Exists())
            FactionMapControlUI.Visible = on;
        if (Switches(eQVHUDElements.CultFavour, out on) && CultFavourUI.Exists())
            CultFavourUI.Visible = on;
        // Stored whole, including bits whose widget is missing here. A widget assigned later is
        // therefore not switched until its bit changes or a forced call comes.
        mCurrentShownElements = shown;

        // Sets visible to the wanted state whatever it returns; the result only says whether the
        // widget needs switching now.
        bool Switches(eQVHUDElements flag, out bool visible)
        {
            visible = (shown & flag) != 0;
            return force || AreHUDElementFlagsDifferent(shown, old, flag);
        }
    }

    /// <summary>
    /// Hiding hands the panel null before turning it off. Showing needs a human player; for any
    /// other the panel is left as it stands.
    /// </summary>
    private void SwitchVisualVariantInfo(bool visible)
    {
        var info = ShipVisualVariantInfoUI;
        if (!info.Exists())
            return;
        if (!visible)
        {
            info.Setup(null);
            info.Owner.SetActive(false);
            return;
        }
        if (Player is QVHumanPlayer human && human.Exists())
        {
            info.Setup(human);
            info.Owner.SetActive(true);
        }
    }

    /// <summary>The main player's controller, when it takes targets from the HUD.</summary>
    private IQVHUDPlayerContoller? MainPlayerController()
    {
        var player = Player;
        // Null for a player who is not the main one, so targets picked on another player's HUD go
        // nowhere.
        return player.Exists() && player.IsMainPlayer ? player.GetCurrentController<IQVHUDPlayerContoller>() : null;
    }

    public void SetActionTargetOverride(IQVActionTarget target) =>
        MainPlayerController().OrNull()?.SetExternalTargetOverrideRequest(target);

    public void SetActionTargetForce(IQVActionTarget target, bool keepSelection) =>
        MainPlayerController().OrNull()?.SetExternalTargetForce(target, keepSelection);

    /// <summary>
    /// Makes the feature the main player's target on the map, as a hovered icon does: the map's own controller takes
    /// it, so that a press over the icon sails for the feature.
    /// </summary>
    public void SetMapFeatureTargetOverride(QVMapFeature mapFeatureTarget)
    {
        var player = Player;
        if (!player.Exists() || !player.IsMainPlayer)
            return;
        // The map controller comes first while it is active and enabled; otherwise the request
        // goes to the player's current controller.
        if (player.MetaGameController is QVHumanMetaGameController { IsActiveAndEnabled: true } map)
            map.SetExternalTargetOverrideRequest(mapFeatureTarget);
        else
            MainPlayerController().OrNull()?.SetExternalTargetOverrideRequest(mapFeatureTarget);
    }

    /// <summary>Hands the target to the crew controller of the main player's sea-arena controller.</summary>
    public void SetTargetOverride(IQVActionTarget target)
    {
        // Under any other kind of controller the target is dropped.
        if (MainPlayerController() is QVHumanSeaArenaController arena && arena.Exists())
            arena.CrewController.OrNull()?.SetExternalTargetOverrideRequest(target);
    }
}
