/*
 * Holds the ocean surface's settings: the size of each overlay map, plus optional links to the
 * reflection and the projected grid, which carries its own mesh resolution.
 */
namespace Swellmere;

/// <summary>The ocean surface renderer's main component.</summary>
public class Ocean : Component
{
    /// <summary>
    /// Higher numbers mean smaller maps, the reverse of MESH_RESOLUTION, where they mean finer
    /// meshes; don't compare the two alike.
    /// </summary>
    public enum OVERLAY_MAP_SIZE
    {
        DOUBLE = 0,
        FULL_HALF = 1,
        FULL = 2,
        HALF = 3,
        QUARTER = 4,
    }

    public enum MESH_RESOLUTION
    {
        LOW = 0,
        MEDIUM = 1,
        HIGH = 2,
        ULTRA = 3,
        EXTREME = 4,
    }

    /// <summary>The planar reflection of the surface.</summary>
    public class PlanarReflection : Component;

    /// <summary>The projected grid the surface is drawn on.</summary>
    public class ProjectedGrid : Component
    {
        public MESH_RESOLUTION resolution = MESH_RESOLUTION.HIGH;
    }

    public OVERLAY_MAP_SIZE heightOverlaySize = OVERLAY_MAP_SIZE.HALF;
    public OVERLAY_MAP_SIZE normalOverlaySize = OVERLAY_MAP_SIZE.FULL;
    public OVERLAY_MAP_SIZE foamOverlaySize = OVERLAY_MAP_SIZE.FULL;
    public OVERLAY_MAP_SIZE clipOverlaySize = OVERLAY_MAP_SIZE.HALF;
    public OVERLAY_MAP_SIZE colourOverlaySize = OVERLAY_MAP_SIZE.FULL;
    /// <summary>
    /// Like Grid, null until assigned, so check it before use.
    /// </summary>
    public PlanarReflection? Reflection;
    public ProjectedGrid? Grid;
}
