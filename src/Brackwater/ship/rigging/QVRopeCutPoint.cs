namespace Brackwater;

/// <summary>The place on a deck where crew cut a rope: it stands on one cell and is cut when its health is gone.</summary>
public class QVRopeCutPoint : QVEntity, IQVActionTarget
{
    public QVHealth? Health;

    private QVTraversalGridActor? mActor;
    private Vector3 mCutPositionOffsetLS;
    private Action<QVRopeCutPoint>? mRopeCutEvent;
    private Action? mOnDepleted;

    public QVTraversalGridActor? Actor => mActor.OrNull();

    public QVEntity? Entity => this;

    public IQVActionTarget GetWrappedActionTarget() => this;

    public bool HasBeenCut => Health.Exists() && !Health.HasHealthRemaining;

    public QVTraversalGrid.Node? TraversalNode => Actor.OrNull()?.TraversalNode;

    public Vector3 CutPosition => Transform.Position + Transform.TransformDirection(mCutPositionOffsetLS);

    public Vector3 Position => Transform.Position;

    public bool IsManyTarget => true;

    protected override void OnCreate()
    {
        base.OnCreate();
        mActor = this.GetActor();
        if (mActor.Exists())
            mActor.AutoUpdate = false;
    }

    public void Initialize(QVTraversalGrid.Node node, Vector3 direction, Action<QVRopeCutPoint>? ropeCutEvent)
    {
        Actor.OrNull()?.DirectlySetTraversalNode(node);
        mCutPositionOffsetLS = Transform.InverseTransformDirection(direction * node.Size);
        mRopeCutEvent = ropeCutEvent;
        if (Health.Exists())
        {
            mOnDepleted = OnHealthDepleted;
            Health.OnHealthDepletedEvent += mOnDepleted;
        }
        var section = node.ShipSection.OrNull();
        if (section.Exists())
            PlayerOwner = section.PlayerOwner;
    }

    private void OnHealthDepleted() => mRopeCutEvent?.Invoke(this);

    protected override void OnDestroyEntity()
    {
        if (Health.Exists() && mOnDepleted is not null)
            Health.OnHealthDepletedEvent -= mOnDepleted;
        base.OnDestroyEntity();
    }
}
