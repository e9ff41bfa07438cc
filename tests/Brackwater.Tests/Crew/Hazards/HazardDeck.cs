/*
 * Builds the scene that the hazard tests share: managers, fire and acid templates, and a ship
 * spawned from a template with a text-drawn deck. The constructor creates the managers first, then
 * spawns the ship and steps once, and last starts listening for fire events, which are logged in
 * Heard in the order they arrive. Disposing the deck disposes its host.
 */
namespace Brackwater.Tests.Crew.Hazards;

/// <summary>A ship with a drawn deck, one section with health, and the fire and acid templates registered.</summary>
internal sealed class HazardDeck : IDisposable
{
    /// <summary>
    /// Frames of 0.1 seconds make timed damage easy to count: one second is ten frames.
    /// </summary>
    public readonly HeadlessHost Host = new(frameTime: 0.1f);
    public readonly QVTraversalGridManager Manager;
    public readonly QVPrefabList Prefabs;
    public readonly QVFireManager Fires;
    /// <summary>
    /// Ship, Grid and SectionHealth are filled by BuildShip during construction, so they are set by
    /// the time a test sees the deck.
    /// </summary>
    public QVShip Ship = null!;
    public QVTraversalGrid Grid = null!;
    public QVHealth SectionHealth = null!;
    public readonly List<string> Heard = [];

    public HazardDeck(string map = "###\n###\n###")
    {
        new SceneObject("Paths").AddComponent<PathSystem>();
        Manager = new SceneObject("Grids").AddComponent<QVTraversalGridManager>();
        Prefabs = new SceneObject("Prefabs").AddComponent<QVPrefabList>();
        Fires = new SceneObject("Fires").AddComponent<QVFireManager>();
        // Fires are spawned from whatever is registered here, so a test can swap in another
        // template before its first spawn.
        Prefabs.Fire = FireTemplate().Root.GetComponent<QVFire>();
        Prefabs.Acid = AcidTemplate().Root.GetComponent<QVAcid>();
        BuildShip(map);
        QVEventsSystem.AddListener<QVFireSpawnedEvent>(OnSpawned);
        QVEventsSystem.AddListener<QVFireSpreadEvent>(OnSpread);
        QVEventsSystem.AddListener<QVFireDestroyEvent>(OnDestroyed);
    }

    private void OnSpawned(QVFireSpawnedEvent e) => Heard.Add("spawned");

    private void OnSpread(QVFireSpreadEvent e) => Heard.Add("spread");

    private void OnDestroyed(QVFireDestroyEvent e) => Heard.Add("destroyed");

    public void Dispose() => Host.Dispose();

    private void BuildShip(string map)
    {
        var template = new Template("Ship");
        template.Root.AddComponent<QVShip>();
        var sectionObject = new SceneObject("Section");
        sectionObject.SetParent(template.Root.Transform, false);
        var section = sectionObject.AddComponent<QVShipSection>();
        var health = sectionObject.AddComponent<QVHealth>();
        health.MaxHealth = 100f;
        health.HealthType = eQVDamageType.ShipSection;
        var gridObject = new SceneObject("Grid");
        gridObject.SetParent(template.Root.Transform, false);
        var grid = gridObject.AddComponent<QVTraversalGrid>();
        grid.NodeSize = 1f;
        grid.DeckMap = map;
        // Both symbols belong to the same section, so damage to any drawn cell lands on one health
        // value; "x" differs only in being impassable.
        grid.DeckLegend["#"] = new QVTraversalGridCell { Section = section };
        grid.DeckLegend["x"] = new QVTraversalGridCell { Passable = false, Section = section };
        var root = Host.Engine.Spawn(template)!;
        // Looked up on the spawned copy, because the template's own components are not the ones
        // that run.
        Ship = root.GetComponent<QVShip>()!;
        Grid = root.FindInChildren<QVTraversalGrid>()!;
        SectionHealth = root.FindInChildren<QVShipSection>()!.Owner.GetComponent<QVHealth>()!;
        // Lets the spawned ship start up before a test asks for nodes.
        Host.Step();
    }

    private static Template FireTemplate()
    {
        var template = new Template("Fire");
        var actor = template.Root.AddComponent<QVTraversalGridActor>();
        actor.NodeBlockFlags = eQVNodeBlockFlags.Fire;
        var fire = template.Root.AddComponent<QVFire>();
        var sectionDamager = template.Root.AddComponent<QVDamager>();
        sectionDamager.Amount = 1f;
        // Touch damage is off, so this damager serves the section alone and does not hurt
        // characters standing in the fire.
        sectionDamager.DamageOnTouch = false;
        fire.ShipSectionDamager = sectionDamager;
        return template;
    }

    private static Template AcidTemplate()
    {
        var template = new Template("Acid");
        var actor = template.Root.AddComponent<QVTraversalGridActor>();
        actor.NodeBlockFlags = eQVNodeBlockFlags.Acid;
        template.Root.AddComponent<QVAcid>();
        template.Root.AddComponent<QVDamager>().PerSecond = true;
        return template;
    }

    /// <summary>
    /// Column comes first, then row, both from zero. The null case is not checked, so ask only for
    /// cells the map contains.
    /// </summary>
    public QVTraversalGrid.Node Node(int column, int row) => Grid[column, row]!;
}
