/*
 * The node holds the authored label and builds its runtime, whose OnEnter looks the site up on the
 * running quest, has the quest remove it, and completes within the same call.
 */
namespace Brackwater;

/// <summary>Removes and destroys one of the quest's labelled sites.</summary>
public sealed class QVQuestGraphRemoveQuestMapFeatureNode : QVQuestGraphSingleOutputActionNode
{
    /// <summary>The label of the quest's site removed.</summary>
    public string MapFeatureLabel = "";

    public override bool CompletesOnEntry => true;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphRemoveQuestMapFeatureNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "RemoveQuestMapFeature";
}

/// <summary>Removes the site on the first entry.</summary>
public sealed class QVQuestGraphRemoveQuestMapFeatureNodeRuntime(
    QVQuestGraphRemoveQuestMapFeatureNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphRemoveQuestMapFeatureNode mRemoveMapFeatureNode = node;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        var quest = Quest;
        // A re-entry after a load skips the removal, which belongs to the first entry, and so does
        // an entry without a quest; Complete still runs in both cases, so the graph moves on.
        if (!postLoadReEnter && quest.Exists())
            quest.RemoveQuestMapFeature(quest.GetQuestMapFeature(mRemoveMapFeatureNode.MapFeatureLabel), true);
        Complete();
    }
}
