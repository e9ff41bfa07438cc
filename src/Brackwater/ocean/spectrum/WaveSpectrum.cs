/*
 * Owns the settings, GPU resources and lifetime of the wave spectrum. OnStart builds materials,
 * scheduler, buffers, maps and conditions, and only then lets OnUpdate run FrameStep. FrameStep
 * clamps the settings, brings buffers, maps and conditions in line with them, publishes the shader
 * values, advances the scheduler and then generates displacement, slopes and foam in that order. A
 * changed transform size or processor first drains the running tasks, then replaces buffers and
 * maps together, because they share one size. Exceptions from start, update and destruction all
 * end in Fail.
 */
using Swellmere.Common.Containers.Queues;
using Swellmere.Common.Threading;

namespace Swellmere;

/// <summary>
/// Turns the sea state (wind speed and direction, wave age, number of grids) into the maps that shape the surface:
/// up to four displacement maps, two slope maps and a foam map, published as shader globals every frame. The
/// displacements run on the CPU by default, on workers, and the same results answer the height queries.
/// </summary>
public sealed partial class WaveSpectrum : OceanComponent
{
    public const float MAX_CHOPPYNESS = 1.2f;
    public const float MAX_FOAM_AMOUNT = 6f;
    public const float MAX_FOAM_COVERAGE = 0.5f;
    public const float MAX_WIND_SPEED = 30f;
    public const float MIN_WAVE_AGE = 0.5f;
    public const float MAX_WAVE_AGE = 1f;
    public const float MAX_WAVE_SPEED = 10f;
    public const float MIN_GRID_SCALE = 0.1f;
    public const float MAX_GRID_SCALE = 1f;
    public const float MIN_WAVE_SMOOTHING = 1f;
    public const float MAX_WAVE_SMOOTHING = 6f;
    public const float MIN_SLOPE_SMOOTHING = 1f;
    public const float MAX_SLOPE_SMOOTHING = 6f;
    public const float MIN_FOAM_SMOOTHING = 1f;
    public const float MAX_FOAM_SMOOTHING = 6f;

    /// <summary>
    /// GetFourierSize writes this field back to MEDIUM_64_CPU when the device can not honour the
    /// choice or the value is unknown.
    /// </summary>
    public FOURIER_SIZE fourierSize = FOURIER_SIZE.MEDIUM_64_CPU;
    public SPECTRUM_TYPE spectrumType = SPECTRUM_TYPE.UNIFIED;
    public int numberOfGrids = 4;
    /// <summary>
    /// Matters only for displacements on the GPU. True skips the copy back, makes the range a fixed
    /// upper bound, and lets a GPU size stand on a device without compute shaders.
    /// </summary>
    public bool disableReadBack = true;
    /// <summary>
    /// This and the slope and foam switches are also set by the generators when the shader level is
    /// below 30, and they stay set afterwards.
    /// </summary>
    public bool disableDisplacements;
    public bool disableSlopes;
    public bool disableFoam;
    public bool textureFoam = true;
    public float choppyness = 0.8f;
    public float foamAmount = 1f;
    public float foamCoverage = 0.1f;
    public float windSpeed = 8f;
    public float waveAge = 0.64f;
    public float waveSpeed = 1f;
    public float gridScale = 0.5f;
    public float waveSmoothing = 2f;
    public float slopeSmoothing = 1f;
    public float foamSmoothing = 2f;

    // The shaders are files under the shaders folder.
    public string initSlopeSdr = "";
    public string initDisplacementSdr = "";
    public string initJacobianSdr = "";
    public string fourierSdr = "";
    public string slopeCopySdr = "";
    public string displacementCopySdr = "";
    public string foamCopySdr = "";
    public string readSdr = "";

    private RenderTexture?[] m_displacementMaps = new RenderTexture?[4];
    private RenderTexture?[] m_slopeMaps = new RenderTexture?[2];
    private RenderTexture?[] m_foamMaps = new RenderTexture?[1];
    private Material? m_slopeCopyMat,
        m_displacementCopyMat,
        m_foamCopyMat,
        m_slopeInitMat,
        m_displacementInitMat,
        m_foamInitMat;
    private Vector4 m_gridSizes = Vector4.One;
    private Vector4 m_choppyness = Vector4.One;
    private Scheduler? m_scheduler;
    /// <summary>
    /// Slot 0 is the condition being rendered; slot 1 is filled only while a new one is being
    /// created.
    /// </summary>
    private WaveSpectrumCondition?[]? m_conditions;
    private WaveSpectrumBuffer? m_displacementBuffer;

    /// <summary>Three floats a texel of one displacement map, as the read kernel writes them.</summary>
    private ComputeBuffer? m_readBuffer;
    private ComputeShader? m_readShader;
    private WaveSpectrumBufferGPU? m_slopeBuffer;
    private WaveSpectrumBufferGPU? m_jacobianBuffer;
    private FindRangeTask? m_findRangeTask;
    private readonly QueryGridScaling m_queryScaling = new();
    /// <summary>
    /// What the present buffers were built for. CreateBuffers compares it with the current setting
    /// to decide whether to rebuild.
    /// </summary>
    private BufferSettings m_bufferSettings;
    private DictionaryQueue<WaveSpectrumConditionKey, WaveSpectrumCondition>? m_conditionCache = new();
    private int m_maxConditionCacheSize = 10;
    /// <summary>
    /// Set as the last step of OnStart, so a start that threw leaves OnUpdate doing nothing.
    /// </summary>
    private bool m_started;

    private struct BufferSettings
    {
        public bool beenCreated;
        public bool isCpu;
        public int size;
    }

    public RenderTexture?[] DisplacementMaps => m_displacementMaps;

    public RenderTexture?[] SlopeMaps => m_slopeMaps;

    public RenderTexture?[] FoamMaps => m_foamMaps;

    public Vector2 MaxDisplacement { get; set; }

    public Vector4 GridSizes => m_gridSizes;

    public Vector4 Choppyness => m_choppyness;

    public float GridScale => gridScale;

    public bool DisableReadBack => disableReadBack;

    public int MaxConditionCacheSize
    {
        get => m_maxConditionCacheSize;
        set => m_maxConditionCacheSize = value;
    }

    public ICustomWaveSpectrum? CustomWaveSpectrum { get; set; }

    public bool IsCreatingNewCondition => m_conditions is not null && m_conditions[1] is not null;

    /// <summary>
    /// Null before the buffers exist, so callers have to check it before querying heights.
    /// </summary>
    public IDisplacementBuffer? DisplacementBuffer => m_displacementBuffer as IDisplacementBuffer;

    /// <summary>The condition in use, for the panel and the developer tool.</summary>
    public WaveSpectrumCondition? CurrentCondition => m_conditions?[0];

    /// <summary>How many sea states are cached.</summary>
    public int CachedConditions => m_conditionCache?.Count ?? 0;

    /// <summary>Whether a sea state of these values is cached.</summary>
    public bool IsCached(WaveSpectrumConditionKey key) => m_conditionCache?.ContainsKey(key) ?? false;

    /// <summary>The spectrum's own scheduler (none before its first frame).</summary>
    public Scheduler? Scheduler => m_scheduler;

    /// <summary>
    /// Level 0 without an engine fails all the level checks, which turns the GPU features off
    /// rather than failing on a missing device.
    /// </summary>
    private int ShaderLevel => Engine is { } e ? RenderWorld.Of(e).Capabilities.ShaderLevel : 0;

    private bool SupportsCompute => Engine is { } e && RenderWorld.Of(e).Capabilities.SupportsComputeShaders;

    protected override void OnStart()
    {
        try
        {
            // Black maps go in first so that shaders have something to sample until the first
            // results arrive. The scheduler must exist before CreateBuffers, which hands it to the
            // CPU buffer, and the maps take their size from the buffer settings.
            SetBlackMaps();
            m_slopeCopyMat = MakeMaterial(slopeCopySdr, "Slope Copy");
            m_displacementCopyMat = MakeMaterial(displacementCopySdr, "Displacement Copy");
            m_foamCopyMat = MakeMaterial(foamCopySdr, "Foam Copy");
            m_slopeInitMat = MakeMaterial(initSlopeSdr, "Slope Init");
            m_displacementInitMat = MakeMaterial(initDisplacementSdr, "Displacement Init");
            m_foamInitMat = MakeMaterial(initJacobianSdr, "Foam Init");
            m_scheduler = new Scheduler();
            CreateBuffers();
            CreateRenderTextures();
            CreateConditions();
            UpdateQueryScaling();
            m_started = true;
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    /// <summary>
    /// An empty shader path falls back to the unlit shader, so a material is made even when a
    /// setting is blank.
    /// </summary>
    private static Material MakeMaterial(string shader, string name) =>
        new(string.IsNullOrEmpty(shader) ? "unlit" : shader) { Name = "Swellmere " + name };

    /// <summary>
    /// The same seven names the generators publish; a map added there needs its name here too, or
    /// it keeps its last texture when the component is disabled.
    /// </summary>
    private static readonly string[] sMapGlobals =
    [
        "Swellmere_SlopeMap0",
        "Swellmere_SlopeMap1",
        "Swellmere_DisplacementMap0",
        "Swellmere_DisplacementMap1",
        "Swellmere_DisplacementMap2",
        "Swellmere_DisplacementMap3",
        "Swellmere_FoamMap0",
    ];

    private static void SetBlackMaps()
    {
        foreach (var name in sMapGlobals)
            Shader.SetGlobalTexture(name, OceanTextures.Black);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Shader.DisableKeyword("SWELLMERE_USE_4_SPECTRUM_GRIDS");
        // Shader globals outlive the component, so without this the surface would go on showing
        // the last waves.
        SetBlackMaps();
    }

    protected override void OnDestroy()
    {
        try
        {
            base.OnDestroy();
            if (m_scheduler is not null)
            {
                // Tasks are stopped before anything they work on is released, so the cancel has to
                // stay ahead of the cache and buffer clean-up.
                m_scheduler.ShutingDown = true;
                m_scheduler.CancelAllTasks();
            }
            if (m_conditionCache is not null)
            {
                foreach (var c in m_conditionCache)
                    c.Release();
                m_conditionCache.Clear();
                m_conditionCache = null;
            }
            Release();
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    protected override void OnUpdate()
    {
        if (!m_started)
            return;
        try
        {
            FrameStep();
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    private void FrameStep()
    {
        ClampValues();
        // The ocean's own clock wins when there is one, so the waves follow its time rather than
        // the engine's.
        float now = m_ocean.Exists() ? m_ocean.OceanTime.Now : Clock.Time;
        CreateBuffers();
        CreateRenderTextures();
        CreateConditions();
        var c = m_conditions![0]!;
        // The keyword is on from three grids up, despite the 4 in its name. Maps 2 and 3 hold real
        // data from that count, with map 3 black when there are exactly three.
        if (c.Key.NumGrids >= 3)
            Shader.EnableKeyword("SWELLMERE_USE_4_SPECTRUM_GRIDS");
        else
            Shader.DisableKeyword("SWELLMERE_USE_4_SPECTRUM_GRIDS");
        UpdateQueryScaling();
        Shader.SetGlobalVector("Swellmere_GridSizes", m_gridSizes);
        Shader.SetGlobalVector("Swellmere_GridScale", new Vector4(gridScale, gridScale, 0f, 0f));
        Shader.SetGlobalVector("Swellmere_Choppyness", m_choppyness);
        Shader.SetGlobalFloat("Swellmere_MapSize", m_bufferSettings.size);
        Shader.SetGlobalFloat("Swellmere_WaveSmoothing", waveSmoothing);
        Shader.SetGlobalFloat("Swellmere_SlopeSmoothing", slopeSmoothing);
        Shader.SetGlobalFloat("Swellmere_FoamSmoothing", foamSmoothing);
        Shader.SetGlobalFloat("Swellmere_TextureWaveFoam", textureFoam ? 1f : 0f);
        // The scheduler is advanced before the generators, so transforms that have finished by now
        // can be picked up in this frame rather than the next.
        UpdateSpectrumScheduler();
        // Speed scales the absolute time. At speed 0 the value stays 0, so the generators see an
        // unchanged time and do not run the transforms again.
        float t = now * waveSpeed;
        GenerateDisplacement(t);
        GenerateSlopes(t);
        GenerateFoam(t);
    }

    private void UpdateSpectrumScheduler()
    {
        if (m_scheduler is null)
            return;
        // Copied on each update so that switching multithreading off takes effect while the game
        // runs.
        m_scheduler.DisableMultithreading = Ocean.DISABLE_ALL_MULTITHREADING;
        m_scheduler.CheckForException();
        m_scheduler.Update();
    }

    /// <summary>
    /// The fields are public and can be set to anything between frames, so they are pulled into
    /// range before a condition or buffer is built from them. At least one grid is needed because
    /// the generators use the count minus one as a pass index.
    /// </summary>
    private void ClampValues()
    {
        gridScale = Math.Clamp(gridScale, MIN_GRID_SCALE, MAX_GRID_SCALE);
        windSpeed = Math.Clamp(windSpeed, 0f, MAX_WIND_SPEED);
        waveAge = Math.Clamp(waveAge, MIN_WAVE_AGE, MAX_WAVE_AGE);
        waveSpeed = Math.Clamp(waveSpeed, 0f, MAX_WAVE_SPEED);
        foamAmount = Math.Clamp(foamAmount, 0f, MAX_FOAM_AMOUNT);
        foamCoverage = Math.Clamp(foamCoverage, 0f, MAX_FOAM_COVERAGE);
        waveSmoothing = Math.Clamp(waveSmoothing, MIN_WAVE_SMOOTHING, MAX_WAVE_SMOOTHING);
        slopeSmoothing = Math.Clamp(slopeSmoothing, MIN_SLOPE_SMOOTHING, MAX_SLOPE_SMOOTHING);
        foamSmoothing = Math.Clamp(foamSmoothing, MIN_FOAM_SMOOTHING, MAX_FOAM_SMOOTHING);
        numberOfGrids = Math.Clamp(numberOfGrids, 1, 4);
        // Not a number is no wind at all, rather than a sea state no cache key can equal.
        if (float.IsNaN(windSpeed))
            windSpeed = 0f;
    }

    /// <summary>The transform size and processor the current setting stands for on this device.</summary>
    public (int Size, bool IsCpu) GetFourierSize()
    {
        (int n, bool cpu) = fourierSize switch
        {
            FOURIER_SIZE.LOW_32_CPU => (32, true),
            FOURIER_SIZE.LOW_32_GPU => (32, false),
            FOURIER_SIZE.MEDIUM_64_CPU => (64, true),
            FOURIER_SIZE.MEDIUM_64_GPU => (64, false),
            FOURIER_SIZE.HIGH_128_CPU => (128, true),
            FOURIER_SIZE.HIGH_128_GPU => (128, false),
            FOURIER_SIZE.ULTRA_256_GPU => (256, false),
            FOURIER_SIZE.EXTREME_512_GPU => (512, false),
            _ => (-1, true),
        };
        // A size of -1 marks a value the switch does not know. Writing the fallback into the
        // setting keeps the warning from repeating each frame.
        if (n < 0)
        {
            Ocean.LogWarning("Fourier size must be pow2 number from 32 to 512. Using 64 on the CPU.", this);
            fourierSize = FOURIER_SIZE.MEDIUM_64_CPU;
            return (64, true);
        }
        // A GPU transform is refused only when its heights are to be read back and the device can
        // not compute. So ULTRA_256_GPU at shader level 40 stays as it is with read back disabled,
        // and becomes 64 on the CPU with it enabled.
        if (cpu || (ShaderLevel > 49 && SupportsCompute) || disableReadBack)
            return (n, cpu);
        Ocean.LogWarning(
            "You card does not support dx11. Fourier can not be GPU. Changing to CPU. Disable read backs to use GPU but with no height querys.",
            this
        );
        fourierSize = FOURIER_SIZE.MEDIUM_64_CPU;
        return (64, true);
    }

    /// <summary>
    /// Called each frame, but returns early unless the size or processor differs from what was
    /// built. Moving from 64 to 128 on the CPU therefore rebuilds once.
    /// </summary>
    private void CreateBuffers()
    {
        var (n, isCpu) = GetFourierSize();
        if (m_bufferSettings.beenCreated)
        {
            if (n == m_bufferSettings.size && isCpu == m_bufferSettings.isCpu)
                return;
            // Queued tasks still write into the old buffers, so the calling thread keeps updating
            // the scheduler until none are left. This can hold up the frame in which the setting
            // changes.
            while (m_scheduler is not null && m_scheduler.HasTasks())
                UpdateSpectrumScheduler();
            Release();
            m_bufferSettings.beenCreated = false;
        }
        // Only the displacements can run on the CPU; slopes and foam use GPU buffers in either
        // case.
        m_displacementBuffer = isCpu
            ? new DisplacementBufferCPU(n, m_scheduler!)
            : new DisplacementBufferGPU(n, fourierSdr);
        // The counts match the indices the generators use: slopes 0 and 1, Jacobians 0 to 2.
        m_slopeBuffer = new WaveSpectrumBufferGPU(n, fourierSdr, 2);
        m_jacobianBuffer = new WaveSpectrumBufferGPU(n, fourierSdr, 3);
        // One element per texel with a stride of 12 bytes, three floats. A 64 map needs 4096
        // elements, or 49152 bytes.
        m_readBuffer = new ComputeBuffer(n * n, 12);
        // Fresh empty arrays make the steps after this one in FrameStep create conditions and maps
        // again at the new size.
        m_conditions = new WaveSpectrumCondition?[2];
        m_displacementMaps = new RenderTexture?[4];
        m_slopeMaps = new RenderTexture?[2];
        m_foamMaps = new RenderTexture?[1];
        m_bufferSettings = new BufferSettings
        {
            beenCreated = true,
            isCpu = isCpu,
            size = n,
        };
    }

    /// <summary>
    /// Also runs each frame, so a map that no longer exists is made again at the current size while
    /// the others are kept.
    /// </summary>
    private void CreateRenderTextures()
    {
        int n = m_bufferSettings.size;
        for (int i = 0; i < m_displacementMaps.Length; i++)
            CreateMap(ref m_displacementMaps[i], "Displacement", n);
        for (int i = 0; i < m_slopeMaps.Length; i++)
            CreateMap(ref m_slopeMaps[i], "Slope", n);
        for (int i = 0; i < m_foamMaps.Length; i++)
            CreateMap(ref m_foamMaps[i], "Foam", n);
    }

    private static void CreateMap(ref RenderTexture? map, string name, int n)
    {
        if (map.Exists())
            return;
        // A transformed wave field tiles, so the map repeats at its edges; float texels keep
        // negative displacements.
        map = new RenderTexture(n, n, TextureFormat.RgbaFloat, depth: false)
        {
            Name = "Swellmere Wave Spectrum " + name + " Texture",
            Filter = FilterMode.Bilinear,
            Wrap = WrapMode.Repeat,
        };
    }
}
