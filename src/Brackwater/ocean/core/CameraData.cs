namespace Swellmere;

/// <summary>Base of the per-camera records: whether the view was worked out this frame.</summary>
public class ViewData
{
    protected bool m_updated;

    public bool IsViewUpdated(Camera? cam) => m_updated;

    public void SetViewAsUpdated(Camera? cam) => m_updated = true;

    public void ClearUpdatedViews() => m_updated = false;
}

/// <summary>The projection of one camera for this frame.</summary>
public sealed class ProjectionData : ViewData
{
    public bool checkedForFlipping;
    public Matrix4x4 projectorVP;
    public Matrix4x4 interpolation;
}

/// <summary>Everything the ocean keeps for one camera that has drawn it.</summary>
public sealed class CameraData
{
    public bool checkedForSettings;
    public OceanCameraSettings? settings;
    public MaskData? mask;
    public DepthData? depth;
    public WaveOverlayData? overlay;
    public ProjectionData? projection;
    public ReflectionData? reflection;
}

/// <summary>A camera's own choices for the ocean: overlay sizes, reflections and the view under the water.</summary>
public sealed class OceanCameraSettings : Component
{
    public bool disableAllOverlays;
    public OVERLAY_MAP_SIZE heightOverlaySize = OVERLAY_MAP_SIZE.HALF;
    public OVERLAY_MAP_SIZE normalOverlaySize = OVERLAY_MAP_SIZE.FULL;
    public OVERLAY_MAP_SIZE foamOverlaySize = OVERLAY_MAP_SIZE.FULL;
    public OVERLAY_MAP_SIZE clipOverlaySize = OVERLAY_MAP_SIZE.HALF;
    public OVERLAY_MAP_SIZE colourOverlaySize = OVERLAY_MAP_SIZE.FULL;
    public bool disableReflections;
    public LayerMask reflectionMask = new(1);
    public REFLECTION_RESOLUTION reflectionResolution = REFLECTION_RESOLUTION.HALF;
    public bool disableUnderwater;
    public LayerMask oceanDepthsMask = new(1);
}
