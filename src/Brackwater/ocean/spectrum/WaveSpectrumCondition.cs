/*
 * Describes a sea state for the wave buffers: per-grid settings, amplitude and frequency arrays,
 * and the textures made from them. Each subclass checks the grid count, sets Key and the grid
 * settings in its constructor, and later builds its spectra from that key in
 * GetCreateSpectrumConditionTask. Computed data comes in through Apply, which needs CreateTextures
 * to have run first, because an array without a texture is skipped. Scene-supplied spectra take
 * the same path through ICustomWaveSpectrum, and the example component at the end registers itself
 * with the WaveSpectrum on its own object.
 */
using System.Runtime.InteropServices;

namespace Swellmere;

/// <summary>
/// One sea state in the frequency domain, computed once and reused: the initial complex amplitudes of up to four
/// wave grids, the angular frequency of every wave vector, and each grid's size, choppiness and amplitude.
/// </summary>
public abstract class WaveSpectrumCondition
{
    protected WaveSpectrumCondition(int size, int numGrids)
    {
        GridSizes = Vector4.One;
        Choppyness = Vector4.One;
        WaveAmps = Vector4.One;
        SpectrumData01 = new Vector4[size * size];
        // Stays null for one or two grids, so every reader has to allow for that.
        SpectrumData23 = numGrids > 2 ? new Vector4[size * size] : null;
        WTableData = new Vector4[size * size];
        LastUpdated = -1;
        SupportsJacobians = true;
    }

    public bool Done { get; set; }

    public Vector4 GridSizes { get; set; }

    public Vector4 Choppyness { get; set; }

    public Vector4 WaveAmps { get; set; }

    /// <summary>
    /// Null while the base constructor runs; each subclass constructor sets it. InverseGridSizes
    /// and CreateTextures take the grid resolution from it and cannot work before then.
    /// </summary>
    public WaveSpectrumConditionKey Key { get; set; } = null!;

    public Texture2D? Spectrum01 { get; set; }

    public Vector4[] SpectrumData01 { get; set; }

    public Texture2D? Spectrum23 { get; set; }

    public Vector4[]? SpectrumData23 { get; set; }

    public Texture2D? WTable { get; set; }

    public Vector4[] WTableData { get; set; }

    public int LastUpdated { get; set; }

    public bool SupportsJacobians { get; set; }

    /// <summary>
    /// Subclass constructors call this before choosing grid settings, which is why the default arm
    /// of their switches can stand for exactly four grids.
    /// </summary>
    protected static void CheckGrids(int numGrids, string message)
    {
        if (numGrids is < 1 or > 4)
            throw new ArgumentException(message + numGrids);
    }

    /// <summary>
    /// Gives 2π times the resolution over each grid size, not a plain reciprocal. For size 64 and a
    /// grid of 217: 64 * 6.2831855 = 402.12, and 402.12 / 217 = 1.853. Unused grids need a size
    /// other than zero, or the result is infinite.
    /// </summary>
    public Vector4 InverseGridSizes()
    {
        float f = Key.Size * 6.2831855f;
        return new Vector4(f / GridSizes.X, f / GridSizes.Y, f / GridSizes.Z, f / GridSizes.W);
    }

    public InitSpectrumDisplacementsTask GetInitSpectrumDisplacementsTask(DisplacementBufferCPU buffer, float time) =>
        new(buffer, this, time);

    public abstract SpectrumTask GetCreateSpectrumConditionTask();

    /// <summary>
    /// Makes only the textures that are missing, so calling it again keeps the existing ones and
    /// their contents. The second spectrum texture is made only for three or four grids.
    /// </summary>
    public void CreateTextures()
    {
        int n = Key.Size;
        if (!Spectrum01.Exists())
            Spectrum01 = MakeTexture(n, WrapMode.Repeat, "Swellmere Spectrum01 Condition");
        if (Key.NumGrids > 2 && !Spectrum23.Exists())
            Spectrum23 = MakeTexture(n, WrapMode.Repeat, "Swellmere Spectrum23 Condition");
        if (!WTable.Exists())
            WTable = MakeTexture(n, WrapMode.Clamp, "Swellmere Wave Spectrum GPU WTable");
    }

    private static Texture2D MakeTexture(int n, WrapMode wrap, string name) =>
        new(n, n, TextureFormat.RgbaFloat, mipmaps: false)
        {
            Name = name,
            Filter = FilterMode.Point,
            Wrap = wrap,
        };

    public void Apply(Vector4[]? spectrum01, Vector4[]? spectrum23, Vector4[]? wtable)
    {
        Upload(spectrum01, Spectrum01, SpectrumData01);
        Upload(spectrum23, Spectrum23, SpectrumData23);
        Upload(wtable, WTable, WTableData);
    }

    /// <summary>
    /// Uploads one array and keeps a CPU copy of it. When the data or the texture is missing it
    /// does neither, so the CPU array also keeps its old values.
    /// </summary>
    private static void Upload(Vector4[]? data, Texture2D? tex, Vector4[]? into)
    {
        if (data is null || !tex.Exists())
            return;
        // Views each Vector4 as four floats without copying: a 64 by 64 grid has 4096 vectors,
        // passed on as 16384 floats.
        tex.SetFloats(MemoryMarshal.Cast<Vector4, float>(data));
        tex.Apply();
        // Bounded by the shorter array, so a difference in length cuts the copy short instead of
        // throwing.
        if (into is not null)
            Array.Copy(data, into, Math.Min(data.Length, into.Length));
    }

    /// <summary>
    /// Only lets go of the texture references. The CPU arrays and the key stay, and a later
    /// CreateTextures makes new, unfilled textures.
    /// </summary>
    public void Release()
    {
        Spectrum01 = null;
        Spectrum23 = null;
        WTable = null;
    }

    public override string ToString() => Key?.ToString() ?? base.ToString()!;
}

/// <summary>
/// Uses the Phillips spectrum on every grid. With one to three grids the 217 grid comes first; with
/// four, 1372 takes its place and 217 moves to Y, and its amplitude of 0.5 moves with it. Sizes
/// past the grid count stay 1, so InverseGridSizes has no zero to divide by.
/// </summary>
public sealed class PhillipsSpectrumCondition : WaveSpectrumCondition
{
    public PhillipsSpectrumCondition(int size, float windSpeed, float windDir, float waveAge, int numGrids)
        : base(size, numGrids)
    {
        CheckGrids(numGrids, "PhillipsSpectrumCondition must have 1 to 4 grids not ");
        Key = new PhillipsSpectrumConditionKey(windSpeed, size, windDir, SPECTRUM_TYPE.PHILLIPS, numGrids);
        (GridSizes, Choppyness, WaveAmps) = numGrids switch
        {
            1 => (new Vector4(217, 1, 1, 1), new Vector4(1.5f, 1, 1, 1), new Vector4(0.5f, 1, 1, 1)),
            2 => (new Vector4(217, 97, 1, 1), new Vector4(1.5f, 1.2f, 1, 1), new Vector4(0.5f, 1, 1, 1)),
            3 => (new Vector4(217, 97, 31, 1), new Vector4(1.5f, 1.2f, 1, 1), new Vector4(0.5f, 1, 1, 1)),
            _ => (new Vector4(1372, 217, 97, 31), new Vector4(1.5f, 1.2f, 1, 1), new Vector4(0.25f, 0.5f, 1, 1)),
        };
    }

    public override SpectrumTask GetCreateSpectrumConditionTask()
    {
        var key = (PhillipsSpectrumConditionKey)Key;
        var s = new PhillipsSpectrum(key.WindSpeed, key.WindDir);
        // One instance fills all four slots, whatever the grid count. The second argument is the
        // flag a custom spectrum supplies through MultiThreadTask.
        return new SpectrumTask(this, true, [s, s, s, s]);
    }
}

public sealed class UnifiedSpectrumCondition : WaveSpectrumCondition
{
    public UnifiedSpectrumCondition(int size, float windSpeed, float windDir, float waveAge, int numGrids)
        : base(size, numGrids)
    {
        CheckGrids(numGrids, "UnifiedSpectrumCondition must have 1 to 4 grids not ");
        // The wave age has to go into the key, because the spectrum is built later from the key
        // alone.
        Key = new UnifiedSpectrumConditionKey(windSpeed, waveAge, size, windDir, SPECTRUM_TYPE.UNIFIED, numGrids);
        (GridSizes, Choppyness) = numGrids switch
        {
            1 => (new Vector4(772, 1, 1, 1), new Vector4(2.3f, 1, 1, 1)),
            2 => (new Vector4(772, 57, 1, 1), new Vector4(2.3f, 2.1f, 1, 1)),
            3 => (new Vector4(1372, 392, 28, 1), new Vector4(2.3f, 2.1f, 1.6f, 1)),
            _ => (new Vector4(1372, 392, 28, 4), new Vector4(2.3f, 2.1f, 1.6f, 0.9f)),
        };
        WaveAmps = Vector4.One;
    }

    public override SpectrumTask GetCreateSpectrumConditionTask()
    {
        // Key has a public setter; a key of another class put there makes this cast throw.
        var key = (UnifiedSpectrumConditionKey)Key;
        var s = new UnifiedSpectrum(key.WindSpeed, key.WindDir, key.WaveAge);
        return new SpectrumTask(this, true, [s, s, s, s]);
    }
}

/// <summary>
/// Mixes the two spectra by grid: Phillips for the grid of size 97 or 31, Unified for the others.
/// </summary>
public sealed class UnifiedPhillipsSpectrumCondition : WaveSpectrumCondition
{
    public UnifiedPhillipsSpectrumCondition(int size, float windSpeed, float windDir, float waveAge, int numGrids)
        : base(size, numGrids)
    {
        CheckGrids(numGrids, "UnifiedPhillipsSpectrumCondition must have 1 to 4 grids not ");
        // The key class is the one UnifiedSpectrumCondition uses, so the spectrum type passed here
        // is what marks the key as the mixed kind.
        Key = new UnifiedSpectrumConditionKey(
            windSpeed,
            waveAge,
            size,
            windDir,
            SPECTRUM_TYPE.UNIFIED_PHILLIPS,
            numGrids
        );
        (GridSizes, Choppyness) = numGrids switch
        {
            1 => (new Vector4(772, 1, 1, 1), new Vector4(2.3f, 1, 1, 1)),
            2 => (new Vector4(772, 97, 1, 1), new Vector4(2.3f, 1.2f, 1, 1)),
            3 => (new Vector4(1372, 392, 31, 1), new Vector4(2.3f, 2.1f, 1, 1)),
            _ => (new Vector4(1372, 392, 31, 4), new Vector4(2.3f, 2.1f, 1, 0.9f)),
        };
        WaveAmps = Vector4.One;
    }

    public override SpectrumTask GetCreateSpectrumConditionTask()
    {
        var key = (UnifiedSpectrumConditionKey)Key;
        var u = new UnifiedSpectrum(key.WindSpeed, key.WindDir, key.WaveAge);
        var p = new PhillipsSpectrum(key.WindSpeed, key.WindDir);
        // Slots past the grid count are null here. The Phillips slot must stay in step with the
        // sizes set in the constructor: with two grids it is the second slot (97), with three or
        // four the third (31).
        ISpectrum?[] spectra = key.NumGrids switch
        {
            1 => [u, null, null, null],
            2 => [u, p, null, null],
            3 => [u, u, p, null],
            _ => [u, u, p, u],
        };
        return new SpectrumTask(this, true, spectra);
    }
}

/// <summary>A spectrum supplied by the scene rather than built in.</summary>
public interface ICustomWaveSpectrum
{
    bool MultiThreadTask { get; }

    /// <summary>
    /// Called in the condition's constructor. The key must carry every setting CreateSpectrum
    /// needs, since that call receives nothing else.
    /// </summary>
    WaveSpectrumConditionKey CreateKey(int size, float windDir, SPECTRUM_TYPE spectrumType, int numGrids);

    /// <summary>
    /// Called each time a spectrum task is made, with the condition's current Key.
    /// </summary>
    ISpectrum CreateSpectrum(WaveSpectrumConditionKey key);

    /// <summary>
    /// Each component becomes a divisor in InverseGridSizes, so the unused ones should be non-zero
    /// as well.
    /// </summary>
    Vector4 GetGridSizes(int numGrids);

    Vector4 GetChoppyness(int numGrids);

    Vector4 GetWaveAmps(int numGrids);
}

public sealed class CustomWaveSpectrumCondition : WaveSpectrumCondition
{
    private readonly ICustomWaveSpectrum m_custom;

    public CustomWaveSpectrumCondition(ICustomWaveSpectrum custom, int size, float windDir, int numGrids)
        : base(size, numGrids)
    {
        CheckGrids(numGrids, "UCustomSpectrumCondition must have 1 to 4 grids not ");
        m_custom = custom;
        Key = custom.CreateKey(size, windDir, SPECTRUM_TYPE.CUSTOM, numGrids);
        GridSizes = custom.GetGridSizes(numGrids);
        Choppyness = custom.GetChoppyness(numGrids);
        WaveAmps = custom.GetWaveAmps(numGrids);
    }

    public override SpectrumTask GetCreateSpectrumConditionTask()
    {
        // The one spectrum serves all four grids; the implementer says through MultiThreadTask how
        // the task may run it.
        var s = m_custom.CreateSpectrum(Key);
        return new SpectrumTask(this, m_custom.MultiThreadTask, [s, s, s, s]);
    }
}

/// <summary>An example of a spectrum supplied by the scene: the Phillips spectrum at its own wind speed.</summary>
public sealed class CustomWaveSpectrumExample : Component, ICustomWaveSpectrum
{
    public float windSpeed = 10f;

    public sealed class CustomSpectrumConditionKey(
        float windSpeed,
        int size,
        float windDir,
        SPECTRUM_TYPE spectrumType,
        int numGrids
    ) : WaveSpectrumConditionKey(size, windDir, spectrumType, numGrids)
    {
        public float WindSpeed { get; set; } = windSpeed;

        /// <summary>
        /// Compares the speeds exactly, with no tolerance: 10 and 10.0001 give different keys.
        /// </summary>
        protected override bool Matches(WaveSpectrumConditionKey k) =>
            k is CustomSpectrumConditionKey c && c.WindSpeed == WindSpeed;

        /// <summary>
        /// Uses the same value as Matches, so equal speeds add equal hashes; overflow just wraps.
        /// WindSpeed must not change while the key sits in a hash table, or lookups will miss it.
        /// </summary>
        protected override int AddToHashCode(int hashcode) => unchecked(hashcode * 37 + Hash(WindSpeed));
    }

    public sealed class CustomSpectrum(float windSpeed, float windDir) : ISpectrum
    {
        private readonly PhillipsSpectrum m_phillips = new(windSpeed, windDir);

        public float Spectrum(float kx, float ky) => m_phillips.Spectrum(kx, ky);
    }

    protected override void OnCreate()
    {
        var spectrum = Owner.GetComponent<WaveSpectrum>();
        // Without a WaveSpectrum on the same object the example registers nowhere and has no
        // effect.
        if (spectrum.Exists())
            spectrum.CustomWaveSpectrum = this;
    }

    public bool MultiThreadTask => true;

    public WaveSpectrumConditionKey CreateKey(int size, float windDir, SPECTRUM_TYPE spectrumType, int numGrids) =>
        new CustomSpectrumConditionKey(windSpeed, size, windDir, spectrumType, numGrids);

    public ISpectrum CreateSpectrum(WaveSpectrumConditionKey key)
    {
        // The pattern also rejects null, so a missing key and one of the wrong class end in the
        // same exception.
        if (key is not CustomSpectrumConditionKey k)
            throw new InvalidCastException("Spectrum condition key is null or not the correct type");
        // Takes the speed from the key, not from the component's field, so changing windSpeed
        // later leaves conditions already made as they were.
        return new CustomSpectrum(k.WindSpeed, k.WindDir);
    }

    /// <summary>
    /// Anything other than four grids gets the three-grid sizes, so with one or two grids the
    /// unused components are not 1 as in the built-in conditions.
    /// </summary>
    public Vector4 GetGridSizes(int numGrids) => numGrids == 4 ? new(1372, 217, 97, 31) : new(217, 97, 31, 1);

    public Vector4 GetChoppyness(int numGrids) => new(1.5f, 1.2f, 1, 1);

    public Vector4 GetWaveAmps(int numGrids) => numGrids == 4 ? new(0.5f, 1, 1, 1) : new(0.25f, 0.5f, 1, 1);
}
