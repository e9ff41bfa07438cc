namespace Brackwater;

/// <summary>Unlocks once the player has been to every map of the world that is not hidden.</summary>
public sealed class QVVistAllMapsAchievementUnlocker : QVAchievementUnlocker
{
    public CVLogicObject? Condition;

    protected override void OnEnable() =>
        QVEventsSystem.AddListener<QVEnteredExplorationMapEvent>(OnEnteredExplorationMap);

    protected override void OnDisable() =>
        QVEventsSystem.RemoveListener<QVEnteredExplorationMapEvent>(OnEnteredExplorationMap);

    private void OnEnteredExplorationMap(QVEnteredExplorationMapEvent e)
    {
        if (Condition.Exists() && !Condition.Execute(null))
            return;
        var journal = QVGameManager.Instance.OrNull()?.MainPlayer.OrNull()?.Journal;
        var worldMap = journal.OrNull()?.World.OrNull()?.WorldMap;
        var page = journal.OrNull()?.WorldMapPage;
        if (!worldMap.Exists() || !page.Exists())
            return;
        int shown = 0;
        foreach (var map in worldMap.ExplorationMaps)
        {
            if (map.Exists() && !map.Hidden)
                shown++;
        }
        if (page.GetExplorationMapEntriesCount() < shown)
            return;
        int visited = page.GetExplorationMapEntriesCount(entry => entry.LastVisitWorldTimeSteps > 0);
        // The page may hear this entry after the unlocker, so a first visit to the last map counts already.
        var entered = page.GetMapEntry(e.ExplorationMap);
        if (visited >= shown || (visited == shown - 1 && entered is not null && !entered.HasVisited))
            Unlock();
    }
}
