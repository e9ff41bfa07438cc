namespace Brackwater;

/// <summary>
/// Marks something on the map the cult's favour can send its kraken after: a pursuer or a guard vessel. Whoever owns
/// it installs the handler that says what a catch does; without one it cannot be attacked.
/// </summary>
public class QVCultFavourTargetEntity : QVEntity
{
    public delegate bool HandleOnCaughtEvent();

    private QVExplorationMapGridActor? mActor;
    private HandleOnCaughtEvent? mHandleOnCaught;

    public HandleOnCaughtEvent? HandleOnCaught
    {
        get => mHandleOnCaught;
        set => mHandleOnCaught = value;
    }

    public bool CanBeAttacked => IsActiveAndEnabled && mHandleOnCaught is not null;

    public QVMapGrid.Node? MapNode => mActor.Exists() ? mActor.MapNode : null;

    public Vector3 Position => Transform.Position;

    protected override void OnCreate()
    {
        base.OnCreate();
        mActor = Owner.GetComponent<QVExplorationMapGridActor>();
        if (!mActor.Exists())
            mActor = FindInParents<QVExplorationMapGridActor>();
    }

    public bool OnCaught() => mHandleOnCaught?.Invoke() ?? false;

    protected override void OnEnable()
    {
        base.OnEnable();
        QVCultFavourController.Instance.OrNull()?.RegisterCultFavourTarget(this);
    }

    protected override void OnDisable()
    {
        QVCultFavourController.Instance.OrNull()?.UnregisterCultFavourTarget(this);
        base.OnDisable();
    }
}
