namespace Brackwater;

/// <summary>One mast of the rigging: its spar, its foot on deck, its crow's nest and further attachments.</summary>
public class QVShipMast : QVBehaviour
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
    private readonly List<CVMaterialCloner> mMastMeshMaterials = [];
    private readonly List<SceneObject> mAdditionalMeshes = [];
    private bool mCrowsNestVisible;
    private bool mIsBurning;
    private Routine? mBurningCoroutine;
    private float mAlphaOverride;
    private Routine? mAlphaOverrideFadeInCoroutine;
    private Routine? mAlphaOverrideFadeOutCoroutine;

    /// <summary>The pauses during which the see-through fade goes on.</summary>
    public eQVPauseType CanFadeDuringPause = eQVPauseType.GameplayPause;

    public float AlphaOverride => mAlphaOverride;

    public void StopAlphaOverrideCoroutines()
    {
        StopRoutine(mAlphaOverrideFadeInCoroutine);
        StopRoutine(mAlphaOverrideFadeOutCoroutine);
        mAlphaOverrideFadeInCoroutine = null;
        mAlphaOverrideFadeOutCoroutine = null;
    }

    public void FadeIn(float fadeDuration)
    {
        StopAlphaOverrideCoroutines();
        if (mMastMeshMaterials.Count > 0)
            mAlphaOverrideFadeInCoroutine = StartRoutine(
                QVRiggingMeshes.Fade(
                    mMastMeshMaterials,
                    fadeDuration,
                    true,
                    CanFadeDuringPause,
                    () => mAlphaOverride,
                    v => mAlphaOverride = v,
                    () => mAlphaOverrideFadeInCoroutine = null
                )
            );
    }

    public void FadeOut(float fadeDuration)
    {
        if (mIsBurning)
            return;
        StopAlphaOverrideCoroutines();
        if (mMastMeshMaterials.Count > 0)
            mAlphaOverrideFadeOutCoroutine = StartRoutine(
                QVRiggingMeshes.Fade(
                    mMastMeshMaterials,
                    fadeDuration,
                    false,
                    CanFadeDuringPause,
                    () => mAlphaOverride,
                    v => mAlphaOverride = v,
                    () => mAlphaOverrideFadeOutCoroutine = null
                )
            );
    }

    public SceneObject? MastMesh => mMastMesh.OrNull();

    public SceneObject? MastBaseMesh => mMastBaseMesh.OrNull();

    public SceneObject? CrowsNestMesh => mMastCrowsNestMesh.OrNull();

    public bool HasMastBaseMesh => mMastBaseMesh.Exists();

    public bool IsBurning => mIsBurning;

    public bool CrowsNestVisible
    {
        get => mCrowsNestVisible;
        set
        {
            mCrowsNestVisible = value;
            mMastCrowsNestMesh.OrNull()?.SetActive(value);
        }
    }

    public void Initialize(QVShipMastsAndSails mastsAndSailsParent, QVShipMaterialSet? materialSet)
    {
        mMastMeshMaterials.Clear();
        int layer = Owner.Layer;
        mMastMesh = QVRiggingMeshes.Spawn(this, MastMeshPrefab, materialSet, false, layer);
        if (mMastMesh.Exists())
        {
            mMastMesh.AddComponent<QVShipSailDistance>();
            mMastMeshMaterials.AddRange(CVMaterialCloner.AddMaterialCloners(mMastMesh, true));
        }
        mMastBaseMesh = QVRiggingMeshes.Spawn(this, MastBaseMeshPrefab, materialSet, true, layer);
        if (mMastBaseMesh.Exists())
            mMastMeshMaterials.AddRange(CVMaterialCloner.AddMaterialCloners(mMastBaseMesh, true));
        mMastCrowsNestMesh = QVRiggingMeshes.Spawn(this, MastCrowsNestMeshPrefab, materialSet, false, layer);
        mMastCrowsNestMesh.OrNull()?.AddComponent<QVShipSailDistance>();
        foreach (var attachment in AdditionalAttachments)
        {
            var mesh = QVRiggingMeshes.Spawn(this, attachment.Prefab, materialSet, false, attachment.Layer);
            if (mesh.Exists())
                mAdditionalMeshes.Add(mesh);
        }
        CrowsNestVisible = false;
    }

    /// <summary>No shadows from any active mesh under the object.</summary>
    public static void MeshDisableShadow(SceneObject? obj)
    {
        if (obj.Exists())
            QVRiggingMeshes.DisableShadows(obj);
    }

    public void Burn(float burnDuration)
    {
        if (mIsBurning)
            return;
        mIsBurning = true;
        if (mMastMeshMaterials.Count > 0)
            mBurningCoroutine = StartRoutine(QVRiggingMeshes.Burn(mMastMeshMaterials, burnDuration));
    }

    public void UnBurn()
    {
        mIsBurning = false;
        QVRiggingMeshes.SetBurn(mMastMeshMaterials, 0f);
        if (mBurningCoroutine is not null)
            StopRoutine(mBurningCoroutine);
        mBurningCoroutine = null;
    }
}
