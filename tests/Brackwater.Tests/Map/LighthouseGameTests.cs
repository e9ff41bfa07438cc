using Brackwater.Tests.Core;

namespace Brackwater.Tests.Map;

/// <summary>
/// The first waters' lighthouse in the shipped game: it stands on Beacon Head, its keeper's site waits on a free
/// node beside it, and lighting it switches the lamp and the building's look in the island's scenery.
/// </summary>
public sealed class LighthouseGameTests : ShippedGameTests
{
    public LighthouseGameTests()
        : base("bw-lighthouse", startAtMenu: false) { }

    [Fact]
    public void Beacon_Head_lights_its_lamp_and_its_keeper_waits_beside_it()
    {
        EnterTestScene("meta-game-story", 3);
        var map = QVGameManager.Instance!.MetaGameManager!.ActiveExplorationMap!;
        var island = map.FindIsland(i => i.HasLighthouse);
        Assert.True(island.Exists(), "an island of the first waters has a lighthouse");
        var lighthouse = island.Lighthouse!;
        Assert.Equal("BeaconHead", lighthouse.Label);
        Assert.True(lighthouse.IsLit);
        Assert.NotEmpty(lighthouse.EdgeNodes);
        Assert.All(lighthouse.EdgeNodes, n => Assert.False(n.ContainsIsland()));

        // The keeper's site stands on one of the nodes the lighthouse offered.
        var keeper = QVEntity
            .FindEntities<QVQuestMapFeature>()
            .Single(s => s.Quest.OrNull()?.QuestGraph.OrNull()?.Name == "Keeper");
        Assert.Contains(keeper.MapNode!, lighthouse.EdgeNodes);

        var lamp = FindNamed(island.Owner, "LighthouseLight");
        var building = FindNamed(island.Owner, "Lighthouse_Building")!.GetComponent<MeshRenderer>()!;
        Assert.True(lamp!.ActiveSelf);
        var lit = building.Material;
        lighthouse.Unlight();
        Assert.False(lamp.ActiveSelf);
        Assert.NotSame(lit, building.Material);
        lighthouse.Light();
        Assert.True(lamp.ActiveSelf);
        Assert.Same(lit, building.Material);
        Assert.Empty(mErrors);
    }

    private static SceneObject? FindNamed(SceneObject root, string name)
    {
        foreach (var child in root.Transform.Children)
        {
            if (child.Owner.Name == name)
                return child.Owner;
            var found = FindNamed(child.Owner, name);
            if (found.Exists())
                return found;
        }
        return null;
    }
}
