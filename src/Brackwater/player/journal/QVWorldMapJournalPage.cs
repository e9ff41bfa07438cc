/*
 * Records, per exploration map, a level of knowledge and the time step of the last visit. Entering
 * a map marks it explored, makes its linked maps known and stamps the time; leaving stamps the
 * time again. Initialize subscribes to those two events and marks the map that is already active,
 * and OnDestroy unsubscribes. The journal then loads saved entries through the same setters, so
 * loading can only add knowledge.
 */
namespace Brackwater;

/// <summary>What the player knows of each exploration map and when they were last there.</summary>
public sealed class QVWorldMapJournalPage : QVJournalPage
{
    public enum eQVMapInfoLevel
    {
        /// <summary>
        /// The numbers must rise with knowledge, because SetMapInfoLevel compares levels with a
        /// plain less-than.
        /// </summary>
        Unknown = 0,
        Known = 1,
        Explored = 2,
    }

    /// <summary>One map's knowledge; a last visit of -1 means never.</summary>
    public sealed class MapEntry(QVExplorationMap explorationMap)
    {
        public QVExplorationMap ExplorationMap { get; } = explorationMap;
        public eQVMapInfoLevel Info = eQVMapInfoLevel.Unknown;
        public int LastVisitWorldTimeSteps = -1;

        /// <summary>
        /// Time step 0 is a real visit, which is why the unvisited mark is -1 and the test includes
        /// 0.
        /// </summary>
        public bool HasVisited => LastVisitWorldTimeSteps >= 0;
    }

    /// <summary>
    /// The list keeps the order in which maps were first recorded and the dictionary finds an entry
    /// by map. Both hold the same entry objects, and GetOrAddMapEntry is the one place that adds to
    /// them, so they stay in step.
    /// </summary>
    private readonly List<MapEntry> mEntries = [];
    private readonly Dictionary<QVExplorationMap, MapEntry> mEntryByMap = [];
    private bool mListening;

    /// <summary>The world-map screen's shown kinds; kept here so that saves keep it.</summary>
    public int UIShowingItemFlags = -1;

    public bool UILegendOpen = true;

    public QVWorldMap? WorldMap => Journal.OrNull()?.World.OrNull()?.WorldMap.OrNull();

    public override void Initialize(QVJournal journal)
    {
        base.Initialize(journal);
        if (!mListening)
        {
            mListening = true;
            QVEventsSystem.AddListener<QVEnteredExplorationMapEvent>(OnEnteredExplorationMap);
            QVEventsSystem.AddListener<QVExitedExplorationMapEvent>(OnExitedExplorationMap);
        }
        // A map may already be active when the page starts, so it is marked here without waiting
        // for an enter event. Its visit time is not stamped.
        var active = WorldMap.OrNull()?.ActiveExplorationMap;
        if (active.Exists())
            SetMapExplored(active);
    }

    protected override void OnDestroy()
    {
        if (!mListening)
            return;
        mListening = false;
        QVEventsSystem.RemoveListener<QVEnteredExplorationMapEvent>(OnEnteredExplorationMap);
        QVEventsSystem.RemoveListener<QVExitedExplorationMapEvent>(OnExitedExplorationMap);
    }

    /// <summary>
    /// Looks up without creating an entry. The null test comes first because a dictionary lookup
    /// throws on a null key.
    /// </summary>
    public MapEntry? GetMapEntry(QVExplorationMap? map) =>
        !ReferenceEquals(map, null) && mEntryByMap.TryGetValue(map, out var entry) ? entry : null;

    public MapEntry GetOrAddMapEntry(QVExplorationMap map)
    {
        if (mEntryByMap.TryGetValue(map, out var entry))
            return entry;
        entry = new MapEntry(map);
        mEntryByMap[map] = entry;
        mEntries.Add(entry);
        return entry;
    }

    public void SetMapInfoLevel(QVExplorationMap? map, eQVMapInfoLevel infoLevel, bool dontLoseKnowledge)
    {
        if (!map.Exists())
            return;
        var entry = GetOrAddMapEntry(map);
        // With dontLoseKnowledge set, Explored (2) followed by Known (1) stays Explored; without
        // it, the level drops to Known.
        if (!dontLoseKnowledge || entry.Info < infoLevel)
            entry.Info = infoLevel;
    }

    public void SetMapLastVisitWorldTimeSteps(QVExplorationMap? map, int steps)
    {
        if (map.Exists())
            GetOrAddMapEntry(map).LastVisitWorldTimeSteps = steps;
    }

    /// <summary>The map becomes explored and every map it links to becomes known; nothing is ever lowered.</summary>
    public void SetMapExplored(QVExplorationMap? map)
    {
        if (!map.Exists())
            return;
        SetMapInfoLevel(map, eQVMapInfoLevel.Explored, true);
        // Knowledge spreads one link deep: the neighbours become Known, but their own neighbours
        // are not touched. A neighbour that is already Explored keeps its level.
        map.ForeachLinkedExplorationMap(linked => SetMapInfoLevel(linked, eQVMapInfoLevel.Known, true));
    }

    public List<MapEntry> GetExplorationMapEntries() => [.. mEntries];

    public int GetExplorationMapEntriesCount() => mEntries.Count;

    /// <summary>
    /// A null predicate counts nothing and gives 0; the overload without parameters gives the
    /// total.
    /// </summary>
    public int GetExplorationMapEntriesCount(Predicate<MapEntry>? predicate) =>
        predicate is null ? 0 : mEntries.FindAll(predicate).Count;

    /// <summary>Developer command: the main player's journal learns every map of the world.</summary>
    [QVDevCommand]
    public static void Dev_FullyExploreWorld()
    {
        var page = QVGameManager
            .Instance.OrNull()
            ?.MainPlayer.OrNull()
            ?.Journal.OrNull()
            ?.GetPage<QVWorldMapJournalPage>();
        var worldMap = page.OrNull()?.WorldMap;
        if (!page.Exists() || !worldMap.Exists())
            return;
        // Only the knowledge level is raised; visit times stay as they were, so HasVisited does
        // not change.
        foreach (var map in worldMap.ExplorationMaps)
            page.SetMapInfoLevel(map, eQVMapInfoLevel.Explored, true);
    }

    /// <summary>
    /// Falls back to 0 when any link of the chain is missing, and a stamp of 0 still counts as a
    /// visit.
    /// </summary>
    private int TotalTimeSteps => WorldMap.OrNull()?.World.OrNull()?.WorldTime.OrNull()?.TotalTimeSteps ?? 0;

    private void OnEnteredExplorationMap(QVEnteredExplorationMapEvent e)
    {
        var map = e.ExplorationMap;
        if (!map.Exists())
            return;
        SetMapExplored(map);
        SetMapLastVisitWorldTimeSteps(map, TotalTimeSteps);
    }

    /// <summary>
    /// Leaving overwrites the time stamped on entry, so the last visit ends up as the moment of
    /// departure.
    /// </summary>
    private void OnExitedExplorationMap(QVExitedExplorationMapEvent e) =>
        SetMapLastVisitWorldTimeSteps(e.ExplorationMap, TotalTimeSteps);
}
