namespace Brackwater;

/// <summary>The authored <see cref="QVWaterProfile"/> content of the game.</summary>
public sealed class QVWaterProfileDatabase : QVAssetDatabase<QVWaterProfile>
{
    /// <summary>The first profile, in database order, made for exactly this water, time, sky and label.</summary>
    public QVWaterProfile? GetWaterProfile(
        eQVBiome biome,
        eQVSeaArenaWaterMode waterMode,
        eQVTimeOfDay timeOfDay,
        eQVCloudCover cloudCover,
        string? customLabel
    )
    {
        foreach (var profile in Database)
            if (profile.Exists() && profile.IsAMatch(biome, waterMode, timeOfDay, cloudCover, customLabel))
                return profile;
        return null;
    }
}
