namespace Brackwater;

/// <summary>Puts an entity of the quest's own (a wreck, a marker) on an exploration map, and goes on at once.</summary>
public sealed class QVQuestGraphCreateExplorationMapEntityNode : QVQuestGraphSingleOutputActionNode
{
    public enum eSpawnLocation
    {
        Centre = 0,
        PlayerShip = 1,
    }

    /// <summary>The entity template placed.</summary>
    public QVEntity? EntityPrefab;

    /// <summary>The entity's label, and the name of the graph property that keeps it.</summary>
    public string Label = "";

    /// <summary>Whether the graph property named by Label keeps the entity.</summary>
    public bool CreateQuestProperty = true;

    /// <summary>The map to place it on; empty for the map the player is on.</summary>
    public string ExplorationMapLabel = "";

    /// <summary>Where it is placed: the map's centre or the player's ship, at sea level.</summary>
    public eSpawnLocation SpawnLocation;

    public override bool CompletesOnEntry => true;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphCreateExplorationMapEntityNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "CreateExplorationMapEntity";
}

/// <summary>Acts on every entry and completes at once; the entity is saved by its own record.</summary>
public sealed class QVQuestGraphCreateExplorationMapEntityNodeRuntime(
    QVQuestGraphCreateExplorationMapEntityNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphCreateExplorationMapEntityNode mCreateEntityNode = node;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        Create();
        Complete();
    }

    private void Create()
    {
        var node = mCreateEntityNode;
        var meta = MetaGameManager;
        var worldMap = meta.OrNull()?.WorldMap.OrNull();
        if (!node.EntityPrefab.Exists() || !meta.Exists() || !worldMap.Exists())
            return;
        var map = string.IsNullOrEmpty(node.ExplorationMapLabel)
            ? worldMap.ActiveExplorationMap.OrNull()
            : worldMap.GetExplorationMap(node.ExplorationMapLabel);
        if (!map.Exists())
            return;
        var entity = QVSpawner.Current.SpawnComponent(
            node.EntityPrefab,
            map.Transform,
            GetSpawnPosition(meta, worldMap, map),
            Quaternion.Identity,
            eQVTransformSpace.World
        );
        if (!entity.Exists())
            return;
        if (!string.IsNullOrEmpty(node.Label))
        {
            if (entity is IQVLabeled labeled)
                labeled.Label = node.Label;
            if (node.CreateQuestProperty)
                QVQuestGraphProperties.Set<QVEntity>(OwningGraphRuntime, node.Label, entity);
        }
        if (entity is IQVExplorationMapSubEntity subEntity)
            subEntity.Initialize(map);
    }

    public Vector3 GetSpawnPosition(
        QVMetaGameManager metaGameManager,
        QVWorldMap worldMap,
        QVExplorationMap explorationMap
    )
    {
        switch (mCreateEntityNode.SpawnLocation)
        {
            case QVQuestGraphCreateExplorationMapEntityNode.eSpawnLocation.Centre:
                var centre = explorationMap.Centre;
                return new Vector3(centre.X, 0f, centre.Z);
            case QVQuestGraphCreateExplorationMapEntityNode.eSpawnLocation.PlayerShip:
                var ship = metaGameManager.MainPlayer.OrNull()?.MetaGameController.OrNull()?.ExplorationShip;
                if (ship is not QVExplorationSeaVessel vessel || !vessel.Exists())
                    return Vector3.Zero;
                var position = vessel.Position;
                return new Vector3(position.X, 0f, position.Z);
            default:
                return Vector3.Zero;
        }
    }
}

/// <summary>Takes a quest's entity off the map, found by graph property or by label, and goes on at once.</summary>
public sealed class QVQuestGraphRemoveExplorationMapEntityNode : QVQuestGraphSingleOutputActionNode
{
    public enum eEntityFindType
    {
        PropertyName = 0,
        GlobalEntityLabel = 1,
    }

    /// <summary>How the entity is found: by the graph property that keeps it, or by its label.</summary>
    public eEntityFindType FindBy;

    /// <summary>The graph property read and cleared by PropertyName.</summary>
    public string EntityPropertyName = "";

    /// <summary>The label looked for by GlobalEntityLabel.</summary>
    public string EntityLabel = "";

    public override bool CompletesOnEntry => true;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphRemoveExplorationMapEntityNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "RemoveExplorationEntity";
}

/// <summary>Acts on every entry and completes at once; a removed entity is no longer saved.</summary>
public sealed class QVQuestGraphRemoveExplorationMapEntityNodeRuntime(
    QVQuestGraphRemoveExplorationMapEntityNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphRemoveExplorationMapEntityNode mRemoveEntityNode = node;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        switch (mRemoveEntityNode.FindBy)
        {
            case QVQuestGraphRemoveExplorationMapEntityNode.eEntityFindType.GlobalEntityLabel:
                var entity = QVEntity.FindLabeledEntity<QVEntity>(mRemoveEntityNode.EntityLabel, false);
                if (entity.Exists())
                    QVEntity.DestroyEntity(entity);
                break;
            case QVQuestGraphRemoveExplorationMapEntityNode.eEntityFindType.PropertyName:
                QVQuestGraphProperties.DestroyHeld<QVEntity>(OwningGraphRuntime, mRemoveEntityNode.EntityPropertyName);
                break;
        }
        Complete();
    }
}
