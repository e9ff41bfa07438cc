/*
 * Ties spawned armour to its hull: Initialize copies the hull's owner once, then spawns the
 * plating with the hull's material set, and until then both properties give null.
 */
namespace Brackwater;

/// <summary>Armour plating on the hull, light or heavy.</summary>
public class QVShipHullArmour : QVEntity
{
    public Template? MeshPrefab;

    private QVShipHull? mHullParent;
    private SceneObject? mMesh;

    public QVShipHull? HullParent => mHullParent.OrNull();

    public SceneObject? Mesh => mMesh.OrNull();

    public void Initialize(QVShipHull hull, QVShipMaterialSet? materialSet)
    {
        mHullParent = hull;
        PlayerOwner = hull.PlayerOwner;
        mMesh = QVHullAttachmentMesh.Spawn(this, MeshPrefab, materialSet);
    }
}
