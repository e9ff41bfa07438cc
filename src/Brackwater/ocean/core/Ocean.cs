/*
 * Runs the ocean surface's life cycle and holds the state its parts share. OnCreate builds the
 * projection, clock, overlay manager and scheduler, while each part on the same object enters
 * through Register. Each frame OnUpdate refreshes the wind, runs the scheduler, updates the
 * overlays, clamps the settings, sends the shader globals and clears the per-camera marks of the
 * last frame. Per-camera records are made on demand by FindCameraData and released by
 * RemoveCameraData. An exception in a guarded entry point is logged and, except during
 * destruction, ends in DisableOcean, which shuts the whole object down.
 */
using System.Collections;
using Swellmere.Common.Threading;

namespace Swellmere;

/// <summary>
/// The root of the ocean surface: it owns the projection, the overlays, the task scheduler, the clock, the
/// records of every camera that draws it and the shader globals every ocean material reads. Its parts (grid,
/// spectrum, reflection, under-water view) sit on the same object and register with it.
/// </summary>
public partial class Ocean : Component, ICoroutine
{
    public static bool DISABLE_FOURIER_MULTITHREADING = false;
    public static bool DISABLE_PROJECTED_GRID_BORDER = false;
    public static bool DISABLE_ALL_MULTITHREADING = false;
    public static bool DISABLE_PROJECTION_FLIPPING = false;
    public static bool DISABLE_PROJECT_SCENE_VIEW = false;

    public const string VERSION = "1.1.3";
    public const string OCEAN_LAYER = "Water";
    public const string REFLECTION_TEXTURE_NAME0 = "Swellmere_Reflections0";
    public const string REFLECTION_TEXTURE_NAME1 = "Swellmere_Reflections1";
    public const string REFRACTION_GRAB_TEXTURE_NAME = "Swellmere_RefractionGrab";
    public const string DEPTH_GRAB_TEXTURE_NAME = "Swellmere_DepthBuffer";
    public const string OCEAN_DEPTH_TEXTURE_NAME0 = "Swellmere_OceanDepth0";
    public const string OCEAN_DEPTH_TEXTURE_NAME1 = "Swellmere_OceanDepth1";
    public const string OCEAN_MASK_TEXTURE_NAME0 = "Swellmere_OceanMask0";
    public const string OCEAN_MASK_TEXTURE_NAME1 = "Swellmere_OceanMask1";
    public const string NORMAL_FADE_TEXTURE_NAME = "Swellmere_NormalFade";
    public const float MAX_SPECTRUM_WAVE_HEIGHT = 40f;
    public const float MAX_OVERLAY_WAVE_HEIGHT = 20f;

    /// <summary>
    /// The bound adds both limits because overlays are displaced on top of the spectrum: 40 + 20 =
    /// 60.
    /// </summary>
    public static float MAX_WAVE_HEIGHT => MAX_SPECTRUM_WAVE_HEIGHT + MAX_OVERLAY_WAVE_HEIGHT;

    /// <summary>
    /// Holds the current ocean as a service of the engine instead of in a static field, so the
    /// reference belongs to the engine that is running.
    /// </summary>
    private sealed class Current
    {
        public Ocean? Instance;
    }

    /// <summary>The ocean made last in the running game.</summary>
    public static Ocean? Instance
    {
        // Gives null when no engine is current as well as when no ocean is held; the setter
        // likewise does nothing without an engine.
        get => Engine.CurrentOrNull is { } e ? e.ServiceOf<Current>().Instance.OrNull() : null;
        set
        {
            if (Engine.CurrentOrNull is { } e)
                e.ServiceOf<Current>().Instance = value;
        }
    }

    public bool disableWarnings;
    public bool disableInfo;
    /// <summary>
    /// OnCreate picks Projection3d or Projection3f from this. OnUpdate does not look at it again,
    /// unlike tightProjectionFit, which is copied to the projection every frame.
    /// </summary>
    public bool doublePrecisionProjection = true;
    public bool tightProjectionFit = true;
    public SceneObject? m_sun;
    public float level;
    public OVERLAY_MAP_SIZE heightOverlaySize = OVERLAY_MAP_SIZE.HALF;
    public OVERLAY_MAP_SIZE normalOverlaySize = OVERLAY_MAP_SIZE.FULL;
    public OVERLAY_MAP_SIZE foamOverlaySize = OVERLAY_MAP_SIZE.FULL;
    public OVERLAY_MAP_SIZE clipOverlaySize = OVERLAY_MAP_SIZE.HALF;
    public OVERLAY_MAP_SIZE colourOverlaySize = OVERLAY_MAP_SIZE.FULL;
    public OVERLAY_BLEND_MODE heightBlendMode = OVERLAY_BLEND_MODE.ADD;
    public OVERLAY_BLEND_MODE foamBlendMode = OVERLAY_BLEND_MODE.ADD;
    public Colour defaultSkyColor = new(96f / 255f, 147f / 255f, 210f / 255f);
    public Colour defaultOceanColor = new(0f, 19f / 255f, 30f / 255f);
    public float windDir;
    public float specularRoughness = 0.2f;
    public float specularIntensity = 0.2f;
    public float fresnelPower = 5f;
    public float minFresnel = 0.02f;
    public Colour foamTint = Colour.White;
    public float foamIntensity = 1f;
    public FoamTexture foamTexture0 = new();
    public FoamTexture foamTexture1 = new();

    /// <summary>The overlay shader: a file under the shaders folder.</summary>
    public string waveOverlaySdr = "";

    public BrackwaterData BrackwaterData = new();

    private Vector3 m_positionOffset;
    /// <summary>
    /// One record per camera, added by FindCameraData. The records own render targets and helper
    /// cameras, so entries must leave through RemoveCameraData and not by a bare Remove.
    /// </summary>
    private readonly Dictionary<Camera, CameraData> m_cameraData = [];
    private readonly List<Camera> m_cameraScratch = [];
    private Material? m_waveOverlayMat;
    private Scheduler? m_scheduler;
    private readonly WaveQuery m_query = new(0f, 0f);
    /// <summary>
    /// Keeps the handler subscribed at most once, however often the component is enabled.
    /// </summary>
    private bool m_postRenderAttached;
    /// <summary>
    /// Raised at the start of OnDestroy so that OnDisable does not switch the component back on
    /// during teardown.
    /// </summary>
    private bool m_destroying;

    public Vector3 WindDirVector { get; private set; }

    public ProjectedGrid? Grid { get; private set; }

    public PlanarReflection? Reflection { get; private set; }

    public WaveSpectrum? Spectrum { get; private set; }

    public UnderWater? UnderWater { get; private set; }

    public IOceanTime OceanTime { get; private set; } = new OceanTime();

    public IProjection? Projection { get; private set; }

    public OverlayManager? OverlayManager { get; private set; }

    /// <summary>
    /// Set by DisableOcean and by a failed OnDestroy. OnDisable reads it to let a switch-off stand,
    /// and every OceanComponent reads it in OnEnable to switch itself off.
    /// </summary>
    public bool WasError { get; private set; }

    public float Level => level;

    public int CameraCount => m_cameraData.Count;

    /// <summary>The ocean's task scheduler (none before creation).</summary>
    public Scheduler? Scheduler => m_scheduler;

    public Vector3 PositionOffset
    {
        get => m_positionOffset;
        set
        {
            m_positionOffset = value;
            // Pushed at once and not with the frame globals, so materials drawn after the
            // assignment already see the new offset.
            Shader.SetGlobalVector("Swellmere_PosOffset", new Vector4(value, 0f));
        }
    }

    protected override void OnCreate()
    {
        try
        {
            // Comes before the messages below because LogInfo asks the current instance whether
            // information is muted; set later, this ocean's own disableInfo would not count.
            Instance = this;
            if (DISABLE_ALL_MULTITHREADING)
                LogInfo("Disabled multithreading is on");
            if (DISABLE_FOURIER_MULTITHREADING)
                LogInfo("Disabled Fourier multithreading is on");
            if (DISABLE_PROJECTED_GRID_BORDER)
                LogInfo("Disabled projection border is on");
            if (DISABLE_PROJECTION_FLIPPING)
                LogInfo("Disabled flipping is on");
            if (DISABLE_PROJECT_SCENE_VIEW)
                LogInfo("Disabled project scene is on");
            UpdateWind();
            Projection = doublePrecisionProjection ? new Projection3d(this) : new Projection3f(this);
            OceanTime = new OceanTime();
            // With no overlay shader named, the material falls back to "unlit", so the overlay
            // manager still gets a material.
            m_waveOverlayMat = new Material(string.IsNullOrEmpty(waveOverlaySdr) ? "unlit" : waveOverlaySdr)
            {
                Name = "Swellmere Wave Overlay",
            };
            OverlayManager = new OverlayManager(m_waveOverlayMat);
            m_scheduler = new Scheduler(100, 100, this);
        }
        catch (Exception e)
        {
            LogError(e.ToString(), this);
            DisableOcean();
        }
    }

    protected override void OnStart()
    {
        try
        {
            SetNeutralGlobals();
        }
        catch (Exception e)
        {
            LogError(e.ToString(), this);
            DisableOcean();
        }
    }

    protected override void OnEnable()
    {
        if (WasError)
            DisableOcean();
        AttachPostRender();
    }

    /// <summary>
    /// The handler is detached first; if the component is then switched back on, OnEnable attaches
    /// it again.
    /// </summary>
    protected override void OnDisable()
    {
        DetachPostRender();
        // The ocean can only be switched off by failing: a plain switch-off turns it back on at once.
        if (!WasError && !m_destroying && !IsDestroyed && Owner.ActiveInHierarchy)
            Enabled = true;
    }

    protected override void OnUpdate()
    {
        try
        {
            UpdateWind();
            // Copied every frame, so the fit can be changed while the game runs.
            if (Projection.Exists())
                Projection.TightFit = tightProjectionFit;
            // False means the scheduler failed and DisableOcean has already run, so the rest of
            // the frame is skipped.
            if (!UpdateScheduler())
                return;
            OverlayManager?.Update();
            // Must precede SetFrameGlobals, or shaders could receive values outside the allowed
            // ranges for a frame.
            ClampValues();
            SetFrameGlobals();
            // The records outlive the frame but their marks of updated views do not: clearing them
            // lets each view be brought up to date again. Members are null until a camera has
            // needed that kind of data.
            foreach (var data in m_cameraData.Values)
            {
                data.mask?.ClearUpdatedViews();
                data.depth?.ClearUpdatedViews();
                data.overlay?.ClearUpdatedViews();
                data.reflection?.ClearUpdatedViews();
                if (data.projection is { } p)
                {
                    p.ClearUpdatedViews();
                    p.checkedForFlipping = false;
                }
            }
        }
        catch (Exception e)
        {
            LogError(e.ToString(), this);
            DisableOcean();
        }
    }

    /// <summary>
    /// Returns whether the frame may go on. A missing scheduler counts as success, since there is
    /// then no work that could have failed.
    /// </summary>
    private bool UpdateScheduler()
    {
        if (m_scheduler is null)
            return true;
        try
        {
            m_scheduler.DisableMultithreading = DISABLE_ALL_MULTITHREADING;
            // Looks for errors left by earlier tasks before Update moves on to further work; both
            // calls share the catch below, so either one shuts the ocean down.
            m_scheduler.CheckForException();
            m_scheduler.Update();
            return true;
        }
        catch (Exception e)
        {
            LogError(e.ToString(), this);
            DisableOcean();
            return false;
        }
    }

    protected override void OnDestroy()
    {
        m_destroying = true;
        DetachPostRender();
        try
        {
            // Clears the reference only while it still points here, so a newer ocean that has
            // taken over stays current.
            if (ReferenceEquals(Instance, this))
                Instance = null;
            OverlayManager?.Release();
            if (m_scheduler is not null)
            {
                // Raised before the cancelling, so the scheduler is already marked as closing
                // while its tasks are being ended.
                m_scheduler.ShutingDown = true;
                m_scheduler.CancelAllTasks();
            }
            m_cameraScratch.Clear();
            // The keys are copied out first because RemoveCameraData takes entries from the
            // dictionary this loop would otherwise be walking.
            m_cameraScratch.AddRange(m_cameraData.Keys);
            foreach (var cam in m_cameraScratch)
                RemoveCameraData(cam);
            // Emptied again so that the list does not keep the cameras referenced.
            m_cameraScratch.Clear();
        }
        catch (Exception e)
        {
            LogError(e.ToString(), this);
            WasError = true;
        }
    }

    /// <summary>Switches the ocean and its object off for good after an error.</summary>
    public void DisableOcean()
    {
        // Must be set before Enabled goes false: OnDisable turns the component back on unless it
        // finds this flag.
        WasError = true;
        Enabled = false;
        // Added only once, even if several errors arrive. It switches the object off again
        // whenever something reactivates it, which makes the shutdown last.
        if (!Owner.GetComponent<DisableGameObject>().Exists())
            Owner.AddComponent<DisableGameObject>();
        Owner.SetActive(false);
    }

    /// <summary>
    /// Lets code that knows only ICoroutine start routines on this component.
    /// </summary>
    public void RunCoroutine(IEnumerator e) => StartRoutine(e);

    private void AttachPostRender()
    {
        // Without an engine nothing is subscribed and the flag stays false, so a later enable can
        // try again.
        if (m_postRenderAttached || Engine is not { } engine)
            return;
        RenderWorld.Of(engine).AfterCameraRender += OceanOnPostRender;
        m_postRenderAttached = true;
    }

    private void DetachPostRender()
    {
        if (!m_postRenderAttached || Engine is not { } engine)
            return;
        RenderWorld.Of(engine).AfterCameraRender -= OceanOnPostRender;
        m_postRenderAttached = false;
    }

    /// <summary>
    /// Called from OceanComponent.OnCreate. There is one slot per kind, so the last part registered
    /// of a kind is the one used. A new kind needs a case here and in Deregister.
    /// </summary>
    public void Register(OceanComponent component)
    {
        switch (component)
        {
            case ProjectedGrid grid:
                Grid = grid;
                break;
            case WaveSpectrum spectrum:
                Spectrum = spectrum;
                break;
            case PlanarReflection reflection:
                Reflection = reflection;
                break;
            // The qualified name means the type; the bare one is also a property of this class.
            case Swellmere.UnderWater underWater:
                UnderWater = underWater;
                break;
            default:
                // OceanComponent.OnCreate catches this, logs it and switches off the part, not the
                // ocean.
                throw new InvalidCastException("Could not cast ocean component " + component.GetType().Name);
        }
    }

    public void Deregister(OceanComponent component)
    {
        switch (component)
        {
            case ProjectedGrid:
                Grid = null;
                break;
            case WaveSpectrum:
                Spectrum = null;
                break;
            case PlanarReflection:
                Reflection = null;
                break;
            case Swellmere.UnderWater:
                UnderWater = null;
                break;
            default:
                throw new InvalidCastException("Could not cast ocean component " + component.GetType().Name);
        }
    }

    /// <summary>The largest vertical displacement the surface can have, overlays included when asked.</summary>
    public float FindMaxDisplacement(bool inculdeOverlays)
    {
        // A disabled ocean reports a flat surface. Otherwise the parts add up, as their peaks may
        // coincide: a spectrum at 12 and overlays at 3 give 15, or 12 when overlays are left out.
        if (!Enabled)
            return 0f;
        float max = 0f;
        if (Spectrum.Exists() && Spectrum.Enabled)
            max += Spectrum.MaxDisplacement.Y;
        if (inculdeOverlays && OverlayManager is { } overlays)
            max += overlays.MaxDisplacement;
        return MathF.Max(0f, max);
    }

    /// <summary>
    /// Gets the camera's record, creating an empty one on first request; a missing camera throws,
    /// as it cannot serve as a key.
    /// </summary>
    public CameraData FindCameraData(Camera? cam)
    {
        if (!cam.Exists())
            throw new InvalidOperationException("Can not find camera data for null camera");
        if (!m_cameraData.TryGetValue(cam, out var data))
        {
            data = new CameraData();
            m_cameraData.Add(cam, data);
        }
        // The flag limits the component search to one per record, so cameras without settings do
        // not repeat it on every call. Settings added after that search are not picked up while
        // the flag stays set.
        if (!data.settings.Exists() && !data.checkedForSettings)
        {
            data.settings = cam.Owner.GetComponent<OceanCameraSettings>();
            data.checkedForSettings = true;
        }
        return data;
    }

    /// <summary>
    /// Overlay buffers go back through the overlay manager, while the other records destroy their
    /// own targets and cameras. The entry is dropped last; an unknown camera is ignored.
    /// </summary>
    public void RemoveCameraData(Camera cam)
    {
        if (!m_cameraData.TryGetValue(cam, out var data))
            return;
        if (data.overlay is not null)
            OverlayManager?.DestroyBuffers(data.overlay);
        if (data.reflection is { } r)
        {
            r.DestroyTargets();
            r.DestroyCamera();
        }
        if (data.depth is { } d)
        {
            d.DestroyTargets();
            d.DestroyCamera();
        }
        if (data.mask is { } m)
        {
            m.DestroyTargets();
            m.DestroyCamera();
        }
        m_cameraData.Remove(cam);
    }

    public static bool GetDisableAllOverlays(OceanCameraSettings? settings) =>
        settings.Exists() && settings.disableAllOverlays;

    /// <summary>
    /// Points from the surface towards the sun, hence the minus: a light shining straight down, (0,
    /// -1, 0), gives (0, 1, 0). An object without a Light counts as no sun and gives straight up.
    /// </summary>
    public Vector3 SunDir()
    {
        if (!m_sun.Exists() || !m_sun.GetComponent<Light>().Exists())
            return Vector3.UnitY;
        return -m_sun.Transform.Forward;
    }

    public Colour SunColor()
    {
        var light = m_sun.OrNull()?.GetComponent<Light>();
        return light.Exists() ? light.Colour : Colour.White;
    }

    /// <summary>
    /// Turns windDir from degrees into a unit vector in the horizontal plane: 0 gives (-1, 0, 0)
    /// and 90 gives about (0, 0, 1).
    /// </summary>
    private void UpdateWind()
    {
        float t = windDir * MathF.PI / 180f;
        var v = new Vector3(-MathF.Cos(t), 0f, MathF.Sin(t));
        float length = v.Length();
        WindDirVector = length <= 1e-5f ? Vector3.Zero : v / length;
    }

    /// <summary>
    /// Writes the limits back into the public fields, which may be set to anything between frames:
    /// a fresnelPower of -2 becomes 0 and a minFresnel of 1.4 becomes 1.
    /// </summary>
    private void ClampValues()
    {
        specularIntensity = MathF.Max(0f, specularIntensity);
        fresnelPower = MathF.Max(0f, fresnelPower);
        foamIntensity = MathF.Max(0f, foamIntensity);
        specularRoughness = Mathx.Clamp01(specularRoughness);
        minFresnel = Mathx.Clamp01(minFresnel);
    }

    /// <summary>
    /// Has no mute switch, unlike warnings and information, so the cause of a shutdown always
    /// reaches the log.
    /// </summary>
    public static void LogError(string msg, EngineObject? context = null) =>
        Log.Error("Swellmere (" + VERSION + ") Error: " + msg, context);

    public static void LogWarning(string msg, EngineObject? context = null)
    {
        // With no current ocean the comparison is false and the message is written.
        if (Instance.OrNull()?.disableWarnings == true)
            return;
        Log.Warning("Swellmere (" + VERSION + ") Warning: " + msg, context);
    }

    public static void LogInfo(string msg, EngineObject? context = null)
    {
        if (Instance.OrNull()?.disableInfo == true)
            return;
        Log.Info("Swellmere (" + VERSION + ") Info: " + msg, context);
    }
}
