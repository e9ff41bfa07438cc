namespace Brackwater;

/// <summary>What the journal knew of one exploration map, and when the player was last there.</summary>
[Serializable]
public sealed class QVWorldMapJournalEntrySave
{
    public QVSavableObjectReference<QVExplorationMap>? ExplorationMap;
    public QVWorldMapJournalPage.eQVMapInfoLevel Info;
    public int LastVisitWorldTimeSteps = -1;

    public bool CanBeLoaded() => ExplorationMap is not null && !ExplorationMap.IsObjectNull();
}
