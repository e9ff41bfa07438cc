namespace Brackwater;

/// <summary>
/// One piece of a fort's look, spawned under the fort when the map allows it and, where it says so, only while the
/// fort is held by one faction.
/// </summary>
public class QVSeaFortContent : QVExplorationMapContent
{
    public bool HasFactionConditions;
    public QVFactionArchetype? FactionCondition;

    public bool CheckConditions(QVSeaFortMapFeature? fort)
    {
        if (!fort.Exists() || !CheckConditions(fort.ExplorationMap))
            return false;
        if (!HasFactionConditions)
            return true;
        var archetype = fort.Faction.OrNull()?.Archetype;
        return ReferenceEquals(archetype.OrNull(), FactionCondition.OrNull());
    }

    /// <summary>Spawns the content under the fort and lets it dress the fort; whether content now stands.</summary>
    public bool ApplyContent(QVSeaFortMapFeature? fort, bool checkConditions)
    {
        if (fort.Exists() && HasContent && (!checkConditions || CheckConditions(fort)))
        {
            var spawned = SpawnContent(fort.Transform);
            spawned.OrNull()?.GetComponent<IQVSeaFortContentApplier>().OrNull()?.ApplyContent(fort);
        }
        return HasSpawnedContent;
    }
}

/// <summary>Something on the root of a fort's content that changes the fort itself when the content spawns.</summary>
public interface IQVSeaFortContentApplier
{
    void ApplyContent(QVSeaFortMapFeature fort);
}
