namespace Brackwater;

/// <summary>The kinds of thing the world map can draw on its maps and links; the legend switches them.</summary>
[Flags]
public enum eQVWorldMapUIItemFlag
{
    ExplorationMap = 1,
    Quest = 2,
    Port = 4,
    Weather = 8,
    TidalWave = 16,
    OpenLink = 32,
    ClosedLink = 64,
    PlayerLocation = 128,
    ActiveQuest = 256,
    PortWithDiscount = 512,
    PortBlocked = 1024,
    FactionMapControl = 2048,
}

public static class QVWorldMapUIItemFlagExtensions
{
    /// <summary>On when the flag shares any bit with the shown flags.</summary>
    public static bool IsFlagOn(this eQVWorldMapUIItemFlag showFlags, eQVWorldMapUIItemFlag flag) =>
        (showFlags & flag) != 0;
}

/// <summary>The player chose a map on the journal's world map.</summary>
public sealed class QVWorldMapJournalUIDestinationSelectedEvent(QVJournalUI? journalUI, QVExplorationMap? targetMap)
    : QVJournalUIEvent(journalUI)
{
    public QVExplorationMap? TargetMap { get; } = targetMap;
}
