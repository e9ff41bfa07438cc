/*
 * Drives a timed flash by writing curve values into the working material and the bloom, and draws
 * the fog-of-war texture into the picture before the base class's pass. OnStart gathers the
 * effects and stores their resting values, PlayLightning rewinds the timer, OnLateUpdate advances
 * it and puts the resting values back at the end. FilterPicture works independently of the flash.
 */
namespace Brackwater;

/// <summary>
/// The scene camera's own image effect: a lightning flash (with the camera's bloom) and the fog-of-war overlay.
/// It owns the camera's other image effects and, as shipped, switches them and itself off before the first frame;
/// only the developer tools switch post-processing back on.
/// </summary>
public sealed class QVPostProcess : QVPostProcessBase
{
    public const string cLightningMaterialParamName = "_Lightning";

    public Curve LightningCurve = new();
    public Curve LightningBloomIntensityCurve = new();
    public Curve LightningBloomThresholdCurve = new();
    public Material? FogOfWarCopyTextureMaterial;

    private Bloom? mBloom;
    private Antialiasing? mAntialiasing;
    private ColourCorrectionLookup? mColorCorrectionLookup;
    private ColourCorrectionCurves? mColorCorrectionCurves;
    private AmbientOcclusion? mScreenSpaceAmbientOcclusion;
    private TiltShift? mTiltShift;
    /// <summary>
    /// Set once in OnStart: whether the working material has the lightning property. Without it
    /// OnLateUpdate does nothing, bloom included.
    /// </summary>
    private bool mHasLightning;
    private bool mLightningActive;
    private float mLightningTimer;
    /// <summary>
    /// This and the two bloom defaults are the resting values taken in OnStart, before a flash can
    /// alter them, and written back when it ends.
    /// </summary>
    private float mLightningDefaultParamValue;
    private float mBloomIntensityDefaultValue;
    private float mBloomThresholdDefaultValue;
    private RenderTexture? mFogOfWarRenderTexture;

    /// <summary>
    /// Supplied from outside; this class only draws it and does not release it.
    /// </summary>
    public RenderTexture? FogOfWarRenderTexture
    {
        get => mFogOfWarRenderTexture.OrNull();
        set => mFogOfWarRenderTexture = value;
    }

    public bool IsLightningActive => mLightningActive;

    public float LightningTimer => mLightningTimer;

    protected override void OnStart()
    {
        // Must come first: the base creates the working material that the next lines inspect.
        base.OnStart();
        var material = Material;
        mHasLightning = material.Exists() && material.HasProperty(cLightningMaterialParamName);
        if (mHasLightning)
            mLightningDefaultParamValue = material!.GetFloat(cLightningMaterialParamName);
        mBloom = Owner.GetComponent<Bloom>();
        if (mBloom.Exists())
        {
            mBloomIntensityDefaultValue = mBloom.Intensity;
            mBloomThresholdDefaultValue = mBloom.Threshold;
        }
        mAntialiasing = Owner.GetComponent<Antialiasing>();
        mColorCorrectionLookup = Owner.GetComponent<ColourCorrectionLookup>();
        mColorCorrectionCurves = Owner.GetComponent<ColourCorrectionCurves>();
        mScreenSpaceAmbientOcclusion = Owner.GetComponent<AmbientOcclusion>();
        mTiltShift = Owner.GetComponent<TiltShift>();
        // Comes last, because it switches off the components fetched above.
        ApplySettings();
    }

    private void ApplySettings()
    {
        Switch(mBloom);
        Switch(mAntialiasing);
        Switch(mColorCorrectionLookup);
        Switch(mColorCorrectionCurves);
        Switch(mScreenSpaceAmbientOcclusion);
        Switch(mTiltShift);
        Enabled = false;
    }

    private static void Switch(Component? effect)
    {
        if (effect.Exists())
            effect.Enabled = false;
    }

    /// <summary>Starts a flash from its beginning; one in progress restarts.</summary>
    public void PlayLightning()
    {
        mLightningActive = true;
        mLightningTimer = 0f;
    }

    protected override void OnLateUpdate()
    {
        if (!mHasLightning || !mLightningActive)
            return;
        mLightningTimer += Clock.Delta;
        // Collects the latest last-key time among the curves in use, so the flash lasts as long as
        // its longest curve. With last keys at 0.5, 0.8 and 0.3 it ends at the first update where
        // the timer reaches 0.8. With no usable curve it stays 0 and the flash ends at once.
        float end = 0f;
        var material = Material;
        // An empty curve is skipped, which leaves its parameter untouched and also keeps the
        // last-key lookup from failing.
        if (material.Exists() && LightningCurve.Length > 0)
        {
            material.SetFloat(cLightningMaterialParamName, LightningCurve.Evaluate(mLightningTimer));
            end = MathF.Max(end, LightningCurve.Keys[^1].Time);
        }
        if (mBloom.Exists())
        {
            if (LightningBloomIntensityCurve.Length > 0)
            {
                mBloom.Intensity = LightningBloomIntensityCurve.Evaluate(mLightningTimer);
                end = MathF.Max(end, LightningBloomIntensityCurve.Keys[^1].Time);
            }
            if (LightningBloomThresholdCurve.Length > 0)
            {
                mBloom.Threshold = LightningBloomThresholdCurve.Evaluate(mLightningTimer);
                end = MathF.Max(end, LightningBloomThresholdCurve.Keys[^1].Time);
            }
        }
        if (mLightningTimer < end)
            return;
        mLightningActive = false;
        mLightningTimer = 0f;
        // Restored explicitly, since the curves need not end on the resting values.
        if (material.Exists())
            material.SetFloat(cLightningMaterialParamName, mLightningDefaultParamValue);
        if (mBloom.Exists())
        {
            mBloom.Intensity = mBloomIntensityDefaultValue;
            mBloom.Threshold = mBloomThresholdDefaultValue;
        }
    }

    public override void FilterPicture(RenderTexture source, RenderTexture destination)
    {
        // The fog goes into the source, not the destination, so the base pass carries it along,
        // whether that pass applies the material or only copies.
        if (mFogOfWarRenderTexture.Exists() && FogOfWarCopyTextureMaterial.Exists())
            Graphics.Blit(mFogOfWarRenderTexture, source, FogOfWarCopyTextureMaterial);
        base.FilterPicture(source, destination);
    }
}
