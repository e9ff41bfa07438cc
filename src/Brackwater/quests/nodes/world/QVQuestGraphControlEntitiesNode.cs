namespace Brackwater;

/// <summary>Switches every entity of a class, owner and label on or off, and goes on.</summary>
public sealed class QVQuestGraphControlEntitiesNode : QVQuestGraphSingleOutputActionNode
{
    public enum eControl
    {
        Enable = 0,
        Disable = 1,
    }

    /// <summary>Whether the entities are switched on or off.</summary>
    public eControl Control;

    /// <summary>The class of entity switched.</summary>
    [CVTypeReferenceConstraint(typeof(QVEntity))]
    public CVTypeReference Type = new();

    /// <summary>The label the entities must carry; empty takes every entity of the class.</summary>
    public string Label = "";

    /// <summary>Whose entities are switched.</summary>
    public eQVPlayerCondition Player;

    public override bool CompletesOnEntry => true;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphControlEntitiesNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "ControlEntities";
}

/// <summary>Switches the chosen entities at entry and completes in the same call.</summary>
public sealed class QVQuestGraphControlEntitiesNodeRuntime(
    QVQuestGraphControlEntitiesNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphControlEntitiesNode mControlEntitiesNode = node;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        foreach (var entity in QVEntity.FindEntities(EntityTest))
            ControlEntity(entity);
        Complete();
    }

    public bool EntityTest(QVEntity entity)
    {
        var node = mControlEntitiesNode;
        var type = node.Type.Type;
        if (!entity.Exists() || type is null || !type.IsInstanceOfType(entity))
            return false;
        var owner = entity.PlayerOwner;
        if (owner.Exists() && !node.Player.MatchesPlayer(owner))
            return false;
        return string.IsNullOrEmpty(node.Label) || (entity is IQVLabeled labeled && labeled.CompareLabels(node.Label));
    }

    public void ControlEntity(QVEntity entity) =>
        entity.Owner.SetActive(mControlEntitiesNode.Control == QVQuestGraphControlEntitiesNode.eControl.Enable);
}
