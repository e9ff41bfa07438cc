using Brackwater.Tests.Core;
using Xunit.Abstractions;

namespace Brackwater.Tests.Soak;

/// <summary>
/// Many battles in one process, from the menu and back: whatever a battle builds, it takes away again, so the
/// game's objects, event listeners, pausers and heap settle after the first rounds instead of growing.
/// </summary>
public sealed class RepeatedBattleTests : IDisposable
{
    private const int Rounds = 20;

    private readonly ShippedGame mGame = new("bw-soak");
    private readonly HeadlessHost mHost;
    private readonly List<string> mErrors;
    private readonly ITestOutputHelper mOutput;

    public RepeatedBattleTests(ITestOutputHelper output)
    {
        mOutput = output;
        mHost = mGame.Host;
        mErrors = mGame.Errors;
        mGame.StartAtMenu();
    }

    public void Dispose() => mGame.Dispose();

    private string Errors => mGame.ErrorText;

    private static IReadOnlyList<QVFrontendButtonUI> MenuButtons() => ShippedGame.MenuButtons();

    private static QVSeaBattleScenarioRuntime? Battle =>
        QVGameManager.Instance.OrNull()?.SeaArenaManager.OrNull()?.ArenaScenarioRuntime as QVSeaBattleScenarioRuntime;

    private readonly record struct Census(int Objects, int Listeners, int Pausers, long Heap)
    {
        public override string ToString() =>
            $"{Objects} objects, {Listeners} listeners, {Pausers} pausers, {Heap / 1024} kB heap";
    }

    private Census Count()
    {
        int objects = 0;
        foreach (var scene in mHost.Engine.Scenes)
        foreach (var root in scene.Roots)
            objects += CountTree(root);
        return new Census(
            objects,
            QVEventsSystem.ListenerCount,
            QVTimeManager.Instance.OrNull()?.Pausers.Count ?? 0,
            GC.GetTotalMemory(forceFullCollection: true)
        );
    }

    private static int CountTree(SceneObject obj)
    {
        int count = 1;
        for (int i = 0; i < obj.Transform.ChildCount; i++)
            count += CountTree(obj.Transform.GetChild(i).Owner);
        return count;
    }

    private void FightOneBattle()
    {
        var start = MenuButtons().First(b => b.Text!.Text == "Sea Battle");
        mHost.Click(start.Find<UiRect>()!.ScreenRect.Center);
        Assert.True(mHost.RunUntil(() => Battle is { IsActive: true }, 2400), Errors);
        mHost.Step(30);
        Battle!.SetMainPlayerVictorious(eQVBattleDefeatReason.ShipSunk);
        var box = QVUIManager.Instance!.MessageBox!;
        Assert.True(mHost.RunUntil(() => box.IsOpen, 600), Errors);
        mHost.Step(10);
        box.OnChoiceClicked(box.Owner.FindInChildren<QVMessageBoxChoiceUI>()!);
        Assert.True(mHost.RunUntil(() => MenuButtons().Count > 0, 2400), Errors);
        mHost.Step(10);
        // The battle's surroundings icons do not stay up over the menu.
        var bar = mHost.Engine.FindAnywhere<QVEnvironmentalModifiersBarUI>(includeInactive: true);
        Assert.NotNull(bar);
        Assert.DoesNotContain(bar.Elements, e => e.Owner.ActiveSelf);
    }

    [Fact]
    public void Twenty_battles_from_the_menu_leave_objects_listeners_pausers_and_heap_where_the_second_left_them()
    {
        Census second = default;
        for (int round = 1; round <= Rounds; round++)
        {
            FightOneBattle();
            if (round == 2)
            {
                second = Count();
                mOutput.WriteLine($"after battle 2: {second}");
            }
        }
        var last = Count();
        mOutput.WriteLine($"after battle {Rounds}: {last}");

        Assert.True(last.Objects <= second.Objects, $"after the second battle {second}; after the last {last}");
        Assert.True(last.Listeners <= second.Listeners, $"after the second battle {second}; after the last {last}");
        Assert.True(last.Pausers <= second.Pausers, $"after the second battle {second}; after the last {last}");
        // The heap may wander by what caches and pools keep warm, not by a battle's worth each round.
        Assert.True(
            last.Heap <= second.Heap + second.Heap / 10 + 4 * 1024 * 1024,
            $"after the second battle {second}; after the last {last}"
        );
        Assert.Empty(mErrors);
    }
}
