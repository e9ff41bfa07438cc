namespace Brackwater;

/// <summary>A rope drawn through its joints.</summary>
public class QVRope : QVBehaviour
{
    /// <summary>A point the rope passes through: a transform and an offset in its space.</summary>
    public sealed class RopeJoint(Transform? transform, Vector3 localOffset)
    {
        public Transform? Transform = transform;
        public Vector3 LocalOffset = localOffset;
    }

    [Transient]
    public List<RopeJoint> RopeJoints = [];

    public void OnCut() { }
}
