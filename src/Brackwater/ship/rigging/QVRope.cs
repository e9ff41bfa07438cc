/*
 * Draws a rope through a list of joints that other code may replace at any time, as QVJetty does
 * after spawning one. OnLateUpdate matches the line's points to the joints and reads their
 * positions afresh, so the rope follows whatever it is tied to. OnCut takes its measurements from
 * GetRopeProperties and must be called while the rope and its joints still exist; it spawns the
 * effect but does not remove the rope.
 */
namespace Brackwater;

/// <summary>A rope drawn as a line through its joints, with a cut effect when it parts.</summary>
public class QVRope : QVBehaviour
{
    /// <summary>One point of a rope: a transform it follows and an offset in that transform's axes.</summary>
    public sealed class RopeJoint
    {
        public Transform? Transform;

        public Vector3 Offset;

        public RopeJoint() { }

        public RopeJoint(Transform? transform, Vector3 offset = default)
        {
            Transform = transform;
            Offset = offset;
        }

        /// <summary>
        /// Lets a bare transform stand for a joint without an offset.
        /// </summary>
        public static implicit operator RopeJoint(Transform transform) => new(transform);

        public bool IsLive => Transform.Exists();

        /// <summary>
        /// Valid only while IsLive is true, so callers check that first. An offset of practically
        /// zero skips the conversion from the transform's axes.
        /// </summary>
        public Vector3 Position =>
            Offset.LengthSquared() < 1e-10f ? Transform!.Position : Transform!.TransformPoint(Offset);
    }

    /// <summary>
    /// CentrePosition is the midpoint between the two ends, not a point along the joints in
    /// between.
    /// </summary>
    public readonly record struct RopeProperties(
        Vector3 StartPosition,
        Vector3 CentrePosition,
        Vector3 EndPosition,
        float Length
    );

    public List<RopeJoint> RopeJoints = [];

    public float TextureTileDistance = 1f;

    public Template? RopeCutVFXPrefab;

    private LineRenderer? mLineRenderer;
    /// <summary>
    /// The joint count the line was last sized for; a difference from RopeJoints.Count makes
    /// OnLateUpdate resize it.
    /// </summary>
    private int mCurrentLineVertexCount;

    protected override void OnCreate()
    {
        mLineRenderer = Owner.GetComponent<LineRenderer>();
        if (!mLineRenderer.Exists())
            return;
        mLineRenderer.UseWorldSpace = true;
        SetVertexCount(RopeJoints.Count);
    }

    /// <summary>
    /// Grows or trims the line's points to the given count. The line renderer must exist, which
    /// both callers check beforehand.
    /// </summary>
    private void SetVertexCount(int count)
    {
        mCurrentLineVertexCount = count;
        var positions = mLineRenderer!.Positions;
        while (positions.Count < count)
            positions.Add(Vector3.Zero);
        if (positions.Count > count)
            positions.RemoveRange(count, positions.Count - count);
    }

    protected override void OnLateUpdate()
    {
        var line = mLineRenderer.OrNull();
        if (!line.Exists())
            return;
        if (RopeJoints.Count != mCurrentLineVertexCount)
            SetVertexCount(RopeJoints.Count);
        float squared = 0f;
        Vector3? previous = null;
        for (int i = 0; i < RopeJoints.Count; i++)
        {
            var joint = RopeJoints[i];
            // A dead joint is passed over but keeps its index, so its point on the line stays as
            // it was, and the next step is measured from the last live joint.
            if (joint is null || !joint.IsLive)
                continue;
            var position = joint.Position;
            line.Positions[i] = position;
            if (previous is { } p)
                squared += Vector3.DistanceSquared(p, position);
            previous = position;
        }
        // The length is the root of the summed squared steps, as the rope's texture has always been tiled.
        float length = MathF.Sqrt(squared);
        var material = line.Material;
        // A length of 6 with a tile distance of 2 repeats the texture 3 times along the rope. A
        // distance of zero or less would not divide sensibly, so the scale is then one.
        if (material.Exists())
            line.UniqueMaterial.TextureScale =
                TextureTileDistance > 0f ? new Vector2(length / TextureTileDistance, 1f) : Vector2.One;
    }

    /// <summary>
    /// Measures from the first live joint to the last, with the length reckoned as in OnLateUpdate:
    /// steps of 3 and 4 give 5, and two joints give their plain distance. Without a live joint, all
    /// values are zero.
    /// </summary>
    public RopeProperties GetRopeProperties()
    {
        Vector3? start = null;
        Vector3 end = Vector3.Zero;
        float squared = 0f;
        foreach (var joint in RopeJoints)
        {
            if (joint is null || !joint.IsLive)
                continue;
            var position = joint.Position;
            if (start is null)
                start = position;
            else
                squared += Vector3.DistanceSquared(end, position);
            end = position;
        }
        if (start is not { } s)
            return default;
        return new RopeProperties(s, (s + end) * 0.5f, end, MathF.Sqrt(squared));
    }

    public void OnCut()
    {
        if (!RopeCutVFXPrefab.Exists())
            return;
        var rope = GetRopeProperties();
        var direction = (rope.EndPosition - rope.StartPosition).Normalized;
        var rotation = Quaternion.LookRotation(direction, Vector3.UnitY);
        var effect = QVSpawner.Current.SpawnGameObject(
            RopeCutVFXPrefab,
            null,
            rope.StartPosition,
            rotation,
            eQVTransformSpace.World
        );
        if (!effect.Exists())
            return;
        // The effect starts at the first joint, faces the last and is stretched along that
        // direction by half the length: a rope of 6 gives a scale of 3.
        effect.Transform.LocalScale = new Vector3(1f, 1f, rope.Length * 0.5f);
        var referencer = Owner.GetComponent<QVAssetBundleReferencer>();
        if (referencer.Exists())
            referencer.Clone(effect);
    }
}
