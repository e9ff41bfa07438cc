using System.Reflection;
using Brackwater.Tests.Core;
using Brackwater.Tool;
using Xunit.Abstractions;

namespace Brackwater.Tests.Soak;

/// <summary>
/// Many battles in one process, from the menu and back: whatever a battle builds, it takes away again, so the
/// game's objects, event listeners, pausers, assets and heap settle after the first rounds instead of growing, and no
/// battle stays alive once it has ended. Each battle is fought for a while first, guns fired, shot flying and fires
/// burning, and then won, lost or left through the in-game menu in turn, so that every road out of a battle has
/// something to clear away.
/// </summary>
public sealed class RepeatedBattleTests : IDisposable
{
    private const int Rounds = 20;

    /// <summary>Game seconds of fighting before each battle is ended.</summary>
    private const float FightSeconds = 40f;

    private enum Ending
    {
        Won,
        Lost,
        Left,
    }

    private readonly ShippedGame mGame = new("bw-soak");
    private readonly HeadlessHost mHost;
    private readonly List<string> mErrors;
    private readonly ITestOutputHelper mOutput;

    /// <summary>Each battle's runtime, players and ships, held weakly, so that one kept alive after it ended shows.</summary>
    private readonly List<(int Round, WeakReference[] Parts)> mBattles = [];

    /// <summary>The generator as the battle left it, put back once the menu has made its picks.</summary>
    private RandomState? mBeforeMenu;

    public RepeatedBattleTests(ITestOutputHelper output)
    {
        mOutput = output;
        mHost = mGame.Host;
        mErrors = mGame.Errors;
        mHost.Engine.SceneLoaded += OnSceneLoaded;
        mGame.StartAtMenu();
    }

    public void Dispose()
    {
        mHost.Engine.SceneLoaded -= OnSceneLoaded;
        mGame.Dispose();
    }

    // The menu picks its sea, sky and weather at random, and each kind keeps assets and heap of its own: every visit
    // gets the same picks, so that the counts after two battles and after twenty compare like with like. The battles
    // still go on from wherever the last one left the generator.
    private void OnSceneLoaded(Scene scene)
    {
        if (scene.Name != "FrontEnd")
            return;
        mBeforeMenu = Rng.State;
        Rng.Seed(MenuSeed);
    }

    private const int MenuSeed = 20;

    private void RestoreGenerator()
    {
        if (mBeforeMenu is { } state)
            Rng.State = state;
        mBeforeMenu = null;
    }

    private string Errors => mGame.ErrorText;

    private static IReadOnlyList<QVFrontendButtonUI> MenuButtons() => ShippedGame.MenuButtons();

    private static QVSeaBattleScenarioRuntime? Battle =>
        QVGameManager.Instance.OrNull()?.SeaArenaManager.OrNull()?.ArenaScenarioRuntime as QVSeaBattleScenarioRuntime;

    private readonly record struct Census(int Objects, int Assets, int Listeners, int Pausers, long Heap)
    {
        public override string ToString() =>
            $"{Objects} objects, {Assets} assets, {Listeners} listeners, {Pausers} pausers, {Heap / 1024} kB heap";
    }

    private Census Count()
    {
        long heap = GC.GetTotalMemory(forceFullCollection: true);
        GC.WaitForPendingFinalizers();
        heap = Math.Max(heap, GC.GetTotalMemory(forceFullCollection: true));
        int objects = 0;
        int fieldListeners = 0;
        foreach (var scene in mHost.Engine.Scenes)
        foreach (var root in scene.Roots)
            objects += CountTree(root, ref fieldListeners);
        return new Census(
            objects,
            mHost.Engine.LoadedAssets.Count,
            QVEventsSystem.ListenerCount + fieldListeners + StaticListeners(),
            QVTimeManager.Instance.OrNull()?.Pausers.Count ?? 0,
            heap
        );
    }

    private static int CountTree(SceneObject obj, ref int listeners)
    {
        foreach (var component in obj.Components)
            listeners += DelegateTargets(component);
        int count = 1;
        for (int i = 0; i < obj.Transform.ChildCount; i++)
            count += CountTree(obj.Transform.GetChild(i).Owner, ref listeners);
        return count;
    }

    /// <summary>The callbacks held in a component's own events and delegate fields, to whatever object they lead.</summary>
    private static int DelegateTargets(object holder)
    {
        int count = 0;
        for (var type = holder.GetType(); type is not null && type != typeof(object); type = type.BaseType)
        {
            foreach (var field in type.GetFields(DeclaredInstance))
            {
                if (typeof(Delegate).IsAssignableFrom(field.FieldType) && field.GetValue(holder) is Delegate callback)
                    count += callback.GetInvocationList().Length;
            }
        }
        return count;
    }

    private const BindingFlags DeclaredInstance =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private const BindingFlags DeclaredStatic =
        BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// The callbacks on the game's and the engine's static events, such as the pointer's taps and drags; cached
    /// lambdas and other static delegates that no event stands behind are no listeners.
    /// </summary>
    private static int StaticListeners()
    {
        int count = 0;
        foreach (var assembly in new[] { typeof(QVGameManager).Assembly, typeof(Engine).Assembly })
        foreach (var type in assembly.GetTypes())
        {
            if (type.ContainsGenericParameters)
                continue;
            foreach (var field in type.GetFields(DeclaredStatic))
            {
                if (
                    typeof(Delegate).IsAssignableFrom(field.FieldType)
                    && type.GetEvent(field.Name, DeclaredStatic) is not null
                    && field.GetValue(null) is Delegate callback
                )
                    count += callback.GetInvocationList().Length;
            }
        }
        return count;
    }

    private static bool IsOver(QVSeaBattleScenarioRuntime battle) =>
        battle.BattleState == QVSeaBattleScenarioRuntime.eBattleState.GameOver;

    private void FightOneBattle(Ending ending)
    {
        RestoreGenerator();
        mGame.ClickMenuButton("Sea Battle");
        Assert.True(mHost.RunUntil(() => Battle is { IsActive: true }, 2400), Errors);
        var battle = Battle!;
        Remember(battle);

        // The tool's captain mans and fires the guns and sends hands to fires and leaks, as a player would.
        var captain = new BattleCaptain(mHost.Engine);
        int frames = (int)(FightSeconds / mHost.FrameTime);
        for (int i = 0; i < frames && !IsOver(battle); i++)
        {
            captain.BeforeFrame();
            mHost.Step();
        }
        mHost.Input.SetButton(MouseButton.Left, false);
        mHost.Step();
        Assert.True(captain.Shots > 0, "the captain fired no gun in the battle");

        var root = QVUIManager.Instance!.GameUIRoot!;
        if (IsOver(battle))
        {
            // Decided before its time: the captain reads the result and answers it, as he does in the tool.
            for (int i = 0; i < 2400 && MenuButtons().Count == 0; i++)
            {
                captain.BeforeFrame();
                mHost.Step();
            }
        }
        else if (ending == Ending.Left)
        {
            Assert.True(mGame.ExitByTheInGameMenu(), Errors);
        }
        else
        {
            if (ending == Ending.Won)
                battle.SetMainPlayerVictorious(eQVBattleDefeatReason.ShipSunk);
            else
                battle.SetEnemyPlayerVictorious(eQVBattleDefeatReason.ShipSunk);
            var box = root.MessageBox!;
            Assert.True(mHost.RunUntil(() => box.IsOpen, 600), Errors);
            mHost.Step(10);
            box.OnChoiceClicked(box.Owner.FindInChildren<QVMessageBoxChoiceUI>()!);
        }
        Assert.True(mHost.RunUntil(() => MenuButtons().Count > 0, 2400), Errors);
        mHost.Step(10);
        // The battle's surroundings icons do not stay up over the menu.
        var bar = mHost.Engine.FindAnywhere<QVEnvironmentalModifiersBarUI>(includeInactive: true);
        Assert.NotNull(bar);
        Assert.DoesNotContain(bar.Elements, e => e.Owner.ActiveSelf);
    }

    private void Remember(QVSeaBattleScenarioRuntime battle)
    {
        var parts = new List<object> { battle };
        foreach (var player in new[] { battle.MainPlayer, battle.EnemyPlayer })
        {
            if (!player.Exists())
                continue;
            parts.Add(player);
            if (player.Ship.Exists())
                parts.Add(player.Ship);
        }
        mBattles.Add((mBattles.Count + 1, parts.Select(p => new WeakReference(p)).ToArray()));
    }

    /// <summary>The rounds of which some part is still alive, with the names of those parts.</summary>
    private List<string> BattlesAlive() =>
        mBattles
            .Where(b => b.Parts.Any(w => w.IsAlive))
            .Select(b =>
                $"battle {b.Round}: "
                + string.Join(", ", b.Parts.Select(w => w.Target).OfType<object>().Select(o => o.GetType().Name))
            )
            .ToList();

    [Fact]
    public void Twenty_battles_from_the_menu_leave_objects_listeners_pausers_and_heap_where_the_second_left_them()
    {
        Census second = default;
        for (int round = 1; round <= Rounds; round++)
        {
            // Each road out is taken in the first two battles, and then in turn.
            FightOneBattle(
                (round % 3) switch
                {
                    1 => Ending.Won,
                    2 => Ending.Left,
                    _ => Ending.Lost,
                }
            );
            if (round == 2)
            {
                second = Count();
                mOutput.WriteLine($"after battle 2: {second}");
            }
        }
        var last = Count();
        mOutput.WriteLine($"after battle {Rounds}: {last}");
        var alive = BattlesAlive();
        mOutput.WriteLine(alive.Count == 0 ? "no old battle alive" : string.Join("\n", alive));

        string both = $"after the second battle {second}; after the last {last}";
        Assert.True(last.Objects <= second.Objects, both);
        Assert.True(last.Listeners <= second.Listeners, both);
        Assert.True(last.Pausers <= second.Pausers, both);
        // Every battle is gone once it has ended: nothing that outlives it may keep its ships, crews or materials.
        Assert.True(alive.Count == 0, "still alive after the last battle:\n" + string.Join("\n", alive));
        Assert.True(last.Assets <= second.Assets, both);
        // The heap may wander by what caches keep warm, by less than one battle's worth (about 3.5 MB).
        Assert.True(last.Heap <= second.Heap + 2 * 1024 * 1024, both);
        Assert.Empty(mErrors);
    }
}
