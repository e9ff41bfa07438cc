/*
 * Keeps factions twice, in an ordered list and in a dictionary keyed by archetype, and both have
 * to change together. GetFaction reads only the dictionary and adds nothing itself: a missing
 * faction is left to the archetype's SpawnFaction.
 */
namespace Brackwater;

/// <summary>The factions of a run, at most one for each archetype, in the order they were made.</summary>
public class QVFactionsManager : QVBehaviour
{
    private readonly List<QVFaction> mFactions = [];
    private readonly Dictionary<QVFactionArchetype, QVFaction> mFactionsDict = [];

    public IReadOnlyList<QVFaction> Factions => mFactions;

    public void AddFaction(QVFaction? faction)
    {
        if (!faction.Exists() || mFactions.Contains(faction))
            return;
        var archetype = faction.Archetype;
        // The first faction of an archetype wins, and a later one enters neither collection. A
        // faction without an archetype is listed, but GetFaction cannot find it.
        if (archetype.Exists() && mFactionsDict.ContainsKey(archetype))
            return;
        mFactions.Add(faction);
        if (archetype.Exists())
            mFactionsDict[archetype] = faction;
    }

    public void RemoveFaction(QVFaction? faction)
    {
        if (!faction.Exists())
            return;
        var archetype = faction.Archetype;
        // Unmaps only the registered instance, so removing a faction that AddFaction refused
        // leaves the other one's entry alone.
        if (
            archetype.Exists()
            && mFactionsDict.TryGetValue(archetype, out var mapped)
            && ReferenceEquals(mapped, faction)
        )
            mFactionsDict.Remove(archetype);
        mFactions.Remove(faction);
    }

    /// <summary>The archetype's faction, made and registered when it has none yet.</summary>
    public QVFaction? GetFaction(QVFactionArchetype? archetype, bool createIfMissing)
    {
        if (!archetype.Exists())
            return null;
        if (mFactionsDict.TryGetValue(archetype, out var faction) && faction.Exists())
            return faction;
        return createIfMissing ? archetype.SpawnFaction() : null;
    }
}
