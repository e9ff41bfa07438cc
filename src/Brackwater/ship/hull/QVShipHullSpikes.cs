namespace Brackwater;

/// <summary>Ramming spikes on the bow, shaped to the hull's armour.</summary>
public class QVShipHullSpikes : QVEntity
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
