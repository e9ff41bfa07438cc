/*
 * Spawns a mesh under the rock when it is created and reports whether that mesh is in view, which
 * QVShallowWatersMachine asks before removing a distant rock.
 */
namespace Brackwater;

/// <summary>A rock of the shallows that shows a randomly turned mesh as it drifts past.</summary>
public class QVShallowWaterRock : QVEntity
{
    public QVGameObjectAssetRef MeshPrefabAsset = new();
    public CVRandomMinMaxFloat MeshYOffset = new(0f, 0f);

    private Renderer? mRenderer;
    private Transform? mMyTransform;

    /// <summary>
    /// Falls back to the live transform until OnCreate has stored it.
    /// </summary>
    public Transform MyTransform => mMyTransform.Exists() ? mMyTransform : Transform;

    /// <summary>
    /// A rock whose mesh or renderer is missing counts as out of view, so distance alone decides
    /// its removal.
    /// </summary>
    public bool IsVisible => mRenderer.Exists() && mRenderer.IsVisible;

    protected override void OnCreate()
    {
        base.OnCreate();
        mMyTransform = Transform;
        var template = MeshPrefabAsset.LoadAsset();
        if (!template.Exists())
            return;
        // Neither component can be 0, so the vector always has a length to normalise.
        var direction = new Vector3(RandomComponent(), 0f, RandomComponent()).Normalized;
        var mesh = QVSpawner.Current.SpawnGameObject(
            template,
            Transform,
            new Vector3(0f, MeshYOffset.Range, 0f),
            Quaternion.LookRotation(direction, Vector3.UnitY),
            eQVTransformSpace.Local
        );
        if (!mesh.Exists())
            return;
        MeshPrefabAsset.AddAssetBundleReferencer(mesh);
        mRenderer = mesh.GetComponent<Renderer>();
    }

    /// <summary>
    /// Draws a size of at least 1, then a sign with even odds.
    /// </summary>
    private static float RandomComponent() => Rng.Range(1, 1000) * (Rng.Range(0, 2) == 0 ? -1f : 1f);
}
