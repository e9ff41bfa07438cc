namespace Brackwater;

/// <summary>
/// Holds one exit of a map locked until enough quests are done, then opens it for good. It is evaluated at the late
/// update after anything asks, and once after it is made or loaded, so an exit whose condition holds opens again.
/// </summary>
public abstract class QVMapExitController : QVEntity
{
    public QVMapFeatureFloatingUI? FloatingUIPrefab;

    private QVExplorationMap? mExplorationMap;
    private eQVCardinalDirection mLinkDirection;
    private bool mRefreshGateOpenStatus = true;
    private bool mCompleted;

    public QVExplorationMap? ExplorationMap => mExplorationMap.OrNull();

    public eQVCardinalDirection LinkDirection => mLinkDirection;

    public bool IsCompleted => mCompleted;

    public virtual void Initialize(QVExplorationMap? explorationMap, eQVCardinalDirection linkDirection)
    {
        mExplorationMap = explorationMap;
        mLinkDirection = linkDirection;
    }

    protected override void OnLateUpdate()
    {
        if (!mRefreshGateOpenStatus)
            return;
        mRefreshGateOpenStatus = false;
        UpdateGateOpenStatus();
    }

    protected abstract void UpdateGateOpenStatus();

    public virtual bool ShouldHaveFloatingUI => FloatingUIPrefab.Exists();

    public virtual QVMapFeatureFloatingUI? GetFloatingUIPrefab() => FloatingUIPrefab.OrNull();

    public void RefreshGateOpenStatus() => mRefreshGateOpenStatus = true;

    protected void OnCompleted()
    {
        mCompleted = true;
        ExplorationMap.OrNull()?.UnlockMapExit(mLinkDirection);
    }

    /// <summary>Whether a quest that finished elsewhere counts towards this exit now: only on the active map.</summary>
    protected bool OnActiveMap => ExplorationMap.OrNull()?.IsActiveMap == true;

    /// <summary>A controller's record: the template it was made from, its map and the exit's direction.</summary>
    [Serializable]
    public class QVSave : QVEntitySave
    {
        public QVSavableAssetReference<QVMapExitController>? Prefab;
        public QVSavableObjectReference<QVExplorationMap>? ExplorationMap;
        public int LinkDirection;

        public override void Save(object? obj)
        {
            base.Save(obj);
            if (obj is not QVMapExitController controller || !controller.Exists())
                return;
            var source = controller.FindSourceAsset<QVMapExitController>();
            if (!source.Exists())
                source = controller.Owner.Source.OrNull()?.Root.GetComponent<QVMapExitController>();
            Prefab = new QVSavableAssetReference<QVMapExitController>(source);
            ExplorationMap = controller.ExplorationMap;
            LinkDirection = (int)controller.LinkDirection;
        }

        public override bool CanBeLoaded() =>
            Prefab is not null && !Prefab.IsAssetObjectNull() && ExplorationMap?.Object.Exists() == true;

        public override QVEntity? SpawnEntity() =>
            ExplorationMap
                ?.Object.OrNull()
                ?.CreateMapExitController(Prefab?.AssetObject, (eQVCardinalDirection)LinkDirection);
    }
}

/// <summary>What the gate icon and the compass read of a controller that counts quests.</summary>
public interface IQVNumberOfQuestsToCompleteMapExit
{
    int NumOfQuestsToComplete { get; }

    int NumOfCompletedQuests { get; }

    bool QuestsVisible { get; }

    void AddExtraQuestCompleted();
}
