namespace Brackwater;

/// <summary>
/// The drifting ice of a map: it greets a ship that comes into it and sets floating ice adrift in the battles fought
/// there.
/// </summary>
public sealed class QVIceChunksMapManager : QVMapHazardManager
{
    public QVSimpleMessageBoxConfig MessageBox = new();
    public List<string> IgnoredSourceMapLabels = [];
    public eQVGameViewFlag IceChunkViews;

    protected override QVSimpleMessageBoxConfig GreetingMessageBox => MessageBox;

    protected override List<string>? GreetingIgnoredSourceMapLabels => IgnoredSourceMapLabels;

    protected override eBattleHook BattleHook => eBattleHook.BeforeSetup;

    protected override eQVGameViewFlag SeaArenaViews => IceChunkViews;

    protected override void PrepareSeaArena(QVSeaArenaManager arena, QVArenaScenarioRuntime runtime) =>
        arena.Settings.CreateFloatingIceMachine = true;
}
