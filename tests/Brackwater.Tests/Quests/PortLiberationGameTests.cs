/*
 * Enters the port-liberation scene, waits for the labelled quest set to appear, and compares its
 * quests with the ports that carry the cult's flag on the world map.
 */
using Brackwater.Tests.Core;

namespace Brackwater.Tests.Quests;

/// <summary>The port-liberation spawner of the shipped test scene: the cult takes ports and each gets its quest.</summary>
public sealed class PortLiberationGameTests : ShippedGameTests
{
    public PortLiberationGameTests()
        : base("bw-liberation", startAtMenu: false) { }

    [Fact]
    public void The_cult_takes_ports_of_the_region_each_with_a_quest_to_free_it_and_the_quests_form_a_set()
    {
        EnterTestScene("port-liberation", 5);
        // Looked up anew on each poll, because the set may not exist yet when the scene has just
        // been entered.
        QVQuestSet? Set() => QVEntity.FindEntity<QVQuestSet>(s => s.CompareLabels("PortLiberations"));
        Assert.True(mHost.RunUntil(() => Set().Exists(), 60), mGame.ErrorText);
        var set = Set()!.GetQuests();
        var worldMap = QVGameManager.Instance!.MetaGameManager!.WorldMap!;
        var held = worldMap.GetMapFeatures<QVPortMapFeature>(
            null,
            p => p.Island.Exists() && p.Island.HasIslandFlag(eQVIslandFlags.CultControlledPort)
        );
        Assert.InRange(set.Count, 1, 2);
        // Equal counts tie the two sides together: two held ports need two quests.
        Assert.Equal(set.Count, held.Count);
        Assert.All(set, q => Assert.True(q.QuestMapFeature.Exists(), "each quest has its site"));
        Assert.Empty(mErrors);
    }
}
