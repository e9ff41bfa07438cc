/*
 * Exercises the arena manager: the order in which scenarios begin and end, the stepping of the
 * running one, the hold on garbage collection, the handing out of combat modifiers and its
 * registration with the game manager. Small subclasses of the scenario runtime, manager and
 * controller record what is called on them. The manager and the runtimes can write to one shared
 * list, so the order of calls between them can be compared as a single sequence. One further test
 * checks how a scenario's HUD overrides combine.
 */
namespace Brackwater.Tests.Battle;

public sealed class ArenaManagerTests : IDisposable
{
    private readonly HeadlessHost mHost = new();
    private readonly List<string> mLog = [];

    public void Dispose() => mHost.Dispose();

    private sealed class Scenario : QVSeaArenaScenario
    {
        public override QVSeaArenaScenarioRuntime CreateRuntimeObject() => new Runtime(this, null);
    }

    /// <summary>
    /// A null log turns recording off, for tests that only need a runtime to run.
    /// </summary>
    private sealed class Runtime(QVArenaScenario? scenario, List<string>? log) : QVSeaArenaScenarioRuntime(scenario)
    {
        public override eQVGameView GameView => eQVGameView.SeaArenaLoneShip;

        public int Updates;

        protected override void OnBeginScenario(QVArenaManager arenaManager)
        {
            base.OnBeginScenario(arenaManager);
            log?.Add("runtime begins");
            // Spawned inside the runtime's hook, before the manager's own hook runs, so the count
            // that the manager logs can take it in.
            arenaManager.SpawnController<Handler>("Spawned");
        }

        protected override void OnEndScenario() => log?.Add("runtime ends");

        public override void Update() => Updates++;
    }

    private sealed class Manager : QVArenaManager
    {
        public List<string>? Log;

        protected override void OnBeginScenario() =>
            Log?.Add($"manager begins with {SceneControllers.Count} controller");
    }

    /// <summary>
    /// Keeps modifiers in the order they arrive and doesn't drop repeats, so a modifier handed out
    /// twice would show up as two entries.
    /// </summary>
    private sealed class Handler : QVController, IQVCombatModifierHandler
    {
        public readonly List<IQVCombatModifier> Received = [];

        public void AddCombatModifier(IQVCombatModifier? modifier) => Received.Add(modifier!);

        public void RemoveCombatModifier(IQVCombatModifier? modifier) => Received.Remove(modifier!);

        protected override void OnStartControlling() { }

        protected override void OnEndControlling() { }
    }

    /// <summary>
    /// Has no content: two blocks differ only by reference, which is what the tests compare.
    /// </summary>
    private sealed class Block : IQVCombatModifier;

    private Manager NewManager()
    {
        var manager = new SceneObject("Arena").AddComponent<Manager>();
        manager.Log = mLog;
        return manager;
    }

    [Fact]
    public void A_new_scenario_ends_the_running_one_first_then_builds_the_scene_around_the_new_one()
    {
        var manager = NewManager();
        var first = new Runtime(null, mLog);
        var second = new Runtime(null, mLog);
        QVEventsSystem.AddListener<QVArenaManagerPreSetupSceneEvent>(_ => mLog.Add("pre set-up"));
        manager.BeginScenario(first);
        // Drops the lines from the first scenario's own start, leaving only what the switch
        // causes.
        mLog.Clear();
        first.OnScenarioFinished += _ => mLog.Add("first finished");

        manager.BeginScenario(second);

        // The old scenario raises its finished event before its end hook runs, and both come
        // before the pre-setup event. The new runtime then begins ahead of the manager's hook.
        Assert.Equal(
            ["first finished", "runtime ends", "pre set-up", "runtime begins", "manager begins with 2 controller"],
            mLog
        );
        Assert.False(first.IsActive);
        Assert.True(second.IsActive);
    }

    [Fact]
    public void The_runtime_is_stepped_only_while_active_and_kept_after_the_end()
    {
        var manager = NewManager();
        var runtime = new Runtime(null, null);
        manager.BeginScenario(runtime);
        mHost.Step();
        // Only a count above zero is required, so the test doesn't depend on how many updates
        // starting and stepping give. Ending must then freeze that number, while the manager keeps
        // its reference to the runtime.
        int updates = runtime.Updates;
        Assert.True(updates > 0);
        manager.OnEnd();
        mHost.Step();
        Assert.Equal(updates, runtime.Updates);
        Assert.Same(runtime, manager.ArenaScenarioRuntime);
    }

    [Fact]
    public void A_battle_in_a_window_holds_the_collector_off_from_its_setup_to_its_end_and_a_headless_one_never()
    {
        var manager = NewManager();
        var runtime = new Runtime(null, null);
        manager.BeginScenario(runtime);
        runtime.SceneSetupComplete();
        // Without a window, completing the setup must not start the hold.
        Assert.False(QVBattleCollectionHold.IsHolding);
        manager.OnEnd();

        mHost.Engine.HasWindow = true;
        try
        {
            var drawn = new Runtime(null, null);
            manager.BeginScenario(drawn);
            drawn.SceneSetupComplete();
            Assert.True(QVBattleCollectionHold.IsHolding);
            // A hundred arrays of 10,000 bytes make about 1 MB, each small enough to stay off the
            // large object heap, and the list keeps them alive. An unchanged generation 0 count
            // shows that no collection ran meanwhile.
            int collections = GC.CollectionCount(0);
            var garbage = new List<byte[]>();
            for (int i = 0; i < 100; i++)
                garbage.Add(new byte[10_000]);
            Assert.Equal(collections, GC.CollectionCount(0));
            // Set up twice, the hold stays one; the end gives it back.
            drawn.SceneSetupComplete();
            manager.OnEnd();
            Assert.False(QVBattleCollectionHold.IsHolding);
            // Ending a hold that has already been given back must do no harm.
            QVBattleCollectionHold.End();
        }
        finally
        {
            // The hold is static, so a failed assertion above would otherwise leave it on for
            // later tests in the same process.
            QVBattleCollectionHold.End();
        }
    }

    [Fact]
    public void Combat_modifiers_register_once_and_reach_controllers_spawned_from_templates_in_order()
    {
        var manager = NewManager();
        // Spawned before any modifier exists, so it receives them as they are added, while the
        // controller spawned from the template below has to be given the earlier ones on spawning.
        var byName = manager.SpawnController<Handler>("ByName");
        var a = new Block();
        var b = new Block();
        manager.AddCombatModifier(a);
        manager.AddCombatModifier(a);
        manager.AddCombatModifier(b);
        var template = new Template("Handler");
        template.Root.AddComponent<Handler>();
        var fromTemplate = manager.SpawnController(template.GetComponent<Handler>(), "")!;
        // Spawning by name doesn't pass on modifiers that were added earlier; only the template
        // path does.
        var unspawnedByName = manager.SpawnController<Handler>("Later");

        Assert.Equal([a, b], byName.Received);
        Assert.Equal([a, b], fromTemplate.Received);
        Assert.Empty(unspawnedByName.Received);
        // Removing a modifier that was never registered leaves the others in place.
        manager.RemoveCombatModifier(new Block());
        Assert.Equal(2, byName.Received.Count);
    }

    [Fact]
    public void A_destroyed_manager_clears_the_game_managers_arena_only_when_it_is_the_one_set()
    {
        var game = new SceneObject("Game").AddComponent<QVGameManager>();
        var old = NewManager();
        var current = new SceneObject("Arena 2").AddComponent<QVSeaArenaManager>();
        // The manager created last becomes the game's arena manager, replacing the older one.
        Assert.Same(current, game.ArenaManager);

        // The older manager is no longer the one set, so destroying it must leave the current one
        // registered. The step lets the destruction run before the check.
        Component.Destroy(old.Owner);
        mHost.Step();
        Assert.Same(current, game.ArenaManager);
        Assert.Same(current, game.SeaArenaManager);

        Component.Destroy(current.Owner);
        mHost.Step();
        Assert.False(game.ArenaManager.Exists());
    }

    [Fact]
    public void HUD_overrides_add_forced_elements_and_hidden_ones_win()
    {
        var scenario = new SceneObject("Scenario").AddComponent<Scenario>();
        var both = (eQVHUDElements)6;
        scenario.EnemyPlayerHUDOverrides.ForcedVisibleHUDElements = both;
        scenario.EnemyPlayerHUDOverrides.ForcedHiddenHUDElements = (eQVHUDElements)4;
        var runtime = scenario.CreateRuntimeObject();
        // Visible 1 joined with forced 6 gives 7, and taking out hidden 4 leaves 3. The 4 is both
        // forced and hidden, so hiding wins. A null player gets the enemy player's overrides here.
        Assert.Equal((eQVHUDElements)3, runtime.OverrideVisibleHUDElements(null, (eQVHUDElements)1));
        Assert.Equal("SeaArena", runtime.GetSceneName());
    }
}
