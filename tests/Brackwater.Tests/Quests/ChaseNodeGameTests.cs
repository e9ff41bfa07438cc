using Brackwater.Tests.Core;

namespace Brackwater.Tests.Quests;

/// <summary>
/// The pirate's toll on a shipped developer world, run from: the start-chase node sets a pirate after the ship and
/// waits; a catch takes the caught branch, and the sub-quest's control-chaser node ending the chase after a minute
/// takes the aborted one. Leaving the node leaves no chase of hers behind.
/// </summary>
public sealed class ChaseNodeGameTests : ShippedGameTests
{
    private const int cMinute = 60 * 60;

    public ChaseNodeGameTests()
        : base("bw-chase-nodes", startAtMenu: false) { }

    private static QVMessageBoxUI? Box => QVUIManager.Instance.OrNull()?.MessageBox.OrNull();

    [Fact]
    public void Running_from_the_pirate_starts_her_chase_and_ending_it_takes_the_aborted_branch()
    {
        PlayTestScene("meta-game-diamond", 3);
        var meta = QVGameManager.Instance!.MetaGameManager!;
        var quest = meta.QuestManager!.CreateQuest(mGame.Loader.Load<QVQuestGraph>("quests/encounters-fights:Pirate"))!;
        quest.StartQuest(QVGameManager.Instance!.MainPlayer);
        Assert.True(mHost.RunUntil(() => Box is { IsOpen: true }, cMinute), "the pirate's demand");
        var run = Box!.Owner.FindAllInChildren<QVMessageBoxChoiceUI>().Where(c => c.IsActiveAndEnabled).ToList()[2];
        Box.OnChoiceClicked(run);
        var saves = QVSavesManager.Instance!;
        Assert.Equal(eQVSaveHold.None, saves.SaveHeldBy());
        Assert.True(mHost.RunUntil(() => meta.ChaseManager!.IsChaseActive, cMinute), "she gives chase");
        Assert.Equal("encounter.pirate.chased", QuestFixture.Current(quest));
        var chaser = meta.ChaseManager!.Chaser;
        // No save holds a chase: one made now would come back with no pirate on the map. Every slot refuses.
        Assert.Equal(eQVSaveHold.Chase, saves.SaveHeldBy());
        Assert.False(saves.CanSave());
        Assert.False(saves.PerformAutoSave(0, false));
        Assert.False(saves.PerformManualSave(false));
        Assert.False(saves.PerformSpecialSave(true));
        // Lying still, the ship is run down or outlasts the minute: either way the node leaves by that branch.
        Assert.True(
            mHost.RunUntil(() => QuestFixture.Current(quest) != "encounter.pirate.chased", 2 * cMinute),
            "the chase ends"
        );
        Assert.Contains(QuestFixture.Current(quest), new[] { "encounter.pirate.clear", "encounter.pirate.run-down" });
        Assert.False(chaser.Exists() && ReferenceEquals(meta.ChaseManager!.Chaser, chaser), "her chase is over");
        Assert.True(mHost.RunUntil(() => Box is { IsOpen: true }, cMinute), "her chase's last words");
        Assert.Equal(eQVSaveHold.None, saves.SaveHeldBy());
        Assert.Empty(mErrors);
    }

    // Met at her site and run from, the pirate takes the encounter with her: no "!" is left where they met, over
    // the ship that has just run, while the hunter's own icon shows where the danger is.
    [Fact]
    public void Running_from_the_pirate_at_her_site_leaves_no_site_or_icon_behind()
    {
        PlayTestScene("meta-game-diamond", 3);
        var meta = QVGameManager.Instance!.MetaGameManager!;
        var map = meta.WorldMap!.ActiveExplorationMap!;
        var ship = QVGameManager.Instance.MainPlayer!.MetaGameController!.ExplorationShip!;
        var node = map.MapGrid!.GetClosestNode2D(ship.Transform.Position, static n => n.IsPassable(0));
        var quest = meta.QuestManager!.CreateQuest(mGame.Loader.Load<QVQuestGraph>("quests/encounters-fights:Pirate"))!;
        var site = meta.QuestManager.CreateQuestMapFeature(node, quest, true, null)!;
        mHost.Step(30);
        var icons = new List<QVQuestMapFeatureFloatingUI>();
        mHost.Engine.FindAllAnywhere(icons, true);
        Assert.Contains(icons, i => ReferenceEquals(i.MapFeature, site) && i.ShouldBeVisible());
        quest.StartQuest(QVGameManager.Instance.MainPlayer);
        Assert.True(mHost.RunUntil(() => Box is { IsOpen: true }, cMinute), "the pirate's demand");
        var run = Box!.Owner.FindAllInChildren<QVMessageBoxChoiceUI>().Where(c => c.IsActiveAndEnabled).ToList()[2];
        Box.OnChoiceClicked(run);
        Assert.True(mHost.RunUntil(() => meta.ChaseManager!.IsChaseActive, cMinute), "she gives chase");
        mHost.Step(2);

        Assert.False(site.Exists(), "the site they met at is gone");
        Assert.Null(quest.QuestMapFeature);
        icons.Clear();
        mHost.Engine.FindAllAnywhere(icons, true);
        Assert.DoesNotContain(icons, i => i.Exists() && i.MapFeature.Exists() && ReferenceEquals(i.MapFeature, site));
        Assert.Equal("encounter.pirate.chased", QuestFixture.Current(quest));
        Assert.Empty(mErrors);
    }
}
