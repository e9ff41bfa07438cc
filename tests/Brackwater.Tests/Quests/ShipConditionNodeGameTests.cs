/*
 * Plays shipped encounter graphs on the story scene and measures what they do to the ship, the
 * crew and the map. Each test loads the scene, creates a quest through the quest manager, starts
 * it for the main player and answers its message box by calling the click handler. The reef test
 * compares health shares taken before and after, then mends the hull with a graph built in code.
 * The merchant test follows one vessel from its appearance until its entity is gone.
 */
using Brackwater.Tests.Core;

namespace Brackwater.Tests.Quests;

/// <summary>
/// The reef of the first waters in the shipped story world: running through scrapes the hull and throws the crew
/// about, never below the floors the nodes keep; a repair node mends the hull whole again.
/// </summary>
public sealed class ShipConditionNodeGameTests : ShippedGameTests
{
    public ShipConditionNodeGameTests()
        : base("bw-ship-condition", startAtMenu: false) { }

    [Fact]
    public void Running_the_reef_scrapes_the_hull_and_bruises_the_crew_down_to_their_floors_and_a_repair_mends_it()
    {
        PlayTestScene("meta-game-story", 13);
        var player = QVGameManager.Instance!.MainPlayer!;
        var ship = player.Ship!;
        var crew = player.Inventory!.CrewMembers.ToList();
        // Health is kept as a share of each member's own maximum, in the order of the crew list,
        // so the loop below can compare by index. ToList fixes the values now; a lazy query would
        // read the health after the damage.
        var before = crew.Select(c => c.Health!.CurrentHealth / c.Health.MaximumHealth).ToList();
        var quests = QVGameManager.Instance.MetaGameManager!.QuestManager!;
        var reef = quests.CreateQuest(mGame.Loader.Load<QVQuestGraph>("quests/encounters-fights:Reef"))!;
        reef.StartQuest(player);
        var box = QVUIManager.Instance!.MessageBox!;
        Assert.True(mHost.RunUntil(() => box.IsOpen, 600));
        box.OnChoiceClicked(box.Owner.FindInChildren<QVMessageBoxChoiceUI>()!);
        mHost.Step(2);

        // The hull must end between 0.75 and 0.85 of its full health, with a thousandth of slack
        // for rounding.
        Assert.InRange(ship.HealthPct, 0.749f, 0.851f);
        for (int i = 0; i < crew.Count; i++)
        {
            float after = crew[i].Health!.CurrentHealth / crew[i].Health!.MaximumHealth;
            Assert.True(after >= 0.2f - 1e-4f && after < before[i], $"{crew[i].name}: {before[i]} then {after}");
        }

        // A single repair node without an output does its work inside StartQuest, so the hull is
        // read without stepping a frame. RepairPct counts to 100, while HealthPct counts to 1.
        var repair = new QVQuestGraphRepairShipNode { RepairPct = 100 };
        var graph = new QVQuestGraph();
        graph.AddNode(repair);
        graph.SetRootNode(repair);
        quests.CreateQuest(graph)!.StartQuest(player);
        Assert.Equal(1f, ship.HealthPct, 3);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void A_merchant_appears_sails_up_to_the_ship_talks_and_sails_off_to_be_taken_away()
    {
        PlayTestScene("meta-game-story", 17);
        var player = QVGameManager.Instance!.MainPlayer!;
        var ship = (QVExplorationSeaVessel)player.MetaGameController!.ExplorationShip!;
        var quests = QVGameManager.Instance.MetaGameManager!.QuestManager!;
        var quest = quests.CreateQuest(mGame.Loader.Load<QVQuestGraph>("quests/encounters-fights:Merchant"))!;
        quest.StartQuest(player);
        // The merchant is looked up right after the start, so it must be made within StartQuest.
        var merchant = QVEntity.FindEntity<QVExplorationNPC>("Merchant", false)!;
        Assert.True(merchant.Vessel.Exists(), "the merchant's vessel is on the map");
        var box = QVUIManager.Instance!.MessageBox!;
        Assert.True(mHost.RunUntil(() => box.IsOpen, 10 * 60 * 60), "the merchant comes alongside and hails");
        Assert.True(
            Vector3.Distance(merchant.Vessel!.Position, ship.Position) < 400f,
            $"{Vector3.Distance(merchant.Vessel.Position, ship.Position)} away; box: {string.Join(" | ", box.Owner.FindAllInChildren<Keel.UI.Label>().Where(t => t.IsActiveAndEnabled).Select(t => t.Text))}"
        );
        var choices = box.Owner.FindAllInChildren<QVMessageBoxChoiceUI>().Where(c => c.IsActiveAndEnabled).ToList();
        // The last active choice is the one that ends the talk and lets her sail off.
        box.OnChoiceClicked(choices[^1]);
        Assert.True(mHost.RunUntil(() => !merchant.Exists(), 10 * 60 * 60), "she sails off and is gone");
        Assert.Empty(mErrors);
    }
}
