namespace Swellmere;

/// <summary>Screen pixels per cell of the projected grid.</summary>
public enum MESH_RESOLUTION
{
    LOW,
    MEDIUM,
    HIGH,
    ULTRA,
    EXTREME,
}

/// <summary>How the screen is cut into grid meshes.</summary>
public enum GRID_GROUPS
{
    SINGLE,
    LOW,
    MEDIUM,
    HIGH,
    EXTREME,
}

public enum REFLECTION_RESOLUTION
{
    FULL,
    HALF,
    QUARTER,
}

public enum REFRACTION_RESOLUTION
{
    FULL,
    HALF,
    QUARTER,
}

/// <summary>Transform size of the wave spectrum and whether it runs on the CPU or the GPU.</summary>
public enum FOURIER_SIZE
{
    LOW_32_CPU,
    LOW_32_GPU,
    MEDIUM_64_CPU,
    MEDIUM_64_GPU,
    HIGH_128_CPU,
    HIGH_128_GPU,
    ULTRA_256_GPU,
    EXTREME_512_GPU,
}

public enum SPECTRUM_TYPE
{
    UNIFIED,
    PHILLIPS,
    UNIFIED_PHILLIPS,
    CUSTOM,
}

public enum SPECTRUM_DISTRIBUTION
{
    LINEAR,
    GAUSSIAN,
}

public enum UNDERWATER_MODE
{
    ABOVE_ONLY,
    ABOVE_AND_BELOW,
    BELOW_ONLY,
}

/// <summary>The passes of the overlay shader.</summary>
public enum OVERLAY_PASS
{
    HEIGHT_ADD,
    NORMAL_ADD,
    FOAM_ADD,
    CLIP_ADD,
    HEIGHT_MAX,
    FOAM_MAX,
    COLOUR_TRADITIONAL,
    COLOUR_PREMULTIPLIED,
    COLOUR_ADD,
    COLOUR_MAX,
}

public enum OVERLAY_MASK_MODE
{
    WAVES,
    OVERLAY,
    WAVES_AND_OVERLAY,
    WAVES_AND_OVERLAY_BLEND,
}

public enum OVERLAY_MAP_SIZE
{
    DOUBLE,
    FULL_HALF,
    FULL,
    HALF,
    QUARTER,
}

public enum OVERLAY_BLEND_MODE
{
    ADD,
    MAX,
}

public enum COLOUR_OVERLAY_BLEND_MODE
{
    TRADITIONAL,
    PREMULTIPLIED,
    ADD,
    MAX,
}

public enum QUERY_MODE
{
    POSITION,
    DISPLACEMENT,
    CLIP_TEST,
}

public enum DEPTH_MODE
{
    USE_OCEAN_DEPTH_PASS,
    USE_DEPTH_BUFFER,
}

public enum INSCATTER_MODE
{
    LINEAR,
    EXP,
    EXP2,
}
