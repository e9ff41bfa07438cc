namespace Brackwater;

/// <summary>The authored <see cref="QVBiomeProfile"/> content of the game.</summary>
public sealed class QVBiomeProfileDatabase : QVAssetDatabase<QVBiomeProfile>
{
    public QVBiomeProfile? GetBiomeProfile(eQVBiome biomeType)
    {
        foreach (var profile in Database)
            if (profile.Exists() && profile.BiomeType == biomeType)
                return profile;
        return null;
    }
}
