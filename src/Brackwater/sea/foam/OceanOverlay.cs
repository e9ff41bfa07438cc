/*
 * Feeds a target's position and a fade value to the shared ocean material, through the parameter
 * names set on the component. Show picks the target and the material, and each update then moves
 * the mark and steps its alpha until it is full or gone.
 */
namespace Brackwater;

/// <summary>A mark drawn by the ocean material that follows an object and fades in and out over a hundred frames.</summary>
public class OceanOverlay : Component
{
    public string AlphaParamName = "";
    public string TargetParamName = "";

    private Material? mOverlayMaterial;
    private Transform? mTarget;
    private Vector3 mOffset;
    private float mAlpha;
    private bool mShow;
    /// <summary>
    /// Added per update, not per second, so the fade's length follows the frame rate: about 1.7
    /// seconds at 60 frames a second.
    /// </summary>
    private readonly float mAnimationSpeed = 0.01f;
    private string AlphaParamId = "";
    private string TargetId = "";

    protected override void OnCreate()
    {
        AlphaParamId = AlphaParamName;
        TargetId = TargetParamName;
    }

    public float Alpha => mAlpha;

    public void Show(Transform target, Vector3 offset)
    {
        mTarget = target;
        mOffset = offset;
        mAlpha = 0f;
        mShow = true;
        mOverlayMaterial = QVOceanInstance.Instance.OrNull()?.OceanMaterial;
    }

    /// <summary>
    /// The target is kept, so the mark goes on following it while it fades out.
    /// </summary>
    public void Hide() => mShow = false;

    protected override void OnUpdate()
    {
        if (!mTarget.Exists() || !mOverlayMaterial.Exists())
            return;
        var p = mTarget.Position + mOffset;
        mOverlayMaterial.SetVector(TargetId, new Vector4(p, 0f));
        float before = mAlpha;
        if (mShow && mAlpha < 1f)
            mAlpha = MathF.Min(mAlpha + mAnimationSpeed, 1f);
        else if (!mShow && mAlpha > 0f)
            mAlpha = MathF.Max(mAlpha - mAnimationSpeed, 0f);
        if (mAlpha != before)
            mOverlayMaterial.SetFloat(AlphaParamId, mAlpha);
    }
}
