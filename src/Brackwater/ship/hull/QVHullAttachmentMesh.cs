namespace Brackwater;

/// <summary>Spawns an attachment's look under it, on its layer, recoloured by the ship's set.</summary>
internal static class QVHullAttachmentMesh
{
    public static SceneObject? Spawn(Component owner, Template? template, QVShipMaterialSet? materialSet)
    {
        if (!template.Exists())
            return null;
        var mesh = QVSpawner.Current.SpawnGameObject(template, owner.Transform, null, null, eQVTransformSpace.Local);
        if (!mesh.Exists())
            return null;
        mesh.SetLayer(owner.Owner.Layer, true);
        materialSet.OrNull()?.ApplyMaterials(mesh);
        return mesh;
    }
}
