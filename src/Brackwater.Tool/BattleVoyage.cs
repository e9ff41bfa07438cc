namespace Brackwater.Tool;

/// <summary>
/// The voyage's battles: every battle a quest, a guard or a hunter starts is fought by the battle tool's captain
/// (idle with <c>--lose</c>), the end-of-battle messages are answered, and after a victory the captain leaves the
/// arena as the zoom bar's leave-combat button does. The run reports the battles won and lost, the lifeboats,
/// strandings and rescues, chases and catches, mutinies, the wanted level and the waits; it ends "run-over" when the
/// run ended and the front end came back. A battle not over after 30 game minutes, or an arena left standing with
/// no battle running, fails the run.
/// </summary>
public sealed class BattleVoyage : IVoyageEveryFrameStep, IVoyageFieldSource
{
    public const string cEndingRunOver = "run-over";
    public const float cBattleLimitSeconds = 30f * 60f;
    public const float cIdleArenaSeconds = 3f * 60f;

    private const string cStateNote = "battles";

    /// <summary>What the run has seen of its battles.</summary>
    public sealed class State
    {
        public BattleCaptain? Captain;
        public QVArenaScenarioRuntime? Scenario;
        public int ScenarioSinceFrame;
        public int IdleArenaSinceFrame = -1;
        public readonly HashSet<QVArenaScenarioRuntime> Counted = new(ReferenceEqualityComparer.Instance);
        public int Won;
        public int Lost;
        public int Lifeboats;
        public int Strandings;
        public int Rescues;
        public int Chases;
        public int Hunters;
        public int Caught;
        public int Mutinies;
        public int Waits;
        public int MoraleMin;
        public bool MutinyWasActive;
        public bool WasAdrift;
        public bool FlowCompleted;
        public string LastResult = "";
        public Action? Unwatch;
    }

    public int Order => 50;

    IEnumerable<VoyageField> IVoyageFieldSource.Fields =>
        [
            new("battles_won", r => StateOf(r)?.Won ?? 0),
            new("battles_lost", r => StateOf(r)?.Lost ?? 0),
            new("lifeboats", r => StateOf(r)?.Lifeboats ?? 0),
            new("strandings", r => StateOf(r)?.Strandings ?? 0),
            new("rescues", r => StateOf(r)?.Rescues ?? 0),
            new("chases", r => StateOf(r)?.Chases ?? 0),
            new("hunters", r => StateOf(r)?.Hunters ?? 0),
            new("wanted_tips", r => WantedCaptainStep.StateOf(r)?.Tips ?? 0),
            new("caught", r => StateOf(r)?.Caught ?? 0),
            new("mutinies", r => StateOf(r)?.Mutinies ?? 0),
            new("wanted_level", _ => VoyageRun.MetaGame.OrNull()?.WantedLevel.OrNull()?.CurrentWantedLevelNumber ?? 0),
            new("waits", r => StateOf(r)?.Waits ?? 0),
            new("morale", _ => MainInventory().OrNull()?.Morale ?? 0),
            new("morale_min", r => StateOf(r)?.MoraleMin ?? 0),
        ];

    public static State? StateOf(VoyageRun run) => run.Notes.TryGetValue(cStateNote, out var s) ? s as State : null;

    /// <summary>Starts counting chases, catches and waits before the run's first scene plays.</summary>
    public static void Watch(VoyageRun run)
    {
        var state = new State();
        run.Notes[cStateNote] = state;
        void OnChase(QVChaseStartedEvent e) => state.Chases++;
        void OnHunters(QVWantedLevelChaseStarted e) => state.Hunters++;
        void OnChaseCaught(QVChaseCaughtEvent e) => state.Caught++;
        void OnQuestStarted(QVQuestStartedEvent e)
        {
            var graph = e.Quest.OrNull()?.QuestGraph.OrNull();
            if (!graph.Exists())
                return;
            foreach (var zone in QVEntity.FindEntities<QVGuardZoneMapFeature>())
            {
                if (ReferenceEquals(zone.CaughtQuestGraph.OrNull(), graph))
                {
                    state.Caught++;
                    return;
                }
            }
        }
        void OnWaited(QVPlayerWaitCompletedEvent e) => state.Waits++;
        void OnFlowCompleted(QVEndOfBattleFlowCompletedEvent e) => state.FlowCompleted = true;
        QVEventsSystem.AddListener<QVChaseStartedEvent>(OnChase);
        QVEventsSystem.AddListener<QVWantedLevelChaseStarted>(OnHunters);
        QVEventsSystem.AddListener<QVChaseCaughtEvent>(OnChaseCaught);
        QVEventsSystem.AddListener<QVQuestStartedEvent>(OnQuestStarted);
        QVEventsSystem.AddListener<QVPlayerWaitCompletedEvent>(OnWaited);
        QVEventsSystem.AddListener<QVEndOfBattleFlowCompletedEvent>(OnFlowCompleted);
        state.Unwatch = () =>
        {
            QVEventsSystem.RemoveListener<QVChaseStartedEvent>(OnChase);
            QVEventsSystem.RemoveListener<QVWantedLevelChaseStarted>(OnHunters);
            QVEventsSystem.RemoveListener<QVChaseCaughtEvent>(OnChaseCaught);
            QVEventsSystem.RemoveListener<QVQuestStartedEvent>(OnQuestStarted);
            QVEventsSystem.RemoveListener<QVPlayerWaitCompletedEvent>(OnWaited);
            QVEventsSystem.RemoveListener<QVEndOfBattleFlowCompletedEvent>(OnFlowCompleted);
        };
    }

    public static void Unwatch(VoyageRun run)
    {
        if (StateOf(run) is not { } state)
            return;
        state.Unwatch?.Invoke();
        state.Unwatch = null;
    }

    /// <summary>
    /// A mutiny that has begun is played to its end before the story may end the run; so is a wanted level, until
    /// its first hunter has set out and the chase is over.
    /// </summary>
    public static bool HoldsRun(VoyageRun run)
    {
        var meta = VoyageRun.MetaGame.OrNull();
        if (meta.OrNull()?.MutinyManager.OrNull()?.IsMutinyActive == true)
            return true;
        var wanted = meta.OrNull()?.WantedLevel.OrNull();
        if (!wanted.Exists() || !wanted.SystemActive)
            return false;
        return wanted.IsBountyHunterChaseActive || wanted.CurrentWantedLevelNumber > 0 && StateOf(run)?.Hunters == 0;
    }

    /// <summary>"run-over" once the run has ended and the front end is back; a battle that hangs sets the problem.</summary>
    public static string? Ending(VoyageRun run)
    {
        if (StateOf(run) is not { } state)
            return null;
        // The run's mode is gone once its run is over, while the front end is still loading.
        if (!QVGameMode.Current.Exists())
            return cEndingRunOver;
        var scenario = state.Scenario;
        if (scenario is QVSeaBattleScenarioRuntime { IsActive: true } battle && !battle.BattleResults.ResultsSet)
        {
            if ((run.Frames - state.ScenarioSinceFrame) / BattleRunner.FramesPerSecond >= cBattleLimitSeconds)
                run.Problem ??= "a battle of the voyage was not over after 30 game minutes";
        }
        if (
            state.IdleArenaSinceFrame >= 0
            && (run.Frames - state.IdleArenaSinceFrame) / BattleRunner.FramesPerSecond >= cIdleArenaSeconds
        )
            run.Problem ??= $"the run stood in an arena with no battle running, after a battle {state.LastResult}";
        return null;
    }

    public bool EveryFrame(VoyageCaptain captain)
    {
        var run = captain.Run;
        if (!run.HasArrived || StateOf(run) is not { } state)
            return false;
        CountMutiny(state);
        var mode = QVGameMode.Current as QVMetaGameGameMode;
        var view = mode.OrNull()?.CurrentView ?? QVMetaGameGameMode.eView.None;
        bool adrift = view is QVMetaGameGameMode.eView.SeaArenaLifeboat or QVMetaGameGameMode.eView.SeaArenaStranded;
        if (state.WasAdrift && view == QVMetaGameGameMode.eView.ExplorationMap)
            state.Rescues++;
        state.WasAdrift = adrift;
        var arena = QVGameManager.Instance.OrNull()?.SeaArenaManager.OrNull();
        var scenario = arena.OrNull()?.ArenaScenarioRuntime;
        if (
            !arena.Exists()
            || scenario is not { IsActive: true }
            || QVGameView.Instance.OrNull()?.IsLoadingScene == true
        )
        {
            state.IdleArenaSinceFrame = -1;
            return false;
        }
        // The lone-ship view is no battle: the captain who looked into it leaves it herself. A fight on her own deck
        // (a mutiny) is one, and its end is answered as any battle's.
        if (scenario is QVLoneShipScenarioRuntime and not QVLoneShipBattleScenarioRuntime)
        {
            state.IdleArenaSinceFrame = -1;
            return false;
        }
        if (!ReferenceEquals(scenario, state.Scenario))
            Begin(state, scenario, run);
        // The fight is the captain's work: a quest waiting on it is not idle, and the battle's own limits hold it.
        run.LastActionFrame = run.Frames;
        // A monologue may open in the middle of a fight; the voyage captain reads it as on the map. Adrift there is
        // no fight: the captain chooses where to drift and answers the quest.
        if (QVUIManager.Instance.OrNull()?.GameUIRoot.OrNull()?.MonologueScreen.OrNull()?.IsOpen == true || adrift)
            return false;
        if (scenario is QVSeaArenaScenarioRuntime sea && sea.BattleResults.ResultsSet && state.Counted.Add(sea))
        {
            var winner = sea.BattleResults.WinningPlayer;
            bool won = winner.Exists() && ReferenceEquals(winner, sea.MainPlayer);
            if (won)
                state.Won++;
            else
                state.Lost++;
            state.LastResult = (won ? "won by " : "lost by ") + sea.BattleResults.DefeatReason;
        }
        state.Captain ??= new BattleCaptain(
            captain.Engine,
            run.Request.Lose ? BattleCaptainStyle.Idle : run.Request.Captain,
            run.Request.Surrender
        )
        {
            Favoured = gun => OutfitCaptainStep.IsBoughtAndUnfired(run, gun),
        };
        if (!EvacuateCaptain.TryEvacuate(captain, scenario))
            state.Captain.BeforeFrame();
        if (scenario is QVSeaArenaScenarioRuntime over && over.BattleResults.ResultsSet && state.FlowCompleted)
            LeaveAfterVictory(captain, state, mode, run);
        return true;
    }

    private static void Begin(State state, QVArenaScenarioRuntime scenario, VoyageRun run)
    {
        state.Scenario = scenario;
        state.ScenarioSinceFrame = run.Frames;
        state.IdleArenaSinceFrame = -1;
        state.FlowCompleted = false;
        state.Captain = null;
        if (scenario is QVLifeboatScenarioRuntime)
            state.Lifeboats++;
        else if (scenario is QVStrandedScenarioRuntime)
            state.Strandings++;
    }

    /// <summary>
    /// A battle won stays in the arena until the captain leaves it: the zoom bar's leave-combat button when the HUD
    /// has one, else the call that button makes.
    /// </summary>
    private static void LeaveAfterVictory(VoyageCaptain captain, State state, QVMetaGameGameMode? mode, VoyageRun run)
    {
        if (state.IdleArenaSinceFrame < 0)
            state.IdleArenaSinceFrame = run.Frames;
        if (
            !mode.Exists()
            || mode.CurrentView
                is not (QVMetaGameGameMode.eView.SeaArenaCombat or QVMetaGameGameMode.eView.SeaArenaLoneShip)
        )
            return;
        if ((run.Frames - state.IdleArenaSinceFrame) % 60 != 30)
            return;
        var bar = captain.Engine.FindAnywhere<QVExplorationZoomBarUI>();
        if (captain.Tap(bar.OrNull()?.LeaveCombatButton))
            return;
        if (mode.CanGoToExplorationNormalView())
            mode.GoToExplorationNormalView();
    }

    private static QVInventory? MainInventory() =>
        QVGameManager.Instance.OrNull()?.MainPlayer.OrNull()?.Inventory.OrNull();

    private static void CountMutiny(State state)
    {
        if (MainInventory() is { } inventory && inventory.Exists())
            state.MoraleMin = Math.Min(state.MoraleMin, inventory.Morale);
        bool active = VoyageRun.MetaGame.OrNull()?.MutinyManager.OrNull()?.IsMutinyActive == true;
        if (active && !state.MutinyWasActive)
            state.Mutinies++;
        state.MutinyWasActive = active;
    }
}
