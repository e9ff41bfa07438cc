namespace Brackwater;

/// <summary>The place on a grabbing tentacle where crew cut it: it stands on one deck cell and has its own health.</summary>
public class QVTentacleCutPoint : QVEntity, IQVActionTarget
{
    public QVHealth? Health;

    private QVTraversalGridActor? mActor;

    public QVTraversalGridActor? Actor => mActor.OrNull();

    public QVEntity? Entity => this;

    public IQVActionTarget GetWrappedActionTarget() => this;

    public QVTraversalGrid.Node? TraversalNode => Actor.OrNull()?.TraversalNode;

    public bool HasBeenCut => Health.Exists() && !Health.HasHealthRemaining;

    public Vector3 CutPosition => Transform.Position;

    protected override void OnCreate()
    {
        base.OnCreate();
        mActor = this.GetActor();
    }
}
