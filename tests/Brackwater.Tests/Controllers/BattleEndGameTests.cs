/*
 * Declares a victory while the message box belongs to another owner, checks that the box stays
 * with that owner and the end-of-battle flow stays open, then closes the box and follows the
 * battle's own message through to the click that completes the flow.
 */
namespace Brackwater.Tests.Controllers;

/// <summary>The end of the shipped battle in play: its message waits for a box held by someone else, then closes the battle.</summary>
public sealed class BattleEndGameTests : IDisposable
{
    private readonly ArenaFixture mArena = new();

    public void Dispose() => mArena.Dispose();

    [Fact]
    public void A_battle_won_while_another_message_is_up_shows_its_own_once_that_one_closes_and_then_ends()
    {
        var box = QVUIManager.Instance!.MessageBox!;
        var other = new SceneObject("Other");
        Assert.True(box.Show(other, "Tide", "A note", null, null, null, null, false, false, null, null));

        var battle = ArenaFixture.Battle!;
        battle.SetMainPlayerVictorious(eQVBattleDefeatReason.ShipSunk);
        // The long run gives the battle ample time to take the box over, so the two checks after
        // it show a real wait and not a message that had simply not been tried yet.
        mArena.Host.Step(300);
        Assert.True(box.IsOpenBy(other), "the battle's message pushed the other one aside");
        var flow = QVGameManager.Instance!.SeaArenaManager!.ActiveEndOfBattleFlow;
        Assert.True(flow.Exists() && !flow.IsCompleted);

        box.Close(other);
        Assert.True(mArena.Host.RunUntil(() => box.IsOpen, 600), "the battle's message never came");
        Assert.Equal("Sent to the Bottom", box.TitleText!.Text);
        box.OnChoiceClicked(box.Owner.FindInChildren<QVMessageBoxChoiceUI>()!);
        Assert.True(flow.IsCompleted);
    }
}
