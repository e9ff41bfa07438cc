/*
 * Keeps a three-state machine that decides whether physics or the animator drives the skeleton.
 * ChangeState is the one place that switches state: it flips the rigid bodies and the animator
 * together and records what the new state needs. OnLateUpdate then does the per-frame work, either
 * dragging the character root along under the limp hips or easing the bones from their stored pose
 * to the animated one. The usual round is Animated, Ragdolled, BlendToAnim and back to Animated,
 * the last step being taken by the blend itself when its time is up.
 */
namespace Corvane;

/// <summary>
/// Switches a humanoid between animation and ragdoll physics, and blends back from the ragdoll's pose to the
/// animated one over a set time.
/// </summary>
public sealed class CVRagdollController : CVBehaviour
{
    public enum eRagdollState
    {
        Animated = 0,
        Ragdolled = 1,
        BlendToAnim = 2,
    }

    /// <summary>One bone's pose, stored when the blend back begins.</summary>
    public sealed class BodyPart(Transform transform)
    {
        public readonly Transform Transform = transform;
        public Vector3 StoredPosition;
        public Quaternion StoredRotation = Quaternion.Identity;
    }

    public Animator? Animator;
    public Transform? CharacterRootTransform;
    public Transform? SkeletonRootTransform;
    public float RagdollToAnimationBlendTime = 0.5f;
    public bool MoveCharacterRootWithRagdoll = true;
    public string GetUpFromFrontAnimParam = "";
    public string GetUpFromBackAnimParam = "";

    private eRagdollState mRagdollState = eRagdollState.Animated;
    /// <summary>
    /// Clock time at which the blend back began; BlendToAnimation measures its progress from it.
    /// </summary>
    private float mRagdollingEndTime = -100f;
    /// <summary>
    /// Filled once in OnCreate from the skeleton root, so bones added to the skeleton later take no
    /// part in the blend.
    /// </summary>
    private readonly List<BodyPart> mBodyParts = [];
    private Transform? mHipsTransform;
    /// <summary>
    /// The hips' pose at the last follow step, or at the moment of going limp, from which
    /// FollowRagdoll takes its differences.
    /// </summary>
    private Vector3 mHipsLastPosition;
    private Vector3 mHipsLastRotation;

    public eRagdollState State => mRagdollState;

    public bool IsRagdolled => mRagdollState == eRagdollState.Ragdolled;

    public bool IsAnimated => mRagdollState == eRagdollState.Animated;

    public bool IsBlendingToAnim => mRagdollState == eRagdollState.BlendToAnim;

    /// <summary>True goes limp; false starts the blend back to animation (nothing while animated).</summary>
    public bool Ragdolled
    {
        get => IsRagdolled;
        set
        {
            if (value)
                ChangeState(eRagdollState.Ragdolled);
            else if (!IsAnimated)
                ChangeState(eRagdollState.BlendToAnim);
        }
    }

    protected override void OnCreate()
    {
        if (!Animator.Exists())
            Animator = Find<Animator>();
        if (!CharacterRootTransform.Exists())
            CharacterRootTransform = Transform;
        if (!SkeletonRootTransform.Exists())
            SkeletonRootTransform = Transform;
        // The hips come from the animator's humanoid bones; without them the root does not follow
        // the ragdoll and the front get-up is chosen.
        if (Animator.Exists())
            mHipsTransform = Animator.GetBone(HumanBone.Hips);
        foreach (var bone in SkeletonRootTransform.GetAllChildren())
            mBodyParts.Add(new BodyPart(bone));
    }

    /// <summary>
    /// The state already starts as Animated, so ChangeState would return early; the bodies have to
    /// be made kinematic directly.
    /// </summary>
    protected override void OnStart() => SetBodiesKinematic(true);

    private void SetBodiesKinematic(bool kinematic)
    {
        var bodies = new List<RigidBody>();
        Owner.FindAllInChildren(bodies, includeInactive: true);
        foreach (var body in bodies)
            body.IsKinematic = kinematic;
    }

    public void ChangeState(eRagdollState newState)
    {
        if (mRagdollState == newState)
            return;
        mRagdollState = newState;
        // Bodies and animator are switched as opposites, so that they do not both drive the bones:
        // physics has them only while Ragdolled, and the animator runs again from the start of the
        // blend.
        SetBodiesKinematic(newState != eRagdollState.Ragdolled);
        if (Animator.Exists())
            Animator.Enabled = newState != eRagdollState.Ragdolled;
        switch (newState)
        {
            case eRagdollState.Animated:
                SetParameter(GetUpFromFrontAnimParam, false);
                SetParameter(GetUpFromBackAnimParam, false);
                break;
            case eRagdollState.Ragdolled:
                if (mHipsTransform.Exists())
                {
                    // Sets the baseline for FollowRagdoll, so that its first difference covers
                    // only movement since going limp.
                    mHipsLastPosition = mHipsTransform.Position;
                    mHipsLastRotation = mHipsTransform.EulerAngles;
                }
                break;
            case eRagdollState.BlendToAnim:
                mRagdollingEndTime = Clock.Time;
                // The bones still hold the pose that physics left. It must be stored now, because
                // the animator enabled above will overwrite it.
                foreach (var part in mBodyParts)
                {
                    part.StoredPosition = part.Transform.LocalPosition;
                    part.StoredRotation = part.Transform.LocalRotation;
                }
                bool onBack = mHipsTransform.Exists() && mHipsTransform.Forward.Y > 0f;
                SetParameter(onBack ? GetUpFromBackAnimParam : GetUpFromFrontAnimParam, true);
                break;
        }
    }

    /// <summary>Which get-up the body's lie asks for: on its back when the hips face upward.</summary>
    public string GetUpParameter =>
        mHipsTransform.Exists() && mHipsTransform.Forward.Y > 0f ? GetUpFromBackAnimParam : GetUpFromFrontAnimParam;

    private void SetParameter(string name, bool value)
    {
        if (!string.IsNullOrEmpty(name) && Animator.Exists())
            Animator.SetBool(name, value);
    }

    /// <summary>
    /// The blend takes each bone's present local pose as the animated one, so it relies on the
    /// animator having posed the skeleton earlier in the frame.
    /// </summary>
    protected override void OnLateUpdate()
    {
        if (mRagdollState == eRagdollState.Ragdolled && MoveCharacterRootWithRagdoll)
            FollowRagdoll();
        else if (mRagdollState == eRagdollState.BlendToAnim)
            BlendToAnimation();
    }

    private void FollowRagdoll()
    {
        var hips = mHipsTransform;
        var root = CharacterRootTransform;
        if (!hips.Exists() || !root.Exists())
            return;
        var position = hips.Position;
        var euler = hips.EulerAngles;
        var delta = position - mHipsLastPosition;
        // A wrap of the angle does no harm: going from 350 to 10 degrees gives -340, which turns
        // the root to the same heading as +20.
        float yaw = euler.Y - mHipsLastRotation.Y;
        mHipsLastPosition = position;
        mHipsLastRotation = euler;
        // The hips stay where physics put them while the root moves under them.
        var hipsRotation = hips.Rotation;
        root.Position += delta;
        var rootEuler = root.EulerAngles;
        // Only the yaw is passed on, so the root keeps its own tilt however the body tumbles.
        root.EulerAngles = new Vector3(rootEuler.X, rootEuler.Y + yaw, rootEuler.Z);
        hips.SetPositionAndRotation(position, hipsRotation);
    }

    private void BlendToAnimation()
    {
        float blend =
            RagdollToAnimationBlendTime > 0f ? (Clock.Time - mRagdollingEndTime) / RagdollToAnimationBlendTime : 1f;
        // The share of the stored pose, falling from 1 to 0. With a blend time of 0.5, 0.2 seconds
        // in gives blend 0.4 and w 0.6. A blend time of zero gives w 0, which ends the blend at
        // its first step.
        float w = Mathx.Clamp01(1f - blend);
        foreach (var part in mBodyParts)
        {
            if (ReferenceEquals(part.Transform, SkeletonRootTransform) || !part.Transform.Exists())
                continue;
            // The hips alone also blend their position, since the body may lie away from where the
            // animation puts them; the other bones only turn, keeping their animated local
            // position.
            if (ReferenceEquals(part.Transform, mHipsTransform))
                part.Transform.LocalPosition = Vector3.Lerp(part.Transform.LocalPosition, part.StoredPosition, w);
            part.Transform.LocalRotation = Quaternion.Slerp(part.Transform.LocalRotation, part.StoredRotation, w);
        }
        // Entering Animated also clears both get-up parameters.
        if (w <= 0f)
            ChangeState(eRagdollState.Animated);
    }
}
