/*
 * Enter and update both lead to Fire, which spawns the effect, parents it, works out its world
 * position and only then plays it. The controller is looked up again at each enter, while
 * mInstance holds the latest effect until exit stops it, marks it for destruction or both, and
 * forgets it. The order inside Fire matters: the attachment supplies the starting point that the
 * water, deck and offset steps adjust.
 */
namespace Brackwater;

/// <summary>
/// Plays an effect at a point of the state, placed at a socket or bone and optionally snapped to the water or to
/// the deck the owner stands on.
/// </summary>
public sealed class QVPlayParticleSystemBehaviour : StateBehaviour
{
    public QVBoolParamCondition BoolParamCondition = new();
    public Template? ParticleSystemPrefab;
    public float PlayTime;
    public bool Replay = true;
    public bool StopOnExit = true;
    public bool AutoDestroy = true;
    public bool AttachToSocket = true;
    public string PositionAtSocketOrBoneName = "";
    public HumanBone PositionAtBoneID;
    public bool AttachToDeckSurface;
    public bool IgnoreParentRotation;
    public bool SnapToWaterSurface;
    public bool SnapToDeckSurface;
    public Vector3 PositionOffset;

    private QVAnimationController? mController;
    private SceneObject? mInstance;
    private QVTimePointFiring mFiring;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state, int layer)
    {
        mController = QVAnimBehaviourUtils.FindController<QVAnimationController>(animator);
        mFiring.Enter(state.NormalizedTime);
        if (PlayTime == 0f)
            Fire(animator);
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo state, int layer)
    {
        if (mFiring.Update(state.NormalizedTime, PlayTime))
            Fire(animator);
    }

    private void Fire(Animator animator)
    {
        // Tested before Played is set, so an attempt refused by the condition is not recorded as a
        // play.
        if ((mFiring.Played && !Replay) || !BoolParamCondition.Check(animator))
            return;
        mFiring.Played = true;
        var controller = mController.OrNull();
        if (!controller.Exists())
            return;
        var spawner = QVSpawner.Current;
        if (ParticleSystemPrefab.Exists())
            mInstance = spawner.SpawnParticleSystem(
                ParticleSystemPrefab,
                null,
                null,
                null,
                eQVTransformSpace.World,
                false,
                true
            );
        var instance = mInstance.OrNull();
        if (!instance.Exists())
            return;
        var transform = instance.Transform;
        // A non-empty name takes precedence over the bone id, and the root bone is the fallback
        // when the chosen lookup fails. Attaching also resets the local pose, so the effect starts
        // exactly on its anchor.
        bool attached =
            PositionAtSocketOrBoneName.Length > 0
                ? controller.AttachTransformToSocketOrBone(transform, PositionAtSocketOrBoneName, true)
                : controller.AttachTransformToBone(transform, PositionAtBoneID, true);
        if (!attached)
            controller.AttachTransformToRootBone(transform, true);
        // Here the anchor serves only for placement: the effect moves under the spawner and no
        // longer follows the anchor.
        if (!AttachToSocket)
            transform.SetParent(spawner.Transform, true);

        // Read after the attachment, since the anchor decides it. The later steps adjust this
        // copy, and it is written back once the final parent is set.
        var point = transform.Position;
        if (SnapToWaterSurface)
        {
            var ocean = QVOceanInstance.Instance;
            if (ocean.Exists())
                point.Y = ocean.QueryWaves(point.X, point.Z);
        }
        var actor = controller.OwnerComponent.OrNull()?.Owner.GetComponent<QVTraversalGridActor>();
        var grid = actor.OrNull()?.TraversalGrid;
        if ((SnapToDeckSurface || AttachToDeckSurface) && grid.Exists())
        {
            if (SnapToDeckSurface)
            {
                // The actor's own node wins, and the grid is searched only without one. The grid
                // was obtained through the actor, so actor is not null here.
                var node = actor!.TraversalNode ?? grid.GetClosestNode(point, static n => n.Valid);
                if (node is not null)
                {
                    var up = grid.Transform.Up;
                    // Removes only the distance along the deck's up axis, so the point keeps its
                    // place across the deck. With up (0, 1, 0), point (3, 5, 2) and a node at
                    // height 4, the result is (3, 4, 2).
                    point -= up * Vector3.Dot(point - node.Position, up);
                }
            }
        }
        // The offset runs along the effect's own axes, so it must be added before
        // IgnoreParentRotation resets the rotation.
        if (!PositionOffset.Approx(Vector3.Zero))
            point +=
                transform.Right * PositionOffset.X
                + transform.Up * PositionOffset.Y
                + transform.Forward * PositionOffset.Z;
        if (AttachToDeckSurface && grid.Exists() && grid.SurfaceOwner.Exists())
            transform.SetParent(grid.SurfaceOwner.transform, true);
        transform.Position = point;
        if (IgnoreParentRotation)
            transform.Rotation = Quaternion.Identity;
        CVPlayables.PlayObject(instance, true, false);
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo state, int layer)
    {
        var instance = mInstance.OrNull();
        if (!instance.Exists())
            return;
        if (StopOnExit)
            CVPlayables.StopObject(instance, true);
        // The check keeps an instance that already carries the component from getting a second
        // one.
        if (AutoDestroy && !instance.GetComponent<CVParticleSystemAutoDestroyer>().Exists())
            instance.AddComponent<CVParticleSystemAutoDestroyer>();
        mInstance = null;
    }
}
