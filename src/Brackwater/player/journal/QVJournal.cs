/*
 * Collects the page components under the journal's object, ties each to this journal and then
 * pours a save into the pages that are present. Until Initialize has run, the page list is empty
 * and the typed page properties give null. Pages reach the player and the world back through the
 * journal.
 */
namespace Brackwater;

/// <summary>The captain's logbook of a run: the pages on its object and below it, given the run's world.</summary>
public sealed class QVJournal : QVEntity
{
    private readonly List<QVJournalPage> mPages = [];
    private QVWorld? mWorld;

    public QVWorld? World => mWorld.OrNull();
    public IReadOnlyList<QVJournalPage> Pages => mPages;
    public QVShipJournalPage? ShipJournalPage => GetPage<QVShipJournalPage>();
    public QVCrewJournalPage? CrewJournalPage => GetPage<QVCrewJournalPage>();
    public QVWorldMapJournalPage? WorldMapPage => GetPage<QVWorldMapJournalPage>();
    public QVQuestLogJournalPage? QuestLogPage => GetPage<QVQuestLogJournalPage>();
    public QVTutorialJournalPage? TutorialPage => GetPage<QVTutorialJournalPage>();

    public T? GetPage<T>()
        where T : QVJournalPage
    {
        foreach (var page in mPages)
        {
            // Pages are tested in the order they were found and the first live match wins.
            if (page is T typed && page.Exists())
                return typed;
        }
        return null;
    }

    public void Initialize(QVPlayer? playerOwner, QVWorld? world, QVJournalSave? journalSave)
    {
        // Owner and world are set before the pages are initialized, because the world map page
        // already reads the world in its own Initialize.
        PlayerOwner = playerOwner;
        mWorld = world;
        mPages.Clear();
        FindAllInChildren(mPages, true);
        foreach (var page in mPages)
            page.Initialize(this);
        if (journalSave is null)
            return;
        var mapPage = WorldMapPage;
        if (mapPage.Exists())
        {
            foreach (var entry in journalSave.WorldMapEntrySaves)
            {
                if (entry is null || !entry.CanBeLoaded())
                    continue;
                var map = entry.ExplorationMap!.Object;
                // The save may only raise knowledge: a map saved as Known (1) stays Explored (2)
                // if the page has just marked it as the active map.
                mapPage.SetMapInfoLevel(map, entry.Info, true);
                mapPage.SetMapLastVisitWorldTimeSteps(map, entry.LastVisitWorldTimeSteps);
            }
            mapPage.UIShowingItemFlags = journalSave.UIShowingItemFlags;
            mapPage.UILegendOpen = journalSave.UILegendOpen;
        }
        var questPage = QuestLogPage;
        if (questPage.Exists() && journalSave.QuestLogQuestsList is { } quests)
        {
            foreach (var quest in quests)
                questPage.AddQuest(quest?.Object);
            // The quests go in first, because the ActiveQuest setter ignores a live quest that is
            // not in the log.
            questPage.ActiveQuest = journalSave.QuestLogActiveQuest?.Object;
        }
        var crewPage = CrewJournalPage;
        if (crewPage.Exists() && journalSave.FormerCrewSaves is { } former)
        {
            foreach (var record in former)
            {
                if (record is not null && record.CanBeLoaded())
                    crewPage.AddFormerCrew(record.Load());
            }
        }
    }

    protected override void OnDestroyEntity() => mWorld = null;
}
