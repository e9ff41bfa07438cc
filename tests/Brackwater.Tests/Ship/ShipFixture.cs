/*
 * Sets up a headless game and hands out ships, archetypes and damagers for it. The constructor
 * installs the content into the host's engine first, because the crack template and the archetypes
 * come from that loader. Disposing the fixture disposes the host.
 */
namespace Brackwater.Tests.Ship;

/// <summary>A headless game with the shipped content, a path system, a grid manager and the crack template.</summary>
public sealed class ShipFixture : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly ContentLoader Loader;
    public readonly PathSystem Paths;

    public ShipFixture()
    {
        Loader = Brackwater.Tests.Core.GameStartTests.InstallShippedContent(Host.Engine);
        Paths = new SceneObject("Paths").AddComponent<PathSystem>();
        new SceneObject("Grids").AddComponent<QVTraversalGridManager>();
        var prefabs = new Template("Prefabs");
        prefabs.Root.AddComponent<QVPrefabList>().HullCrack = Loader
            .Load<Template>("ship/cracks/HullCrack")!
            .Root.GetComponent<QVHullCrack>();
        // Spawned only after HullCrack is set, so the crack template is already assigned when the
        // prefab list enters the game.
        Host.Engine.Spawn(prefabs);
    }

    public void Dispose() => Host.Dispose();

    /// <summary>
    /// The name is the part after the colon, so Brig loads ship/ships:Brig.
    /// </summary>
    public QVShipArchetype Archetype(string name) => Loader.Load<QVShipArchetype>("ship/ships:" + name)!;

    public QVShip Spawn(string name, QVShipLayout? layout = null, string? shipName = "Test", QVPlayer? owner = null)
    {
        var ship = (QVShip)Archetype(name).SpawnVessel(layout, shipName, null, owner, true, true)!;
        Assert.NotNull(ship);
        return ship;
    }

    public QVDamager Damager(float amount)
    {
        var damager = new SceneObject("Shot").AddComponent<QVDamager>();
        damager.Amount = amount;
        damager.Type = (eQVDamageType)(-1);
        return damager;
    }
}
