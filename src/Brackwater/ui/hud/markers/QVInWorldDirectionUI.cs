/*
 * Each late update moves the arrow to its attach target, turns it toward the target point in the
 * horizontal plane and steps its alpha. Callers only set or clear the target; the fade and the
 * turn follow from that. Alpha also steers the turn, since an unseen arrow snaps to its direction
 * and a visible one rotates at a limited speed.
 */
namespace Brackwater;

/// <summary>An arrow on the map that turns toward a point of interest and fades in and out with it.</summary>
public sealed class QVInWorldDirectionUI : QVBehaviour
{
    public SpriteRenderer? ArrowSprite;

    /// <summary>Degrees per second the arrow turns while it is seen.</summary>
    public float RotateSpeed = 180f;

    private bool mHasTarget;
    private Vector3 mTargetPoint;
    private float mAlpha;
    private Transform? mAttachTarget;

    public bool HasTarget => mHasTarget;

    public float Alpha => mAlpha;

    protected override void OnStart() => SetAlpha(0f);

    public void SetTargetPoint(Vector3 newTarget)
    {
        mTargetPoint = newTarget;
        mHasTarget = true;
    }

    /// <summary>
    /// The arrow stops turning and fades out where it points; the stored point is simply no longer
    /// read.
    /// </summary>
    public void ClearTarget() => mHasTarget = false;

    public void SetRemoteAttachTarget(Transform? attachTarget) => mAttachTarget = attachTarget;

    public void SetAlpha(float newAlpha)
    {
        mAlpha = newAlpha;
        if (ArrowSprite.Exists())
            ArrowSprite.Colour = new Colour(1f, 1f, 1f, newAlpha);
    }

    protected override void OnLateUpdate()
    {
        if (mAttachTarget.Exists())
            Transform.Position = mAttachTarget.Position;
        float alpha = mAlpha;
        if (mHasTarget)
        {
            var wanted = (mTargetPoint - Transform.Position).Flat.Normalized;
            // A target straight above, below or at the arrow has no horizontal direction, so the
            // rotation is left as it is.
            if (!wanted.Approx(Vector3.Zero))
            {
                var forward = Transform.Forward.Flat.Normalized;
                // At 180 degrees per second, a frame of 1/60 second turns a visible arrow by at
                // most 3 degrees.
                var next =
                    alpha > 0f && !forward.Approx(Vector3.Zero)
                        ? TurnFlat(forward, wanted, RotateSpeed * Mathx.Deg2Rad * Clock.Delta)
                        : wanted;
                var flat = next.Flat.Normalized;
                if (!flat.Approx(Vector3.Zero))
                    Transform.Rotation = Quaternion.LookRotation(flat);
            }
            // Adds one unit of alpha per second, so a full fade takes a second of unscaled time.
            alpha = Math.Min(1f, alpha + Clock.UnscaledDelta);
        }
        else
            alpha = Math.Max(0f, alpha - Clock.UnscaledDelta);
        // Hiding the interface drops the arrow at once, with no fade; if a target is still set, it
        // fades in from 0 afterwards.
        if (!QVDevFlags.UIEnabled)
            alpha = 0f;
        if (alpha != mAlpha)
            SetAlpha(alpha);
    }

    // Turns a horizontal direction toward another by at most the given angle, the shorter way round.
    private static Vector3 TurnFlat(Vector3 from, Vector3 to, float maxRadians)
    {
        // Signed angle between the two directions, from -180 to 180 degrees, which is what makes
        // the turn take the shorter way. From +X to +Z it is 90; with a limit of 3 the result is
        // +X turned 3 degrees toward +Z.
        float angle = MathF.Atan2(from.X * to.Z - from.Z * to.X, from.X * to.X + from.Z * to.Z);
        float step = Math.Clamp(angle, -maxRadians, maxRadians);
        float cos = MathF.Cos(step);
        float sin = MathF.Sin(step);
        return new Vector3(from.X * cos - from.Z * sin, 0f, from.X * sin + from.Z * cos);
    }
}
