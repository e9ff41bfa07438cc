namespace Brackwater;

/// <summary>One sail of the rigging, which burns with a sinking ship.</summary>
public class QVShipSail : QVBehaviour
{
    public Template? SailsMeshPrefab;

    public bool AddHideComponent;

    private SceneObject? mSailsMesh;
    private readonly List<CVMaterialCloner> mSailsMeshMaterials = [];
    private bool mSailsVisible = true;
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
        if (mSailsMeshMaterials.Count > 0)
            mAlphaOverrideFadeInCoroutine = StartRoutine(
                QVRiggingMeshes.Fade(
                    mSailsMeshMaterials,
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
        if (mSailsMeshMaterials.Count > 0)
            mAlphaOverrideFadeOutCoroutine = StartRoutine(
                QVRiggingMeshes.Fade(
                    mSailsMeshMaterials,
                    fadeDuration,
                    false,
                    CanFadeDuringPause,
                    () => mAlphaOverride,
                    v => mAlphaOverride = v,
                    () => mAlphaOverrideFadeOutCoroutine = null
                )
            );
    }

    public SceneObject? SailsMesh => mSailsMesh.OrNull();

    public bool IsBurning => mIsBurning;

    public bool SailsVisible
    {
        get => mSailsVisible;
        set
        {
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
                mSailsMesh.AddComponent<QVShipSailDistance>();
            mSailsMeshMaterials.AddRange(CVMaterialCloner.AddMaterialCloners(mSailsMesh, true));
            bool near = mastsAndSailsParent.PlayerOwner.OrNull()?.IsMainPlayer ?? false;
            foreach (var cloner in mSailsMeshMaterials)
                cloner.SetFloat("_Near", near ? 1f : 0f);
            var own = mSailsMesh.GetComponent<MeshRenderer>();
            if (own.Exists())
                own.CastShadows = false;
        }
        SailsVisible = true;
    }

    public void UpdateSailsState() => mSailsMesh.OrNull()?.SetActive(mSailsVisible);

    public void Burn(float burnDuration)
    {
        if (mIsBurning)
            return;
        mIsBurning = true;
        if (mSailsMeshMaterials.Count > 0)
            mBurningCoroutine = StartRoutine(QVRiggingMeshes.Burn(mSailsMeshMaterials, burnDuration));
    }

    public void UnBurn()
    {
        mIsBurning = false;
        QVRiggingMeshes.SetBurn(mSailsMeshMaterials, 0f);
        if (mBurningCoroutine is not null)
            StopRoutine(mBurningCoroutine);
        mBurningCoroutine = null;
    }
}
