namespace Brackwater;

/// <summary>Marks the chosen coastal defences destroyed or repaired, and goes on at once.</summary>
public sealed class QVQuestGraphControlCoastalDefencesNode : QVQuestGraphSingleOutputActionNode
{
    public enum eAction
    {
        Destroy = 0,
        Repair = 1,
    }

    /// <summary>Whether the coastal defences are destroyed or repaired.</summary>
    public eAction Action;

    /// <summary>Whether only the defence nearest the ship changes.</summary>
    public bool ClosestCoastalDefence;

    /// <summary>The label of the map searched; empty searches the active map.</summary>
    public string ExplorationMapLabel = "";

    /// <summary>The label of the defences changed; empty takes them all.</summary>
    public string CoastalDefenceLabel = "";

    public override bool CompletesOnEntry => true;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphControlCoastalDefencesNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "ControlCoastalDefences";
}

public sealed class QVQuestGraphControlCoastalDefencesNodeRuntime(
    QVQuestGraphControlCoastalDefencesNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphControlCoastalDefencesNode mControlCoastalDefencesNode = node;

    public bool TestMapFeature(QVMapFeature mapFeature) =>
        mapFeature is QVCoastalDefencesMapFeature
        && QVQuestMapScope.LabelMatches(mControlCoastalDefencesNode.CoastalDefenceLabel, mapFeature.Label);

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        var node = mControlCoastalDefencesNode;
        var selected = QVQuestMapScope.SelectFeatures<QVCoastalDefencesMapFeature>(
            node.ClosestCoastalDefence,
            node.ExplorationMapLabel,
            Player,
            TestMapFeature
        );
        foreach (var defences in selected)
        {
            if (node.Action == QVQuestGraphControlCoastalDefencesNode.eAction.Destroy)
                defences.AreDefencesDestroyed = true;
            else if (node.Action == QVQuestGraphControlCoastalDefencesNode.eAction.Repair)
                defences.AreDefencesDestroyed = false;
        }
        Complete();
    }
}
