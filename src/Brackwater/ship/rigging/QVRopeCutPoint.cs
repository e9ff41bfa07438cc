/*
 * Marks one traversal cell as a spot where a rope can be cut, and reports when that has happened.
 * Initialize places the actor on the node, works out the cut position, hooks the health's depleted
 * event and sets up the action zone. From then on control arrives through events: depleted health
 * runs the callback given to Initialize, and global highlight events are passed to the action zone
 * controller. OnDestroyEntity undoes these subscriptions.
 */
namespace Brackwater;

/// <summary>The place on a deck where crew cut a rope: it stands on one cell and is cut when its health is gone.</summary>
public class QVRopeCutPoint : QVEntity, IQVCutPoint, IActionZoneHighlightable
{
    public QVHealth? Health;
    public QVActionZoneHighlightManager? ActionZoneHighlightManagerPrefab;

    private QVTraversalGridActor? mActor;
    private Vector3 mCutPositionOffsetLS;
    private Action<QVRopeCutPoint>? mRopeCutEvent;
    private Action? mOnDepleted;
    private QVActionZoneHighlightManager? mActionZoneHighlightManager;
    private QVActionZoneControllerBase? mActionZoneController;

    public QVTraversalGridActor? Actor => mActor.OrNull();

    public QVEntity? Entity => this;

    public IQVActionTarget GetWrappedActionTarget() => this;

    /// <summary>
    /// Without a Health object this reads false, so such a point doesn't count as cut.
    /// </summary>
    public bool HasBeenCut => Health.Exists() && !Health.HasHealthRemaining;

    QVHealth? IQVCutPoint.Health => Health;

    public QVTraversalGrid.Node? TraversalNode => Actor.OrNull()?.TraversalNode;

    /// <summary>
    /// The offset is kept in local space and turned back to world space on each read, so the cut
    /// position follows the object as it moves and turns.
    /// </summary>
    public Vector3 CutPosition => Transform.Position + Transform.TransformDirection(mCutPositionOffsetLS);

    public Vector3 Position => Transform.Position;

    public bool IsManyTarget => true;

    public Vector3 ActionZoneOffset => Vector3.Zero;

    public QVActionZoneHighlightManager? ActionZoneHighlightManager => mActionZoneHighlightManager.OrNull();

    public QVActionZoneControllerBase? ActionZoneController => mActionZoneController;

    protected override void OnCreate()
    {
        base.OnCreate();
        // Initialize sets the traversal node directly, so the actor's automatic updating is
        // switched off first.
        mActor = this.GetActor();
        if (mActor.Exists())
            mActor.AutoUpdate = false;
    }

    /// <summary>
    /// Call this once per object, since each call subscribes again. With a unit direction and a
    /// node size of 2, the cut position lies 2 units from the object along that direction.
    /// </summary>
    public void Initialize(QVTraversalGrid.Node node, Vector3 direction, Action<QVRopeCutPoint>? ropeCutEvent)
    {
        Actor.OrNull()?.DirectlySetTraversalNode(node);
        mCutPositionOffsetLS = Transform.InverseTransformDirection(direction * node.Size);
        mRopeCutEvent = ropeCutEvent;
        if (Health.Exists())
        {
            // The delegate is stored so that OnDestroyEntity can remove the same one; while it is
            // null, nothing was subscribed.
            mOnDepleted = OnHealthDepleted;
            Health.OnHealthDepletedEvent += mOnDepleted;
        }
        var section = node.ShipSection.OrNull();
        if (section.Exists())
            PlayerOwner = section.PlayerOwner;
        SetupActionZone();
    }

    private void SetupActionZone()
    {
        mActionZoneController = QVActiveComponentActionZoneController.SpawnFor(
            this,
            Transform,
            ActionZoneHighlightManagerPrefab,
            out mActionZoneHighlightManager
        );
        // Without a controller there is nothing to highlight, so no listeners are added;
        // OnDestroyEntity makes the same test before removing them.
        if (mActionZoneController is null)
            return;
        QVEventsSystem.AddListener<QVActionZoneHighlightSelectedEvent>(OnActionZoneHighlightSelectedEvent);
        QVEventsSystem.AddListener<QVActionZoneHighlightActiveEvent>(OnActionZoneHighlightActiveEvent);
    }

    public void OnActionZoneHighlightSelectedEvent(QVActionZoneHighlightSelectedEvent e) =>
        mActionZoneController?.DoSelectedHighlighting(e.IsActivated, null);

    public void OnActionZoneHighlightActiveEvent(QVActionZoneHighlightActiveEvent e) =>
        mActionZoneController?.DoActiveHighlighting(e.IsActivated, e.HighlightTarget, e.Character);

    private void OnHealthDepleted() => mRopeCutEvent?.Invoke(this);

    protected override void OnDestroyEntity()
    {
        if (Health.Exists() && mOnDepleted is not null)
            Health.OnHealthDepletedEvent -= mOnDepleted;
        if (mActionZoneController is not null)
        {
            QVEventsSystem.RemoveListener<QVActionZoneHighlightSelectedEvent>(OnActionZoneHighlightSelectedEvent);
            QVEventsSystem.RemoveListener<QVActionZoneHighlightActiveEvent>(OnActionZoneHighlightActiveEvent);
        }
        base.OnDestroyEntity();
    }
}
