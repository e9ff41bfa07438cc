namespace Brackwater;

/// <summary>
/// A fitting on the hull whose mesh follows the hull's armour: it spawns the mesh for the current armour when set up
/// and swaps it whenever the armour changes.
/// </summary>
public abstract class QVArmourShapedHullAttachment : QVEntity
{
    public Template? NoArmourMeshPrefab;

    public Template? LightArmourMeshPrefab;

    public Template? HeavyArmourMeshPrefab;

    private QVShipHull? mHullParent;
    private SceneObject? mMesh;
    private QVShipMaterialSet? mMaterialSet;

    public QVShipHull? HullParent => mHullParent.OrNull();

    public SceneObject? Mesh => mMesh.OrNull();

    public void Initialize(QVShipHull hull, QVShipMaterialSet? materialSet)
    {
        mHullParent = hull;
        PlayerOwner = hull.PlayerOwner;
        mMaterialSet = materialSet;
        SpawnMesh();
    }

    public void OnShipArmourChanged() => SpawnMesh();

    private void SpawnMesh()
    {
        if (mMesh.Exists())
            Engine.Current.Destroy(mMesh);
        var armour = HullParent.OrNull()?.ArmourType ?? QVShipHull.eArmourType.None;
        var template = armour switch
        {
            QVShipHull.eArmourType.Heavy => HeavyArmourMeshPrefab,
            QVShipHull.eArmourType.Light => LightArmourMeshPrefab,
            _ => NoArmourMeshPrefab,
        };
        mMesh = QVHullAttachmentMesh.Spawn(this, template, mMaterialSet);
    }
}
