namespace Swellmere;

/// <summary>What a wave spectrum offers the ocean; nothing derives from it, the spectrum in use stands alone.</summary>
public abstract class WaveSpectrumBase : OceanComponent
{
    public abstract Vector4 GridSizes { get; }

    public abstract Vector4 Choppyness { get; }

    public abstract float GridScale { get; }

    public abstract Vector2 MaxDisplacement { get; set; }

    public abstract bool DisableReadBack { get; }

    public abstract IDisplacementBuffer? DisplacementBuffer { get; }

    public abstract void QueryWaves(WaveQuery query);

    public ICustomWaveSpectrum? CustomWaveSpectrum { get; set; }
}

/// <summary>What a reflection offers the ocean: a custom rendering, and the rendering for a surface object.</summary>
public abstract class ReflectionBase : OceanComponent
{
    [Transient]
    public Func<SceneObject, Texture?>? RenderReflectionCustom;

    public abstract void RenderReflection(SceneObject go);
}

/// <summary>What an under-water view offers the ocean: its modes and its mask and depth renderings.</summary>
public abstract class UnderWaterBase : OceanComponent
{
    public abstract bool DisableCopyDepthCmd { get; set; }

    public abstract bool DisableNormalFadeCmd { get; set; }

    public abstract UNDERWATER_MODE Mode { get; }

    public abstract DEPTH_MODE DepthMode { get; }

    public abstract void RenderOceanMask(SceneObject go);

    public abstract void RenderOceanDepth(SceneObject go);
}

/// <summary>Gives the reflection camera of its camera per-layer cull distances of its own.</summary>
public sealed class ReflectionCameraCullingDistances : Component
{
    public bool sphericalCulling = true;
    public float[] distances = new float[32];
    private Camera? m_camera;

    /// <summary>The distances the reflection camera of its camera is to take, when there are all 32 of them.</summary>
    public float[]? Distances => distances.Length == 32 ? distances : null;

    public Camera? OwnCamera => m_camera;

    protected override void OnStart() => m_camera = Owner.GetComponent<Camera>();
}
