namespace Brackwater;

/// <summary>Quests placed together on one map.</summary>
public class QVQuestSet : IQVLabeled
{
    public string Label { get; set; } = "";

    public QVExplorationMap? ExplorationMap;
}
