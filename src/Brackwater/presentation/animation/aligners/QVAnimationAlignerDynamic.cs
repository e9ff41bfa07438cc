/*
 * Feeds the base aligner's targets from transforms on each Update, so the match follows a moving
 * transform. The values go through the base setters, which filter out tiny moves, and the base
 * Update then issues the match if anything changed. The transform and offset setters only mark the
 * request as changed; the new position or rotation is read at the next Update.
 */
namespace Brackwater;

/// <summary>An aligner whose targets follow transforms, the position optionally at an offset in its space.</summary>
public class QVAnimationAlignerDynamic : QVAnimationAligner
{
    private Transform? mPositionTransform;
    /// <summary>
    /// In the position transform's local space, so the offset turns with it; an offset near zero
    /// uses the transform's position directly.
    /// </summary>
    private Vector3 mPositionOffset;
    private Transform? mRotationTransform;

    public QVAnimationAlignerDynamic(string name, Transform? positionTransform, Transform? rotationTransform)
        : base(name)
    {
        mPositionTransform = positionTransform;
        mRotationTransform = rotationTransform;
    }

    public QVAnimationAlignerDynamic(
        string name,
        Transform? positionTransform,
        Vector3 positionOffset,
        Transform? rotationTransform
    )
        : this(name, positionTransform, rotationTransform) => mPositionOffset = positionOffset;

    public QVAnimationAlignerDynamic(
        string name,
        Transform? positionTransform,
        Transform? rotationTransform,
        AvatarTarget avatarTarget,
        Vector3 positionTargetWeight,
        float rotationTargetWeight
    )
        : base(name, avatarTarget, positionTargetWeight, rotationTargetWeight)
    {
        mPositionTransform = positionTransform;
        mRotationTransform = rotationTransform;
    }

    public Transform? PositionTransform
    {
        get => mPositionTransform.OrNull();
        set
        {
            // Compares identity, not place, so another transform at the same position still
            // triggers a new match.
            if (ReferenceEquals(value, mPositionTransform))
                return;
            mPositionTransform = value;
            OnChanged();
        }
    }

    public Vector3 PositionOffset
    {
        get => mPositionOffset;
        set
        {
            if (Vector3.DistanceSquared(value, mPositionOffset) < 1e-10f)
                return;
            mPositionOffset = value;
            OnChanged();
        }
    }

    public Transform? RotationTransform
    {
        get => mRotationTransform.OrNull();
        set
        {
            if (ReferenceEquals(value, mRotationTransform))
                return;
            mRotationTransform = value;
            OnChanged();
        }
    }

    public override void Update(Animator animator)
    {
        // With no transform the last target stays, including one set by hand.
        var position = PositionTransform;
        if (position.Exists())
            PositionTarget = mPositionOffset.Approx(Vector3.Zero)
                ? position.Position
                : position.TransformPoint(mPositionOffset);
        var rotation = RotationTransform;
        if (rotation.Exists())
            RotationTarget = rotation.Rotation;
        // Must come last: the setters above raise the flag this call reads, so a move can be
        // matched in the same Update.
        base.Update(animator);
    }
}
