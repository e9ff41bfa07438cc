/*
 * Gives a bird its visible body once, at start: the mesh is loaded, spawned under the bird and put
 * on its layer, then its animator is set up. Each step needs the one before, so a missing asset,
 * mesh or animator ends the setup there.
 */
namespace Brackwater;

/// <summary>One bird of an ambient flock: it builds its mesh when it starts and flies stormy over rough seas.</summary>
public class QVExplorationBird : QVEntity
{
    private const string cStormyParameter = "IsStormy";

    public QVGameObjectAssetRef? MeshPrefabAsset;
    public AnimatorController? AnimationController;

    private SceneObject? mMesh;
    private Animator? mAnimator;

    public SceneObject? Mesh => mMesh.OrNull();

    public Animator? MeshAnimator => mAnimator.OrNull();

    protected override void OnStart()
    {
        base.OnStart();
        var template = MeshPrefabAsset?.LoadAsset();
        if (!template.Exists())
            return;
        mMesh = QVSpawner.Current.SpawnGameObject(
            template,
            Transform,
            Vector3.Zero,
            Quaternion.Identity,
            eQVTransformSpace.Local
        );
        if (!mMesh.Exists())
            return;
        mMesh.SetLayer(Owner.Layer, true);
        MeshPrefabAsset!.AddAssetBundleReferencer(mMesh);
        mAnimator = mMesh.GetComponent<Animator>();
        // An animator on the mesh's root wins; the children are searched only without one.
        if (!mAnimator.Exists())
            mAnimator = mMesh.FindInChildren<Animator>(true);
        if (!mAnimator.Exists())
            return;
        mAnimator.Controller = AnimationController;
        mAnimator.ApplyRootMotion = false;
        mAnimator.UnscaledTime = false;
        var map = FindInParents<QVExplorationMap>(true);
        // The water is read once, so this class does not follow a later change. Without a map
        // above the bird the parameter is left untouched.
        if (map.Exists())
            mAnimator.SetBool(cStormyParameter, map.WaterType == eQVExplorationWaterMode.Rough);
    }
}
