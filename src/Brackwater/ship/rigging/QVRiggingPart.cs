namespace Brackwater;

/// <summary>
/// A mast or a sail: pieces of rigging that fade to see-through while a gun aims through them and burn with a
/// sinking ship, both through the material copies each piece keeps of its meshes.
/// </summary>
public abstract class QVRiggingPart : QVBehaviour
{
    /// <summary>The pauses during which the see-through fade goes on.</summary>
    public eQVPauseType CanFadeDuringPause = eQVPauseType.GameplayPause;

    private bool mIsBurning;
    private Routine? mBurningCoroutine;
    private float mAlphaOverride;
    private Routine? mAlphaOverrideFadeInCoroutine;
    private Routine? mAlphaOverrideFadeOutCoroutine;

    /// <summary>The material copies of the piece's meshes that fading and burning drive.</summary>
    protected abstract List<CVMaterialCloner> RiggingMaterials { get; }

    public float AlphaOverride => mAlphaOverride;

    public bool IsBurning => mIsBurning;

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
        if (RiggingMaterials.Count > 0)
            mAlphaOverrideFadeInCoroutine = StartRoutine(
                QVRiggingMeshes.Fade(
                    RiggingMaterials,
                    fadeDuration,
                    true,
                    CanFadeDuringPause,
                    () => mAlphaOverride,
                    v => mAlphaOverride = v,
                    () => mAlphaOverrideFadeInCoroutine = null
                )
            );
    }

    /// <summary>Fades to see-through; a burning piece stays as it is.</summary>
    public void FadeOut(float fadeDuration)
    {
        if (mIsBurning)
            return;
        StopAlphaOverrideCoroutines();
        if (RiggingMaterials.Count > 0)
            mAlphaOverrideFadeOutCoroutine = StartRoutine(
                QVRiggingMeshes.Fade(
                    RiggingMaterials,
                    fadeDuration,
                    false,
                    CanFadeDuringPause,
                    () => mAlphaOverride,
                    v => mAlphaOverride = v,
                    () => mAlphaOverrideFadeOutCoroutine = null
                )
            );
    }

    public void Burn(float burnDuration)
    {
        if (mIsBurning)
            return;
        mIsBurning = true;
        if (RiggingMaterials.Count > 0)
            mBurningCoroutine = StartRoutine(QVRiggingMeshes.Burn(RiggingMaterials, burnDuration));
    }

    public void UnBurn()
    {
        mIsBurning = false;
        QVRiggingMeshes.SetBurn(RiggingMaterials, 0f);
        if (mBurningCoroutine is not null)
            StopRoutine(mBurningCoroutine);
        mBurningCoroutine = null;
    }
}
