/*
 * Spawns one sail's mesh, clones its materials for the base class to work on, and switches the
 * mesh on or off. Initialize needs the parent rigging to have its PlayerOwner already, since that
 * decides a shader value.
 */
namespace Brackwater;

/// <summary>One sail of the rigging, which burns with a sinking ship.</summary>
public class QVShipSail : QVRiggingPart
{
    public Template? SailsMeshPrefab;

    public bool AddHideComponent;

    private SceneObject? mSailsMesh;
    private readonly List<CVMaterialCloner> mSailsMeshMaterials = [];
    private bool mSailsVisible = true;

    protected override List<CVMaterialCloner> RiggingMaterials => mSailsMeshMaterials;

    public SceneObject? SailsMesh => mSailsMesh.OrNull();

    public bool SailsVisible
    {
        get => mSailsVisible;
        set
        {
            // The flag is kept apart from the mesh, so it can be set while there is no mesh to
            // switch.
            mSailsVisible = value;
            UpdateSailsState();
        }
    }

    public void Initialize(QVShipMastsAndSails mastsAndSailsParent, QVShipMaterialSet? materialSet)
    {
        mSailsMesh = QVRiggingMeshes.Spawn(this, SailsMeshPrefab, materialSet, true, Owner.Layer);
        if (mSailsMesh.Exists())
        {
            if (AddHideComponent)
                QVRiggingMeshes.AddHideComponent(mSailsMesh);
            mSailsMeshMaterials.AddRange(CVMaterialCloner.AddMaterialCloners(mSailsMesh, true));
            // Sails of the main player get _Near = 1; those of other players, or with no owner,
            // get 0.
            bool near = mastsAndSailsParent.PlayerOwner.OrNull()?.IsMainPlayer ?? false;
            foreach (var cloner in mSailsMeshMaterials)
                cloner.SetFloat("_Near", near ? 1f : 0f);
            // Only the renderer on the mesh's root object stops casting shadows here; renderers on
            // its children are left as they are.
            var own = mSailsMesh.GetComponent<MeshRenderer>();
            if (own.Exists())
                own.CastShadows = false;
        }
        SailsVisible = true;
    }

    public void UpdateSailsState() => mSailsMesh.OrNull()?.SetActive(mSailsVisible);
}
