/*
 * Spawns the meshes of one mast and keeps hold of them for the rigging that owns it. Initialize
 * makes the spar, its base, the crow's nest and the extra attachments, with any missing mesh
 * skipped. Cloned materials from the spar and base go into one list, which the base class reaches
 * through RiggingMaterials.
 */
namespace Brackwater;

/// <summary>One mast of the rigging: its spar, its foot on deck, its crow's nest and further attachments.</summary>
public class QVShipMast : QVRiggingPart
{
    public sealed class AdditionalAttachment
    {
        public Template? Prefab;
        public int Layer;
    }

    public Template? MastMeshPrefab;

    public Template? MastBaseMeshPrefab;

    public Template? MastCrowsNestMeshPrefab;

    public List<AdditionalAttachment> AdditionalAttachments = [];

    private SceneObject? mMastMesh;
    private SceneObject? mMastBaseMesh;
    private SceneObject? mMastCrowsNestMesh;
    /// <summary>
    /// Holds the cloners of the spar and the base together; those of the crow's nest and
    /// attachments are not added.
    /// </summary>
    private readonly List<CVMaterialCloner> mMastMeshMaterials = [];
    private readonly List<SceneObject> mAdditionalMeshes = [];
    private bool mCrowsNestVisible;

    protected override List<CVMaterialCloner> RiggingMaterials => mMastMeshMaterials;

    public SceneObject? MastMesh => mMastMesh.OrNull();

    public SceneObject? MastBaseMesh => mMastBaseMesh.OrNull();

    public SceneObject? CrowsNestMesh => mMastCrowsNestMesh.OrNull();

    public bool HasMastBaseMesh => mMastBaseMesh.Exists();

    public bool CrowsNestVisible
    {
        get => mCrowsNestVisible;
        set
        {
            // The value is stored even when no crow's nest was spawned, so the getter reports what
            // was last asked for and not whether a mesh is showing.
            mCrowsNestVisible = value;
            mMastCrowsNestMesh.OrNull()?.SetActive(value);
        }
    }

    public void Initialize(QVShipMastsAndSails mastsAndSailsParent, QVShipMaterialSet? materialSet)
    {
        // Cleared first so that a repeated call doesn't keep cloners belonging to earlier meshes.
        mMastMeshMaterials.Clear();
        int layer = Owner.Layer;
        mMastMesh = QVRiggingMeshes.Spawn(this, MastMeshPrefab, materialSet, false, layer);
        if (mMastMesh.Exists())
        {
            QVRiggingMeshes.AddHideComponent(mMastMesh);
            mMastMeshMaterials.AddRange(CVMaterialCloner.AddMaterialCloners(mMastMesh, true));
        }
        mMastBaseMesh = QVRiggingMeshes.Spawn(this, MastBaseMeshPrefab, materialSet, true, layer);
        if (mMastBaseMesh.Exists())
            mMastMeshMaterials.AddRange(CVMaterialCloner.AddMaterialCloners(mMastBaseMesh, true));
        mMastCrowsNestMesh = QVRiggingMeshes.Spawn(this, MastCrowsNestMeshPrefab, materialSet, false, layer);
        if (mMastCrowsNestMesh.Exists())
            QVRiggingMeshes.AddHideComponent(mMastCrowsNestMesh);
        // Attachments use the layer from their own entry, while the other meshes take the layer of
        // the mast's owner.
        foreach (var attachment in AdditionalAttachments)
        {
            var mesh = QVRiggingMeshes.Spawn(this, attachment.Prefab, materialSet, false, attachment.Layer);
            if (mesh.Exists())
                mAdditionalMeshes.Add(mesh);
        }
        // The nest starts hidden; QVShipMastsAndSails sets the real state once its masts are
        // initialised.
        CrowsNestVisible = false;
    }

    /// <summary>No shadows from any active mesh under the object.</summary>
    public static void MeshDisableShadow(SceneObject? obj)
    {
        if (obj.Exists())
            QVRiggingMeshes.DisableShadows(obj);
    }
}
