/*
 * Spawns a sloop owned by a main player on a ShipFixture and gives tests the pieces they combine
 * with it: slots looked up on the ship, components and crew spawned from templates, and archetypes
 * that wrap a prefab. The constructor makes the player before the ship, because the ship is
 * spawned with that player as its owner. Everything lives on the host held by Game, so disposing
 * the fixture only has to dispose Game.
 */
namespace Brackwater.Tests.Ship.Components;

/// <summary>The shipped sloop, owned by a human player, for exercising components headless.</summary>
public sealed class ComponentFixture : IDisposable
{
    public readonly ShipFixture Game = new();
    public readonly QVShip Ship;
    public readonly QVHumanPlayer Player;

    public ComponentFixture()
    {
        Player = new SceneObject("Player").AddComponent<QVHumanPlayer>();
        Player.PlayerType = eQVPlayerType.MainPlayer;
        Ship = Game.Spawn("Sloop", owner: Player);
    }

    public void Dispose() => Game.Dispose();

    public HeadlessHost Host => Game.Host;

    public QVTraversalGrid Grid => Ship.TraversalGrid!;

    public T Slot<T>(int index = 0)
        where T : QVShipComponentSlot => Ship.GetShipComponentsSlots<T>()[index];

    /// <summary>A component of the kind on an object with its own grid actor, as the content builds them.</summary>
    public T Component<T>(Action<T>? setup = null)
        where T : QVShipComponent, new()
    {
        var template = new Template(typeof(T).Name);
        template.Root.AddComponent<QVTraversalGridActor>();
        var component = template.Root.AddComponent<T>();
        // Setup writes to the template's component, so its values are in place before Spawn
        // produces the component that is returned.
        setup?.Invoke(component);
        return Host.Engine.Spawn(component)!;
    }

    public QVShipComponentArchetype Archetype(QVShipComponent prefab, int cost = 0, int partCost = 0) =>
        new()
        {
            Prefab = prefab,
            Cost = cost,
            AdditionalPartCost = partCost,
        };

    /// <summary>A crew member of the ship's owner standing on the node.</summary>
    public QVCharacter Crew(string name, QVTraversalGrid.Node node, QVPlayer? owner = null)
    {
        var template = new Template(name);
        var actor = template.Root.AddComponent<QVTraversalGridActor>();
        actor.ParentToTraversalGrid = false;
        template.Root.AddComponent<QVCharacterHealth>();
        template.Root.AddComponent<QVCharacter>();
        var character = Host.Engine.Spawn(template)!.GetComponent<QVCharacter>()!;
        // A null owner means the ship's own player; a test passes another player to get a boarder.
        character.PlayerOwner = owner ?? Player;
        character.Transform.Position = node.Position;
        // The position alone does not say which cell the character occupies, so the node is set as
        // well and the two agree without a walk.
        character.Owner.GetComponent<QVTraversalGridActor>()!.DirectlySetTraversalNode(node);
        return character;
    }
}
