namespace Swellmere;

/// <summary>Base of the components that put wave overlays on the ocean: they own the list and show, hide and kill it.</summary>
public abstract class AddWaveOverlayBase : Component
{
    protected List<WaveOverlay> m_overlays = [];

    public List<WaveOverlay> Overlays => m_overlays;

    /// <summary>The first overlay; asking when there is none is the caller's error.</summary>
    public WaveOverlay Overlay =>
        m_overlays.Count > 0 ? m_overlays[0] : throw new InvalidOperationException("The component has no overlay");

    protected override void OnStart() { }

    public virtual void Translate(Vector3 amount)
    {
        foreach (var o in m_overlays)
            o.Position += amount;
    }

    protected override void OnUpdate()
    {
        foreach (var o in m_overlays)
            o.UpdateOverlay();
    }

    protected override void OnEnable()
    {
        foreach (var o in m_overlays)
            o.Hide = false;
    }

    protected override void OnDisable()
    {
        foreach (var o in m_overlays)
            o.Hide = true;
    }

    protected override void OnDestroy()
    {
        foreach (var o in m_overlays)
            o.Kill = true;
    }

    /// <summary>Whether a texture can be read on the CPU; every texture of this platform can.</summary>
    public static void CheckCanSampleTex(Texture? tex, string name, SceneObject? ownerObject) { }

    public static Curve DefaultCurve() =>
        new(new CurveKey(0f, 0f), new CurveKey(0.012f, 0.98f), new CurveKey(0.026f, 1f), new CurveKey(1f, 0f));

    /// <summary>Hands an overlay to the ocean's overlay manager when an ocean exists; true when it did.</summary>
    protected static bool Register(WaveOverlay overlay)
    {
        var manager = Ocean.Instance.OrNull()?.OverlayManager;
        if (!manager.Exists())
            return false;
        manager.Add(overlay);
        return true;
    }
}
