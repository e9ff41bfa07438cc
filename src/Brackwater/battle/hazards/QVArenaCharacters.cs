namespace Brackwater;

/// <summary>
/// Characters that the arena itself puts on a deck (hatchlings, boarders, spiders): they belong to the arena's
/// environmental player and join its crew.
/// </summary>
public static class QVArenaCharacters
{
    public static QVPlayer? EnvironmentalPlayer =>
        QVGameManager.Instance.OrNull()?.ArenaManager.OrNull()?.EnvironmentalPlayer;

    /// <summary>The first archetype in the game's character database of that type, ignoring case.</summary>
    public static QVCharacterArchetype? FindArchetype(string? characterTypeName)
    {
        var database = QVGameManager.Instance.OrNull()?.CharactersDatabase;
        if (!database.Exists() || string.IsNullOrEmpty(characterTypeName))
            return null;
        foreach (var archetype in database.Database)
        {
            if (
                archetype.Exists()
                && string.Equals(archetype.CharacterTypeName, characterTypeName, StringComparison.OrdinalIgnoreCase)
            )
                return archetype;
        }
        return null;
    }

    /// <summary>Spawns one on the node, owned by the environmental player, placed there and switched on.</summary>
    public static QVCharacter? SpawnOnNode(QVCharacterArchetype? archetype, QVTraversalGrid.Node? node, string name)
    {
        if (!archetype.Exists() || node is null)
            return null;
        var owner = EnvironmentalPlayer;
        var character = archetype.SpawnCharacter(null, node.Position, owner, name, null);
        if (!character.Exists())
            return null;
        owner.OrNull()?.Inventory.OrNull()?.AddCrewMember(character, false);
        character.TeleportToTraversalNode(node, QVTraversalGridNodeOffset.zero, true);
        character.Owner.SetActive(true);
        return character;
    }

    /// <summary>The arena's ship controllers, in the order the arena keeps them.</summary>
    public static void GetShipControllers(List<QVSeaArenaShipController> results)
    {
        results.Clear();
        var arena = QVGameManager.Instance.OrNull()?.ArenaManager;
        if (!arena.Exists())
            return;
        // By index: going through the list as its interface would box an enumerator every frame.
        var controllers = arena.SceneControllers;
        for (int i = 0; i < controllers.Count; i++)
        {
            var controller = controllers[i];
            if (controller is QVSeaArenaShipController ship && ship.Exists())
                results.Add(ship);
        }
    }

    /// <summary>Crew of the player still able to act; none for a player without an inventory.</summary>
    public static int AbleCrew(QVPlayer? player)
    {
        var inventory = player.OrNull()?.Inventory;
        return inventory.Exists() ? inventory.CountCrew(static c => c.Exists() && !c.IsOutOfAction) : 0;
    }

    /// <summary>A random cell of the ship's deck that can be walked with nothing on it blocking.</summary>
    public static QVTraversalGrid.Node? RandomOpenNode(QVShip? ship)
    {
        var grid = ship.OrNull()?.TraversalGrid;
        if (!grid.Exists())
            return null;
        return grid.GetRandomNodes(1, static n => n.IsTraversable()) is [var node] ? node : null;
    }

    /// <summary>
    /// Waits, frame by frame, until the arena's battle has begun and its vessels are in play: the scene's extra
    /// templates are spawned while the arena is still being set up. Outside an arena it does not wait at all.
    /// </summary>
    public static IEnumerator WaitForArenaSetUp()
    {
        for (int frame = 0; frame < cMaxSetUpFrames; frame++)
        {
            var arena = QVGameManager.Instance.OrNull()?.ArenaManager;
            if (!arena.Exists() || arena.ArenaScenarioRuntime is { IsActive: true })
                yield break;
            yield return null;
        }
    }

    private const int cMaxSetUpFrames = 600;
}
