/*
 * Fills the icon collection for one player's battle and keeps it in step through events.
 * Setup(true) finds the crew bar, builds the crew icons and ship buttons, applies the display mode
 * and then subscribes; from there the handlers add and remove single icons or rebuild the ship's
 * buttons. Crew widgets stand in three places, the icon list, mCharacterUIWidgets and the crew
 * bar, and OnRemoveFloatingUI keeps the last two in line with the first. Setup(false) and
 * OnDestroy unsubscribe before they remove the icons.
 */
namespace Brackwater;

/// <summary>
/// A player's floating icons in a sea battle: a crew widget over each sailor, a button at each gun and working
/// component of the ship, and icons over fires, hull cracks, tentacles, harpoon ropes and bombs.
/// </summary>
public class QVSeaArenaFloatingIconsHUD : QVFloatingIconsHUD, IQVCharacterUIWidgetController
{
    public QVFloatingUI? CharacterFloatingUIPrefab;
    public QVShipGunComponentFloatingUI? ShipGunFloatingUIPrefab;
    public QVShipStuffComponentFloatingUI? ShipStuffFloatingUIPrefab;
    public QVOtherActionTargetFloatingUI? KrakenTentacleFloatingUIPrefab;
    public QVOtherActionTargetFloatingUI? FireFloatingUIPrefab;
    public QVOtherActionTargetFloatingUI? HullCrackFloatingUIPrefab;
    public QVOtherActionTargetFloatingUI? BoardingHarpoonRopeFloatingUIPrefab;
    /// <summary>
    /// Gates the icons of fires, hull cracks and tentacles; those of harpoon ropes and bombs appear
    /// without it.
    /// </summary>
    public bool IsShowAllFloatingUIPrefab;
    public QVBombCountdownFloatingUI? BombFloatingUIPrefab;
    public QVCombatUIVisibilitySettings? IconVisibilitySettings;

    private QVCharacterWidgetBar? mCharacterWidgetBar;
    private readonly List<QVCharacterUIWidget> mCharacterUIWidgets = [];
    /// <summary>
    /// The mode last applied, kept so that a widget created between two updates starts in the same
    /// mode as the others.
    /// </summary>
    private QVCharacterUIWidget.eDisplayMode mCharacterUIWidgetsDisplayMode = QVCharacterUIWidget.eDisplayMode.Full;
    /// <summary>
    /// Working list of RecreateCharacterUI, filled and emptied within one call so that it holds no
    /// sailor afterwards.
    /// </summary>
    private readonly List<QVCharacter> mCharacters = [];

    public IReadOnlyList<QVCharacterUIWidget> CharacterUIWidgets => mCharacterUIWidgets;

    public override void Setup(bool visible)
    {
        if (visible)
        {
            Visible = true;
            // Looked up before the crew icons are built, because AddCharacterFloatingUI hands each
            // new widget to this bar. It may be missing here; HandWidgetsToLateCrewBar then makes
            // up for it.
            mCharacterWidgetBar = Engine?.FindAnywhere<QVCharacterWidgetBar>();
            RecreateCharacterUI();
            RecreateShipComponentUI();
            // Forced, because the widgets just built took the remembered mode, which may be out of
            // date or still the initial Full.
            UpdateCharacterIconsDisplayMode(true);
            SetupListeners(QVEventsSystem.eQVSetupListener.Add);
            return;
        }
        // Listeners go first, so that no event can add an icon while the collection is being
        // emptied.
        SetupListeners(QVEventsSystem.eQVSetupListener.Remove);
        RemoveAllFloatingUI(true);
        // The removal hook has already taken out the widgets it could find; this drops references
        // to any it could not, such as those of icons already destroyed.
        mCharacterUIWidgets.Clear();
        Visible = false;
    }

    protected override void OnDestroy()
    {
        SetupListeners(QVEventsSystem.eQVSetupListener.Remove);
        base.OnDestroy();
    }

    /// <summary>
    /// Adding and removing run through this one list, so a handler entered here is both subscribed
    /// and unsubscribed. One subscribed elsewhere would outlast Setup(false).
    /// </summary>
    private void SetupListeners(QVEventsSystem.eQVSetupListener setup)
    {
        QVEventsSystem.SetupListener<QVInventoryAddCrewEvent>(OnAddCrew, setup);
        QVEventsSystem.SetupListener<QVInventoryRemoveCrewEvent>(OnRemoveCrew, setup);
        QVEventsSystem.SetupListener<QVBarracksCharacterSpawned>(OnBarracksCharacterSpawned, setup);
        QVEventsSystem.SetupListener<QVInventoryVesselChangedEvent>(OnVesselChanged, setup);
        QVEventsSystem.SetupListener<QVVesselDistanceChangedEvent>(OnVesselDistanceChanged, setup);
        QVEventsSystem.SetupListener<QVArenaSceneSetupComplete>(OnArenaSceneSetupComplete, setup);
        QVEventsSystem.SetupListener<QVBombSpawnedEvent>(OnBombSpawned, setup);
        QVEventsSystem.SetupListener<QVBombRemovedEvent>(OnBombRemoved, setup);
        QVEventsSystem.SetupListener<QVFireSpawnedEvent>(OnFireSpawned, setup);
        QVEventsSystem.SetupListener<QVFireDestroyEvent>(OnFireDestroyed, setup);
        QVEventsSystem.SetupListener<QVHullCrackSpawnedEvent>(OnHullCrackSpawned, setup);
        QVEventsSystem.SetupListener<QVHullCrackDestroyEvent>(OnHullCrackDestroyed, setup);
        QVEventsSystem.SetupListener<QVTentacleStabEvent>(OnTentacleStab, setup);
        QVEventsSystem.SetupListener<QVTentacleCutEvent>(OnTentacleCut, setup);
        QVEventsSystem.SetupListener<QVBoardingHarpoonArrivedEvent>(OnHarpoonArrived, setup);
        QVEventsSystem.SetupListener<QVBoardingHarpoonDestroyedEvent>(OnHarpoonDestroyed, setup);
    }

    public float GetWidgetTargetAlpha(QVCharacterUIWidget widget) => widget.GetWidgetTargetAlpha(widget);

    public bool ShowTargeting(QVCharacterUIWidget widget) =>
        CanTargetCharacter && widget.Character.Exists() && widget.Character.IsTargeted;

    public bool GetIsInteractable(QVCharacterUIWidget widget) => CanTargetCharacter;

    /// <summary>
    /// Without a player HUD the answer is false, so widgets then show no targeting and are not
    /// interactable.
    /// </summary>
    private bool CanTargetCharacter =>
        PlayerHUD.OrNull()?.HasTargetingMode(QVPlayerHUD.eTargetingMode.CanTargetCharacter) ?? false;

    public void RecreateCharacterUI()
    {
        // Crew icons have no type of their own, so they are known by the crew widget among their
        // children. They are removed before the player is checked: with no player the old icons go
        // and none replace them.
        RemoveFloatingUI(static icon => icon.FindInChildren<QVCharacterUIWidget>(true).Exists(), true);
        var player = Player;
        if (!player.Exists())
            return;
        mCharacters.Clear();
        var inventory = player.Inventory;
        if (inventory.Exists())
            mCharacters.AddRange(inventory.CrewMembers);
        var grid = player.Ship.OrNull()?.TraversalGrid;
        if (grid.Exists())
        {
            // Adds sailors who stand on the ship and belong to the player but are not in the
            // inventory's crew. With crew A and B, and B, C and a foreign D on the grid, the
            // result is A, B, C: B is not doubled and D is left out.
            foreach (var character in grid.GetEntities<QVCharacter>())
            {
                if (!mCharacters.Contains(character) && character.IsOwnedByPlayer(player))
                    mCharacters.Add(character);
            }
        }
        foreach (var character in mCharacters)
            AddCharacterFloatingUI(character);
        mCharacters.Clear();
    }

    public void AddCharacterFloatingUI(QVCharacter? character)
    {
        if (!CharacterFloatingUIPrefab.Exists())
            return;
        var icon = CreateFloatingUI(CharacterFloatingUIPrefab);
        if (!icon.Exists())
            return;
        // Clearing the target also resets the icon's head-following flag; with no target set, the
        // icon takes its character's head as the target when it next works out its position.
        icon.WorldTarget = null;
        icon.Character = character;
        // Keeps the new icon out of sight until its first update places it over the sailor.
        icon.Transform.Position = QVFloatingUI.cNoTargetPosition;
        var widget = icon.FindInChildren<QVCharacterUIWidget>(true);
        if (!widget.Exists())
        {
            Log.Warning("floatingWidget is Null prefab:" + CharacterFloatingUIPrefab.Owner.Name);
            return;
        }
        widget.Controller = this;
        widget.Character = character;
        widget.DisplayMode = mCharacterUIWidgetsDisplayMode;
        // The bar files the widget under its character; OnRemoveFloatingUI passes the same pair to
        // take it off again, so widget.Character must not be changed in between without telling
        // the bar.
        mCharacterWidgetBar.OrNull()?.AddExtWidget(character, widget, -1);
        mCharacterUIWidgets.Add(widget);
    }

    public void RemoveCharacterFloatingUI(QVCharacter? character) =>
        RemoveFloatingUI(icon => ReferenceEquals(icon.Character, character), true);

    // The crew bar lists the floating widgets too: an icon that goes, alone or with the whole battle, takes its
    // widget off that list, which would otherwise keep the widget, its sailor and the battle behind him alive.
    protected override void OnRemoveFloatingUI(QVFloatingUI floatingUI)
    {
        // Works only while the icon still exists, since the widget is found through its children.
        // RemoveFloatingUI therefore calls this hook before it destroys the icon. Gun, component
        // and target icons without a crew widget pass through untouched.
        var widget = floatingUI.Exists() ? floatingUI.FindInChildren<QVCharacterUIWidget>(true) : null;
        if (!widget.Exists())
            return;
        mCharacterUIWidgets.Remove(widget);
        mCharacterWidgetBar.OrNull()?.RemoveExtWidget(widget.Character, widget);
    }

    public void UpdateCharacterIconsDisplayMode(bool force)
    {
        // Without visibility settings the widgets are shown in full.
        var mode = IconVisibilitySettings.Exists()
            ? IconVisibilitySettings.GetCharacterIconDisplayMode()
            : QVCharacterUIWidget.eDisplayMode.Full;
        // Distance events arrive here with force false, so the widgets are touched only when the
        // mode really changes.
        if (mode == mCharacterUIWidgetsDisplayMode && !force)
            return;
        mCharacterUIWidgetsDisplayMode = mode;
        foreach (var widget in mCharacterUIWidgets)
        {
            if (widget.Exists())
                widget.DisplayMode = mode;
        }
    }

    /// <summary>
    /// Builds the buttons of the player's ship anew. The buttons of her working parts go with the gun buttons: kept,
    /// they would pile up, one more set with every change of ship.
    /// </summary>
    public void RecreateShipComponentUI()
    {
        // Both kinds of button are removed before the ship is looked up, so a player left without
        // a ship keeps no buttons of the old one.
        RemoveFloatingUI<QVShipGunComponentFloatingUI>(static _ => true, true);
        RemoveFloatingUI<QVShipStuffComponentFloatingUI>(static _ => true, true);
        var ship = Player.OrNull()?.Ship;
        if (!ship.Exists())
            return;
        foreach (var component in ship.AttachedShipComponents)
        {
            if (component.Exists())
                AddShipComponentFloatingUI(component);
        }
    }

    public void AddShipComponentFloatingUI(QVShipComponent? component)
    {
        if (!component.Exists())
            return;
        // These five kinds share the one button prefab; guns have their own below, and a component
        // of any other kind gets no button.
        if (
            component
            is QVWaterPumpShipComponent
                or QVSickBayShipComponent
                or QVRopeWinchShipComponent
                or QVHelmShipComponent
                or QVSailShipComponent
        )
        {
            var slot = component.AttachedToSlot;
            var at = component.GetFloatingUITransform();
            // Checked before the icon is created: a component not attached to a slot, or without a
            // place for its button, must not leave an uninitialized icon in the collection.
            if (!slot.Exists() || !at.Exists())
                return;
            var icon = CreateFloatingUI(ShipStuffFloatingUIPrefab);
            if (!icon.Exists())
                return;
            icon.Initialize(
                at.Position,
                component.GetFloatingUIOffsets(),
                component,
                component.GetFloatingUIAllowedPosition()
            );
            icon.shipComponent = component;
            // The slot keeps the button so that it can be reached from the slot; a rebuild
            // replaces this reference with the new button.
            slot.FloatingUI = icon;
            return;
        }
        if (component is QVGunShipComponent gun && ShipGunFloatingUIPrefab.Exists())
        {
            var slot = gun.AttachedToSlot;
            var at = gun.GetFloatingUITransform();
            if (!slot.Exists() || !at.Exists())
                return;
            var icon = CreateFloatingUI(ShipGunFloatingUIPrefab);
            if (!icon.Exists())
                return;
            icon.Initialize(at.Position, gun.GetFloatingUIOffsets(), gun, gun.GetFloatingUIAllowedPosition());
            slot.FloatingUI = icon;
        }
    }

    private bool IsBoundPlayer(QVPlayer? owner)
    {
        var player = Player;
        // Both sides must exist, so an event without an owner does not match a collection without
        // a player.
        return player.Exists() && owner.Exists() && ReferenceEquals(owner, player);
    }

    /// <summary>
    /// Asks about the main player, not the player this collection is bound to, unlike
    /// IsBoundPlayer. A missing entity or owner counts as no.
    /// </summary>
    private static bool IsMainPlayers(QVEntity? entity)
    {
        var owner = entity.OrNull()?.PlayerOwner;
        return owner.Exists() && owner.IsMainPlayer;
    }

    private void OnAddCrew(QVInventoryAddCrewEvent e)
    {
        if (IsBoundPlayer(e.Inventory.OrNull()?.PlayerOwner))
            AddCharacterFloatingUI(e.Character);
    }

    private void OnRemoveCrew(QVInventoryRemoveCrewEvent e)
    {
        if (IsBoundPlayer(e.Inventory.OrNull()?.PlayerOwner))
            RemoveCharacterFloatingUI(e.Character);
    }

    private void OnBarracksCharacterSpawned(QVBarracksCharacterSpawned e)
    {
        if (e.Character.Exists() && IsBoundPlayer(e.Character.PlayerOwner))
            AddCharacterFloatingUI(e.Character);
    }

    /// <summary>
    /// The event's owner is not looked at: a change of any vessel rebuilds the buttons, always from
    /// the bound player's current ship.
    /// </summary>
    private void OnVesselChanged(QVInventoryVesselChangedEvent e) => RecreateShipComponentUI();

    private void OnVesselDistanceChanged(QVVesselDistanceChangedEvent e) => UpdateCharacterIconsDisplayMode(false);

    private void OnArenaSceneSetupComplete(QVArenaSceneSetupComplete e)
    {
        HandWidgetsToLateCrewBar();
        UpdateCharacterIconsDisplayMode(false);
    }

    // The player's icons can come up before any crew bar is shown; a widget no bar took would take no tap at all,
    // so once the arena stands the bar found then takes them, as it would have at the start.
    private void HandWidgetsToLateCrewBar()
    {
        // A bar found earlier already received its widgets as they were created; going on would
        // hand them over twice.
        if (mCharacterWidgetBar.Exists())
            return;
        mCharacterWidgetBar = Engine?.FindAnywhere<QVCharacterWidgetBar>();
        if (!mCharacterWidgetBar.Exists())
            return;
        foreach (var widget in mCharacterUIWidgets)
        {
            if (widget.Exists())
                mCharacterWidgetBar.AddExtWidget(widget.Character, widget, -1);
        }
    }

    private void OnBombSpawned(QVBombSpawnedEvent e)
    {
        // Bombs are not filtered by owner, so one belonging to anybody gets a countdown icon.
        if (!e.Bomb.Exists() || !BombFloatingUIPrefab.Exists())
            return;
        CreateFloatingUI(BombFloatingUIPrefab).OrNull()?.Initialize(e.Bomb.Transform.Position, e.Bomb);
    }

    private void OnBombRemoved(QVBombRemovedEvent e)
    {
        var bomb = e.Bomb;
        if (bomb.Exists())
            RemoveFloatingUI<QVBombCountdownFloatingUI>(icon => ReferenceEquals(icon.Bomb, bomb), true);
    }

    private void OnFireSpawned(QVFireSpawnedEvent e)
    {
        if (IsShowAllFloatingUIPrefab && FireFloatingUIPrefab.Exists() && e.Fire.Exists() && IsMainPlayers(e.Fire))
            CreateActionTargetIcon(FireFloatingUIPrefab, e.Fire);
    }

    /// <summary>
    /// Deletes by target and not through this collection's own methods; when the icon is destroyed,
    /// its OnDestroy takes it off the list here. The crack, tentacle and harpoon handlers do the
    /// same.
    /// </summary>
    private void OnFireDestroyed(QVFireDestroyEvent e) => QVOtherActionTargetFloatingUI.DeleteFloatingUI(e.Fire);

    private void OnHullCrackSpawned(QVHullCrackSpawnedEvent e)
    {
        var crack = e.HullCrack;
        if (IsShowAllFloatingUIPrefab && HullCrackFloatingUIPrefab.Exists() && crack.Exists() && IsMainPlayers(crack))
            CreateActionTargetIcon(HullCrackFloatingUIPrefab, crack);
    }

    private void OnHullCrackDestroyed(QVHullCrackDestroyEvent e) =>
        QVOtherActionTargetFloatingUI.DeleteFloatingUI(e.HullCrack);

    private void OnTentacleStab(QVTentacleStabEvent e)
    {
        // No owner is checked here, unlike for fires and cracks: a stab marks its cut point
        // whoever it concerns.
        if (IsShowAllFloatingUIPrefab && KrakenTentacleFloatingUIPrefab.Exists() && e.TentacleCutPoint.Exists())
            CreateActionTargetIcon(KrakenTentacleFloatingUIPrefab, e.TentacleCutPoint);
    }

    private void OnTentacleCut(QVTentacleCutEvent e) =>
        QVOtherActionTargetFloatingUI.DeleteFloatingUI(e.TentacleCutPoint);

    private void OnHarpoonArrived(QVBoardingHarpoonArrivedEvent e)
    {
        var harpoon = e.BoardingHarpoon;
        var cutPoint = harpoon.OrNull()?.RopeCutPoint;
        // Ownership is read from the harpoon, while the icon is made for the rope's cut point,
        // which is also what OnHarpoonDestroyed must pass to find that icon again.
        if (BoardingHarpoonRopeFloatingUIPrefab.Exists() && cutPoint.Exists() && IsMainPlayers(harpoon))
            CreateActionTargetIcon(BoardingHarpoonRopeFloatingUIPrefab, cutPoint);
    }

    private void OnHarpoonDestroyed(QVBoardingHarpoonDestroyedEvent e)
    {
        var cutPoint = e.BoardingHarpoon.OrNull()?.RopeCutPoint;
        if (cutPoint.Exists())
            QVOtherActionTargetFloatingUI.DeleteFloatingUI(cutPoint);
    }

    /// <summary>
    /// Position is read once, when the event arrives. If the icon could not be created, nothing is
    /// initialized and the target stays unmarked.
    /// </summary>
    private void CreateActionTargetIcon(QVOtherActionTargetFloatingUI template, IQVActionTarget target) =>
        CreateFloatingUI(template).OrNull()?.Initialize(target.Transform.Position, default, target);
}
