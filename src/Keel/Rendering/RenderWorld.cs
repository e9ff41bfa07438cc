namespace Keel.Rendering;

/// <summary>
/// What the running game has to draw: the enabled cameras, renderers, lights and particle systems, the
/// environment (ambient light, sky, fog), the quality level and the UI draw lists. One per engine; components
/// register themselves while enabled, so a window's renderer never walks the scene to find them.
/// </summary>
public sealed class RenderWorld
{
    internal readonly List<Camera> mCameras = [];
    internal readonly List<Renderer> mRenderers = [];
    internal readonly List<Light> mLights = [];
    internal readonly List<Projector> mProjectors = [];
    internal readonly List<UiDrawList> mUiLists = [];
    internal readonly List<Camera> mRenderRequests = [];
    internal readonly List<CaptureRequest> mCaptures = [];

    public RenderEnvironment Environment { get; } = new();

    public QualitySettings Quality { get; } = new();

    public ShaderGlobals Globals { get; } = new();

    /// <summary>What the drawing device can do; the drawing host fills it in when it attaches.</summary>
    public GraphicsCapabilities Capabilities { get; } = new();

    /// <summary>The drawing host, while it draws; none headless.</summary>
    public IGraphicsDevice? Device { get; set; }

    /// <summary>Enabled cameras in drawing order: lowest depth first, ties in enabling order.</summary>
    public IReadOnlyList<Camera> Cameras
    {
        get
        {
            // Depth is a plain field that may change at any time; the list is short and insertion sort is stable.
            SortCameras();
            return mCameras;
        }
    }

    public IReadOnlyList<Renderer> Renderers => mRenderers;

    public IReadOnlyList<Light> Lights => mLights;

    public IReadOnlyList<Projector> Projectors => mProjectors;

    /// <summary>UI draw lists in drawing order (by <see cref="UiDrawList.SortOrder"/>, then registration).</summary>
    public IReadOnlyList<UiDrawList> UiLists => mUiLists;

    /// <summary>Cameras asked to draw once this frame though they may be disabled.</summary>
    public IReadOnlyList<Camera> RenderRequests => mRenderRequests;

    /// <summary>Raised by the drawing host before and after each camera draws.</summary>
    public event Action<Camera>? BeforeCameraRender;

    public event Action<Camera>? AfterCameraRender;

    /// <summary>The world of the running engine; one is made on first use.</summary>
    public static RenderWorld Current => Of(Engine.Current);

    public static RenderWorld? CurrentOrNull => Engine.CurrentOrNull is { } e ? Of(e) : null;

    public static RenderWorld Of(Engine engine) => engine.ServiceOf<RenderWorld>();

    /// <summary>The brightest enabled directional light: the sun that casts the shadows.</summary>
    public Light? Sun
    {
        get
        {
            if (Environment.Sun.Exists() && Environment.Sun.IsActiveAndEnabled)
                return Environment.Sun;
            Light? best = null;
            foreach (var light in mLights)
            {
                if (light.Kind == LightKind.Directional && (best is null || light.Intensity > best.Intensity))
                    best = light;
            }
            return best;
        }
    }

    public void AddUiList(UiDrawList list)
    {
        if (mUiLists.Contains(list))
            return;
        int i = mUiLists.Count;
        while (i > 0 && mUiLists[i - 1].SortOrder > list.SortOrder)
            i--;
        mUiLists.Insert(i, list);
    }

    public void RemoveUiList(UiDrawList list) => mUiLists.Remove(list);

    internal void Add(Camera camera) => mCameras.Add(camera);

    internal void Remove(Camera camera) => mCameras.Remove(camera);

    internal void Add(Renderer renderer)
    {
        renderer.mWorldIndex = mRenderers.Count;
        mRenderers.Add(renderer);
    }

    internal void Remove(Renderer renderer)
    {
        int i = renderer.mWorldIndex;
        if (i < 0 || i >= mRenderers.Count || !ReferenceEquals(mRenderers[i], renderer))
            return;
        // Swap-remove keeps this O(1); drawing order comes from sorting, not from this list.
        var last = mRenderers[^1];
        mRenderers[i] = last;
        last.mWorldIndex = i;
        mRenderers.RemoveAt(mRenderers.Count - 1);
        renderer.mWorldIndex = -1;
    }

    internal void Add(Light light) => mLights.Add(light);

    internal void Remove(Light light) => mLights.Remove(light);

    internal void RequestRender(Camera camera)
    {
        if (!mRenderRequests.Contains(camera))
            mRenderRequests.Add(camera);
    }

    internal void RequestCapture(CaptureRequest request) => mCaptures.Add(request);

    public bool HasCaptures => mCaptures.Count > 0;

    /// <summary>Screen captures asked for since the last frame was drawn; the host takes them.</summary>
    public bool TakeCapture(out CaptureRequest request)
    {
        if (mCaptures.Count == 0)
        {
            request = default;
            return false;
        }
        request = mCaptures[0];
        mCaptures.RemoveAt(0);
        return true;
    }

    /// <summary>Forgets the first <paramref name="count"/> requests, the ones that were drawn.</summary>
    public void ClearRenderRequests(int count) =>
        mRenderRequests.RemoveRange(0, Math.Clamp(count, 0, mRenderRequests.Count));

    public void RaiseBeforeCameraRender(Camera camera) => BeforeCameraRender?.Invoke(camera);

    public void RaiseAfterCameraRender(Camera camera) => AfterCameraRender?.Invoke(camera);

    private void SortCameras()
    {
        for (int i = 1; i < mCameras.Count; i++)
        {
            var c = mCameras[i];
            int j = i - 1;
            while (j >= 0 && mCameras[j].Depth > c.Depth)
            {
                mCameras[j + 1] = mCameras[j];
                j--;
            }
            mCameras[j + 1] = c;
        }
    }
}
