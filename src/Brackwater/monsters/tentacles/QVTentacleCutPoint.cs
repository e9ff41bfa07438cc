/*
 * Ties a grid actor, a health and a highlighted action zone into one target for cutting. OnCreate
 * finds the actor, so it must run before Initialize, which places the point, subscribes to the
 * health, announces the stab and sets up the zone. When the health runs out, OnHealthDepleted
 * tells first the event system and then the callback given to Initialize. OnDestroyEntity takes
 * back the subscriptions.
 */
namespace Brackwater;

/// <summary>
/// Where crew hack at a tentacle that holds their deck: it stands on the held cell with a health of its own, and
/// when that is gone the tentacle is cut free.
/// </summary>
public class QVTentacleCutPoint : QVEntity, IQVCutPoint, IQVSelectable, IActionZoneHighlightable
{
    public QVHealth? Health;
    public QVActionZoneHighlightManager? ActionZoneHighlightManagerPrefab;

    private QVTraversalGridActor? mActor;
    /// <summary>
    /// Kept in local space, so CutPosition turns with the transform.
    /// </summary>
    private Vector3 mCutPositionOffsetLS;
    private Action<QVTentacleCutPoint>? mTentacleCutEvent;
    private Action? mOnDepleted;
    private QVActionZoneHighlightManager? mActionZoneHighlightManager;
    private QVActionZoneControllerBase? mActionZoneController;

    public bool IsManyTarget => true;

    public QVEntity? Entity => this;

    public QVTraversalGridActor? Actor => mActor.OrNull();

    public IQVActionTarget GetWrappedActionTarget() => this;

    public QVTraversalGrid.Node? TraversalNode => Actor.OrNull()?.TraversalNode;

    /// <summary>
    /// A point without a Health never counts as cut.
    /// </summary>
    public bool HasBeenCut => Health.Exists() && !Health.HasHealthRemaining;

    QVHealth? IQVCutPoint.Health => Health;

    /// <summary>The place the blows land: beside the held cell, on the side the tentacle comes from.</summary>
    public Vector3 CutPosition => Transform.Position + Transform.TransformDirection(mCutPositionOffsetLS);

    public Vector3 Position => Transform.Position;

    public Vector3 ActionZoneOffset => Vector3.Zero;

    public QVActionZoneHighlightManager? ActionZoneHighlightManager => mActionZoneHighlightManager.OrNull();

    public QVActionZoneControllerBase? ActionZoneController => mActionZoneController;

    protected override void OnCreate()
    {
        base.OnCreate();
        mActor = this.GetActor();
        // The actor's own updating is switched off; Initialize sets its node directly.
        if (mActor.Exists())
            mActor.AutoUpdate = false;
    }

    /// <summary>Stands on the node at once; the cut callback hears of it when its health runs out.</summary>
    public void Initialize(QVTraversalGrid.Node node, Vector3 direction, Action<QVTentacleCutPoint>? tentacleCutEvent)
    {
        Actor.OrNull()?.DirectlySetTraversalNode(node);
        // With a direction of length 1 and a node size of 2, the blows land 2 units from Position.
        // The transform's rotation at this moment fixes the local offset, so the actor is placed
        // first.
        mCutPositionOffsetLS = Transform.InverseTransformDirection(direction * node.Size);
        mTentacleCutEvent = tentacleCutEvent;
        // Subscribes once even if Initialize is called again, so one depletion is not reported
        // twice; the callback and the offset are replaced each time.
        if (Health.Exists() && mOnDepleted is null)
        {
            mOnDepleted = OnHealthDepleted;
            Health.OnHealthDepletedEvent += mOnDepleted;
        }
        // Listeners find the point already placed, but on the first Initialize the action zone
        // does not exist yet.
        QVEventsSystem.Trigger(new QVTentacleStabEvent(this));
        SetupActionZone();
    }

    private void SetupActionZone()
    {
        if (!ActionZoneHighlightManagerPrefab.Exists() || mActionZoneHighlightManager.Exists())
            return;
        mActionZoneController = QVActiveComponentActionZoneController.SpawnFor(
            this,
            Transform,
            ActionZoneHighlightManagerPrefab,
            out mActionZoneHighlightManager
        );
        // The listeners are added only when there is a controller, and OnDestroyEntity tests the
        // same field before removing them. Keep the two conditions alike.
        if (mActionZoneController is null)
            return;
        QVEventsSystem.AddListener<QVActionZoneHighlightSelectedEvent>(OnActionZoneHighlightSelectedEvent);
        QVEventsSystem.AddListener<QVActionZoneHighlightActiveEvent>(OnActionZoneHighlightActiveEvent);
    }

    public void OnActionZoneHighlightSelectedEvent(QVActionZoneHighlightSelectedEvent e) =>
        mActionZoneController?.DoSelectedHighlighting(e.IsActivated, null);

    public void OnActionZoneHighlightActiveEvent(QVActionZoneHighlightActiveEvent e) =>
        mActionZoneController?.DoActiveHighlighting(e.IsActivated, e.HighlightTarget, e.Character);

    private void OnHealthDepleted()
    {
        QVEventsSystem.Trigger(new QVTentacleCutEvent(this));
        mTentacleCutEvent?.Invoke(this);
    }

    protected override void OnDestroyEntity()
    {
        // Removes the very delegate that was stored on subscribing, so a point that was never
        // initialized has nothing to undo here.
        if (Health.Exists() && mOnDepleted is not null)
            Health.OnHealthDepletedEvent -= mOnDepleted;
        if (mActionZoneController is not null)
        {
            QVEventsSystem.RemoveListener<QVActionZoneHighlightSelectedEvent>(OnActionZoneHighlightSelectedEvent);
            QVEventsSystem.RemoveListener<QVActionZoneHighlightActiveEvent>(OnActionZoneHighlightActiveEvent);
        }
        base.OnDestroyEntity();
    }

    public bool CanBeHovered() => false;

    public void OnHover() { }

    public void OnUnHover() { }

    /// <summary>
    /// Selection and hovering are both refused, and there is no tooltip source.
    /// </summary>
    public bool CanBeSelected() => false;

    public bool CanBeMultiSelected() => false;

    public void OnSelected() { }

    public void OnUnSelected() { }

    public IQVTooltipDataSource? GetTooltipDataSource() => null;
}
