/*
 * Copies a block of ocean options onto an Ocean. The same Settings class holds the authored values
 * and the momento, so Apply and ApplyMomento share one Set method and write the same seven values.
 */
using Swellmere;

namespace Brackwater;

/// <summary>Sets the ocean surface's overlay sizes, reflection and grid resolution.</summary>
public sealed class QVSeaArenaOceanQualitySettings : QVQualitySettings<Ocean>
{
    /// <summary>
    /// The initial values here hold for a setting whose options were not authored.
    /// </summary>
    public sealed class Settings
    {
        public bool OceanReflection = true;
        public OVERLAY_MAP_SIZE HeightOverlaySize = OVERLAY_MAP_SIZE.HALF;
        public OVERLAY_MAP_SIZE NormalOverlaySize = OVERLAY_MAP_SIZE.FULL;
        public OVERLAY_MAP_SIZE FoamOverlaySize = OVERLAY_MAP_SIZE.FULL;
        public OVERLAY_MAP_SIZE ClipOverlaySize = OVERLAY_MAP_SIZE.HALF;
        public OVERLAY_MAP_SIZE ColourOverlaySize = OVERLAY_MAP_SIZE.FULL;
        public MESH_RESOLUTION GridResolution = MESH_RESOLUTION.HIGH;
    }

    [Authored]
    private Settings _Settings = new();

    /// <summary>
    /// Hands out the authored object itself, so a change made through it shows at the next Apply.
    /// </summary>
    public Settings CurrentSettings => _Settings;

    public override void Apply(Ocean obj) => Set(obj, _Settings);

    /// <summary>
    /// Builds a fresh Settings from the ocean's present values, so the record does not change with
    /// the authored block. A missing reflection is noted as off and a missing grid as MEDIUM; these
    /// only fill the record, as Set skips parts that are absent.
    /// </summary>
    public override object CreateSettingsMomentoData(Ocean obj) =>
        new Settings
        {
            OceanReflection = obj.Reflection.Exists() && obj.Reflection.Enabled,
            HeightOverlaySize = obj.heightOverlaySize,
            NormalOverlaySize = obj.normalOverlaySize,
            FoamOverlaySize = obj.foamOverlaySize,
            ClipOverlaySize = obj.clipOverlaySize,
            ColourOverlaySize = obj.colourOverlaySize,
            GridResolution = obj.Grid.Exists() ? obj.Grid.resolution : MESH_RESOLUTION.MEDIUM,
        };

    public override void ApplyMomento(Ocean obj, object momentoData) => Set(obj, (Settings)momentoData);

    private static void Set(Ocean ocean, Settings settings)
    {
        ocean.heightOverlaySize = settings.HeightOverlaySize;
        ocean.normalOverlaySize = settings.NormalOverlaySize;
        ocean.foamOverlaySize = settings.FoamOverlaySize;
        ocean.clipOverlaySize = settings.ClipOverlaySize;
        ocean.colourOverlaySize = settings.ColourOverlaySize;
        // Reflection and grid are separate parts that an ocean may lack, so each is checked before
        // writing; the overlay sizes sit on the ocean itself.
        if (ocean.Reflection.Exists())
            ocean.Reflection.Enabled = settings.OceanReflection;
        if (ocean.Grid.Exists())
            ocean.Grid.resolution = settings.GridResolution;
    }
}
