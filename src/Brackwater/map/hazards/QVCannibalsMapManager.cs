namespace Brackwater;

/// <summary>
/// The cannibals of a map: they greet a ship that comes into it and send their canoes into the battles fought while
/// it is the active map.
/// </summary>
public sealed class QVCannibalsMapManager : QVMapHazardManager
{
    /// <summary>The cannibal attack for the battles of some views.</summary>
    [Serializable]
    public sealed class ArenaCannibalAttackConfig : IQVArenaViewsConfig
    {
        public eQVGameViewFlag Views;

        eQVGameViewFlag IQVArenaViewsConfig.Views => Views;
        public QVSeaArenaCannibalAttack? CannibalAttackPrefab;
    }

    public QVSimpleMessageBoxConfig MessageBox = new();
    public List<string> MessageIgnoredSourceMapLabels = [];
    public List<ArenaCannibalAttackConfig> ArenaCannibalAttackConfigs = [];

    protected override QVSimpleMessageBoxConfig GreetingMessageBox => MessageBox;

    protected override List<string>? GreetingIgnoredSourceMapLabels => MessageIgnoredSourceMapLabels;

    protected override bool HasGreeting => MessageBox.MessageText.Count > 0;

    public ArenaCannibalAttackConfig? GetArenaConfigForView(eQVGameView gameView) =>
        FindConfigForView(ArenaCannibalAttackConfigs, gameView);

    protected override eBattleHook BattleHook => eBattleHook.SetupComplete;

    protected override Component? GetArenaHazardPrefab(QVArenaScenarioRuntime runtime) =>
        GetArenaConfigForView(runtime.GameView)?.CannibalAttackPrefab;
}
