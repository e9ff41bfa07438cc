/*
 * Adds the target's X and Z movement since the last update to its own position, so their
 * horizontal offset persists.
 */
namespace Corvane;

/// <summary>Moves with a target across the ground plane, keeping its own height.</summary>
public sealed class CVTopDownFollowCamera : Brackwater.QVBehaviour
{
    public Transform? FollowTarget;

    private Vector3 mTargetLastPosition;

    protected override void OnEnable()
    {
        // Starting afresh here keeps movement made while disabled from arriving as one jump.
        if (FollowTarget.Exists())
            mTargetLastPosition = FollowTarget.Position;
    }

    protected override void OnLateUpdate()
    {
        var target = FollowTarget;
        if (!target.Exists())
            return;
        var position = target.Position;
        var moved = position - mTargetLastPosition;
        Transform.Position += new Vector3(moved.X, 0f, moved.Z);
        mTargetLastPosition = position;
    }
}
