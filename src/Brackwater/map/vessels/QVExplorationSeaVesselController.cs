/*
 * Turns orders for one map vessel into calls on her movement component and keeps at most one map
 * feature interactor active beside it. Orders to a node or a feature both go through
 * MoveVesselToNode, and a successful finish comes back through OnMoveCompleted to
 * VesselArrivedAtNode, which tells the interactor and then the node. Teleports to a node or
 * feature get no such callback and announce the arrival themselves. The active interactor is
 * shared state: it can lock the ship's control, and OnUpdate drives it until it completes. The
 * vessel is known only between OnStartControlling and OnEndControlling.
 */
namespace Brackwater;

/// <summary>
/// Commands one map vessel: sends it to a node or a feature, teleports it onto a node, a feature or another map,
/// runs the interactor that takes over at a feature, and stops it when certain screens open.
/// </summary>
public partial class QVExplorationSeaVesselController : QVController
{
    public QVExplorationSeaVesselMovement? SeaVesselMovement;
    public bool StopMovementOnMessageBoxUIOpened;
    public bool StopMovementOnMonologueScreenOpened;
    public bool StopMovementOnWaitForTimeUIOpened;

    private bool mHasInitialized;
    private QVExplorationSeaVessel? mExplorationSeaVessel;
    /// <summary>
    /// Filled by Initialize in the order the child search gives. FindInteractor takes the first
    /// match, so that order decides when two interactors accept the same feature.
    /// </summary>
    private readonly List<QVMapFeatureInteractor> mMapFeatureInteractors = [];
    private QVMapFeatureInteractor? mActiveMapFeatureInteractor;
    /// <summary>
    /// Whether the stop listeners are registered now; SetupListeners compares against it, so a
    /// repeated call changes nothing.
    /// </summary>
    private bool mListening;

    public QVExplorationSeaVessel? ExplorationSeaVessel => mExplorationSeaVessel.OrNull();

    public QVMapGrid.Node? CurrentSeaVesselNode => ExplorationSeaVessel.OrNull()?.MapNode;

    public QVMapFeatureInteractor? ActiveMapFeatureInteractor => mActiveMapFeatureInteractor.OrNull();

    /// <summary>
    /// True when no interactor is active; otherwise the interactor decides. Raiding and
    /// StopVesselMovement both depend on it.
    /// </summary>
    public bool SeaVesselControlEnabled =>
        !mActiveMapFeatureInteractor.Exists() || !mActiveMapFeatureInteractor.DisableShipControl;

    public override bool CanControlItem(object? item) => base.CanControlItem(item) && item is QVExplorationSeaVessel;

    protected override void OnStartControlling()
    {
        // Must be set before Initialize, because the movement component reads the vessel from this
        // controller there.
        mExplorationSeaVessel = ControlledItem as QVExplorationSeaVessel;
        if (!mHasInitialized)
            Initialize();
        mExplorationSeaVessel.OrNull()?.OnStartBeingControlled(this);
        SetupListeners(true);
    }

    protected override void OnEndControlling()
    {
        StopTradeRouteRaid();
        // The callback goes through mExplorationSeaVessel, so the field is cleared only
        // afterwards.
        mExplorationSeaVessel.OrNull()?.OnStopBeingControlled(this);
        mExplorationSeaVessel = null;
        SetupListeners(false);
    }

    protected override void OnDestroy()
    {
        // Covers a controller destroyed while still in control; after OnEndControlling the
        // listeners are gone and this does nothing.
        SetupListeners(false);
        base.OnDestroy();
    }

    protected virtual void Initialize()
    {
        mHasInitialized = true;
        mMapFeatureInteractors.Clear();
        Owner.FindAllInChildren(mMapFeatureInteractors, includeInactive: true);
        foreach (var interactor in mMapFeatureInteractors)
            interactor.Initialize(this);
        SeaVesselMovement.OrNull()?.Initialize(this);
    }

    private void SetupListeners(bool add)
    {
        if (add == mListening)
            return;
        mListening = add;
        if (add)
        {
            if (StopMovementOnMessageBoxUIOpened)
                QVEventsSystem.AddListener<QVMessageBoxOpenedEvent>(OnStopEvent);
            if (StopMovementOnMonologueScreenOpened)
                QVEventsSystem.AddListener<QVMonologueScreenOpenedEvent>(OnStopEvent);
            if (StopMovementOnWaitForTimeUIOpened)
                QVEventsSystem.AddListener<QVWaitForTimeUIOpenedEvent>(OnStopEvent);
        }
        else
        {
            // All three are removed whatever the flags say now, since a flag may have changed
            // after the listeners were added.
            QVEventsSystem.RemoveListener<QVMessageBoxOpenedEvent>(OnStopEvent);
            QVEventsSystem.RemoveListener<QVMonologueScreenOpenedEvent>(OnStopEvent);
            QVEventsSystem.RemoveListener<QVWaitForTimeUIOpenedEvent>(OnStopEvent);
        }
    }

    private void OnStopEvent(QVEvent e) => StopVesselMovement();

    /// <summary>
    /// Does nothing while an interactor holds the ship's control, so an opening screen cannot break
    /// off a move made under it.
    /// </summary>
    public void StopVesselMovement()
    {
        if (SeaVesselControlEnabled)
            SeaVesselMovement.OrNull()?.AbortMove();
    }

    /// <summary>
    /// True means the request was handed to the movement component, not that she arrived; the
    /// outcome comes through the handlers. Each false return happens before anything changes, so
    /// the current move and interaction go on.
    /// </summary>
    public bool MoveVesselToNode(
        QVMapGrid.Node? targetNode,
        List<Vector3>? preAdditionalPoints = null,
        List<Vector3>? postAdditionalPoints = null,
        bool moveToClosestPassableNode = false,
        QVExplorationSeaVesselMovement.MovementSettings? overrideMovementSettings = null,
        QVExplorationSeaVesselMovement.MoveCompletedEventHandler? onMoveCompleted = null,
        bool ignoreIfAlreadyMovingToNode = false
    )
    {
        var movement = SeaVesselMovement;
        var vessel = ExplorationSeaVessel;
        if (targetNode is null || !movement.Exists() || !vessel.Exists())
            return false;
        // Compares the node as it was asked for, before any swap for a passable one. TargetNode
        // also counts a request still waiting for its path.
        if (ignoreIfAlreadyMovingToNode && ReferenceEquals(targetNode, movement.TargetNode))
            return false;
        var mask = vessel.BlockingCollisionFlags;
        if (moveToClosestPassableNode && !targetNode.IsPassable(mask))
        {
            var grid = targetNode.MapGridOwner;
            targetNode = grid.Exists() ? grid.GetClosestNode2D(targetNode.Position, n => n.IsPassable(mask)) : null;
            if (targetNode is null)
                return false;
        }
        // An interactor that leaves control free ends when she is sent elsewhere; one that
        // disables control stays active through the move.
        if (mActiveMapFeatureInteractor.Exists() && !mActiveMapFeatureInteractor.DisableShipControl)
            EndMapFeatureInteraction();
        // OnMoveCompleted stands first in the handler list, so the arrival is dealt with before
        // the caller's own handler runs.
        movement.MoveToNode(
            targetNode,
            preAdditionalPoints,
            postAdditionalPoints,
            overrideMovementSettings,
            OnMoveCompleted,
            onMoveCompleted
        );
        return true;
    }

    private void OnMoveCompleted(QVExplorationSeaVesselMovement.eMoveResult result)
    {
        if (result == QVExplorationSeaVesselMovement.eMoveResult.Success)
            VesselArrivedAtNode(true);
    }

    public bool MoveVesselToFeature(
        QVMapFeature? mapFeature,
        Vector3 targetPoint,
        QVMapFeatureInteractorInstructions? interactorInstructions = null
    )
    {
        var vessel = ExplorationSeaVessel;
        if (!mapFeature.Exists() || !vessel.Exists())
            return false;
        var target = mapFeature.GetShipMoveTargetNode(targetPoint, vessel.Position);
        if (target is null)
            return false;
        var interactor = FindInteractor(mapFeature);
        var movement = SeaVesselMovement;
        if (!movement.Exists())
            return false;
        var active = ActiveMapFeatureInteractor;
        // Skips a repeat of the order in progress: same target node, same interactor, and that
        // interactor is absent, idle or already on this feature. If it is busy with another
        // feature reached from the same node, the order goes on so that the interaction can
        // switch.
        if (
            ReferenceEquals(target, movement.TargetNode)
            && ReferenceEquals(interactor, active)
            && (!active.Exists() || !active.IsInteracting || ReferenceEquals(active.MapFeature, mapFeature))
        )
            return false;
        if (!MoveVesselToNode(target, moveToClosestPassableNode: true))
            return false;
        // Must follow the move order, because MoveVesselToNode would end an interaction begun
        // earlier that leaves control free. The interactor does not wait for the arrival to begin.
        BeginMapFeatureInteraction(mapFeature, interactorInstructions);
        return true;
    }

    public bool TeleportVesselToNode(QVMapGrid.Node? targetNode, bool triggerFeatures)
    {
        var movement = SeaVesselMovement;
        if (targetNode is null || !movement.Exists())
            return false;
        // Unlike a move order, this ends the interaction even when it disables ship control.
        EndMapFeatureInteraction();
        if (!movement.TeleportToNode(targetNode))
            return false;
        // The movement component reports no success for this kind of teleport, so the arrival is
        // announced here.
        VesselArrivedAtNode(triggerFeatures);
        return true;
    }

    public bool TeleportVesselToFeature(
        QVMapFeature? mapFeature,
        QVMapFeatureInteractorInstructions? instructions = null
    )
    {
        var movement = SeaVesselMovement;
        var vessel = ExplorationSeaVessel;
        if (!mapFeature.Exists() || !movement.Exists() || !vessel.Exists())
            return false;
        var target = mapFeature.GetShipMoveTargetNode(mapFeature.Transform.Position, vessel.Position);
        if (target is null)
            return false;
        if (mActiveMapFeatureInteractor.Exists() && !mActiveMapFeatureInteractor.DisableShipControl)
            EndMapFeatureInteraction();
        if (!movement.TeleportToNode(target))
            return false;
        // Begun before the arrival is announced, so that the new interactor receives
        // OnPlayerArrivedAtNode.
        BeginMapFeatureInteraction(mapFeature, instructions);
        VesselArrivedAtNode(true);
        return true;
    }

    /// <summary>
    /// A missing map leaves her where she is. No arrival is announced, so no node features are
    /// triggered from here.
    /// </summary>
    public void TeleportVesselToNewMap(QVExplorationMap? newMap, Vector3 position, Vector3 facing)
    {
        if (newMap.Exists())
            SeaVesselMovement.OrNull()?.TeleportToMap(newMap, position, facing);
    }

    /// <summary>
    /// Null for a missing or inactive feature, or when no interactor accepts it. Callers take null
    /// as nothing to interact with and still carry out the move.
    /// </summary>
    public QVMapFeatureInteractor? FindInteractor(QVMapFeature? mapFeature)
    {
        if (!mapFeature.Exists() || !mapFeature.IsFeatureActive)
            return null;
        foreach (var interactor in mMapFeatureInteractors)
        {
            if (interactor.Exists() && interactor.CanInteractWith(mapFeature))
                return interactor;
        }
        return null;
    }

    /// <summary>
    /// The old interaction ends first, so two never overlap; without a fitting interactor the slot
    /// stays empty.
    /// </summary>
    public void BeginMapFeatureInteraction(QVMapFeature? mapFeature, QVMapFeatureInteractorInstructions? instructions)
    {
        EndMapFeatureInteraction();
        mActiveMapFeatureInteractor = FindInteractor(mapFeature);
        mActiveMapFeatureInteractor.OrNull()?.BeginInteraction(mapFeature, instructions);
    }

    /// <summary>
    /// May be called with nothing active. The interactor still counts as active while EndInteration
    /// runs, so SeaVesselControlEnabled follows it until the call returns.
    /// </summary>
    public void EndMapFeatureInteraction()
    {
        mActiveMapFeatureInteractor.OrNull()?.EndInteration();
        mActiveMapFeatureInteractor = null;
    }

    /// <summary>
    /// Only a vessel owned by the main player, standing on a node, has any effect here. The
    /// interactor is told whatever triggerFeatures says; the flag goes to the node alone.
    /// </summary>
    public void VesselArrivedAtNode(bool triggerFeatures)
    {
        var vessel = ExplorationSeaVessel;
        var node = vessel.OrNull()?.MapNode;
        var owner = vessel.OrNull()?.PlayerOwner;
        if (node is null || !owner.Exists() || !owner.IsMainPlayer)
            return;
        mActiveMapFeatureInteractor.OrNull()?.OnPlayerArrivedAtNode();
        node.PlayerArrived(owner, triggerFeatures);
    }

    protected override void OnUpdate()
    {
        // Comes first because the return below would otherwise skip the raid whenever no
        // interactor is active.
        UpdateTradeRouteRaid();
        var interactor = ActiveMapFeatureInteractor;
        if (!interactor.Exists())
            return;
        interactor.UpdateInteractor();
        // Checked after the update, so an interactor that completes in this frame also ends in it
        // and is not updated again.
        if (interactor.IsComplete)
            EndMapFeatureInteraction();
    }
}

/// <summary>The controller of a ship on the map.</summary>
public class QVExplorationShipController : QVExplorationSeaVesselController
{
    private QVExplorationShip? mExplorationShip;

    public QVExplorationShip? ExplorationShip => mExplorationShip.OrNull();

    public override bool CanControlItem(object? item) => base.CanControlItem(item) && item is QVExplorationShip;

    protected override void OnStartControlling()
    {
        // Set before the base call, so ExplorationShip is ready when Initialize and the vessel's
        // own callback run.
        mExplorationShip = ControlledItem as QVExplorationShip;
        base.OnStartControlling();
    }

    protected override void OnEndControlling()
    {
        // The base goes first, so the raid is stopped and the vessel is told while ExplorationShip
        // is still set.
        base.OnEndControlling();
        mExplorationShip = null;
    }
}
