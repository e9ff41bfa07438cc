namespace Brackwater;

/// <summary>
/// The human player's hand on the exploration map: it makes the player's map ship and its controller, and each
/// frame sends the ship to the sea node or feature under a held pointer, marks the target with a circle once the
/// pointer is let go, and turns the scroll wheel into zoom changes.
/// </summary>
public class QVHumanMetaGameController : QVHumanController, IQVMetaGamePlayerController
{
    /// <summary>How one kind of map feature ranks and looks under the pointer.</summary>
    [Serializable]
    public sealed class MapFeatureInteractType
    {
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
        public float ZoomInTarget = 1f;
        public float ZoomOutTarget = 1f;
        public float DegradeRate = 2f;
        public eQVHotkeyIgnoreFlags IgnoreFlags = (eQVHotkeyIgnoreFlags)(-1);
        public float BuiltUpValue;
    }

    public QVExplorationShip? ExplorationShipPrefab;
    public QVExplorationShipController? ShipControllerPrefab;
    public LayerMask SelectionLayerMask;
    public QVMouseCursor? MoveDangerMouseCursor;
    public List<MapFeatureInteractType> MapFeatureInteractSettings = [];
    public QVInWorldOrderConfirmationUI? ShipMoveConfirmationUIPrefab;
    public QVInWorldOrderConfirmationUI? ShipGoToPortConfirmationUIPrefab;
    public QVInWorldOrderConfirmationUI? ShipGoToFloatingOutpostConfirmationUIPrefab;
    public QVInWorldOrderConfirmationUI? ShipGoToGateConfirmationUIPrefab;
    public QVInWorldOrderConfirmationUI? ShipGoToQuestConfirmationUIPrefab;
    public QVInWorldOrderConfirmationUI? ShipGoToWhirlpoolConfirmationUIPrefab;
    public float ControlDisabledAboveCameraHeight = -1f;
    public QVInWorldDirectionUI? ShipPointOfInterestDirectionUIPrefab;
    public List<CVTypeReference> PointsOfInterestTypes = [];
    public QVMouseScrollZoom MouseScrollZoom = new();

    private QVHumanPlayer? mPlayer;
    private QVMetaGameManager? mMetaGameManager;
    private QVExplorationShip? mExplorationShip;
    private QVExplorationShipController? mShipController;
    private QVExplorationPicker? mPicker;
    private QVMapFeature? mExternalTargetOverrideRequest;
    private QVInWorldOrderConfirmationUI? mShipMoveConfirmationUI;
    private QVInWorldOrderConfirmationUI? mShipGoToPortConfirmationUI;
    private QVInWorldOrderConfirmationUI? mShipGoToFloatingOutpostConfirmationUI;
    private QVInWorldOrderConfirmationUI? mShipGoToGateConfirmationUI;
    private QVInWorldOrderConfirmationUI? mShipGoToQuestConfirmationUI;
    private QVInWorldOrderConfirmationUI? mShipGoToWhirlpoolConfirmationUI;
    private readonly List<QVInWorldOrderConfirmationUI> mConfirmationUIs = [];
    private bool mMoveCommandRecentlyGiven;
    private QVMapFeature? mMoveCommandMapFeatureTarget;
    private readonly List<QVMapFeature> mWorkFeatures = [];
    private bool moveShipUsingMouse;
    private bool mHolding;
    private Vector2 mHeldPointer;
    private QVInWorldDirectionUI? mShipPointOfInterestDirectionUI;
    private string? mLastNormalTooltipText;
    private readonly List<IQVExplorationControlOverrider> mControlOverrides = [];
    private readonly List<QVMapFeature> mPointsOfInterest = [];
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

    public override bool CanControlItem(object? item) => base.CanControlItem(item) && item is QVHumanPlayer;

    protected override void OnStartControlling()
    {
        mPlayer = ControlledItem as QVHumanPlayer;
        var player = Player;
        player.OrNull()?.OnStartBeingControlled(this);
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
            mShipController.OrNull()?.StartControllingItem(mExplorationShip.OrNull());
        }
        player.OrNull()?.Vessel.OrNull()?.Owner.SetActive(true);
        var map = MetaGameManager.OrNull()?.WorldMap.OrNull()?.ActiveExplorationMap;
        var grid = map.OrNull()?.MapGrid;
        if (grid.Exists())
        {
            var node = grid.GetClosestNode2D(grid.Centre, static n => n.IsPassable(0) && n.MapFeatures.Count == 0);
            TeleportShipToNode(node, true);
        }
        var camera = MetaGameManager.OrNull()?.MainCamera;
        if (camera.Exists())
            camera.PlayerMetaGameController = this;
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
            mShipPointOfInterestDirectionUI.OrNull()?.SetRemoteAttachTarget(mExplorationShip.Transform);
        }
    }

    private QVInWorldOrderConfirmationUI? SpawnCircle(QVInWorldOrderConfirmationUI? prefab)
    {
        if (!prefab.Exists())
            return null;
        var circle = QVSpawner.Current.SpawnComponent(prefab, null, Vector3.Zero, Quaternion.Identity);
        if (circle.Exists())
            mConfirmationUIs.Add(circle);
        return circle;
    }

    protected override void OnEndControlling()
    {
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
        mPlayer.OrNull()?.OnStopBeingControlled(this);
        mPlayer = null;
        mMetaGameManager = null;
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
        if (ReferenceEquals(e.ExplorationSeaVesselMovement, ShipController.OrNull()?.SeaVesselMovement))
            ClearTargetConfirmation();
    }

    private void ClearTargetConfirmation()
    {
        foreach (var circle in mConfirmationUIs)
        {
            if (!circle.Exists())
                continue;
            if (circle.Owner.ActiveSelf)
                circle.DeactivateWithFade();
            else
                circle.Deactivate();
        }
    }

    private void HideAllCircles()
    {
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
        if (map.Exists() && map.IsActiveMap)
            controller.TeleportVesselToNode(node, triggerFeatures);
        else
            TeleportShipToNewMap(map, node.Position, mExplorationShip.OrNull()?.Facing ?? Vector3.UnitZ, true);
    }

    public void TeleportShipToNewMap(QVExplorationMap? map, Vector3 position, Vector3 facing, bool randomizeTimeOfDay)
    {
        if (!map.Exists())
            return;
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
        if (IsMapFeatureInteractable(feature))
            mExternalTargetOverrideRequest = feature;
    }

    public static bool IsMapFeatureInteractable(QVMapFeature? feature) => feature.Exists() && feature.IsInteractable;

    /// <summary>Hands the pointer to something that steers the ship itself for a while (each once).</summary>
    public void AddControlOverrider(IQVExplorationControlOverrider? overrider)
    {
        if (!overrider.IsNullOrDestroyed() && !mControlOverrides.Contains(overrider!))
            mControlOverrides.Add(overrider!);
    }

    public void RemoveControlOverrider(IQVExplorationControlOverrider? overrider)
    {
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
        var saved = Rng.State;
        Rng.Seed(56789);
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

    public int GetMapFeatureInteractionPriority(QVMapFeature? feature)
    {
        if (!feature.Exists())
            return MapFeatureInteractSettings.Count;
        for (int i = 0; i < MapFeatureInteractSettings.Count; i++)
        {
            var type = MapFeatureInteractSettings[i].Type.Type;
            if (type is not null && type.IsAssignableFrom(feature.GetType()))
                return i;
        }
        return MapFeatureInteractSettings.Count;
    }

    /// <summary>The player's ship leaves the map for a battle: the battle ship is taken off and this hand rests.</summary>
    public virtual void OnBeginBattle()
    {
        mExplorationShip.OrNull()?.DetachSeaVessel();
        Owner.SetActive(false);
    }

    public virtual void OnEndBattle()
    {
        Owner.SetActive(true);
        var vessel = Player.OrNull()?.Vessel;
        if (vessel.Exists())
            mExplorationShip.OrNull()?.AttachSeaVessel(vessel);
    }

    private bool ControlEnabled()
    {
        var controller = ShipController;
        if (!controller.Exists() || !controller.SeaVesselControlEnabled)
            return false;
        if (QVUIManager.Instance.OrNull()?.IsGameBlockingUIActive == true)
            return false;
        if (ControlDisabledAboveCameraHeight >= 0f)
        {
            var camera = MetaGameManager.OrNull()?.MainCamera;
            if (camera.Exists() && camera.Transform.Position.Y > ControlDisabledAboveCameraHeight)
                return false;
        }
        return true;
    }

    protected override void OnUpdate()
    {
        if (QVTooltipsManager.TooltipMode)
        {
            // Explaining, a tap on a map object says what it is, as a tap on a control does.
            if (Mouse.WasPressed(MouseButton.Left))
                UpdateObjectTooltip(true);
            mExternalTargetOverrideRequest = null;
            return;
        }
        UpdateObjectTooltip(false);
        bool primary = Mouse.IsDown(MouseButton.Left);
        bool blocked =
            primary
            && (
                QVUIManager.Instance.OrNull()?.IsGameBlockingUIActive == true
                || QVInput.IsPointerOverUI()
                || QVInput.IsPointerOverUIObject()
            );
        if (ControlEnabled())
        {
            if (HandOverToOverrider(blocked))
                moveShipUsingMouse = false;
            else
                Steer(primary, blocked);
        }
        if (mShipPointOfInterestDirectionUI.Exists())
            UpdatePointsOfInterest();
        mExternalTargetOverrideRequest = null;
    }

    /// <summary>
    /// While something has taken over the pointer, the first one still standing steers this frame instead of the
    /// player's presses, unless the game's modifiers forbid it.
    /// </summary>
    private bool HandOverToOverrider(bool blocked)
    {
        if (mControlOverrides.Count == 0)
            return false;
        if (QVGameModifierManager.Instance.OrNull()?.ArePlayerMetaGameControlOverridesDisabled() == true)
            return false;
        foreach (var overrider in mControlOverrides)
        {
            if (overrider.IsNullOrDestroyed())
                continue;
            QVMapFeature? feature = null;
            var point = Vector3.Zero;
            QVMapGrid.Node? node = null;
            if (!blocked && mPicker is not null)
            {
                var picked = mPicker.GetPickedInteractableMapFeatureEntity(-1);
                feature = picked.Obj as QVMapFeature;
                point = feature.Exists() ? picked.Hit.Point : Vector3.Zero;
                node = mPicker.GetMapNodeClamped();
            }
            overrider.UpdateControl(mPicker, feature, point, node);
            return true;
        }
        return false;
    }

    /// <summary>
    /// Turns the arrow on the ship towards the nearest point of interest of the kinds asked for whose water is still
    /// unexplored; with none, or while an interaction or the game's modifiers say so, the arrow has no target.
    /// </summary>
    private void UpdatePointsOfInterest()
    {
        var arrow = mShipPointOfInterestDirectionUI!;
        var ship = mExplorationShip.OrNull();
        var map = MetaGameManager.OrNull()?.WorldMap.OrNull()?.ActiveExplorationMap;
        bool allowed =
            Player.Exists()
            && ship.Exists()
            && map.Exists()
            && ShipController.OrNull()?.ActiveMapFeatureInteractor.OrNull()?.DisablePointsOfInterestUI != true
            && QVGameModifierManager.Instance.OrNull()?.IsPointsOfInterestDirectionUIDisabled() != true;
        QVMapFeature? nearest = null;
        if (allowed)
        {
            mPointsOfInterest.Clear();
            foreach (var feature in map!.MapFeatures)
            {
                if (
                    feature.Exists()
                    && feature.IsPointOfInterest
                    && feature.MapNode is { Explored: false }
                    && IsPointOfInterestType(feature)
                )
                    mPointsOfInterest.Add(feature);
            }
            float best = float.MaxValue;
            var from = ship!.Position with { Y = 0f };
            foreach (var feature in mPointsOfInterest)
            {
                float d = Vector3.DistanceSquared(from, feature.Transform.Position with { Y = 0f });
                if (d < best)
                {
                    best = d;
                    nearest = feature;
                }
            }
            mPointsOfInterest.Clear();
        }
        if (nearest.Exists())
            arrow.SetTargetPoint(nearest.Transform.Position);
        else
            arrow.ClearTarget();
    }

    private bool IsPointOfInterestType(QVMapFeature feature)
    {
        var type = feature.GetType();
        foreach (var reference in PointsOfInterestTypes)
        {
            if (reference.Type is { } wanted && wanted.IsAssignableFrom(type))
                return true;
        }
        return false;
    }

    private void Steer(bool primary, bool blocked)
    {
        QVMapFeature? feature = null;
        var point = Vector3.Zero;
        QVMapGrid.Node? node = null;
        if (!blocked && mPicker is not null)
        {
            var picked = mPicker.GetPickedInteractableMapFeatureEntity(-1);
            feature = picked.Obj as QVMapFeature;
            point = feature.Exists() ? picked.Hit.Point : Vector3.Zero;
            node = mPicker.GetMapNodeClamped();
            var free = mPicker.GetMapNodeUnclamped();
            if (!feature.Exists() && free is not null && free.Explored)
            {
                feature = PickNodeFeature(free);
                if (feature.Exists())
                    point = free.Position;
            }
        }
        if (
            !feature.Exists()
            && mExternalTargetOverrideRequest.Exists()
            && mExternalTargetOverrideRequest.IsInteractable
        )
        {
            feature = mExternalTargetOverrideRequest;
            point = feature.Transform.Position;
        }
        bool wantsMove;
        if (moveShipUsingMouse || primary)
        {
            moveShipUsingMouse = true;
            wantsMove = feature.Exists() || node is not null;
        }
        else
        {
            moveShipUsingMouse = Mouse.IsDown(MouseButton.Right);
            wantsMove = moveShipUsingMouse && (feature.Exists() || node is not null);
        }
        // A hand that rests where it pressed keeps the target it pressed on, although the camera follows her and
        // slides the sea beneath it; only a drag across the screen chooses again.
        bool held = primary || Mouse.IsDown(MouseButton.Right);
        bool pressedNow = Mouse.WasPressed(MouseButton.Left) || Mouse.WasPressed(MouseButton.Right);
        bool resting =
            held
            && mHolding
            && !pressedNow
            && Vector2.DistanceSquared(Mouse.Position, mHeldPointer) < cRestingPointerPixels * cRestingPointerPixels;
        mHolding = held;
        if (!resting)
            mHeldPointer = Mouse.Position;
        if (resting && !mExternalTargetOverrideRequest.Exists())
            wantsMove = false;
        if (!blocked)
            RequestCursor(feature, point, node);
        if (wantsMove && feature.Exists() && !feature.CanBeUsed)
            ShowErrorTooltip(feature);
        if (wantsMove)
            GiveMove(feature, point, node);
        if (mMoveCommandRecentlyGiven && !moveShipUsingMouse)
            ConfirmMove();
        moveShipUsingMouse = false;
    }

    /// <summary>
    /// The pointer tells what a press would do: over a feature, its kind's cursor for whether the ship can use it and
    /// whether the way there ends in danger; over open sea, the danger cursor where a guard would catch her. The
    /// manager falls back to the default cursor on any frame nothing is asked, so this asks every frame the pointer
    /// rests on the map, not only on the press.
    /// </summary>
    private void RequestCursor(QVMapFeature? feature, Vector3 point, QVMapGrid.Node? node)
    {
        var cursors = QVMouseCursorManager.Instance;
        // A feature's floating icon under the pointer speaks for its feature, as the feature itself would.
        bool overIcon = mExternalTargetOverrideRequest.Exists();
        if (!cursors.Exists() || !overIcon && (QVInput.IsPointerOverUI() || QVInput.IsPointerOverUIObject()))
            return;
        QVMouseCursor? cursor = null;
        if (feature.Exists())
        {
            int index = GetMapFeatureInteractionPriority(feature);
            if (index >= MapFeatureInteractSettings.Count)
                return;
            var entry = MapFeatureInteractSettings[index];
            var ship = mExplorationShip.OrNull();
            var target = ship.Exists() ? feature.GetShipMoveTargetNode(point, ship.Position) : null;
            bool danger = target is not null && IsInDangerZone(target.Position);
            cursor = (feature.CanBeUsed, danger) switch
            {
                (true, false) => entry.CanDoMouseCursor,
                (true, true) => entry.CanDoDangerMouseCursor,
                (false, false) => entry.CannotDoMouseCursor,
                (false, true) => entry.CannotDoDangerMouseCursor,
            };
        }
        else if (MoveDangerMouseCursor.Exists() && node is not null && IsInDangerZone(node.Position))
            cursor = MoveDangerMouseCursor;
        if (cursor.Exists())
            cursors.SetMouseCursor(cursor);
    }

    private bool IsInDangerZone(Vector3 point)
    {
        var map = MetaGameManager.OrNull()?.WorldMap.OrNull()?.ActiveExplorationMap;
        return map.Exists() && map.IsInDangerZone(Player, point);
    }

    /// <summary>A press on a feature that cannot be used says why, over the feature, in place of any other tip.</summary>
    private void ShowErrorTooltip(QVMapFeature feature)
    {
        var text = feature.GetErrorTooltip();
        var tooltips = QVTooltipsManager.Current;
        if (string.IsNullOrEmpty(text) || !tooltips.Exists())
            return;
        tooltips.HideTooltipsWithTag(this, cNormalTooltipTag);
        if (!string.IsNullOrEmpty(mLastNormalTooltipText))
            tooltips.HideTooltipsWithTag(this, mLastNormalTooltipText);
        tooltips.ShowTooltip(
            this,
            new QVTooltipErrorDataSource(text, feature.Transform),
            cErrorTooltipTag,
            0,
            true,
            false,
            0,
            true
        );
    }

    private const string cNormalTooltipTag = "normal";

    private static readonly Predicate<QVEntity> sHasTooltip = static e =>
        e is IQVExplorationObjectTooltip t && !string.IsNullOrEmpty(t.GetTooltip());

    /// <summary>
    /// The text of the map object under the pointer (a feature, or an island on explored water), shown as a tip tagged with that text while the pointer rests on
    /// it and no button is held, and taken away once the pointer leaves it. Explaining, only a tap asks, and the tip
    /// stays until tooltip mode closes it.
    /// </summary>
    private void UpdateObjectTooltip(bool explaining)
    {
        var tooltips = QVTooltipsManager.Current;
        if (!tooltips.Exists() || mPicker is null)
            return;
        string? text = null;
        bool overHud = QVInput.IsPointerOverUI() || QVInput.IsPointerOverUIObject();
        bool held = Mouse.IsDown(MouseButton.Left) && !explaining || Mouse.IsDown(MouseButton.Right);
        if (!overHud && !held && ControlEnabledForTips())
        {
            text = (mPicker.GetEntity(-1, sHasTooltip) as IQVExplorationObjectTooltip).OrNull()?.GetTooltip();
            // An island is found by the water it stands in, once that is explored.
            if (text is null && mPicker.GetMapNodeUnclamped() is { Explored: true } node)
                text = node.Island.OrNull()?.GetTooltip();
        }
        if (explaining)
        {
            if (text is not null)
                tooltips.ShowTooltip(this, text, null, cNormalTooltipTag, 0, false, true);
            return;
        }
        if (text == mLastNormalTooltipText)
            return;
        if (!string.IsNullOrEmpty(mLastNormalTooltipText))
            tooltips.HideTooltipsWithTag(this, mLastNormalTooltipText);
        mLastNormalTooltipText = text;
        if (text is null)
            return;
        tooltips.HideTooltipsWithTag(this, cNormalTooltipTag);
        tooltips.ShowTooltip(this, text, null, text, 0, false, false);
    }

    /// <summary>Tips show on the map itself: not while a screen that holds the game is up.</summary>
    private static bool ControlEnabledForTips() => QVUIManager.Instance.OrNull()?.IsGameBlockingUIActive != true;

    /// <summary>How far, in pixels, a held pointer may stray and still count as resting where it pressed.</summary>
    private const float cRestingPointerPixels = 3f;
    private const string cErrorTooltipTag = "error";

    private QVMapFeature? PickNodeFeature(QVMapGrid.Node node)
    {
        mWorkFeatures.Clear();
        foreach (var candidate in node.MapFeatures)
        {
            if (candidate.Exists() && candidate.IsInteractable)
                mWorkFeatures.Add(candidate);
        }
        QVMapFeature? best = null;
        int bestPriority = int.MaxValue;
        foreach (var candidate in mWorkFeatures)
        {
            int priority = GetMapFeatureInteractionPriority(candidate);
            if (priority < bestPriority)
            {
                best = candidate;
                bestPriority = priority;
            }
        }
        mWorkFeatures.Clear();
        return best;
    }

    private void GiveMove(QVMapFeature? feature, Vector3 point, QVMapGrid.Node? node)
    {
        var controller = ShipController!;
        bool given;
        if (feature.Exists())
            given = controller.MoveVesselToFeature(feature, point);
        else
        {
            var movement = controller.SeaVesselMovement;
            given =
                movement.Exists()
                && (!ReferenceEquals(movement.TargetNode, node) || controller.ActiveMapFeatureInteractor.Exists())
                && controller.MoveVesselToNode(node, moveToClosestPassableNode: true);
        }
        if (!given)
            return;
        QVEventsSystem.Trigger(new QVExplorationShipMoveCommandGivenEvent(this));
        mMoveCommandRecentlyGiven = true;
        mMoveCommandMapFeatureTarget = feature.Exists() ? feature : null;
        HideAllCircles();
    }

    /// <summary>The gate's circle faces out of the map, the way the gate leads.</summary>
    private QVInWorldOrderConfirmationUI? GateCircle(QVExitMapFeature exit, out Vector3 facing)
    {
        facing = exit.LinkDirection switch
        {
            eQVCardinalDirection.North => QVExplorationMap.NorthDirection,
            eQVCardinalDirection.East => QVExplorationMap.EastDirection,
            eQVCardinalDirection.South => QVExplorationMap.SouthDirection,
            eQVCardinalDirection.West => QVExplorationMap.WestDirection,
            _ => Vector3.Zero,
        };
        return mShipGoToGateConfirmationUI;
    }

    private void ConfirmMove()
    {
        var target = ShipController.OrNull()?.SeaVesselMovement.OrNull()?.TargetNode;
        if (target is not null)
        {
            HideAllCircles();
            var feature = mMoveCommandMapFeatureTarget.OrNull();
            var facing = Vector3.Zero;
            var circle = feature switch
            {
                QVPortMapFeature when mShipGoToPortConfirmationUI.Exists() => mShipGoToPortConfirmationUI,
                QVFloatingOutpostMapFeature when mShipGoToFloatingOutpostConfirmationUI.Exists() =>
                    mShipGoToFloatingOutpostConfirmationUI,
                QVExitMapFeature exit when mShipGoToGateConfirmationUI.Exists() => GateCircle(exit, out facing),
                QVQuestMapFeature when mShipGoToQuestConfirmationUI.Exists() => mShipGoToQuestConfirmationUI,
                QVWhirlpoolMapFeature when mShipGoToWhirlpoolConfirmationUI.Exists() =>
                    mShipGoToWhirlpoolConfirmationUI,
                _ => mShipMoveConfirmationUI.OrNull(),
            };
            circle.OrNull()?.Activate(target.Position, null, false, null, facing);
        }
        mMoveCommandRecentlyGiven = false;
        mMoveCommandMapFeatureTarget = null;
    }

    /// <summary>Turns enough wheel one way into a step of the zoom; a partial turn fades back to nothing.</summary>
    public void UpdateMouseScrollZoom(float delta)
    {
        var z = MouseScrollZoom;
        if (QVUIManager.Instance.OrNull()?.IsGameBlockingUIActive == true || QVInput.CheckIgnoreFlags(z.IgnoreFlags))
        {
            z.BuiltUpValue = 0f;
            return;
        }
        var zoom = MetaGameManager.OrNull()?.CurrentZoom ?? QVMetaGameManager.eZoom.None;
        var handler = QVGameMode.Current as IQVExplorationZoomChangeHandler;
        if (delta > 0f)
        {
            if (z.BuiltUpValue < 0f)
                z.BuiltUpValue = 0f;
            if (zoom == QVMetaGameManager.eZoom.FullMap && handler.Exists() && handler.CanGoToExplorationNormalView())
            {
                z.BuiltUpValue += delta;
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
    public QVHumanMetaGameController? MetaGameController { get; } = controller;
}
