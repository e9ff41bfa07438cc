namespace Keel.Animation;

public sealed partial class Animator
{
    private Vector3 mDeltaPosition;
    private Quaternion mDeltaRotation = Quaternion.Identity;

    private bool mMatching;
    private Vector3 mMatchPosition;
    private Quaternion mMatchRotation = Quaternion.Identity;
    private AvatarTarget mMatchTarget;
    private MatchTargetWeightMask mMatchMask;
    private float mMatchStart;
    private float mMatchEnd;
    private int mMatchState = -1;

    /// <summary>World-space movement of this frame's evaluation: root motion plus target matching.</summary>
    public Vector3 DeltaPosition => mDeltaPosition;

    /// <summary>This frame's turn, applied after the object's rotation (rotation * delta).</summary>
    public Quaternion DeltaRotation => mDeltaRotation;

    public bool IsMatchingTarget => mMatching;

    /// <summary>
    /// Pulls a body part onto a target over a window of layer 0's present state, given in normalised time: the
    /// correction is spread from <paramref name="startNormalizedTime"/> so that the part arrives at
    /// <paramref name="targetNormalizedTime"/>. A new match replaces the running one; leaving the state ends it.
    /// </summary>
    public void MatchTarget(
        Vector3 position,
        Quaternion rotation,
        AvatarTarget target,
        MatchTargetWeightMask mask,
        float startNormalizedTime,
        float targetNormalizedTime = 1f
    )
    {
        EnsureBound();
        if (mLayers.Length == 0 || !Mathx.IsFinite(position) || !Mathx.IsFinite(rotation))
            return;
        EnsureStarted(0);
        mMatching = true;
        mMatchPosition = position;
        mMatchRotation = Quaternion.Normalize(rotation);
        mMatchTarget = target;
        mMatchMask = mask;
        mMatchStart = startNormalizedTime;
        mMatchEnd = MathF.Max(targetNormalizedTime, startNormalizedTime);
        mMatchState = mLayers[0].Current;
    }

    /// <summary>Stops matching; with <paramref name="completeMatch"/> the body part jumps onto the target first.</summary>
    public void InterruptMatchTarget(bool completeMatch = true)
    {
        if (!mMatching)
            return;
        mMatching = false;
        if (!completeMatch)
            return;
        var body = BodyPosition(mMatchTarget);
        var w = mMatchMask.PositionWeight;
        var offset = (mMatchPosition - body) * w;
        Transform.Position += offset;
        if (mMatchMask.RotationWeight > 0f)
            Transform.Rotation = Quaternion.Slerp(
                Transform.Rotation,
                mMatchRotation,
                Mathx.Clamp01(mMatchMask.RotationWeight)
            );
    }

    private void UpdateMotion()
    {
        // Without root motion the clips' motion is dropped, and the object's world rotation need not be worked out
        // to turn it into the world.
        if (ApplyRootMotion)
        {
            mDeltaPosition = QuaternionMaths.Transform(mRootLocalDelta, Transform.Rotation);
            mDeltaRotation = Quaternion.Normalize(mRootLocalRotation);
        }
        else
        {
            mDeltaPosition = Vector3.Zero;
            mDeltaRotation = Quaternion.Identity;
        }
        mRootLocalDelta = Vector3.Zero;
        mRootLocalRotation = Quaternion.Identity;
        if (mMatching)
            StepMatch();

        if (mHearsMove)
        {
            var l = mLayers[0];
            if (l.Current >= 0 && l.Behaviours[l.Current].Length > 0)
            {
                var info = Info(l, l.Current, l.CurrentTime);
                foreach (var b in l.Behaviours[l.Current])
                    Guarded(b, BehaviourCall.Move, info, 0);
            }
        }

        if (CallMoveReceivers())
            return;
        if (mDeltaPosition.LengthSquared() > 0f)
            Transform.Position += mDeltaPosition;
        if (!mDeltaRotation.IsIdentity)
            Transform.Rotation = Quaternion.Normalize(QuaternionMaths.Multiply(Transform.Rotation, mDeltaRotation));
    }

    private void StepMatch()
    {
        var l = mLayers[0];
        if (l.Current != mMatchState)
        {
            mMatching = false;
            return;
        }
        float now = mBaseNormalized;
        if (now < mMatchStart)
            return;
        float from = MathF.Max(mBasePrevNormalized, mMatchStart);
        float fraction =
            now >= mMatchEnd || mMatchEnd - from <= 1e-6f ? 1f : Mathx.Clamp01((now - from) / (mMatchEnd - from));
        var body = BodyPosition(mMatchTarget) + mDeltaPosition;
        var correction = (mMatchPosition - body) * mMatchMask.PositionWeight * fraction;
        mDeltaPosition += correction;
        float turn = fraction * Mathx.Clamp01(mMatchMask.RotationWeight);
        if (turn > 0f)
        {
            var rotation = Transform.Rotation;
            var predicted = QuaternionMaths.Multiply(rotation, mDeltaRotation);
            var desired = Quaternion.Slerp(predicted, mMatchRotation, turn);
            mDeltaRotation = Quaternion.Normalize(QuaternionMaths.Multiply(Quaternion.Inverse(rotation), desired));
        }
        if (now >= mMatchEnd)
            mMatching = false;
    }

    private Vector3 BodyPosition(AvatarTarget target)
    {
        if (target == AvatarTarget.Root)
            return Transform.Position;
        var bone = target switch
        {
            AvatarTarget.Body => HumanBone.Hips,
            AvatarTarget.LeftFoot => HumanBone.LeftFoot,
            AvatarTarget.RightFoot => HumanBone.RightFoot,
            AvatarTarget.LeftHand => HumanBone.LeftHand,
            _ => HumanBone.RightHand,
        };
        var t = GetBone(bone);
        return t.Exists() ? t.Position : Transform.Position;
    }
}
