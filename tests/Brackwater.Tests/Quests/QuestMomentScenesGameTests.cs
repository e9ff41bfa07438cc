using Brackwater.Tests.Core;

namespace Brackwater.Tests.Quests;

/// <summary>
/// The developer scenes that stage two rare turns of the quests on the first map, played through the player's
/// taps: two dialogues asked for in one frame, and a quest given up while its fade to black runs.
/// </summary>
public sealed class QuestMomentScenesGameTests : ShippedGameTests
{
    public QuestMomentScenesGameTests()
        : base("bw-quest-moments", startAtMenu: false) { }

    private static QVMessageBoxUI Box => QVUIManager.Instance!.MessageBox!;

    private static QVPlayer Player => QVGameManager.Instance!.MainPlayer!;

    // The scene's own quest of that graph: the map's encounter of the same graph waits at its site, not started.
    private static QVQuest Quest(string graph) =>
        QVEntity.FindEntity<QVQuest>(q => q.QuestGraph.OrNull()?.Name == graph && q.IsQuestStarted)!;

    /// <summary>Taps the box's choice whose text begins so.</summary>
    private void Choose(string text)
    {
        var choice = Box
            .Owner.FindAllInChildren<QVMessageBoxChoiceUI>()
            .First(c => c.IsActiveAndEnabled && c.MainText!.Text.StartsWith(text, StringComparison.Ordinal));
        ClickOn(choice);
    }

    [Fact]
    public void Two_dialogues_asked_for_in_one_frame_show_one_after_the_other()
    {
        PlayTestScene("meta-game-two-boxes", 2, () => Box.IsOpen);
        var salvage = Quest("Salvage");
        var castaways = Quest("Castaways");
        Assert.True(castaways.IsQuestInProgress, "the castaways' quest did not start with the salvage's");
        Assert.Equal("Flotsam", Box.TitleText!.Text);
        // The second box waits behind the first, whatever the frames.
        mHost.Step(60);
        Assert.Equal("Flotsam", Box.TitleText!.Text);

        int supplies = Player.Inventory!.Supplies;
        Choose("Haul");
        Assert.True(mHost.RunUntil(() => Box.IsOpen && Box.TitleText!.Text == "Castaways", 600), "no second box");
        Assert.True(salvage.IsQuestFinished);
        Assert.Equal(supplies + 12, Player.Inventory.Supplies);
        Assert.True(castaways.IsQuestInProgress);

        Choose("Point");
        Assert.True(mHost.RunUntil(() => castaways.IsQuestFinished && !Box.IsOpen, 600), "the second box stayed");
        mHost.Step(60);
        Assert.False(Box.IsOpen, "a third box: " + Box.TitleText?.Text);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void A_quest_given_up_in_its_fade_gives_back_the_picture_and_the_day()
    {
        PlayTestScene("meta-game-fade-given-up", 2, () => Box.IsOpen);
        var world = QVGameManager.Instance!.MetaGameManager!.World!;
        var script = mHost.Engine.FindAnywhere<QVMetaGameTestSceneScript>()!;
        var anchor = Quest("AnchorGraph");
        var fader = CVScreenFader.Instance!;
        Assert.Equal("Tobiah's Cove", Box.TitleText!.Text);
        Assert.Equal(eQVTimeOfDay.Day, world.CurrentTime);
        // The box opens as the map comes up: the player answers once the picture has come in.
        Assert.True(mHost.RunUntil(() => fader.IsClear, 600), "the map never came in");

        Choose("Drop anchor");
        Assert.True(mHost.RunUntil(() => !fader.IsClear, 120), "no fade to black");
        Assert.True(QVTimeManager.IsBeingPausedBy(anchor));
        Assert.True(mHost.RunUntil(() => script.StepsDone >= 2, 600), "the quest was never given up");
        float given = fader.FadeOutAlpha;
        Assert.True(given is > 0f and < 1f, $"given up at {given:0.00} of the fade, not in it");
        Assert.True(anchor.IsQuestFinished);

        Assert.True(mHost.RunUntil(() => fader.IsClear, 600), "the picture stayed dark");
        Assert.False(QVTimeManager.IsPaused);
        Assert.Equal(1f, Clock.Scale);
        float before = Clock.Time;
        mHost.Step(120);
        Assert.True(
            Clock.Time > before + 1f,
            "the clock stood still: "
                + (Box.IsOpen ? Box.TitleText?.Text : "no box")
                + " paused "
                + QVTimeManager.IsPaused
        );
        // The dusk the anchor waited for never came.
        Assert.Equal(eQVTimeOfDay.Day, world.CurrentTime);
        Assert.False(Box.IsOpen);
        Assert.Equal(3, script.StepsDone);
        Assert.Empty(mErrors);
    }
}
