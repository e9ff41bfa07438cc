using Brackwater.Tests.Core;

namespace Brackwater.Tests.Map;

/// <summary>
/// The shipped encounters that act on a map's islands and guns: the sealers' chart names half the floe's islands,
/// and the islanders' canoes wet the Brotherhood's powder until the turn of the day.
/// </summary>
public sealed class ShippedIslandQuestGameTests : ShippedGameTests
{
    public ShippedIslandQuestGameTests()
        : base("bw-island-quests", startAtMenu: false) { }

    private static QVGameUIRoot Root => QVUIManager.Instance!.GameUIRoot!;

    private static QVMetaGameManager Meta => QVGameManager.Instance!.MetaGameManager!;

    private static QVExplorationMap Map(string label) =>
        Meta.WorldMap!.ExplorationMaps.First(m => string.Equals(m.Label, label, StringComparison.Ordinal));

    private void Start(string graph)
    {
        var quest = Meta.QuestManager!.CreateQuest(mGame.Loader.Load<QVQuestGraph>(graph))!;
        quest.StartQuest(QVGameManager.Instance!.MainPlayer);
    }

    /// <summary>Answers the open message box with the choice that reads so, or its first.</summary>
    private void Answer(string? text = null)
    {
        var box = Root.MessageBox!;
        Assert.True(mHost.RunUntil(() => box.IsOpen, 1200), mGame.ErrorText);
        mHost.Step(10);
        var choices = box.Owner.FindAllInChildren<QVMessageBoxChoiceUI>().Where(c => c.IsActiveAndEnabled);
        var choice = text is null ? choices.First() : choices.First(c => c.MainText!.Text == text);
        box.OnChoiceClicked(choice);
        mHost.Step(30);
    }

    [Fact]
    public void The_sealers_chart_names_half_the_floes_islands_and_a_second_chart_names_no_more()
    {
        PlayTestScene("meta-game-story", 1);
        var islands = Map("Floe").FindIslands(_ => true).ToList();
        Assert.Equal(8, islands.Count);
        Assert.All(islands, i => Assert.True(i.HasIslandFlag(eQVIslandFlags.HideNameUI), i.IslandName.ToString()));

        Start("quests/seas/floe:Sealers");
        Answer("Buy their chart of the floe");
        Answer();
        var named = islands.Where(i => !i.HasIslandFlag(eQVIslandFlags.HideNameUI)).ToList();
        Assert.Equal(4, named.Count);

        Start("quests/seas/floe:Sealers");
        Answer("Buy their chart of the floe");
        Answer();
        Assert.Equal(named, islands.Where(i => !i.HasIslandFlag(eQVIslandFlags.HideNameUI)));
        Assert.All(
            Map("Fjords").FindIslands(_ => true),
            i => Assert.False(i.HasIslandFlag(eQVIslandFlags.HideNameUI), i.IslandName.ToString())
        );
        Assert.Empty(mErrors);
    }

    [Fact]
    public void The_canoes_silence_the_brotherhoods_guns_until_the_turn_of_the_day()
    {
        // On the reefs, where the camera goes out to the guns: in the first waters the patrol's hail would pause it.
        PlayTestScene("forts", 1);
        Assert.True(mHost.RunUntil(() => Meta.ActiveExplorationMap.OrNull()?.Label == "Reefs", 600), mGame.ErrorText);
        mHost.Step(60);
        var guns = Map("Reefs").FindMapFeature<QVCoastalDefencesMapFeature>(f => f.Label == "ReefsGuns")!;
        Assert.False(guns.AreDefencesDestroyed);

        // Set down on the canoes' own site, which this world has on the reefs, away from the Brotherhood's watches.
        new QVStagedSailNear { QuestGraph = "Canoes", Distance = 0 }.Perform();
        Answer("Pay them to wet the Brotherhood's powder");
        Assert.True(mHost.RunUntil(() => guns.AreDefencesDestroyed, 60 * 30), mGame.ErrorText);
        Answer();
        Assert.True(guns.AreDefencesDestroyed);

        Meta.WorldTime!.ChangeTheTime(1);
        Assert.True(mHost.RunUntil(() => !guns.AreDefencesDestroyed, 60 * 30), mGame.ErrorText);
        Answer();
        Assert.Empty(mErrors);
    }
}
