namespace Brackwater;

/// <summary>
/// What the two entity waits (in range, on screen) share: which entities they wait for, by kind, label, owner and
/// island tags, and the check that a label waited for is one the content carries.
/// </summary>
public abstract class QVQuestGraphEntityWaitNode : QVQuestGraphSingleOutputActionNode, IQVQuestGraphNodeRules
{
    /// <summary>The class of entity waited for.</summary>
    public CVTypeReference EntityType = new();

    /// <summary>The label the entity must carry; empty takes any entity of the class.</summary>
    public string EntityLabel = "";

    /// <summary>Whose entities count, any of the chosen owners; all of them by default.</summary>
    public eQVPlayerType Player = (eQVPlayerType)(-1);

    /// <summary>For islands, the tags of which one at least must be carried; none takes any island.</summary>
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
