/*
 * Boots a headless engine with the shipped content and spawns players and loose crew into it for
 * the tests. Construction installs the content before a test can spawn, because spawning starts
 * from templates the loader returns. Events land in one shared list, in the order raised and from
 * the moment Listen is called, so a test subscribes after its setup to keep setup events out.
 */
namespace Brackwater.Tests.Player;

/// <summary>A headless game with the shipped content, from which players and their inventories are spawned.</summary>
public sealed class PlayerFixture : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly List<QVEvent> Events = [];
    public readonly ContentLoader Loader;

    public PlayerFixture()
    {
        // Field initialisers run before this body, so the host's engine already exists when the
        // content is installed into it.
        Loader = Brackwater.Tests.Core.GameStartTests.InstallShippedContent(Host.Engine);
        new SceneObject("Grids").AddComponent<QVTraversalGridManager>();
    }

    public void Dispose() => Host.Dispose();

    public QVPlayer SpawnPlayer(string path = "player/human-player")
    {
        var template = Loader.Load<Template>(path);
        var player = QVSpawner.Current.SpawnComponent(template!.Root.GetComponent<QVPlayer>());
        Assert.NotNull(player);
        return player;
    }

    /// <summary>
    /// The null-forgiving mark has no effect at run time, so a null from the loader would reach the
    /// caller unchecked.
    /// </summary>
    public T Load<T>(string path)
        where T : EngineObject => Loader.Load<T>(path)!;

    /// <summary>A crew member owned by nobody, of a kind made in code; a captain when asked.</summary>
    public QVCharacter Hand(string name, bool captain = false, int cost = 0)
    {
        var template = new Template("Sailor");
        var root = template.Root;
        var prefab = root.AddComponent<QVCharacter>();
        root.AddComponent<QVCharacterHealth>();
        root.AddComponent<QVTraversalGridActor>().ParentToTraversalGrid = false;
        // The brain sits on a child object, so the prefab must be linked to it by hand before the
        // archetype spawns a copy.
        var brain = new SceneObject("Brain");
        brain.SetParent(root.Transform, false);
        prefab.Brain = brain.AddComponent<QVCharacterBrain>();
        var archetype = new QVCharacterArchetype
        {
            CharacterType = captain ? eQVCharacterType.Captain : eQVCharacterType.Crew,
            CharacterPrefab = prefab,
            CharacterTypeName = "Sailor",
            Cost = cost,
        };
        var character = archetype.SpawnCharacter(null, Vector3.Zero, null, name, null);
        Assert.NotNull(character);
        return character;
    }

    public void Listen<T>()
        where T : QVEvent => QVEventsSystem.AddListener<T>(e => Events.Add(e));
}
