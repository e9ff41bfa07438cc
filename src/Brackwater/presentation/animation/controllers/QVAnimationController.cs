/*
 * Initialize sets up what the rest relies on: owner, animator, root bone, event receivers, rest
 * poses and sockets. From then on OnUpdate drives the active aligner, while OnAnimatorMove applies
 * the animator's motion and runs the restorers. The two paths meet in mActiveAnimationAligner,
 * which holds the restorers back while it is set. mWasMatchingTarget carries the matching state
 * from one animator move to the next, so that the end of a match can be noticed.
 */
namespace Brackwater;

/// <summary>
/// Stands between an animated owner and its animator: sends root motion where it belongs, keeps the named aligners
/// of which one at a time pulls the model onto a target, eases the model back to rest after an alignment, finds
/// sockets and bones, lends props and adds the event receivers to the animator's object.
/// </summary>
public partial class QVAnimationController : QVBehaviour
{
    /// <summary>
    /// Names the transform that receives the motion. OwnerObject goes through the owner's movement
    /// handler when it has one.
    /// </summary>
    public enum eAnimMovementTarget
    {
        OwnerObject = 0,
        AnimatorObject = 1,
        RootBoneObject = 2,
    }

    /// <summary>Whether and how fast the model eases back to its rest pose after an alignment.</summary>
    public sealed class PostAlignmentRestorationConfig
    {
        public bool RestoreTransform;
        public float Duration;
    }

    /// <summary>Eases one transform from where an alignment left it back to its rest pose.</summary>
    public sealed class AlignmentRestorer
    {
        public Transform? Transform;
        public Vector3 OriginalPositionLS;
        public Quaternion OriginalRotationLS = Quaternion.Identity;
        public Vector3 LerpStartPositionLS;
        public Quaternion LerpStartRotationLS = Quaternion.Identity;
        public bool Active;
        public float Timer;

        /// <summary>
        /// Takes the current local pose as the rest pose, so it must be built before an alignment
        /// has moved the transform. Without a transform the restorer stays inert.
        /// </summary>
        public AlignmentRestorer(Transform? transform)
        {
            Transform = transform;
            if (!transform.Exists())
                return;
            OriginalPositionLS = transform.LocalPosition;
            OriginalRotationLS = transform.LocalRotation;
        }

        public void Start()
        {
            // A call while active is ignored, so it neither restarts the timer nor moves the
            // starting pose.
            if (Active || !Transform.Exists())
                return;
            Active = true;
            Timer = 0f;
            LerpStartPositionLS = Transform.LocalPosition;
            LerpStartRotationLS = Transform.LocalRotation;
        }

        /// <summary>
        /// Leaves the transform where it is; the next Start eases from there.
        /// </summary>
        public void Stop() => Active = false;

        public void Advance(float duration)
        {
            if (!Active || !Transform.Exists())
                return;
            Timer += Clock.Delta;
            // With a duration of 0.5 and a timer of 0.2, t is 0.4. A duration of zero or less
            // restores the pose in a single call.
            float t = duration <= 0f ? 1f : Math.Clamp(Timer / duration, 0f, 1f);
            Transform.LocalPosition = Vector3.Lerp(LerpStartPositionLS, OriginalPositionLS, t);
            Transform.LocalRotation = Quaternion.Lerp(LerpStartRotationLS, OriginalRotationLS, t);
            // Ends on the same call that wrote the pose with t at 1, so the transform finishes on
            // its rest pose.
            if (Timer >= duration)
                Active = false;
        }
    }

    private const string cSocketsName = "Sockets";

    public string RootBoneName = "";
    public CVSockets? SocketsPrefab;
    public List<CVTypeReference> AnimatorEventReceivers = [];
    public eAnimMovementTarget RootMotionMovementTarget = eAnimMovementTarget.OwnerObject;
    public eAnimMovementTarget AlignmentMovementTarget = eAnimMovementTarget.OwnerObject;
    public PostAlignmentRestorationConfig PostAlignmentRestoration = new();

    protected Component? mOwnerComponent;
    protected IQVAnimationMovementHandler? mOwnerComponentMovementHandler;
    protected IQVAnimationRenderable? mOwnerComponentRenderable;
    protected Animator? mAnimator;
    protected Transform? mRootTransform;
    protected CVSockets? mSockets;
    protected readonly List<QVAnimationProp> mProps = [];
    protected readonly Dictionary<string, QVAnimationAligner> mAnimationAligners = [];
    protected QVAnimationAligner? mActiveAnimationAligner;
    /// <summary>
    /// Whether the animator was matching a target at the previous OnAnimatorMove.
    /// </summary>
    protected bool mWasMatchingTarget;
    /// <summary>
    /// Stays null when Initialize gets no animator, hence the null-conditional calls.
    /// </summary>
    protected AlignmentRestorer? mAnimatorObjectAlignmentRestorer;
    protected AlignmentRestorer? mRootBoneObjectAlignmentRestorer;

    public Component? OwnerComponent => mOwnerComponent.OrNull();

    public Animator? Animator => mAnimator.OrNull();

    public CVSockets? Sockets => mSockets.OrNull();

    /// <summary>
    /// Null, not an empty list, when the owner does not supply renderers, so callers must check.
    /// </summary>
    public IReadOnlyList<Renderer>? Renderers =>
        mOwnerComponentRenderable.Exists() ? mOwnerComponentRenderable.Renderers : null;

    /// <summary>
    /// Falls back to the controller's own transform before Initialize has run or when the root bone
    /// no longer exists.
    /// </summary>
    public Transform RootTransform => mRootTransform.OrNull() ?? Transform;

    public QVAnimationAligner? ActiveAnimationAligner => mActiveAnimationAligner;

    public virtual void Initialize(Component? ownerComponent, Animator? animator)
    {
        mOwnerComponent = ownerComponent;
        mOwnerComponentMovementHandler = ownerComponent as IQVAnimationMovementHandler;
        mOwnerComponentRenderable = ownerComponent as IQVAnimationRenderable;
        mAnimator = animator;
        // The default root, kept when no child bears RootBoneName.
        mRootTransform = Transform;

        if (animator.Exists())
        {
            // Looks only at direct children of the animator and takes the first match.
            foreach (var child in animator.Transform.Children)
            {
                if (child.Owner.Name == RootBoneName)
                {
                    mRootTransform = child;
                    break;
                }
            }
            foreach (var reference in AnimatorEventReceivers)
            {
                var type = reference.Type;
                // Unresolved types and types that are not receivers are skipped; the cast below
                // relies on this.
                if (type is null || !typeof(QVAnimationEventReceiver).IsAssignableFrom(type))
                    continue;
                var receiver = (QVAnimationEventReceiver)animator.Owner.AddComponent(type);
                receiver.Initialize(this);
            }
            mAnimatorObjectAlignmentRestorer = new AlignmentRestorer(animator.Transform);
        }
        // Built after the search above, so that it records the rest pose of the root finally
        // chosen.
        mRootBoneObjectAlignmentRestorer = new AlignmentRestorer(mRootTransform);

        // A prefab wins over sockets already among the children, and a new holder is made only if
        // neither yields any. The attachment to bones below needs mSockets to be set.
        if (SocketsPrefab.Exists())
            mSockets = QVSpawner.Current.SpawnComponent(
                SocketsPrefab,
                Transform,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local
            );
        else
            mSockets = FindInChildren<CVSockets>();
        if (!mSockets.Exists())
        {
            var holder = new SceneObject(cSocketsName);
            holder.SetParent(Transform, false);
            mSockets = holder.AddComponent<CVSockets>();
        }
        if (animator.Exists())
            mSockets.AttachSocketsToBones(animator.Transform);
    }

    protected override void OnUpdate() => UpdateAlignment();

    public void UpdateAlignment()
    {
        var animator = mAnimator.OrNull();
        if (mActiveAnimationAligner is not null && animator.Exists())
            mActiveAnimationAligner.Update(animator);
    }

    /// <summary>The animator moved: route its motion and run the restorers.</summary>
    public void OnAnimatorMove(Animator animator)
    {
        bool matching = animator.IsMatchingTarget;
        // Ordinary root motion is held back during a match and on the first call after it, when
        // mWasMatchingTarget is still true. A match applies its motion even with ApplyRootMotion
        // off, but not while layer 0 is in transition.
        bool apply =
            (animator.ApplyRootMotion && !matching && !mWasMatchingTarget) || (matching && !animator.IsInTransition(0));
        if (apply)
            ApplyMovement(animator, matching ? AlignmentMovementTarget : RootMotionMovementTarget, matching);

        // The alignment has control of the pose now; a restorer left running would pull the model
        // back against it.
        if (mActiveAnimationAligner is not null || matching)
        {
            mAnimatorObjectAlignmentRestorer?.Stop();
            mRootBoneObjectAlignmentRestorer?.Stop();
        }
        else if (mWasMatchingTarget && PostAlignmentRestoration.RestoreTransform)
        {
            // The previous call was matching and this one is not, so both restorers start from the
            // pose the match left behind.
            mAnimatorObjectAlignmentRestorer?.Start();
            mRootBoneObjectAlignmentRestorer?.Start();
        }
        // Inactive restorers return at once, and one started above takes its first step in this
        // same call.
        mAnimatorObjectAlignmentRestorer?.Advance(PostAlignmentRestoration.Duration);
        mRootBoneObjectAlignmentRestorer?.Advance(PostAlignmentRestoration.Duration);
        // Stored last, because the tests above need the previous value.
        mWasMatchingTarget = matching;
    }

    private void ApplyMovement(Animator animator, eAnimMovementTarget target, bool matching)
    {
        switch (target)
        {
            case eAnimMovementTarget.RootBoneObject:
                MoveTransform(RootTransform, animator, matching);
                break;
            case eAnimMovementTarget.AnimatorObject:
                MoveTransform(animator.Transform, animator, matching);
                break;
            default:
                // The handler gets the position change in either case but the rotation only during
                // a match. Without a handler the owner's transform is moved directly, or the
                // controller's own if there is no owner.
                if (mOwnerComponentMovementHandler.Exists())
                {
                    mOwnerComponentMovementHandler.ApplyAnimationMovement(animator.DeltaPosition);
                    if (matching)
                        mOwnerComponentMovementHandler.ApplyAnimationRotation(animator.DeltaRotation);
                }
                else
                    MoveTransform(mOwnerComponent.Exists() ? mOwnerComponent.Transform : Transform, animator, matching);
                break;
        }
    }

    private static void MoveTransform(Transform transform, Animator animator, bool matching)
    {
        // Follows the same rule as the handler path: root motion outside a match shifts the
        // position and leaves the rotation alone.
        transform.Position += animator.DeltaPosition;
        if (matching)
            transform.Rotation = QuaternionMaths.Multiply(transform.Rotation, animator.DeltaRotation);
    }
}
