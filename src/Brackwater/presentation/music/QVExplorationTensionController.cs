/*
 * Measures the distance from a target to the player's exploration ship each frame and reports it
 * to the music system as an intense moment owned by this controller. The moment is withdrawn when
 * the target or ship is unavailable and when the controller is disabled. SetTarget chooses the
 * target and where the controller sits in the scene.
 */
namespace Brackwater;

/// <summary>Raises the exploration music's tension as the player's ship nears a target.</summary>
public sealed class QVExplorationTensionController : QVEntity
{
    public float LerpDistanceMin = 500f;
    public float LerpDistanceMax = 2000f;
    public bool DestroyWhenNoTarget;

    private QVEntity? mEntityTarget;

    public QVEntity? EntityTarget => mEntityTarget.OrNull();

    public bool IsParentedToTarget =>
        mEntityTarget.Exists() && ReferenceEquals(Transform.Parent, mEntityTarget.Transform);

    public void SetTarget(QVEntity? entityTarget, bool parentToTarget)
    {
        mEntityTarget = entityTarget;
        // Parenting to the target makes the controller move with it. It cannot be its own parent,
        // so that case and a missing target fall back to the spawner's transform.
        var parent =
            parentToTarget && entityTarget.Exists() && !ReferenceEquals(entityTarget, this)
                ? entityTarget.Transform
                : QVSpawner.Current.Transform;
        Owner.SetParent(parent, keepWorldPose: false);
        // Puts the controller exactly on its new parent, dropping any earlier offset.
        Transform.SetLocalPose(Vector3.Zero, Quaternion.Identity);
    }

    /// <summary>1 at <see cref="LerpDistanceMin"/> or closer, 0 at <see cref="LerpDistanceMax"/> or farther.</summary>
    public float TensionAt(float horizontalDistance)
    {
        // With limits 500 and 2000, a distance of 800 gives t = 300 / 1500 = 0.2 and tension 0.8.
        // Equal limits would divide by zero, so they act as a hard step instead.
        float span = LerpDistanceMax - LerpDistanceMin;
        float t =
            span == 0f
                ? (horizontalDistance <= LerpDistanceMin ? 0f : 1f)
                : (horizontalDistance - LerpDistanceMin) / span;
        return Math.Clamp(1f - t, 0f, 1f);
    }

    protected override void OnLateUpdate()
    {
        if (DestroyWhenNoTarget && !mEntityTarget.Exists())
        {
            // Withdrawn before the owner is destroyed, so the tension does not outlast the target.
            QVMusicSystem.Instance.OrNull()?.RemoveIntenseExplorationMoment(this);
            Destroy(Owner);
            return;
        }
        var ship = ExplorationShip();
        if (mEntityTarget.Exists() && mEntityTarget.IsActiveAndEnabled && ship.Exists())
        {
            var a = mEntityTarget.Transform.Position;
            var b = ship.Transform.Position;
            // Height is left out, so only the distance across the water counts.
            float d = new Vector2(a.X - b.X, a.Z - b.Z).Length();
            QVMusicSystem.Instance.OrNull()?.AddIntenseExplorationMoment(this, TensionAt(d));
            return;
        }
        QVMusicSystem.Instance.OrNull()?.RemoveIntenseExplorationMoment(this);
    }

    private static QVEntity? ExplorationShip()
    {
        var game = QVGameManager.Instance;
        if (!game.Exists() || !game.MetaGameManager.Exists())
            return null;
        var controller = game.MainPlayer.OrNull()?.MetaGameController;
        return controller.Exists() && controller.IsActiveAndEnabled ? controller.ExplorationShip.OrNull() : null;
    }

    /// <summary>
    /// Updates stop once disabled, so the moment has to be withdrawn here.
    /// </summary>
    protected override void OnDisable() => QVMusicSystem.Instance.OrNull()?.RemoveIntenseExplorationMoment(this);
}
