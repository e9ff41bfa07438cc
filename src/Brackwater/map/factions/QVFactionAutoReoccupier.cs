/*
 * Gives one archetype's faction to map features that have no owner, either across the whole world
 * map or one feature at a time. QVFactionMapControl.SetStage takes the single-feature path when a
 * hold ends.
 */
namespace Brackwater;

/// <summary>Hands every sea fort and set of coastal defences that nobody holds to its faction, when asked.</summary>
public class QVFactionAutoReoccupier : QVEntity, IQVLabeled
{
    public QVFactionArchetype? FactionArchetype;

    private string mLabel = "";

    public string Label
    {
        get => mLabel;
        set => mLabel = value ?? "";
    }

    public void RunAcrossWorld()
    {
        var worldMap = QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull()?.WorldMap;
        if (!worldMap.Exists())
            return;
        foreach (var fort in worldMap.GetMapFeatures<QVSeaFortMapFeature>(null, static f => !f.Faction.Exists()))
            ApplyFaction(fort);
        foreach (
            var defences in worldMap.GetMapFeatures<QVCoastalDefencesMapFeature>(null, static f => !f.Faction.Exists())
        )
            ApplyFaction(defences);
    }

    public void ApplyFaction(QVSeaFortMapFeature? seaFort)
    {
        // The vacancy test is made again here because a caller can pass a fort directly, without
        // the filter in RunAcrossWorld. An existing owner is kept, and without an archetype the
        // fort stays unowned.
        if (seaFort.Exists() && !seaFort.Faction.Exists() && FactionArchetype.Exists())
            seaFort.Faction = FactionArchetype.GetExistingFaction(true);
    }

    public void ApplyFaction(QVCoastalDefencesMapFeature? coastalDefences)
    {
        if (coastalDefences.Exists() && !coastalDefences.Faction.Exists() && FactionArchetype.Exists())
            coastalDefences.Faction = FactionArchetype.GetExistingFaction(true);
    }
}
