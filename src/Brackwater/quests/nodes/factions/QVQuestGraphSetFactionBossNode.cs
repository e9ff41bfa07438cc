namespace Brackwater;

/// <summary>Chooses which boss the faction controls send next, on every map or on the labelled ones.</summary>
public sealed class QVQuestGraphSetFactionBossNode : QVQuestGraphSingleOutputActionNode
{
    /// <summary>The labels of the faction controls changed; none changes them all.</summary>
    public List<string> FactionMapControlLabels = [];

    /// <summary>The label of the boss the controls send next.</summary>
    public string NewBossLabel = "";

    public override bool CompletesOnEntry => true;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphSetFactionBossNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "SetFactionBoss";
}

/// <summary>Sets the boss label at entry; bosses already out are not changed.</summary>
public sealed class QVQuestGraphSetFactionBossNodeRuntime(
    QVQuestGraphSetFactionBossNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphSetFactionBossNode mSetFactionBossNode = node;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        var labels = mSetFactionBossNode.FactionMapControlLabels;
        foreach (var control in QVEntity.FindEntities<QVFactionMapControl>())
        {
            if (labels.Count == 0 || IsListed(control.Label, labels))
                control.SetBossChaserLabel(mSetFactionBossNode.NewBossLabel);
        }
        Complete();
    }

    private static bool IsListed(string label, List<string> labels)
    {
        foreach (var listed in labels)
        {
            if (string.Equals(listed, label, StringComparison.OrdinalIgnoreCase))
                return true;
        }
        return false;
    }
}
