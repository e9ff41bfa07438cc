using System.Runtime.CompilerServices;
using Brackwater.Tests.Core;
using Keel.Testing;

namespace Brackwater.Tests.Soak;

/// <summary>
/// A sea battle left for the main menu is let go once the menu stands, even after the crew info showed one of its
/// hands: the info stays with the interface that stays loaded from game to game, and must not keep the battle's
/// players, ships or crews alive beside the next scene.
/// </summary>
public sealed class LeftBattleTests : ShippedGameTests
{
    public LeftBattleTests()
        : base("bw-left-battle") { }

    private static QVGameUIRoot Root => QVUIManager.Instance!.GameUIRoot!;

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    [InlineData(null, false)]
    public void A_battle_left_after_the_crew_info_showed_a_hand_is_let_go(bool? enemyHand, bool hiddenFirst)
    {
        var battle = FightAndLeave(enemyHand, hiddenFirst);
        FullCollection.Run();
        var alive = battle.Where(w => w.Reference.IsAlive).Select(w => w.Name).ToList();
        Assert.True(alive.Count == 0, "still held after the battle was left: " + string.Join(", ", alive));
        Assert.Empty(mErrors);
    }

    // In a method of its own, so that nothing of the battle is left on the test's stack.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private List<(string Name, WeakReference Reference)> FightAndLeave(bool? enemyHand, bool hiddenFirst)
    {
        mGame.ClickMenuButton("Sea Battle");
        Assert.True(mHost.RunUntil(() => Battle is { IsActive: true }, 2400), mGame.ErrorText);
        mHost.Step(60);
        var runtime = Battle!;
        var held = new List<(string, WeakReference)> { ("the battle", new WeakReference(runtime)) };
        foreach (var (side, player) in new[] { ("our", runtime.MainPlayer), ("the enemy's", runtime.EnemyPlayer) })
        {
            Assert.True(player.Exists(), $"{side} player is missing");
            held.Add(($"{side} player", new WeakReference(player)));
            if (player.Ship.Exists())
                held.Add(($"{side} ship", new WeakReference(player.Ship)));
            foreach (var hand in player.Inventory!.CrewMembers)
                held.Add(($"{side} hand {hand.CharacterName}", new WeakReference(hand)));
        }

        if (enemyHand is { } enemy)
            ShowTheCrewInfo(runtime, enemy, hiddenFirst);

        mGame.ExitByTheInGameMenu();
        Assert.True(mHost.RunUntil(() => MenuButtons().Count > 0, 2400), mGame.ErrorText);
        mHost.Step(30);
        return held;
    }

    // A hand's widget tapped: the bar that shows it opens the crew info beside it, as it does for a player.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void ShowTheCrewInfo(QVShipBattleScenarioRuntime runtime, bool enemyHand, bool hiddenFirst)
    {
        var crew = (enemyHand ? runtime.EnemyPlayer : runtime.MainPlayer)!.Inventory!.CrewMembers;
        var bars = new List<QVCharacterWidgetBar>();
        mHost.Engine.FindAllAnywhere(bars, includeInactive: true);
        var (bar, widget) = bars.SelectMany(b => b.CharacterWidgets.Concat(b.CharacterExtWidgets).Select(w => (b, w)))
            .First(p => p.w.Exists() && crew.Contains(p.w.Character!));
        if (bar.CharacterWidgets.Contains(widget))
            bar.ShowWidgetPopup(widget);
        else
            bar.ShowWidgetPopupExt(widget);
        var popup = bar.WidgetPopup!;
        Assert.Same(widget, popup.OnWidget);
        Assert.Equal(widget.Character!.CharacterName, popup.CharacterNameText!.Text);
        mHost.Step(10);
        if (hiddenFirst)
        {
            bar.HideWidgetPopup();
            mHost.Step(5);
        }
    }
}
