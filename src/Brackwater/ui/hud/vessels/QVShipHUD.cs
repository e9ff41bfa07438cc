/*
 * Runs the HUD of one player's ship: fixed widgets are rebound in place, while the action bar,
 * distance changer and component diagrams are spawned when their element is shown and destroyed
 * when it is not. Initialize must come first, as it hides the boxes and collects the info icons.
 * Each binding then runs Setup, which fills the crew bar, passes the ship on through HandOver,
 * subscribes to events and forces a visibility pass. From then on SetUIVisibility reacts to
 * changed element flags, crew events keep the widget row current, and target picks go out through
 * the main player's controller.
 */
namespace Brackwater;

/// <summary>
/// The HUD of a ship: health and water bars, the crew widget bar in crew order, the action bar with the aim button,
/// the distance changer, the components diagrams, the management bar and the info icons. Crew widgets and the
/// diagram hand the player's picks to the player's controller through it.
/// </summary>
public sealed class QVShipHUD : QVVesselHUD
{
    public QVCharacterWidgetBar? CharacterWidgetBar;
    public QVSeaVesselHealthAndWaterUI? VesselHealthAndWaterUI;
    public SceneObject? ShipDistanceChangerUIBox;
    public QVShipDistanceChangerUI? ShipDistanceChangerUIPrefab;
    public QVShipManagementBarUI? ShipManagementBarUI;
    public SceneObject? ShipActionBarUIBox;
    public QVShipActionBarUI? ShipActionBarUIPrefab;

    /// <summary>Extra action-bar elements placed beside the aim button.</summary>
    public Template? ShipActionBarMiscPrefab;
    public SceneObject? ShipComponentsUIBox;
    public QVShipComponentsUI? ShipComponentsUIPrefab;
    public SceneObject? ShipComponentsCombatUIBox;
    public QVShipComponentsUI? ShipComponentsCombatUIPrefab;

    /// <summary>Given to the diagrams of any ship but the main player's.</summary>
    public QVCombatUIVisibilitySettings? CombatVisibilitySettings;
    public QVLoneShipActionBarUI? LoneShipActionBarUI;
    public QVCombatUIToggle? AimButton;

    /// <summary>Sailors sent to work by the automatic crew calls; fires, cracks and healers keep it.</summary>
    [Transient]
    public List<IQVActionTarget> ListCharactersForWork = [];

    /// <summary>Character widgets added since the last setup.</summary>
    [Transient]
    public int CrewCount;

    /// <summary>
    /// The spawned instances below stay null until their element is shown and are set back to null
    /// when it is hidden, so the existence checks also tell whether spawning is needed.
    /// </summary>
    private QVShipActionBarUI? mShipActionBarUI;
    private SceneObject? mShipActionBarUIMisc;
    private QVShipDistanceChangerUI? mShipDistanceChangerUI;
    private QVShipComponentsUI? mShipComponentsUI;
    private QVShipComponentsUI? mShipComponentsCombatUI;
    private readonly List<IQVShipHUDInfoIconUI> mInfoIconsUI = [];

    // The controls under the action bar and the aim button, searched for again only once something under them
    // changes: the crew cards and the gun buttons keep clear of them every frame.
    private readonly SubtreeSearchAll<QVHoverResponse> mActionBarControls = new();
    private readonly SubtreeSearchAll<QVHoverResponse> mAimButtonControls = new();
    /// <summary>
    /// Serves whatever part is neither the current action bar nor the aim button.
    /// </summary>
    private readonly SubtreeSearchAll<QVHoverResponse> mOtherControls = new();

    public bool IsVisible => Owner.ActiveInHierarchy;

    public QVShipComponentsUI? ShipComponentsUI => mShipComponentsUI.OrNull();

    public QVShipComponentsUI? ShipComponentsCombatUI => mShipComponentsCombatUI.OrNull();

    public QVShipActionBarUI? ShipActionBarUI => mShipActionBarUI.OrNull();

    public QVShipDistanceChangerUI? ShipDistanceChangerUI => mShipDistanceChangerUI.OrNull();

    /// <summary>
    /// Read from the player at each use, not cached, so it follows the player's current ship and is
    /// null when there is no player.
    /// </summary>
    private QVShip? BoundShip => Player.OrNull()?.Ship;

    // Hidden between battles, the HUD keeps none of the last battle's controls alive.
    protected override void OnDisable() => ForgetControls();

    private void ForgetControls()
    {
        mActionBarControls.Forget();
        mAimButtonControls.Forget();
        mOtherControls.Forget();
    }

    /// <summary>The controls that answer to hover on and under a part of this HUD (active objects only); read, do not change.</summary>
    public List<QVHoverResponse> ControlsUnder(Component part)
    {
        // Chosen by identity, so a bar that has since been replaced no longer matches and falls to
        // the shared search.
        var search =
            ReferenceEquals(part, mShipActionBarUI) ? mActionBarControls
            : ReferenceEquals(part, AimButton) ? mAimButtonControls
            : mOtherControls;
        return search.Find(part.Owner);
    }

    public override bool SupportsVessel(QVSeaVessel? vessel) => vessel is QVShip ship && ship.Exists();

    /// <summary>
    /// Nothing to cache here: the ship is looked up through BoundShip whenever it is needed.
    /// </summary>
    protected override void OnVesselPlayerChanged() { }

    public override void Initialize(QVHUD hud)
    {
        base.Initialize(hud);
        CharacterWidgetBar.OrNull()?.Initialize(this);
        Owner.SetActive(false);
        ShipActionBarUIBox.OrNull()?.SetActive(false);
        ShipDistanceChangerUIBox.OrNull()?.SetActive(false);
        ShipComponentsUIBox.OrNull()?.SetActive(false);
        ShipComponentsCombatUIBox.OrNull()?.SetActive(false);
        LoneShipActionBarUI.OrNull()?.Owner.SetActive(false);
        // Emptied first, so that a repeated Initialize does not keep icons from an earlier search.
        mInfoIconsUI.Clear();
        // Inactive objects must be included, since the HUD's own object has just been switched off
        // above.
        Owner.FindAllInChildren(mInfoIconsUI, includeInactive: true);
        ListCharactersForWork = [];
    }

    protected override void Setup()
    {
        base.Setup();
        var player = Player;
        if (player.Exists())
        {
            // Has to be zero before the crew goes in, because AddCharacterUI compares this count
            // with the crew size to recognise the last member.
            CrewCount = 0;
            AddWholeCrew(player);
            // Rebinds the fixed widgets and any action bar or distance changer still alive; those
            // spawned by the forced pass below take their ship from BoundShip themselves.
            HandOver(player, BoundShip);
            SetupEvents(QVEventsSystem.eQVSetupListener.Add);
            Owner.SetActive(true);
            UpdateUIVisibility(true);
            return;
        }
        // During shutdown the unbinding below is skipped and the widgets are left as they are.
        if (QVGameManager.IsApplicationQuitting)
            return;
        CharacterWidgetBar.OrNull()?.RemoveAllWidgets();
        HandOver(null, null);
        SetupEvents(QVEventsSystem.eQVSetupListener.Remove);
        Owner.SetActive(false);
        // With no player there is no bound ship, so this forced pass destroys the spawned bars and
        // diagrams whatever the flags say.
        UpdateUIVisibility(true);
    }

    private void AddWholeCrew(QVPlayer player)
    {
        // A player without an inventory simply gets no crew widgets.
        var crew = player.Inventory.OrNull()?.CrewMembers;
        if (crew is null)
            return;
        for (int i = 0; i < crew.Count; i++)
            AddCharacterUI(crew[i], i, crew.Count);
    }

    private void HandOver(QVPlayer? player, QVShip? ship)
    {
        // The controls found for the previous binding are dropped, so the next ControlsUnder call
        // starts from a fresh search.
        ForgetControls();
        if (VesselHealthAndWaterUI.Exists())
            VesselHealthAndWaterUI.SeaVessel = ship;
        if (mShipActionBarUI.Exists())
            mShipActionBarUI.SeaVessel = ship;
        // Only the ship changes; the changer keeps the mode it was spawned with.
        if (mShipDistanceChangerUI.Exists())
            mShipDistanceChangerUI.Setup(ship, mShipDistanceChangerUI.Mode);
        if (LoneShipActionBarUI.Exists())
            LoneShipActionBarUI.Ship = ship;
        if (ShipManagementBarUI.Exists())
            ShipManagementBarUI.Player = player;
        foreach (var icon in mInfoIconsUI)
        {
            if (icon.Exists())
                icon.Ship = ship;
        }
    }

    /// <summary>Adds the character's widget; the bar goes over the HUD's other elements once the whole crew is in.</summary>
    public void AddCharacterUI(QVCharacter character, int index, int CountCharacter)
    {
        CharacterWidgetBar.OrNull()?.AddWidget(character, index);
        CrewCount++;
        // For a crew of three the count goes 1, 2, 3 and only the third call matches, moving the
        // bar to the last sibling place, which is drawn on top. The bar must have a parent, as its
        // child count gives that place.
        if (CountCharacter == CrewCount && CharacterWidgetBar.Exists())
            CharacterWidgetBar.Transform.SiblingIndex = CharacterWidgetBar.Transform.Parent!.ChildCount - 1;
    }

    public void RemoveCharacterUI(QVCharacter character) => CharacterWidgetBar.OrNull()?.RemoveWidget(character);

    /// <summary>
    /// Setup uses this to add and to remove, and the base class removes through it on destruction,
    /// so a listener registered here is also released here.
    /// </summary>
    protected override void SetupEvents(QVEventsSystem.eQVSetupListener setup)
    {
        base.SetupEvents(setup);
        QVEventsSystem.SetupListener<QVInventoryAddCrewEvent>(OnInventoryAddCrewEvent, setup);
        QVEventsSystem.SetupListener<QVInventoryRemoveCrewEvent>(OnInventoryRemoveCrewEvent, setup);
        QVEventsSystem.SetupListener<QVInventoryCrewOrderSwappedEvent>(OnInventoryCrewOrderSwappedEvent, setup);
        QVEventsSystem.SetupListener<QVCombatUITurnOn>(OnCombatUITurnOn, setup);
        QVEventsSystem.SetupListener<QVCombatUITurnOff>(OnCombatUITurnOff, setup);
    }

    /// <summary>
    /// The crew events are heard by every bound ship HUD, so each one compares inventories by
    /// reference to pick out those of its own player.
    /// </summary>
    private bool IsOwnInventory(QVInventory? inventory) =>
        inventory.Exists() && Player.Exists() && ReferenceEquals(Player.Inventory, inventory);

    private void OnInventoryAddCrewEvent(QVInventoryAddCrewEvent e)
    {
        if (!IsOwnInventory(e.Inventory) || !e.Character.Exists())
            return;
        // The zero passed as crew size cannot equal the count, which is at least one after the
        // increment, so a single recruit does not reorder the bar.
        AddCharacterUI(e.Character, IndexOf(e.Inventory!.CrewMembers, e.Character), 0);
    }

    /// <summary>
    /// Compares by reference and gives the character's place in the crew list, or -1 when it is not
    /// there.
    /// </summary>
    private static int IndexOf(IReadOnlyList<QVCharacter> crew, QVCharacter character)
    {
        for (int i = 0; i < crew.Count; i++)
        {
            if (ReferenceEquals(crew[i], character))
                return i;
        }
        return -1;
    }

    private void OnInventoryRemoveCrewEvent(QVInventoryRemoveCrewEvent e)
    {
        if (IsOwnInventory(e.Inventory) && e.Character.Exists())
            RemoveCharacterUI(e.Character);
    }

    // The count is not reset here, so the bar goes last again only when the count happens to meet the crew size.
    private void OnInventoryCrewOrderSwappedEvent(QVInventoryCrewOrderSwappedEvent e)
    {
        if (!IsOwnInventory(e.Inventory))
            return;
        // Widgets are placed by crew index, so after a swap the whole row is rebuilt in the new
        // order.
        CharacterWidgetBar.OrNull()?.RemoveAllWidgets();
        // The player is known to exist here, because IsOwnInventory has just checked it.
        AddWholeCrew(Player!);
    }

    /// <summary>
    /// Combat mode switches only the box, so a diagram inside it survives being hidden. The box is
    /// also switched on when its diagram is spawned and off when that is destroyed.
    /// </summary>
    private void OnCombatUITurnOn(QVCombatUITurnOn e) => ShipComponentsCombatUIBox.OrNull()?.SetActive(true);

    private void OnCombatUITurnOff(QVCombatUITurnOff e) => ShipComponentsCombatUIBox.OrNull()?.SetActive(false);

    protected override void SetUIVisibility(eQVHUDElements newShownElements, bool force)
    {
        // Taken before the base call replaces the field, since each check below compares the new
        // flags with these.
        var old = mCurrentShownElements;
        base.SetUIVisibility(newShownElements, force);
        var shown = newShownElements;
        if (Switches(eQVHUDElements.VesselHealthBar, shown, old, force, out bool on) && VesselHealthAndWaterUI.Exists())
            VesselHealthAndWaterUI.Visible = on;
        if (Switches(eQVHUDElements.CharacterWidgetBar, shown, old, force, out on) && CharacterWidgetBar.Exists())
            CharacterWidgetBar.Visible = on;
        // When both switch on in one pass, the changer is spawned before the new action bar
        // exists; SetShipActionBarState then makes the link between them. If the bar is already
        // there, the changer picks it up as it is spawned.
        if (Switches(eQVHUDElements.ShipDistanceChanger, shown, old, force, out on))
            SetShipDistanceChangerState(on, DistanceChangerModeForView());
        if (Switches(eQVHUDElements.ShipActionBar, shown, old, force, out on))
            SetShipActionBarState(on);
        if (Switches(eQVHUDElements.ShipComponents, shown, old, force, out on))
            SetShipComponentsState(on);
        if (Switches(eQVHUDElements.ShipManagementBar, shown, old, force, out on))
            ShipManagementBarUI.OrNull()?.Owner.SetActive(on);
        if (Switches(eQVHUDElements.LoneShipActionBar, shown, old, force, out on))
            SetLoneShipActionBarState(on);
        if (Switches(eQVHUDElements.InfoIcons, shown, old, force, out on))
        {
            foreach (var icon in mInfoIconsUI)
            {
                if (icon.Exists())
                    icon.Visible = on;
            }
        }
    }

    /// <summary>
    /// Decides the mode for a newly spawned changer only; a view change alone does not alter one
    /// that already exists. With no game view the choice is made for the view None.
    /// </summary>
    private static eQVShipDistanceChangerMode DistanceChangerModeForView()
    {
        var view = QVGameView.Instance.OrNull()?.CurrentView ?? eQVGameView.None;
        return view.IsSeaArenaLoneShipView()
            ? eQVShipDistanceChangerMode.DefaultTargetSetting
            : eQVShipDistanceChangerMode.ManoeuvreControl;
    }

    // Only a human player steers: an AI ship shows no action bar and no distance changer.
    private bool IsHumanWithShip() => Player is QVHumanPlayer human && human.Exists() && human.Ship.Exists();

    private void SetShipDistanceChangerState(bool visible, eQVShipDistanceChangerMode mode)
    {
        // Being shown needs both the flag and a human player with a ship, so a forced pass after
        // the player is gone also lands here and clears the changer.
        if (!visible || !IsHumanWithShip())
        {
            if (mShipDistanceChangerUI.Exists())
            {
                mShipDistanceChangerUI.Setup(null, mShipDistanceChangerUI.Mode);
                Destroy(mShipDistanceChangerUI.Owner);
            }
            mShipDistanceChangerUI = null;
            ShipDistanceChangerUIBox.OrNull()?.SetActive(false);
            return;
        }
        // An existing changer is left alone, and a missing box or prefab means the element is just
        // not shown.
        if (
            mShipDistanceChangerUI.Exists()
            || !ShipDistanceChangerUIBox.Exists()
            || !ShipDistanceChangerUIPrefab.Exists()
        )
            return;
        ShipDistanceChangerUIBox.SetActive(true);
        mShipDistanceChangerUI = SpawnUnder(ShipDistanceChangerUIPrefab, ShipDistanceChangerUIBox.Transform);
        if (!mShipDistanceChangerUI.Exists())
            return;
        mShipDistanceChangerUI.Setup(BoundShip, mode);
        // Covers the case where the action bar was spawned in an earlier pass; otherwise this is
        // null until SetShipActionBarState fills it in.
        mShipDistanceChangerUI.ActionBarUI = mShipActionBarUI.OrNull();
    }

    private void SetShipActionBarState(bool visible)
    {
        var ship = BoundShip;
        if (!visible || !IsHumanWithShip())
        {
            if (mShipActionBarUI.Exists())
            {
                mShipActionBarUI.SeaVessel = null;
                Destroy(mShipActionBarUI.Owner);
            }
            mShipActionBarUI = null;
            DestroyActionBarMisc();
            // The distance changer may outlive the bar, so its reference to the destroyed bar is
            // cleared.
            if (mShipDistanceChangerUI.Exists())
                mShipDistanceChangerUI.ActionBarUI = null;
            ShipActionBarUIBox.OrNull()?.SetActive(false);
            AimButton.OrNull()?.SetVisible(false);
            return;
        }
        if (!mShipActionBarUI.Exists() && ShipActionBarUIBox.Exists() && ShipActionBarUIPrefab.Exists())
        {
            ShipActionBarUIBox.SetActive(true);
            mShipActionBarUI = QVSpawner.Current.SpawnComponent(
                ShipActionBarUIPrefab,
                ShipActionBarUIBox.Transform,
                space: eQVTransformSpace.Local
            );
            if (mShipActionBarUI.Exists())
            {
                // The extras join the bar before it receives its ship, so it already holds them
                // when it is bound.
                if (AimButton.Exists())
                    AddActionBarMisc(mShipActionBarUI, AimButton);
                mShipActionBarUI.SeaVessel = ship;
            }
        }
        // Runs for a kept bar as well as a new one, so the two are linked whichever of them was
        // spawned first.
        if (mShipDistanceChangerUI.Exists())
            mShipDistanceChangerUI.ActionBarUI = mShipActionBarUI.OrNull();
    }

    private void AddActionBarMisc(QVShipActionBarUI bar, QVCombatUIToggle aimButton)
    {
        // A kraken found anywhere in the scene hides the aim button, but the extras are spawned
        // under the button's transform either way.
        var kraken = Engine.Current.FindAnywhere<QVKraken>();
        aimButton.SetVisible(!kraken.Exists());
        DestroyActionBarMisc();
        mShipActionBarUIMisc = QVSpawner.Current.SpawnGameObject(
            ShipActionBarMiscPrefab,
            aimButton.Transform,
            space: eQVTransformSpace.Local
        );
        // The bar gets only the transform; this HUD keeps the object itself and destroys it along
        // with the bar.
        if (mShipActionBarUIMisc.Exists())
            bar.AdditionalElements.Add(mShipActionBarUIMisc.Transform);
    }

    // The extras belong to the bar they were made for; a new bar gets its own.
    private void DestroyActionBarMisc()
    {
        if (mShipActionBarUIMisc.Exists())
            Destroy(mShipActionBarUIMisc);
        mShipActionBarUIMisc = null;
    }

    private void SetShipComponentsState(bool visible)
    {
        var ship = BoundShip;
        // Unlike the action bar and the distance changer, the diagrams need only a ship, so a
        // computer player's ship shows them too.
        if (!visible || !ship.Exists())
        {
            DestroyDiagram(ref mShipComponentsUI, ShipComponentsUIBox);
            DestroyDiagram(ref mShipComponentsCombatUI, ShipComponentsCombatUIBox);
            return;
        }
        // A bound ship implies a player, so Player cannot be null here. The main player's diagrams
        // get no settings, any other player's get the combat ones if they are assigned.
        var settings = Player!.IsMainPlayer ? null : CombatVisibilitySettings.OrNull();
        SpawnDiagram(ref mShipComponentsUI, ShipComponentsUIBox, ShipComponentsUIPrefab, ship, settings);
        SpawnDiagram(
            ref mShipComponentsCombatUI,
            ShipComponentsCombatUIBox,
            ShipComponentsCombatUIPrefab,
            ship,
            settings
        );
    }

    /// <summary>
    /// Takes the field by reference so that it is really cleared; SpawnDiagram would otherwise not
    /// see it as empty. The box goes dark even if there was no diagram.
    /// </summary>
    private static void DestroyDiagram(ref QVShipComponentsUI? diagram, SceneObject? box)
    {
        if (diagram.Exists())
            Destroy(diagram.Owner);
        diagram = null;
        box.OrNull()?.SetActive(false);
    }

    private void SpawnDiagram(
        ref QVShipComponentsUI? diagram,
        SceneObject? box,
        QVShipComponentsUI? prefab,
        QVShip ship,
        QVCombatUIVisibilitySettings? settings
    )
    {
        if (diagram.Exists() || !box.Exists() || !prefab.Exists())
            return;
        diagram = SpawnUnder(prefab, box.Transform);
        // The box is switched on only at the end, so a failed spawn leaves it hidden.
        if (!diagram.Exists())
            return;
        // The drawing fills its box and grows from the box's own pivot, so that the layout chooses which way an
        // enlarged drawing spreads: away from the crew column beside it and from the ships in the middle.
        var boxRect = box.GetComponent<UiRect>();
        var rect = diagram.Owner.GetComponent<UiRect>();
        if (boxRect.Exists() && rect.Exists())
            rect.Pivot = boxRect.Pivot;
        // The diagram gets its HUD and settings first and its ship second, and its box is shown
        // only once both are in place.
        diagram.Initialize(this, settings);
        diagram.Ship = ship;
        box.SetActive(true);
    }

    /// <summary>
    /// This bar is part of the HUD and never spawned here. HandOver gives it the ship on every
    /// binding, and the forced pass that follows takes the ship away again if the element is not to
    /// be shown.
    /// </summary>
    private void SetLoneShipActionBarState(bool visible)
    {
        var bar = LoneShipActionBarUI;
        if (!bar.Exists())
            return;
        var ship = BoundShip;
        bool show = visible && ship.Exists();
        bar.Ship = show ? ship : null;
        bar.Owner.SetActive(show);
    }

    /// <summary>
    /// Places the new component at its parent's origin, unrotated, in local space; the result can
    /// be null, so callers check it.
    /// </summary>
    private static T? SpawnUnder<T>(T prefab, Transform parent)
        where T : Component =>
        QVSpawner.Current.SpawnComponent(prefab, parent, Vector3.Zero, Quaternion.Identity, eQVTransformSpace.Local);

    /// <summary>The main player's controller, when this HUD serves the main player and it takes HUD targets.</summary>
    private IQVHUDPlayerContoller? MainPlayerController()
    {
        // Gives null for any player but the main one, which turns the target methods below into
        // no-ops on the HUDs of other ships.
        var player = Player;
        return player.Exists() && player.IsMainPlayer ? player.GetCurrentController<IQVHUDPlayerContoller>() : null;
    }

    public void SetActionTargetOverride(IQVActionTarget target) =>
        MainPlayerController().OrNull()?.SetExternalTargetOverrideRequest(target);

    /// <summary>
    /// Goes to the controller's force call rather than its override request; keepSelection is
    /// passed through unchanged.
    /// </summary>
    public void SetActionTargetForce(IQVActionTarget target, bool keepSelection) =>
        MainPlayerController().OrNull()?.SetExternalTargetForce(target, keepSelection);

    public void SetActionTargetForce(List<IQVActionTarget> targets, bool keepSelection) =>
        MainPlayerController().OrNull()?.SetExternalTargetForce(targets, keepSelection);

    /// <summary>Hands the target to the crew controller of the main player's sea-arena controller.</summary>
    public void SetTargetOverride(IQVActionTarget target)
    {
        // Narrower than the methods above: the controller must be the sea-arena one, and under any
        // other the target is dropped.
        if (MainPlayerController() is QVHumanSeaArenaController arena && arena.Exists())
            arena.CrewController.OrNull()?.SetExternalTargetOverrideRequest(target);
    }
}
