namespace Brackwater;

/// <summary>Adds a game-wide rule for the quest, kept in a graph property so a later node can take it away.</summary>
public sealed class QVQuestGraphAddGameModifierNode : QVQuestGraphSingleOutputActionNode
{
    /// <summary>The game-wide rule template to add.</summary>
    public QVGameModifierEntity? GameModifierEntity;

    /// <summary>The graph property that keeps the new rule, for the node that takes it away.</summary>
    public string EntityPropertyName = "";

    public override bool CompletesOnEntry => true;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphAddGameModifierNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "AddGameModifier";
}

/// <summary>Spawns the modifier on every entry and stores it under the property name.</summary>
public sealed class QVQuestGraphAddGameModifierNodeRuntime(
    QVQuestGraphAddGameModifierNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphAddGameModifierNode mAddGameModifierNode = node;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        if (
            mAddGameModifierNode.GameModifierEntity.Exists()
            && QVGameView.Instance.OrNull()?.CurrentLevelSpawner.Exists() == true
        )
        {
            var entity = QVSpawner.Current.SpawnComponent(mAddGameModifierNode.GameModifierEntity);
            if (entity.Exists())
                QVQuestGraphProperties.Set(OwningGraphRuntime, mAddGameModifierNode.EntityPropertyName, entity);
        }
        Complete();
    }
}
