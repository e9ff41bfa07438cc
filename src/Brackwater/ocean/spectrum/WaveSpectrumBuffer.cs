namespace Swellmere;

/// <summary>
/// Takes a condition and a time, writes the wave field into one to four buffers, transforms them and offers the
/// results as textures for the spectrum to copy into its maps.
/// </summary>
public abstract class WaveSpectrumBuffer
{
    public float TimeValue { get; set; }

    public bool HasRun { get; set; }

    public bool BeenSampled { get; set; }

    public Material? InitMaterial { get; set; }

    public int InitPass { get; set; } = -1;

    public abstract bool Done { get; }

    public abstract int Size { get; }

    public abstract bool IsGPU { get; }

    public abstract Texture GetTexture(int idx);

    protected abstract void Initilize(WaveSpectrumCondition condition, float time);

    public abstract void Run(WaveSpectrumCondition condition, float time);

    public abstract void EnableBuffer(int idx);

    public abstract void DisableBuffer(int idx);

    public abstract int EnabledBuffers();

    public abstract bool IsEnabledBuffer(int idx);

    public virtual void Release() { }

    public virtual void EnableSampling() { }

    public virtual void DisableSampling() { }
}

/// <summary>Where wave-height queries read the displacements from.</summary>
public interface IDisplacementBuffer
{
    bool IsGPU { get; }

    int Size { get; }

    IList<Common.Containers.Interpolation.InterpolatedArray2f> GetReadDisplacements();

    void CopyAndCreateDisplacements(out IList<Common.Containers.Interpolation.InterpolatedArray2f> copy);

    void CopyDisplacements(IList<Common.Containers.Interpolation.InterpolatedArray2f> copy);

    Vector4 MaxRange(Vector4 choppyness, Vector2 gridScale);

    void QueryWaves(WaveQuery query, QueryGridScaling scaling);

    int EnabledBuffers();
}
