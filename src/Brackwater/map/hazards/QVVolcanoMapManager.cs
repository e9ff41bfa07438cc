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

    protected override eBattleHook BattleHook => eBattleHook.SetupComplete;

    protected override Component? GetArenaHazardPrefab(QVArenaScenarioRuntime runtime) =>
        (VolcanicBombardmentViews & runtime.GameView.ToFlag()) != 0 && ShouldBeActive()
            ? VolcanicBombardmentPrefab
            : null;
}
