/*
 * Extends the hull mesh set-up with one step: after the base class has run, it spawns the cut-out
 * at the mesh instance's pose and hangs it beneath, so that the two move together. Without a
 * prefab or a mesh instance the hull stays as the base left it.
 */
namespace Brackwater;

/// <summary>A lifeboat's hull mesh, with a cut-out that keeps the sea from showing inside the boat.</summary>
public class QVLifeboatHullMesh : QVShipHullMesh
{
    public Template? LifeboatCutOutMeshPrefab;

    public override void Initialize(QVShipHull? hullParent, QVShipMaterialSet? materialSet)
    {
        base.Initialize(hullParent, materialSet);
        var mesh = MeshInstance;
        if (!LifeboatCutOutMeshPrefab.Exists() || !mesh.Exists())
            return;
        var cutOut = QVSpawner.Current.SpawnGameObject(
            LifeboatCutOutMeshPrefab,
            null,
            mesh.Transform.Position,
            mesh.Transform.Rotation,
            eQVTransformSpace.World
        );
        if (!cutOut.Exists())
            return;
        cutOut.SetParent(mesh.Transform, true);
        var renderer = cutOut.GetComponent<MeshRenderer>();
        if (renderer.Exists())
        {
            // The cut-out only masks the sea, so it should neither show shadows nor throw them.
            renderer.ReceiveShadows = false;
            renderer.CastShadows = false;
        }
    }
}
