namespace Brackwater;

/// <summary>
/// The volcano of a map: while one of its islands is an active volcano it greets a ship that comes into the map and
/// rains bombs on the battles fought there.
/// </summary>
public sealed class QVVolcanoMapManager : QVEntity, IQVExplorationMapSubEntity
{
    public QVSimpleMessageBoxConfig MessageBox = new();
    public QVVolcanicBombardment? VolcanicBombardmentPrefab;
    public eQVGameViewFlag VolcanicBombardmentViews;

    private QVExplorationMap? mExplorationMap;
    private QVMapArrivalGreeting? mGreeting;
    private bool mListening;

    public QVExplorationMap? ExplorationMap => mExplorationMap.OrNull();

    public bool IsShowPending => mGreeting?.ShowMessage == true;

    public void Initialize(QVExplorationMap explorationMap)
    {
        mExplorationMap = explorationMap;
        mGreeting ??= new QVMapArrivalGreeting(this, () => ExplorationMap, null, ShouldBeActive);
        mGreeting.Listen(true);
        if (mListening)
            return;
        mListening = true;
        QVEventsSystem.AddListener<QVArenaSceneSetupComplete>(OnArenaSceneSetupComplete);
    }

    public bool ShouldBeActive()
    {
        var map = ExplorationMap;
        if (!map.Exists())
            return false;
        foreach (var island in map.Islands)
        {
            if (island.Exists() && (island.IslandFlags & eQVIslandFlags.ActiveVolcano) != 0)
                return true;
        }
        return false;
    }

    private void OnArenaSceneSetupComplete(QVArenaSceneSetupComplete e)
    {
        if (
            !VolcanicBombardmentPrefab.Exists()
            || !ExplorationMap.Exists()
            || e.ArenaScenarioRuntime is not { } runtime
        )
            return;
        if ((VolcanicBombardmentViews & runtime.GameView.ToFlag()) == 0 || !ShouldBeActive())
            return;
        QVSpawner.Current.SpawnComponent(
            VolcanicBombardmentPrefab,
            null,
            Vector3.Zero,
            Quaternion.Identity,
            eQVTransformSpace.Local
        );
    }

    protected override void OnLateUpdate() => mGreeting?.Update(MessageBox, ChoiceCallback);

    public void ChoiceCallback(object? userData, int index) => MessageBox.Close(this);

    protected override void OnDestroyEntity()
    {
        base.OnDestroyEntity();
        mGreeting?.Listen(false);
        if (mListening)
            QVEventsSystem.RemoveListener<QVArenaSceneSetupComplete>(OnArenaSceneSetupComplete);
        mListening = false;
    }
}
