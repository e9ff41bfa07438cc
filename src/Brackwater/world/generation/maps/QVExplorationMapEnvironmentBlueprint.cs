namespace Brackwater;

/// <summary>
/// The look of a map of some biomes, waters and cloud cover: wind, ambient life and, for each time of day, the sea
/// material, camera, light and ambient light. A map takes one at random by weight among those that fit.
/// </summary>
public class QVExplorationMapEnvironmentBlueprint : QVBlueprint
{
    public eQVBiome Biomes = QVBiome.cAllBiomes;
    public eQVSeaArenaWaterMode WaterMode = QVSeaArenaWaterModeEnumExtensions.cAllWaterModes;
    public eQVCloudCover CloudCover = eQVCloudCover.Clear;
    public string CustomLabel = "";
    public float SelectionWeight = 1f;
    public Template? WindZonePrefab;
    public CVRandomMinMaxInt NumOfBirdFlocks = new();
    public List<QVExplorationBirdFlock> BirdFlockPrefabs = [];
    public CVRandomMinMaxInt NumOfFishShoals = new();
    public List<QVExplorationFishShoal> FishShoalPrefabs = [];
    public QVExplorationMapTimeEnvironmentBlueprint? DawnBlueprint;
    public QVExplorationMapTimeEnvironmentBlueprint? DayBlueprint;
    public QVExplorationMapTimeEnvironmentBlueprint? DuskBlueprint;
    public QVExplorationMapTimeEnvironmentBlueprint? NightBlueprint;

    public bool ForBiome(eQVBiome biomes) => QVBiome.HasFlagCV(biomes, Biomes);

    public bool ForWaterMode(eQVSeaArenaWaterMode waterModes) => (waterModes & WaterMode) != 0;

    public bool ForCloudCover(eQVCloudCover cloudCovers) => (cloudCovers & CloudCover) != 0;

    /// <summary>Two empty labels match, else the two must be equal ignoring case.</summary>
    public bool ForLabel(string? label)
    {
        if (string.IsNullOrEmpty(CustomLabel) && string.IsNullOrEmpty(label))
            return true;
        return string.Equals(CustomLabel, label, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>The slot of one time of day; none for anything else, combined flags included.</summary>
    public QVExplorationMapTimeEnvironmentBlueprint? GetTimeBlueprint(eQVTimeOfDay time) =>
        time switch
        {
            eQVTimeOfDay.Dawn => DawnBlueprint.OrNull(),
            eQVTimeOfDay.Day => DayBlueprint.OrNull(),
            eQVTimeOfDay.Dusk => DuskBlueprint.OrNull(),
            eQVTimeOfDay.Night => NightBlueprint.OrNull(),
            _ => null,
        };

    /// <summary>False, with the settings untouched, when there is no blueprint for that time.</summary>
    public bool FillInSceneSettings(QVExplorationMap.SceneSettings settings, eQVTimeOfDay time)
    {
        var timeBlueprint = GetTimeBlueprint(time);
        if (!timeBlueprint.Exists())
            return false;
        settings.WindZonePrefab = WindZonePrefab;
        timeBlueprint.FillInSceneSettings(settings);
        return true;
    }

    /// <summary>Each empty slot takes the time blueprint for that time on this object or below it, made when missing.</summary>
    public override void OnAuthoringReset()
    {
        if (!DawnBlueprint.Exists())
            DawnBlueprint = FindOrAddTimeBlueprint(eQVTimeOfDay.Dawn);
        if (!DayBlueprint.Exists())
            DayBlueprint = FindOrAddTimeBlueprint(eQVTimeOfDay.Day);
        if (!DuskBlueprint.Exists())
            DuskBlueprint = FindOrAddTimeBlueprint(eQVTimeOfDay.Dusk);
        if (!NightBlueprint.Exists())
            NightBlueprint = FindOrAddTimeBlueprint(eQVTimeOfDay.Night);
    }

    private QVExplorationMapTimeEnvironmentBlueprint FindOrAddTimeBlueprint(eQVTimeOfDay time)
    {
        var list = new List<QVExplorationMapTimeEnvironmentBlueprint>();
        Owner.FindAllInChildren(list, true);
        foreach (var blueprint in list)
        {
            if (blueprint.Time == time)
                return blueprint;
        }
        var added = Owner.AddComponent<QVExplorationMapTimeEnvironmentBlueprint>();
        added.Time = time;
        return added;
    }
}
