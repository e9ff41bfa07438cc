/*
 * Keeps one target-matching request and sends it to the animator only when it is marked as
 * changed. Each property setter ignores a value equal or nearly equal to the stored one and
 * otherwise raises mHasChanged; Update lowers the flag and reissues the match. OnBegin raises the
 * flag as well, so a reused aligner matches again even with the same target. A subclass can
 * refresh the targets in its own Update and then call this one.
 */
namespace Brackwater;

/// <summary>
/// A named request to pull the animated model onto a target position and rotation during a window of the current
/// state, through the animator's target matching. A changed target issues the match again.
/// </summary>
public class QVAnimationAligner
{
    /// <summary>
    /// Compared with squared distances, so 1e-10 stands for a move of 0.00001 units.
    /// </summary>
    private const float cPositionTolerance = 1e-10f;
    /// <summary>
    /// A dot product of unit quaternions: above 0.999999 the two rotations differ by less than
    /// about 0.16 degrees.
    /// </summary>
    private const float cRotationTolerance = 0.999999f;

    private readonly string mName;
    protected Vector3 mPositionTarget;
    protected Quaternion mRotationTarget = Quaternion.Identity;
    protected AvatarTarget mAvatarTarget = AvatarTarget.Root;
    protected MatchTargetWeightMask mTargetWeightMask;
    protected float mStartTime;
    protected float mEndTime = 1f;
    /// <summary>
    /// Starts true so that the first Update outside a transition issues a match even if no setter
    /// ran.
    /// </summary>
    protected bool mHasChanged = true;

    public QVAnimationAligner(string name) => mName = name;

    public QVAnimationAligner(
        string name,
        AvatarTarget avatarTarget,
        Vector3 positionTargetWeight,
        float rotationTargetWeight
    )
        : this(name)
    {
        // These virtual setters run before a derived constructor's body, so an override must not
        // depend on fields assigned there.
        AvatarTarget = avatarTarget;
        PositionTargetWeight = positionTargetWeight;
        RotationTargetWeight = rotationTargetWeight;
    }

    public string Name => mName;

    public bool HasChanged => mHasChanged;

    public virtual Vector3 PositionTarget
    {
        get => mPositionTarget;
        set
        {
            // Measured from the last accepted target, not the last offered one, so tiny steps add
            // up until they pass the tolerance.
            if (Vector3.DistanceSquared(value, mPositionTarget) < cPositionTolerance)
                return;
            mPositionTarget = value;
            OnChanged();
        }
    }

    public virtual Quaternion RotationTarget
    {
        get => mRotationTarget;
        set
        {
            if (Quaternion.Dot(value, mRotationTarget) > cRotationTolerance)
                return;
            mRotationTarget = value;
            OnChanged();
        }
    }

    public virtual AvatarTarget AvatarTarget
    {
        get => mAvatarTarget;
        set
        {
            if (value == mAvatarTarget)
                return;
            mAvatarTarget = value;
            OnChanged();
        }
    }

    public virtual Vector3 PositionTargetWeight
    {
        get => mTargetWeightMask.PositionWeight;
        set
        {
            if (Vector3.DistanceSquared(value, mTargetWeightMask.PositionWeight) < cPositionTolerance)
                return;
            mTargetWeightMask = mTargetWeightMask with { PositionWeight = value };
            OnChanged();
        }
    }

    public virtual float RotationTargetWeight
    {
        get => mTargetWeightMask.RotationWeight;
        set
        {
            if (value == mTargetWeightMask.RotationWeight)
                return;
            mTargetWeightMask = mTargetWeightMask with { RotationWeight = value };
            OnChanged();
        }
    }

    public virtual float StartTime
    {
        get => mStartTime;
        set
        {
            if (value == mStartTime)
                return;
            mStartTime = value;
            OnChanged();
        }
    }

    public virtual float EndTime
    {
        get => mEndTime;
        set
        {
            if (value == mEndTime)
                return;
            mEndTime = value;
            OnChanged();
        }
    }

    public void OnChanged() => mHasChanged = true;

    public virtual void OnBegin(Animator? animator) => OnChanged();

    /// <summary>Ends the match where it stands; the model is not snapped onto the target.</summary>
    public virtual void OnEnd(Animator? animator) => animator.OrNull()?.InterruptMatchTarget(false);

    public virtual void Update(Animator animator)
    {
        // The flag stays up during a transition on layer 0, so the request waits and goes out in
        // the first Update after it.
        if (!mHasChanged || animator.IsInTransition(0))
            return;
        mHasChanged = false;
        // Ends any match in progress so the new one takes its place.
        animator.InterruptMatchTarget(false);
        animator.MatchTarget(mPositionTarget, mRotationTarget, mAvatarTarget, mTargetWeightMask, mStartTime, mEndTime);
    }
}
