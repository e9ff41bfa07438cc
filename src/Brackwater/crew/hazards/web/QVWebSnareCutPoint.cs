/*
 * Gives a snare a damageable target on a deck node and reports through a callback when its health
 * runs out. OnCreate fetches the actor and spawns the model, Initialize then sets the node and
 * subscribes to the health, and Remove unsubscribes and destroys the owner. OnSwordCut only plays
 * an effect and deals no damage. The hover and selection members refuse or do nothing, so the
 * point can't be picked like other selectables.
 */
namespace Brackwater;

/// <summary>The point on the deck where crew cut a snared character free: damaging its health shortens the snare.</summary>
public class QVWebSnareCutPoint : QVEntity, IQVCutPoint, IQVSelectable
{
    public Template? ModelPrefab;
    public ParticleSystem? CutBySwordVFXPrefab;
    public float CutBySwordVFXUpOffset = 1.5f;
    public ParticleSystem? DestroyedVFXPrefab;
    public QVHealth? Health;

    private SceneObject? mModel;
    private QVTraversalGridActor? mActor;
    private Action<QVWebSnareCutPoint>? mWebSnareCutEvent;
    /// <summary>
    /// Keeps the subscribed delegate so that Remove can take the same one off; null until
    /// Initialize has run with a Health.
    /// </summary>
    private Action? mOnDepleted;

    /// <summary>
    /// Stays false when no Health is assigned.
    /// </summary>
    public bool HasBeenCut => Health.Exists() && !Health.HasHealthRemaining;

    QVHealth? IQVCutPoint.Health => Health;

    public Vector3 CutPosition => Transform.Position;

    public QVTraversalGrid.Node? TraversalNode => mActor.OrNull()?.TraversalNode;

    public QVEntity? Entity => this;

    public QVTraversalGridActor? Actor => mActor.OrNull();

    public IQVActionTarget GetWrappedActionTarget() => this;

    protected override void OnCreate()
    {
        base.OnCreate();
        mActor = Owner.GetComponent<QVTraversalGridActor>();
        // The node is set directly in Initialize, so the actor's automatic update is switched off.
        if (mActor.Exists())
            mActor.AutoUpdate = false;
        if (ModelPrefab.Exists())
            mModel = QVSpawner.Current.SpawnGameObject(
                ModelPrefab,
                Transform,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local
            );
    }

    /// <summary>
    /// Call once per cut point: each call adds a subscription, so after a second one a single
    /// depletion would report twice.
    /// </summary>
    public void Initialize(QVTraversalGrid.Node? node, Action<QVWebSnareCutPoint>? webSnareCutEvent)
    {
        mActor.OrNull()?.DirectlySetTraversalNode(node);
        mWebSnareCutEvent = webSnareCutEvent;
        if (!Health.Exists())
            return;
        mOnDepleted ??= OnHealthDepleted;
        Health.OnHealthDepletedEvent += mOnDepleted;
    }

    private void OnHealthDepleted() => mWebSnareCutEvent?.Invoke(this);

    /// <summary>The blade struck: shows the cut.</summary>
    public void OnSwordCut()
    {
        if (!CutBySwordVFXPrefab.Exists())
            return;
        // Raised along the world's up axis: with an offset of 1.5, a point at height 2 shows the
        // effect at 3.5.
        QVSpawner.Current.SpawnParticleSystem(
            CutBySwordVFXPrefab,
            null,
            Transform.Position + Vector3.UnitY * CutBySwordVFXUpOffset,
            null,
            eQVTransformSpace.World,
            true,
            true,
            SurfaceTransform()
        );
    }

    public void Remove(bool withVFX)
    {
        // The effect needs a model that still has a mesh renderer; without one the point goes
        // silently.
        if (withVFX && DestroyedVFXPrefab.Exists() && mModel.Exists() && mModel.FindInChildren<MeshRenderer>().Exists())
            QVSpawner.Current.SpawnParticleSystem(
                DestroyedVFXPrefab,
                null,
                Transform.Position,
                Transform.Rotation,
                eQVTransformSpace.World,
                true,
                true,
                SurfaceTransform()
            );
        // Unsubscribes before the destruction, so a late health change can't reach the callback of
        // a removed point.
        if (Health.Exists() && mOnDepleted is not null)
            Health.OnHealthDepletedEvent -= mOnDepleted;
        Destroy(Owner);
    }

    /// <summary>
    /// Transform of the surface carrying the grid, or null if the actor, grid or surface is
    /// missing.
    /// </summary>
    private Transform? SurfaceTransform()
    {
        var surface = mActor.OrNull()?.TraversalGrid.OrNull()?.SurfaceOwner;
        return surface.IsNullOrDestroyed() ? null : surface!.transform;
    }

    public bool CanBeHovered() => false;

    public void OnHover() { }

    public void OnUnHover() { }

    public bool CanBeSelected() => false;

    public bool CanBeMultiSelected() => false;

    public void OnSelected() { }

    public void OnUnSelected() { }

    public IQVTooltipDataSource? GetTooltipDataSource() => null;
}
