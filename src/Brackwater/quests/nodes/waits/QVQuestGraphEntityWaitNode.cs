namespace Brackwater;

/// <summary>
/// What the two entity waits (in range, on screen) share: which entities they wait for, by kind, label, owner and
/// island tags, and the check that a label waited for is one the content carries.
/// </summary>
public abstract class QVQuestGraphEntityWaitNode : QVQuestGraphSingleOutputActionNode, IQVQuestGraphNodeRules
{
    public CVTypeReference EntityType = new();
    public string EntityLabel = "";
    public eQVPlayerType Player = (eQVPlayerType)(-1);
    public QVIslandBlueprint.eTags IslandTags;

    public QVQuestGraphEntityWaitSettings CreateEntityWaitSettings() =>
        new(EntityType, EntityLabel, Player, IslandTags);

    public void Validate(
        QVQuestGraph graph,
        List<QVQuestGraph> graphs,
        QVQuestLabelsCarried labels,
        Action<string> report
    )
    {
        if (!string.IsNullOrEmpty(EntityLabel) && !labels.Carries(EntityLabel))
            report($"waits for \"{EntityLabel}\", a label that nothing in the content carries");
    }
}
