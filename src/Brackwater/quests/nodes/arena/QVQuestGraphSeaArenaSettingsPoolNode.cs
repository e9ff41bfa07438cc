namespace Brackwater;

/// <summary>
/// Makes or fills a pool of arena settings in the graph's bag, from which the quest's sea-arena nodes draw the
/// surroundings of their battles. It acts at once.
/// </summary>
public sealed class QVQuestGraphSeaArenaSettingsPoolNode : QVQuestGraphSingleOutputActionNode
{
    /// <summary>The graph property that keeps the pool, for the arena nodes that draw from it.</summary>
    public string EntityPropertyName = "";

    /// <summary>A pool template whose settings are added first.</summary>
    public QVSeaArenaSettingsPool? SeaArenaSettingsPoolPrefab;

    /// <summary>Further arena settings added to the pool.</summary>
    public List<QVSeaArenaSettingsPoolItem?> SeaArenaSettings = [];

    public override bool CompletesOnEntry => true;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphSeaArenaSettingsPoolNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "SeaArenaSettingsPool";
}

/// <summary>The twin of a settings-pool node: it fills the pool and completes in the same step.</summary>
public sealed class QVQuestGraphSeaArenaSettingsPoolNodeRuntime(
    QVQuestGraphSeaArenaSettingsPoolNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphSeaArenaSettingsPoolNode mEnvironmentPoolNode = node;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        Fill();
        Complete();
    }

    private void Fill()
    {
        var node = mEnvironmentPoolNode;
        var template = node.SeaArenaSettingsPoolPrefab.OrNull();
        if (!template.Exists() && node.SeaArenaSettings.Count == 0)
            return;
        var handle = CVPropertyBagSystem.GetPropertyHandle<QVSeaArenaSettingsPool>(
            OwningGraphRuntime.PropertyBagRuntime,
            node.EntityPropertyName,
            addIfMissing: true,
            allowGlobals: true
        );
        if (!handle.Exists())
            return;
        var pool = handle.GetValue<QVSeaArenaSettingsPool>();
        if (!pool.Exists())
        {
            pool = template.Exists()
                ? QVSpawner.Current.SpawnComponent(template)
                : QVSpawner.Current.SpawnComponent<QVSeaArenaSettingsPool>(node.EntityPropertyName);
            handle.SetValue(pool);
        }
        else if (template.Exists())
            pool.AddSettingsFrom(template, template.SeaArenaSettings);
        if (pool.Exists())
            pool.AddSettingsFrom(node, node.SeaArenaSettings);
    }
}
