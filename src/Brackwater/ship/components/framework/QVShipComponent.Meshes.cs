/*
 * Keeps the books on meshes spawned for the component. SpawnMesh records each mesh with its
 * renderers in mMeshes and adds the same renderers to the flat list behind Renderers; DestroyMesh
 * undoes both. A mesh destroyed by another route would leave its entries behind in both lists.
 */
namespace Brackwater;

public abstract partial class QVShipComponent
{
    /// <summary>Spawns a mesh for the component, dresses it in the archetype's materials and tracks its renderers.</summary>
    public SceneObject? SpawnMesh(
        Template? meshPrefab,
        Transform? parent,
        Vector3? position = null,
        Quaternion? rotation = null,
        eQVTransformSpace space = eQVTransformSpace.World
    )
    {
        if (!meshPrefab.Exists())
            return null;
        var mesh = QVSpawner.Current.SpawnGameObject(meshPrefab, parent, position, rotation, space);
        if (!mesh.Exists())
            return null;
        var materialSet = Archetype.OrNull()?.MaterialSetAsset?.LoadAsset();
        if (materialSet.Exists())
        {
            materialSet.ApplyMaterials(mesh);
            // The null-forgiving operators hold because a loaded material set can only have come
            // through a present archetype and asset reference.
            Archetype!.MaterialSetAsset!.AddAssetBundleReferencer(mesh);
        }
        var record = new MeshAndRenderers { Mesh = mesh };
        mesh.FindAllInChildren(record.Renderers, true);
        mMeshes.Add(record);
        mRenderers.AddRange(record.Renderers);
        return mesh;
    }

    public void DestroyMesh(SceneObject? mesh)
    {
        if (!mesh.Exists())
            return;
        for (int i = 0; i < mMeshes.Count; i++)
        {
            var record = mMeshes[i];
            // Matches by reference, so a mesh that SpawnMesh did not record is left alone and not
            // destroyed.
            if (!ReferenceEquals(record.Mesh, mesh))
                continue;
            // Uses the renderers recorded at spawn time, so children added to or taken from the
            // mesh since then make no difference.
            foreach (var renderer in record.Renderers)
                mRenderers.Remove(renderer);
            Destroy(mesh);
            // Removing inside the loop is harmless because the method returns at once.
            mMeshes.RemoveAt(i);
            return;
        }
    }

    /// <summary>Gives an object and everything below it the component's layer.</summary>
    protected void SetLayerRecursively(SceneObject? obj)
    {
        if (!obj.Exists())
            return;
        // Copies the layer as it is now; a later change of the owner's layer needs another call.
        obj.Layer = Owner.Layer;
        foreach (var child in obj.Transform.Children)
            SetLayerRecursively(child.Owner);
    }
}
