namespace Brackwater;

/// <summary>
/// What the two entity waits share: the candidates fixed at entry and tested one per update in turn, so the cost
/// of a frame does not grow with their number.
/// </summary>
public abstract class QVQuestGraphEntityWaitRuntime(
    QVQuestGraphEntityWaitNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphEntityWaitSettings mSettings = node.CreateEntityWaitSettings();
    private List<QVEntity> mEntities = [];
    private int mEntityCheckIndex = -1;
    private bool mJustLoaded = true;

    public IReadOnlyList<QVEntity> Entities => mEntities;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        mJustLoaded = postLoadReEnter;
        mEntities = QVEntity.FindEntities(IsEntityWeWant);
    }

    public bool IsEntityWeWant(QVEntity? entity) => mSettings.IsEntityWeWant(entity);

    public override void Update()
    {
        if (mJustLoaded)
        {
            mJustLoaded = false;
            return;
        }
        mEntities.RemoveAll(static entity => !entity.Exists());
        if (mEntities.Count == 0)
        {
            Complete();
            return;
        }
        if (!CanTest())
            return;
        mEntityCheckIndex = (mEntityCheckIndex + 1) % mEntities.Count;
        var candidate = mEntities[mEntityCheckIndex];
        if (candidate.IsActiveAndEnabled && IsReached(candidate))
            Complete();
    }

    /// <summary>Whether this update may test a candidate at all.</summary>
    protected abstract bool CanTest();

    protected abstract bool IsReached(QVEntity candidate);
}

/// <summary>The candidate test the two entity waits share.</summary>
public sealed class QVQuestGraphEntityWaitSettings(
    CVTypeReference entityType,
    string entityLabel,
    eQVPlayerType player,
    QVIslandBlueprint.eTags islandTags
)
{
    public bool IsEntityWeWant(QVEntity? entity)
    {
        var type = entityType.Type;
        if (!entity.Exists() || type is null)
            return false;
        if (!type.IsInstanceOfType(entity))
            return false;
        var owner = entity.PlayerOwner;
        if (owner.Exists() && !owner.PlayerType.HasFlagCV(player))
            return false;
        if (
            !string.IsNullOrEmpty(entityLabel)
            && (entity is not IQVLabeled labeled || !labeled.CompareLabels(entityLabel))
        )
            return false;
        return islandTags == 0 || entity is not QVIsland island || (island.IslandTags & islandTags) != 0;
    }
}
