/*
 * Sets up and tears down what the map steering works with, and holds the state that steering reads
 * each frame. Taking control first finds the player and the game manager, then spawns the ship,
 * its controller, the target circles and the arrow, in an order where later steps use earlier
 * ones; ending control destroys the circles and the arrow and clears those references. While
 * enabled it listens for finished moves, which clear the circles, and for the wheel, which builds
 * up to a zoom change. Teleports, control overriders and battle hand-overs come in through the
 * public methods.
 */
namespace Brackwater;

/// <summary>
/// The human player's hand on the exploration map: it makes the player's map ship and its controller, and each
/// frame sends the ship to the sea node or feature under a held pointer, marks the target with a circle once the
/// pointer is let go, and turns the scroll wheel into zoom changes.
/// </summary>
public partial class QVHumanMetaGameController : QVHumanController, IQVMetaGamePlayerController
{
    /// <summary>How one kind of map feature ranks and looks under the pointer.</summary>
    [Serializable]
    public sealed class MapFeatureInteractType
    {
        /// <summary>
        /// Matched with IsAssignableFrom, so an entry for a base type also covers features of
        /// derived types.
        /// </summary>
        public CVTypeReference Type = new();
        public QVMouseCursor? CanDoMouseCursor;
        public QVMouseCursor? CannotDoMouseCursor;
        public QVMouseCursor? CanDoDangerMouseCursor;
        public QVMouseCursor? CannotDoDangerMouseCursor;
    }

    /// <summary>How far the wheel must turn before the zoom level changes, and how fast a partial turn fades.</summary>
    [Serializable]
    public sealed class QVMouseScrollZoom
    {
        /// <summary>
        /// Compared with the sum of wheel deltas, not with a single one: with a target of 1, turns
        /// of 0.4, 0.4 and 0.3 reach 1.1, and the third changes the zoom.
        /// </summary>
        public float ZoomInTarget = 1f;
        public float ZoomOutTarget = 1f;
        /// <summary>
        /// Units lost per second of Clock.Delta on calls with a delta of zero, unless time is
        /// paused: at 2, a leftover of 0.5 is gone after a quarter of a second.
        /// </summary>
        public float DegradeRate = 2f;
        /// <summary>
        /// Minus one sets all bits, so every ignore flag is on unless the settings say otherwise.
        /// </summary>
        public eQVHotkeyIgnoreFlags IgnoreFlags = (eQVHotkeyIgnoreFlags)(-1);
        /// <summary>
        /// Signed: above zero counts towards zooming in, below zero towards zooming out. A turn the
        /// other way starts again from zero, so the two directions never cancel each other out.
        /// </summary>
        public float BuiltUpValue;
    }

    public QVExplorationShip? ExplorationShipPrefab;
    public QVExplorationShipController? ShipControllerPrefab;
    public LayerMask SelectionLayerMask;
    public QVMouseCursor? MoveDangerMouseCursor;
    /// <summary>
    /// The order is the ranking: the index of the first matching entry is a feature's priority, and
    /// the lowest index wins when several features share a node.
    /// </summary>
    public List<MapFeatureInteractType> MapFeatureInteractSettings = [];
    public QVInWorldOrderConfirmationUI? ShipMoveConfirmationUIPrefab;
    public QVInWorldOrderConfirmationUI? ShipGoToPortConfirmationUIPrefab;
    public QVInWorldOrderConfirmationUI? ShipGoToFloatingOutpostConfirmationUIPrefab;
    public QVInWorldOrderConfirmationUI? ShipGoToGateConfirmationUIPrefab;
    public QVInWorldOrderConfirmationUI? ShipGoToQuestConfirmationUIPrefab;
    public QVInWorldOrderConfirmationUI? ShipGoToWhirlpoolConfirmationUIPrefab;
    /// <summary>
    /// A negative value turns the height limit off. From zero up, steering stops once the camera's
    /// Y is greater than this.
    /// </summary>
    public float ControlDisabledAboveCameraHeight = -1f;
    public QVInWorldDirectionUI? ShipPointOfInterestDirectionUIPrefab;
    /// <summary>
    /// A feature counts only if its type matches an entry here, so with an empty list the arrow has
    /// no target.
    /// </summary>
    public List<CVTypeReference> PointsOfInterestTypes = [];
    public QVMouseScrollZoom MouseScrollZoom = new();

    /// <summary>Explaining, what a tap on water still under the fog says.</summary>
    public CVLocalizedText UnchartedTooltip = new();

    private QVHumanPlayer? mPlayer;
    private QVMetaGameManager? mMetaGameManager;
    private QVExplorationShip? mExplorationShip;
    private QVExplorationShipController? mShipController;
    private QVExplorationPicker? mPicker;
    /// <summary>
    /// Lasts for one update: OnUpdate clears it on each path, so whoever wants it must ask again
    /// each frame. Steer turns to it only when the pointer itself picked no feature.
    /// </summary>
    private QVMapFeature? mExternalTargetOverrideRequest;
    private QVInWorldOrderConfirmationUI? mShipMoveConfirmationUI;
    private QVInWorldOrderConfirmationUI? mShipGoToPortConfirmationUI;
    private QVInWorldOrderConfirmationUI? mShipGoToFloatingOutpostConfirmationUI;
    private QVInWorldOrderConfirmationUI? mShipGoToGateConfirmationUI;
    private QVInWorldOrderConfirmationUI? mShipGoToQuestConfirmationUI;
    private QVInWorldOrderConfirmationUI? mShipGoToWhirlpoolConfirmationUI;
    /// <summary>
    /// Holds each circle SpawnCircle made. Hiding, fading and destroying loop over this list alone,
    /// so a circle kept only in a field would stay on the map.
    /// </summary>
    private readonly List<QVInWorldOrderConfirmationUI> mConfirmationUIs = [];
    /// <summary>
    /// Raised by GiveMove when the ship accepts an order and lowered by ConfirmMove, which puts the
    /// circle on the ship's target node.
    /// </summary>
    private bool mMoveCommandRecentlyGiven;
    private QVMapFeature? mMoveCommandMapFeatureTarget;
    /// <summary>
    /// Scratch list reused to avoid an allocation on each pick; PickNodeFeature empties it before
    /// and after use.
    /// </summary>
    private readonly List<QVMapFeature> mWorkFeatures = [];
    private bool moveShipUsingMouse;
    private bool mHolding;
    /// <summary>
    /// Where the held pointer last counted as moved. It stays put while the pointer rests, so slow
    /// drift adds up against it: with a limit of 3 pixels, two steps of 2 pixels the same way make
    /// a drag.
    /// </summary>
    private Vector2 mHeldPointer;
    private QVInWorldDirectionUI? mShipPointOfInterestDirectionUI;
    /// <summary>
    /// Doubles as the tag of the tip on show, so the tip can be hidden by this text when another
    /// replaces it.
    /// </summary>
    private string? mLastNormalTooltipText;
    /// <summary>
    /// Order matters: the first overrider that still exists gets the pointer, and later ones wait
    /// until it is removed or destroyed.
    /// </summary>
    private readonly List<IQVExplorationControlOverrider> mControlOverrides = [];
    private readonly List<QVMapFeature> mPointsOfInterest = [];
    /// <summary>
    /// Whether the listeners are attached now, so that SetupListeners can ignore a repeated
    /// request.
    /// </summary>
    private bool mListening;

    public QVHumanPlayer? Player => mPlayer.OrNull();

    public QVMetaGameManager? MetaGameManager => mMetaGameManager.OrNull();

    public QVEntity? ExplorationShip => mExplorationShip.OrNull();

    public QVExplorationSeaVesselController? ShipController => mShipController.OrNull();

    public QVExplorationPicker? Picker => mPicker;

    protected override void OnCreate()
    {
        base.OnCreate();
        mPicker = new QVExplorationPicker(SelectionLayerMask);
    }

    /// <summary>
    /// Narrows the base test to human players, which is what the cast in OnStartControlling counts
    /// on.
    /// </summary>
    public override bool CanControlItem(object? item) => base.CanControlItem(item) && item is QVHumanPlayer;

    protected override void OnStartControlling()
    {
        mPlayer = ControlledItem as QVHumanPlayer;
        var player = Player;
        player.OrNull()?.OnStartBeingControlled(this);
        // Must come before the ship is initialised and the map and camera are looked up, as these
        // go through MetaGameManager.
        mMetaGameManager = QVGameManager.Instance.OrNull()?.MetaGameManager;
        if (ExplorationShipPrefab.Exists())
        {
            mExplorationShip = QVSpawner.Current.SpawnComponent(
                ExplorationShipPrefab,
                Transform,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local
            );
            if (mExplorationShip.Exists())
            {
                mExplorationShip.Initialize(player, MetaGameManager.OrNull()?.World, "");
                mExplorationShip.AttachSeaVessel(player.OrNull()?.Vessel);
            }
        }
        if (ShipControllerPrefab.Exists())
        {
            mShipController = QVSpawner.Current.SpawnComponent(
                ShipControllerPrefab,
                Transform,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local
            );
            // Needs the ship spawned above; without a ship prefab the controller is handed null.
            mShipController.OrNull()?.StartControllingItem(mExplorationShip.OrNull());
        }
        player.OrNull()?.Vessel.OrNull()?.Owner.SetActive(true);
        var map = MetaGameManager.OrNull()?.WorldMap.OrNull()?.ActiveExplorationMap;
        var grid = map.OrNull()?.MapGrid;
        if (grid.Exists())
        {
            // Starts at the passable node nearest the centre that holds no feature, so the ship
            // doesn't begin on top of one. If no node qualifies the result is null and the
            // teleport does nothing.
            var node = grid.GetClosestNode2D(grid.Centre, static n => n.IsPassable(0) && n.MapFeatures.Count == 0);
            // Has to follow the spawning of the controller, because TeleportShipToNode returns at
            // once without one.
            TeleportShipToNode(node, true);
        }
        var camera = MetaGameManager.OrNull()?.MainCamera;
        if (camera.Exists())
            camera.PlayerMetaGameController = this;
        // A prefab left unset gives a null circle. ConfirmMove then marks that kind of feature
        // with this general circle instead, if it exists.
        mShipMoveConfirmationUI = SpawnCircle(ShipMoveConfirmationUIPrefab);
        mShipGoToPortConfirmationUI = SpawnCircle(ShipGoToPortConfirmationUIPrefab);
        mShipGoToFloatingOutpostConfirmationUI = SpawnCircle(ShipGoToFloatingOutpostConfirmationUIPrefab);
        mShipGoToGateConfirmationUI = SpawnCircle(ShipGoToGateConfirmationUIPrefab);
        mShipGoToQuestConfirmationUI = SpawnCircle(ShipGoToQuestConfirmationUIPrefab);
        mShipGoToWhirlpoolConfirmationUI = SpawnCircle(ShipGoToWhirlpoolConfirmationUIPrefab);
        if (ShipPointOfInterestDirectionUIPrefab.Exists() && mExplorationShip.Exists())
        {
            mShipPointOfInterestDirectionUI = QVSpawner.Current.SpawnComponent(
                ShipPointOfInterestDirectionUIPrefab,
                null,
                mExplorationShip.Position,
                Quaternion.Identity
            );
            // The arrow is spawned without a parent, so this link is what ties it to the ship.
            mShipPointOfInterestDirectionUI.OrNull()?.SetRemoteAttachTarget(mExplorationShip.Transform);
        }
    }

    private QVInWorldOrderConfirmationUI? SpawnCircle(QVInWorldOrderConfirmationUI? prefab)
    {
        if (!prefab.Exists())
            return null;
        var circle = QVSpawner.Current.SpawnComponent(prefab, null, Vector3.Zero, Quaternion.Identity);
        // Registers the circle for the shared loops; one that failed to spawn is left out.
        if (circle.Exists())
            mConfirmationUIs.Add(circle);
        return circle;
    }

    protected override void OnEndControlling()
    {
        // The circles were spawned with a null parent, not under this object's transform, so they
        // are destroyed one by one.
        foreach (var circle in mConfirmationUIs)
        {
            if (circle.Exists())
                Engine.Current.Destroy(circle.Owner);
        }
        mConfirmationUIs.Clear();
        mShipMoveConfirmationUI = null;
        mShipGoToPortConfirmationUI = null;
        mShipGoToFloatingOutpostConfirmationUI = null;
        mShipGoToGateConfirmationUI = null;
        mShipGoToQuestConfirmationUI = null;
        mShipGoToWhirlpoolConfirmationUI = null;
        if (mShipPointOfInterestDirectionUI.Exists())
            Engine.Current.Destroy(mShipPointOfInterestDirectionUI.Owner);
        mShipPointOfInterestDirectionUI = null;
        // Tells the player while the reference is still held; clearing the field first would skip
        // the call.
        mPlayer.OrNull()?.OnStopBeingControlled(this);
        mPlayer = null;
        mMetaGameManager = null;
        // Removes the tips shown with this controller as their source. The remembered text is
        // forgotten too, or the next tip with the same text would be taken as already showing.
        QVTooltipsManager.Current.OrNull()?.HideTooltips(this);
        mLastNormalTooltipText = null;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        SetupListeners(true);
    }

    protected override void OnDisable()
    {
        SetupListeners(false);
        base.OnDisable();
    }

    private void SetupListeners(bool add)
    {
        // Keeps the handlers attached at most once: a second add would run the zoom handler twice
        // for each turn of the wheel.
        if (add == mListening)
            return;
        mListening = add;
        if (add)
        {
            QVEventsSystem.AddListener<QVExplorationShipFinishedMove>(OnShipFinishedMove);
            QVInput.OnScroll += UpdateMouseScrollZoom;
        }
        else
        {
            QVEventsSystem.RemoveListener<QVExplorationShipFinishedMove>(OnShipFinishedMove);
            QVInput.OnScroll -= UpdateMouseScrollZoom;
        }
    }

    private void OnShipFinishedMove(QVExplorationShipFinishedMove e)
    {
        // The event is broadcast, so the movement is compared by reference to keep another ship's
        // arrival from clearing this player's circles.
        if (ReferenceEquals(e.ExplorationSeaVesselMovement, ShipController.OrNull()?.SeaVesselMovement))
            ClearTargetConfirmation();
    }

    private void ClearTargetConfirmation()
    {
        foreach (var circle in mConfirmationUIs)
        {
            if (!circle.Exists())
                continue;
            // Only a visible circle gets the fade; one whose owner is inactive is switched off
            // directly.
            if (circle.Owner.ActiveSelf)
                circle.DeactivateWithFade();
            else
                circle.Deactivate();
        }
    }

    private void HideAllCircles()
    {
        // Without a fade, unlike ClearTargetConfirmation: a new order or mark must not overlap the
        // old one.
        foreach (var circle in mConfirmationUIs)
        {
            if (circle.Exists())
                circle.Deactivate();
        }
    }

    public void TeleportShipToNode(QVMapGrid.Node? node, bool triggerFeatures)
    {
        var controller = ShipController;
        if (node is null || !controller.Exists())
            return;
        var map = node.MapGridOwner.OrNull()?.ExplorationMap;
        // A node on the active map needs only a move of the ship. For any other map the world has
        // to switch first, and the ship keeps its facing, or takes positive Z if there is no ship.
        if (map.Exists() && map.IsActiveMap)
            controller.TeleportVesselToNode(node, triggerFeatures);
        else
            TeleportShipToNewMap(map, node.Position, mExplorationShip.OrNull()?.Facing ?? Vector3.UnitZ, true);
    }

    public void TeleportShipToNewMap(QVExplorationMap? map, Vector3 position, Vector3 facing, bool randomizeTimeOfDay)
    {
        if (!map.Exists())
            return;
        // The world changes map before the ship is placed, so the controller is given a map that
        // has already been asked to become active.
        MetaGameManager.OrNull()?.WorldMap.OrNull()?.ChangeExplorationMap(map, randomizeTimeOfDay);
        ShipController.OrNull()?.TeleportVesselToNewMap(map, position, facing);
    }

    public void SetShipFacing(Vector3 facing)
    {
        if (mExplorationShip.Exists())
            mExplorationShip.Facing = facing;
    }

    public void SetExternalTargetOverrideRequest(QVMapFeature? feature)
    {
        // A feature that fails the test is ignored and leaves an earlier request of the same frame
        // standing.
        if (IsMapFeatureInteractable(feature))
            mExternalTargetOverrideRequest = feature;
    }

    public static bool IsMapFeatureInteractable(QVMapFeature? feature) => feature.Exists() && feature.IsInteractable;

    /// <summary>Hands the pointer to something that steers the ship itself for a while (each once).</summary>
    public void AddControlOverrider(IQVExplorationControlOverrider? overrider)
    {
        // Adding one that is already listed keeps its place in the order.
        if (!overrider.IsNullOrDestroyed() && !mControlOverrides.Contains(overrider!))
            mControlOverrides.Add(overrider!);
    }

    public void RemoveControlOverrider(IQVExplorationControlOverrider? overrider)
    {
        // Compares references without asking whether the overrider still exists, so a destroyed
        // one can be taken out too. Null or an unlisted one changes nothing.
        mControlOverrides.RemoveAll(o => ReferenceEquals(o, overrider));
    }

    /// <summary>
    /// Developer use: sails the ship onto every map of the world in turn and about it, to show each one loads and
    /// takes her.
    /// </summary>
    [QVDevCommand]
    public static void Dev_TeleportThroughAllMaps()
    {
        if (QVGameManager.Instance.OrNull()?.MainPlayer.OrNull()?.MetaGameController is QVHumanMetaGameController c)
            c.StartRoutine(c.RunTeleportThroughAllMaps());
    }

    private IEnumerator RunTeleportThroughAllMaps()
    {
        var worldMap = MetaGameManager.OrNull()?.WorldMap;
        if (!worldMap.Exists())
            yield break;
        // The walk reseeds the shared generator, so its state is kept here and put back after the
        // last map.
        var saved = Rng.State;
        Rng.Seed(56789);
        // Works on a copy, because the loop spans many frames and changes the active map as it
        // goes.
        foreach (var map in worldMap.ExplorationMaps.ToArray())
        {
            var grid = map.OrNull()?.MapGrid;
            if (!map.Exists() || map.Hidden || !grid.Exists())
                continue;
            var centre = grid.GetClosestNode2D(grid.Centre, static n => n.IsPassable(0));
            if (centre is null)
                continue;
            TeleportShipToNewMap(map, centre.Position, Vector3.UnitZ, true);
            yield return Wait.Seconds(0.5f);
            var nodes = grid.Nodes.ToList();
            // Up to four random nodes per map. The same node may come up twice, and nodes are not
            // filtered for being passable.
            for (int i = 0; i < 4 && nodes.Count > 0; i++)
            {
                var node = nodes[Rng.Range(0, nodes.Count)];
                TeleportShipToNode(node, false);
                yield return null;
                yield return null;
            }
        }
        Rng.State = saved;
    }

    /// <summary>
    /// Lower is better. With two entries, a feature matching the second gives 1 and one matching
    /// neither gives 2, the count: it ranks last but can still be picked, and RequestCursor reads
    /// that value as having no cursor entry.
    /// </summary>
    public int GetMapFeatureInteractionPriority(QVMapFeature? feature)
    {
        if (!feature.Exists())
            return MapFeatureInteractSettings.Count;
        for (int i = 0; i < MapFeatureInteractSettings.Count; i++)
        {
            var type = MapFeatureInteractSettings[i].Type.Type;
            // The first match wins, so an entry for a base type placed above one for a derived
            // type hides the latter.
            if (type is not null && type.IsAssignableFrom(feature.GetType()))
                return i;
        }
        return MapFeatureInteractSettings.Count;
    }

    /// <summary>The player's ship leaves the map for a battle: the battle ship is taken off and this hand rests.</summary>
    public virtual void OnBeginBattle()
    {
        // Undone in OnEndBattle, which wakes the owner and attaches the vessel again.
        mExplorationShip.OrNull()?.DetachSeaVessel();
        Owner.SetActive(false);
    }

    public virtual void OnEndBattle()
    {
        Owner.SetActive(true);
        // Read from the player afresh, so the ship gets the vessel the player has after the
        // battle.
        var vessel = Player.OrNull()?.Vessel;
        if (vessel.Exists())
            mExplorationShip.OrNull()?.AttachSeaVessel(vessel);
    }

    private bool ControlEnabled()
    {
        var controller = ShipController;
        // Steer and GiveMove use ShipController without a null check, relying on this test having
        // passed in the same frame.
        if (!controller.Exists() || !controller.SeaVesselControlEnabled)
            return false;
        if (QVUIManager.Instance.OrNull()?.IsGameBlockingUIActive == true)
            return false;
        // A developer holding T may steer from any height of the camera.
        if (
            ControlDisabledAboveCameraHeight >= 0f
            && !(QVGameBuildOptions.IsDevelopmentBuild && Keyboard.IsDown(Key.T))
        )
        {
            var camera = MetaGameManager.OrNull()?.MainCamera;
            // Strictly above: with a limit of 50 a camera at 50 still steers. With no camera the
            // limit is not applied.
            if (camera.Exists() && camera.Transform.Position.Y > ControlDisabledAboveCameraHeight)
                return false;
        }
        return true;
    }

    /// <summary>Turns enough wheel one way into a step of the zoom; a partial turn fades back to nothing.</summary>
    public void UpdateMouseScrollZoom(float delta)
    {
        var z = MouseScrollZoom;
        if (QVUIManager.Instance.OrNull()?.IsGameBlockingUIActive == true || QVInput.CheckIgnoreFlags(z.IgnoreFlags))
        {
            // Drops a partial turn, so wheel movement from before a blocking screen can't complete
            // a zoom after it.
            z.BuiltUpValue = 0f;
            return;
        }
        // Without a manager this is None, which matches neither direction below, so nothing builds
        // up.
        var zoom = MetaGameManager.OrNull()?.CurrentZoom ?? QVMetaGameManager.eZoom.None;
        // Null when the current game mode doesn't handle zoom changes; turning the wheel then just
        // resets the sum.
        var handler = QVGameMode.Current as IQVExplorationZoomChangeHandler;
        if (delta > 0f)
        {
            if (z.BuiltUpValue < 0f)
                z.BuiltUpValue = 0f;
            if (zoom == QVMetaGameManager.eZoom.FullMap && handler.Exists() && handler.CanGoToExplorationNormalView())
            {
                z.BuiltUpValue += delta;
                // The sum is not reset here. Once the zoom has left FullMap, the next turn this
                // way falls through to the reset below.
                if (z.BuiltUpValue >= z.ZoomInTarget)
                    handler.GoToExplorationNormalView();
                return;
            }
            z.BuiltUpValue = 0f;
        }
        else if (delta < 0f)
        {
            if (z.BuiltUpValue > 0f)
                z.BuiltUpValue = 0f;
            if (zoom == QVMetaGameManager.eZoom.Normal && handler.Exists() && handler.CanGoToExplorationFullMapView())
            {
                z.BuiltUpValue += delta;
                // Mirrors zooming in with the sign turned: a ZoomOutTarget of 1 is met at a sum of
                // -1 or lower.
                if (z.BuiltUpValue <= -z.ZoomOutTarget)
                    handler.GoToExplorationFullMapView();
                return;
            }
            z.BuiltUpValue = 0f;
        }
        else if (z.BuiltUpValue != 0f && !QVTimeManager.IsPaused)
            z.BuiltUpValue = Mathx.MoveTowards(z.BuiltUpValue, 0f, z.DegradeRate * Clock.Delta);
    }
}

/// <summary>The human player gave the map ship a move.</summary>
public sealed class QVExplorationShipMoveCommandGivenEvent(QVHumanMetaGameController? controller) : QVEvent
{
    /// <summary>
    /// GiveMove passes the controller that gave the order, and triggers the event only after the
    /// ship has accepted the move.
    /// </summary>
    public QVHumanMetaGameController? MetaGameController { get; } = controller;
}
