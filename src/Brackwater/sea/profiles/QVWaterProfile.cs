/*
 * Describes one water setup as an asset and decides whether it fits a requested scene. IsAMatch
 * compares the profile's conditions with the request, and the getters then supply the templates to
 * spawn. Water mode, ocean, machines, camera and main light are looked up through the chain of
 * parents, while ambient light, extra objects and the other match conditions come from the profile
 * itself. Both ways of walking the chain stop at cMaxChain profiles.
 */
namespace Brackwater;

/// <summary>
/// The water of one biome, arena water, time of day, sky and label: ocean, machines, camera, light and ambient
/// light. A profile leaves a template unset to take its parent's.
/// </summary>
public class QVWaterProfile : Asset, IQVAssetReferenceID
{
    public enum eAmbientSource
    {
        Skybox = 0,
        Gradient = 1,
        Colour = 2,
    }

    public enum eAttachType
    {
        Orrery = 0,
        World = 1,
    }

    /// <summary>An extra object spawned with the water.</summary>
    public sealed class AdditionalPrefab
    {
        public Template? Prefab;
        public QVGameObjectAssetRef PrefabAsset = new();
        public eAttachType AttachType;
    }

    public QVWaterProfile? ParentProfile;
    /// <summary>
    /// Starts as the full set, so a profile fits each biome until it is narrowed.
    /// </summary>
    public eQVBiome Biome = QVBiome.cAllBiomes;
    public eQVTimeOfDay TimeOfDay = eQVTimeOfDay.Day;
    public eQVCloudCover CloudCover = eQVCloudCover.Clear;
    public string CustomLabel = "";
    public QVSeaArenaWaterMode? WaterMode;
    public QVGameObjectAssetRef MobileOceanPrefabAsset = new();
    public QVWaveMachine? WaveMachinePrefab;
    public QVFloatingIceChunkMachine? IceChunkMachinePrefab;
    public Template? CameraPrefab;
    public Light? MainLightPrefab;
    public eAmbientSource AmbientSource = eAmbientSource.Colour;
    public float AmbientIntensity = 1f;
    public Colour AmbientSkyColour = new(0.212f, 0.227f, 0.259f, 1f);
    public Colour AmbientEquatorColour = new(0.114f, 0.125f, 0.133f, 1f);
    public Colour AmbientGroundColour = new(0.047f, 0.043f, 0.035f, 1f);
    public Colour AmbientColour = new(0.212f, 0.227f, 0.259f, 1f);
    public List<AdditionalPrefab> AdditionalPrefabs = [];

    public QVAssetReferenceID AssetID => QVAssetReferenceID.FromContent(AssetId, GetType());

    /// <summary>Clears a parent that is the profile itself.</summary>
    public void Validate()
    {
        // Lookups do not depend on this having run, because Parent also treats a profile that is
        // its own parent as having none.
        if (ReferenceEquals(ParentProfile, this))
            ParentProfile = null;
    }

    public QVSeaArenaWaterMode? GetWaterMode() => Inherited(static p => p.WaterMode.Exists() ? p.WaterMode : null);

    /// <summary>
    /// Walks the chain by itself because a reference object is present even when it names no asset,
    /// so HasAsset decides. When no profile has one, the last profile's empty reference is
    /// returned, never null by choice of this loop, and the caller finds out on loading.
    /// </summary>
    public QVGameObjectAssetRef GetMobileOceanPrefab()
    {
        var profile = this;
        for (int depth = 0; depth < cMaxChain; depth++)
        {
            if (profile.MobileOceanPrefabAsset.HasAsset || !profile.Parent.Exists())
                return profile.MobileOceanPrefabAsset;
            profile = profile.Parent;
        }
        return profile.MobileOceanPrefabAsset;
    }

    public QVWaveMachine? GetWaveMachinePrefab() =>
        Inherited(static p => p.WaveMachinePrefab.Exists() ? p.WaveMachinePrefab : null);

    public QVFloatingIceChunkMachine? GetIceChunkMachinePrefab() =>
        Inherited(static p => p.IceChunkMachinePrefab.Exists() ? p.IceChunkMachinePrefab : null);

    public Template? GetCameraPrefab() => Inherited(static p => p.CameraPrefab.Exists() ? p.CameraPrefab : null);

    public Light? GetMainLightPrefab() => Inherited(static p => p.MainLightPrefab.Exists() ? p.MainLightPrefab : null);

    /// <summary>
    /// The ambient values have no unset state that could stand for the parent's, so the profile's
    /// own are returned.
    /// </summary>
    public eAmbientSource GetAmbientSource() => AmbientSource;

    public float GetAmbientIntensity() => AmbientIntensity;

    public Colour GetAmbientSkyColour() => AmbientSkyColour;

    public Colour GetAmbientEquatorColour() => AmbientEquatorColour;

    public Colour GetAmbientGroundColour() => AmbientGroundColour;

    public Colour GetAmbientColour() => AmbientColour;

    public List<AdditionalPrefab> GetAdditionalPrefabs() => AdditionalPrefabs;

    public bool IsAMatch(
        eQVBiome biomeTest,
        eQVSeaArenaWaterMode waterModeTest,
        eQVTimeOfDay timeOfDayTest,
        eQVCloudCover cloudCoverTest,
        string? customLabelTest
    )
    {
        // One shared biome is enough, whereas time of day, cloud cover and water mode must be
        // equal: a profile for Tropical and Arctic fits a test for Arctic alone.
        if (!QVBiome.HasFlagCV(Biome, biomeTest))
            return false;
        if (TimeOfDay != timeOfDayTest || CloudCover != cloudCoverTest)
            return false;
        // Looked up through the parents, so a profile with no mode of its own matches by its
        // parent's; with none in the chain it matches nothing.
        var mode = GetWaterMode();
        if (!mode.Exists() || mode.WaterMode != waterModeTest)
            return false;
        // Null and empty both mean no label here; string.Equals would call them different.
        if (string.IsNullOrEmpty(CustomLabel) && string.IsNullOrEmpty(customLabelTest))
            return true;
        // Letter case is ignored, and a label on one side only is no match.
        return string.Equals(CustomLabel, customLabelTest, StringComparison.OrdinalIgnoreCase);
    }

    // A chain longer than this is taken for a loop in the content.
    private const int cMaxChain = 32;

    private QVWaterProfile? Parent => ReferenceEquals(ParentProfile, this) ? null : ParentProfile.OrNull();

    /// <summary>
    /// Returns the first value found from this profile upwards, or null. The getters turn a
    /// reference that fails Exists into null, so that the walk goes on to the parent. If two
    /// profiles name each other as parent, the walk ends after 32 steps.
    /// </summary>
    private T? Inherited<T>(Func<QVWaterProfile, T?> get)
        where T : class
    {
        var profile = this;
        for (int depth = 0; depth < cMaxChain && profile.Exists(); depth++)
        {
            if (get(profile) is { } value)
                return value;
            profile = profile.Parent;
        }
        return null;
    }
}
