namespace Corvane;

/// <summary>
/// Makes an object follow a target that is not its parent, exactly or keeping the offset it had when attached.
/// It follows after all per-frame work, also while the game is paused.
/// </summary>
public sealed class CVRemoteTransformAttachment : CVBehaviour
{
    public enum eAttachType
    {
        None = 0,
        MatchExactly = 1,
        MaintainOffset = 2,
    }

    public Transform? Target;
    public eAttachType PositionAttachType = eAttachType.MaintainOffset;
    public eAttachType RotationAttachType = eAttachType.MaintainOffset;

    private Vector3 mPositionOffset;
    private Quaternion mRotationOffset = Quaternion.Identity;

    protected override void OnStart() => SetTarget(Target);

    /// <summary>Follows a new target from the placement it has now; no target switches the component off.</summary>
    public void SetTarget(Transform? newTarget)
    {
        Target = newTarget;
        bool present = newTarget.Exists();
        if (present)
        {
            mPositionOffset = newTarget!.InverseTransformPoint(Transform.Position);
            mRotationOffset = Quaternion.Inverse(newTarget.Rotation) * Transform.Rotation;
        }
        Enabled = present;
    }

    protected override void OnLateUpdate()
    {
        var target = Target;
        if (!target.Exists())
            return;
        switch (PositionAttachType)
        {
            case eAttachType.MatchExactly:
                Transform.Position = target.Position;
                break;
            case eAttachType.MaintainOffset:
                Transform.Position = target.TransformPoint(mPositionOffset);
                break;
        }
        switch (RotationAttachType)
        {
            case eAttachType.MatchExactly:
                Transform.Rotation = target.Rotation;
                break;
            case eAttachType.MaintainOffset:
                Transform.Rotation = QuaternionMaths.Multiply(target.Rotation, mRotationOffset);
                break;
        }
    }
}
