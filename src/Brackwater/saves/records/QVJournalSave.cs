namespace Brackwater;

/// <summary>What the journal knows, kept through a save: the former crew, the map entries and the quest log.</summary>
[Serializable]
public sealed class QVJournalSave : QVEntitySave
{
    public List<QVWorldMapJournalEntrySave> WorldMapEntrySaves = [];
    public int UIShowingItemFlags = -1;
    public bool UILegendOpen = true;
    public List<QVSavableObjectReference<QVQuest>>? QuestLogQuestsList;
    public QVSavableObjectReference<QVQuest>? QuestLogActiveQuest;

    /// <summary>Absent when the journal has no crew page.</summary>
    public List<QVFormerCharacterSave>? FormerCrewSaves;

    public override void Save(object? obj)
    {
        base.Save(obj);
        WorldMapEntrySaves = [];
        if (obj is not QVJournal journal || !journal.Exists())
            return;
        var mapPage = journal.WorldMapPage;
        if (mapPage.Exists())
        {
            // In the world's order of maps, not the order they came to be known in, which a load does not keep.
            var entries = mapPage.GetExplorationMapEntries();
            var maps = mapPage.WorldMap.OrNull()?.ExplorationMaps;
            if (maps is not null)
                entries.Sort((a, b) => IndexOf(maps, a?.ExplorationMap).CompareTo(IndexOf(maps, b?.ExplorationMap)));
            foreach (var entry in entries)
            {
                if (entry is null || !entry.ExplorationMap.Exists())
                    continue;
                WorldMapEntrySaves.Add(
                    new QVWorldMapJournalEntrySave
                    {
                        ExplorationMap = new QVSavableObjectReference<QVExplorationMap>(entry.ExplorationMap),
                        Info = entry.Info,
                        LastVisitWorldTimeSteps = entry.LastVisitWorldTimeSteps,
                    }
                );
            }
            UIShowingItemFlags = mapPage.UIShowingItemFlags;
            UILegendOpen = mapPage.UILegendOpen;
        }
        var questPage = journal.QuestLogPage;
        if (questPage.Exists())
        {
            QuestLogQuestsList = [];
            foreach (var quest in questPage.GetQuests())
                QuestLogQuestsList.Add(new QVSavableObjectReference<QVQuest>(quest));
            QuestLogActiveQuest = new QVSavableObjectReference<QVQuest>(questPage.ActiveQuest);
        }
        var crewPage = journal.CrewJournalPage;
        if (crewPage.Exists())
        {
            FormerCrewSaves = [];
            foreach (var former in crewPage.GetFormerCrew())
                FormerCrewSaves.Add(new QVFormerCharacterSave(former));
        }
    }

    private static int IndexOf(IReadOnlyList<QVExplorationMap> maps, QVExplorationMap? map)
    {
        for (int i = 0; i < maps.Count; i++)
        {
            if (ReferenceEquals(maps[i], map))
                return i;
        }
        return maps.Count;
    }

    public override bool CanBeLoaded() => true;

    /// <summary>Resolves each map entry's map while the save's object ids are still known.</summary>
    public void OnLoadingFinished()
    {
        foreach (var entry in WorldMapEntrySaves)
            _ = entry?.ExplorationMap?.Object;
    }
}
