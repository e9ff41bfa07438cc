namespace Brackwater;

/// <summary>Spawns, removes or re-arms a cult countdown that sends random cult pursuers after the ship.</summary>
public sealed class QVQuestGraphControlCultRandomChaseNode : QVQuestGraphSingleOutputActionNode
{
    public enum eAction
    {
        Spawn = 0,
        Remove = 1,
        ChangeAllowedChasers = 2,
    }

    /// <summary>Whether a countdown is spawned, removed, or has its allowed pursuers changed.</summary>
    public eAction Action;

    /// <summary>The cult countdown template spawned.</summary>
    public QVCultChaseController? ChaseControllerPrefab;

    /// <summary>The label the countdown is given, or the label of those removed or changed.</summary>
    public string Label = "";

    /// <summary>The kinds of cult pursuer the countdown may send; all by default.</summary>
    public QVCultChaseController.eChaserType AllowedChasers = (QVCultChaseController.eChaserType)(-1);

    public override bool CompletesOnEntry => true;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphControlCultRandomChaseNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "ControlCultRandomChase";
}

/// <summary>Acts at entry and completes at once.</summary>
public sealed class QVQuestGraphControlCultRandomChaseNodeRuntime(
    QVQuestGraphControlCultRandomChaseNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphControlCultRandomChaseNode mControlCultRandomChaseNode = node;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        if (QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull()?.ChaseManager.Exists() == true)
            Act(mControlCultRandomChaseNode);
        Complete();
    }

    private static void Act(QVQuestGraphControlCultRandomChaseNode node)
    {
        switch (node.Action)
        {
            case QVQuestGraphControlCultRandomChaseNode.eAction.Spawn:
                var made = QVSpawner.Current.SpawnComponent(node.ChaseControllerPrefab);
                if (made.Exists())
                {
                    made.Label = node.Label;
                    made.AllowedChasers = node.AllowedChasers;
                }
                break;
            case QVQuestGraphControlCultRandomChaseNode.eAction.Remove:
                var gone = Labelled(node.Label);
                if (gone.Exists())
                    Engine.Current.Destroy(gone.Owner);
                break;
            case QVQuestGraphControlCultRandomChaseNode.eAction.ChangeAllowedChasers:
                var changed = Labelled(node.Label);
                if (changed.Exists())
                    changed.AllowedChasers = node.AllowedChasers;
                break;
        }
    }

    /// <summary>The first countdown of that label, ignoring case; none for an empty label.</summary>
    public static QVCultChaseController? Labelled(string label) =>
        string.IsNullOrEmpty(label)
            ? null
            : QVEntity.FindEntity<QVCultChaseController>(c =>
                string.Equals(c.Label, label, StringComparison.OrdinalIgnoreCase)
            );
}
