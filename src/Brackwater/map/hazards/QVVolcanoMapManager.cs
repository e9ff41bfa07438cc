namespace Brackwater;

/// <summary>
/// The volcano of a map: while one of its islands is an active volcano it greets a ship that comes into the map and
/// rains bombs on the battles fought there.
/// </summary>
public sealed class QVVolcanoMapManager : QVMapHazardManager
{
    public QVSimpleMessageBoxConfig MessageBox = new();
    public QVVolcanicBombardment? VolcanicBombardmentPrefab;
    public eQVGameViewFlag VolcanicBombardmentViews;

    protected override QVSimpleMessageBoxConfig GreetingMessageBox => MessageBox;

    protected override List<string>? GreetingIgnoredSourceMapLabels => null;

    protected override bool ShouldGreet() => ShouldBeActive();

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

    protected override void ListenToBattles(bool listen)
    {
        if (listen)
            QVEventsSystem.AddListener<QVArenaSceneSetupComplete>(OnArenaSceneSetupComplete);
        else
            QVEventsSystem.RemoveListener<QVArenaSceneSetupComplete>(OnArenaSceneSetupComplete);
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
}
