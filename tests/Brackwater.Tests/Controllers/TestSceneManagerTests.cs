/*
 * Checks two rules of the sea-arena test scene manager by using its members directly: when IsValid
 * accepts the set-up fields, and what SpawnItemPack builds from a pack and override lists. Manager
 * supplies one on a switched-off object, and templates stand for the player and pack prefabs.
 */
namespace Brackwater.Tests.Controllers;

/// <summary>The sea-arena test scene manager's set-up rules: what counts as a set-up and how packs take overrides.</summary>
public sealed class TestSceneManagerTests : IDisposable
{
    private readonly HeadlessHost mHost = new();

    public void Dispose() => mHost.Dispose();

    private static QVSeaArenaTestSceneManager Manager()
    {
        var holder = new SceneObject("Manager");
        // Switched off before the manager is added, so the manager is never on an active object.
        holder.SetActive(false);
        var manager = holder.AddComponent<QVSeaArenaTestSceneManager>();
        return manager;
    }

    [Fact]
    public void A_main_player_alone_is_no_set_up_and_a_pack_or_a_generated_ship_makes_one()
    {
        var manager = Manager();
        var player = new Template("Captain").Root.AddComponent<QVHumanPlayer>();
        manager.Player1Prefab = player;
        Assert.False(manager.IsValid);
        manager.Player1UseShipGenerator = true;
        Assert.True(manager.IsValid);
        // Taken back so that the pack alone has to make the set-up valid.
        manager.Player1UseShipGenerator = false;
        manager.Player1ItemPackPrefab = new Template("Pack").Root.AddComponent<QVItemsPack>();
        Assert.True(manager.IsValid);
    }

    [Fact]
    public void Override_lists_go_in_front_of_the_packs_own_entries_and_no_overrides_make_no_pack()
    {
        var manager = Manager();
        var own = new QVShipComponentArchetype();
        var extra = new QVShipComponentArchetype();
        var pack = new Template("Pack").Root.AddComponent<QVItemsPack>();
        pack.ShipComponentArchetypes.Add(own);

        // An empty list counts like null: without a real override the result is null, even though
        // a pack is given.
        Assert.Null(manager.SpawnItemPack(pack, "Player1ItemPack", null, null, [], null, null));
        Assert.Null(manager.SpawnItemPack(pack, "Player1ItemPack", null, null, null, null, null));

        var copy = manager.SpawnItemPack(pack, "Player1ItemPack", null, null, [extra], null, null)!;
        Assert.NotSame(pack, copy);
        Assert.Equal([extra, own], copy.ShipComponentArchetypes);
        Assert.Equal([own], pack.ShipComponentArchetypes);

        // With no pack to copy, an override still yields a pack, named after the second argument
        // and holding only the override.
        var fresh = manager.SpawnItemPack(null, "Player2ItemPack", null, null, [extra], null, null)!;
        Assert.Equal("Player2ItemPack", fresh.Owner.Name);
        Assert.Equal([extra], fresh.ShipComponentArchetypes);
    }
}
