namespace Brackwater;

/// <summary>
/// The cannibals of a map: they greet a ship that comes into it and send their canoes into the battles fought while
/// it is the active map.
/// </summary>
public sealed class QVCannibalsMapManager : QVMapHazardManager
{
    /// <summary>The cannibal attack for the battles of some views.</summary>
    [Serializable]
    public sealed class ArenaCannibalAttackConfig
    {
        public eQVGameViewFlag Views;
        public QVSeaArenaCannibalAttack? CannibalAttackPrefab;
    }

    public QVSimpleMessageBoxConfig MessageBox = new();
    public List<string> MessageIgnoredSourceMapLabels = [];
    public List<ArenaCannibalAttackConfig> ArenaCannibalAttackConfigs = [];

    protected override QVSimpleMessageBoxConfig GreetingMessageBox => MessageBox;

    protected override List<string>? GreetingIgnoredSourceMapLabels => MessageIgnoredSourceMapLabels;

    protected override bool HasGreeting => MessageBox.MessageText.Count > 0;

    public ArenaCannibalAttackConfig? GetArenaConfigForView(eQVGameView gameView)
    {
        var flag = gameView.ToFlag();
        foreach (var config in ArenaCannibalAttackConfigs)
        {
            if ((config.Views & flag) != 0)
                return config;
        }
        return null;
    }

    protected override eBattleHook BattleHook => eBattleHook.SetupComplete;

    protected override Component? GetArenaHazardPrefab(QVArenaScenarioRuntime runtime) =>
        GetArenaConfigForView(runtime.GameView)?.CannibalAttackPrefab;
}
