namespace Brackwater;

/// <summary>A reinforced bow that keeps drifting ice from hurting the hull ahead of its plane.</summary>
public class QVShipHullIcebreaker : QVEntity
{
    public Template? MeshPrefab;

    public Transform? ProtectionPlanePoint;

    private QVShipHull? mHullParent;
    private SceneObject? mMesh;

    public QVShipHull? HullParent => mHullParent.OrNull();

    public void Initialize(QVShipHull hull)
    {
        mHullParent = hull;
        PlayerOwner = hull.PlayerOwner;
        mMesh = QVHullAttachmentMesh.Spawn(this, MeshPrefab, null);
    }

    /// <summary>True for a point ahead of the protection plane; a point on the plane is not protected.</summary>
    public bool ProtectsFromDamageAtPoint(Vector3 hitPoint)
    {
        if (!ProtectionPlanePoint.Exists())
            return false;
        var plane = Plane.FromNormalAndPoint(ProtectionPlanePoint.Forward, ProtectionPlanePoint.Position);
        return plane.GetDistanceToPoint(hitPoint) > 0f;
    }
}
