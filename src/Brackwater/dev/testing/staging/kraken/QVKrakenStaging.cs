/*
 * Finds the kraken's controller, the haliphrons on a ship and the objects a kraken battle has
 * created, for the staged steps to test and report. KrakenObjects gathers a flat list by searching
 * the engine type by type, and Describe turns such a list into counts. Nothing is kept between
 * calls: each search builds a new list.
 */
namespace Brackwater;

/// <summary>What the kraken's staged steps and the script's watch over a kraken battle look for.</summary>
public static class QVKrakenStaging
{
    /// <summary>
    /// Gives null when the enemy has no vessel, when the vessel is not a kraken and when either
    /// kraken or controller no longer exists, so callers need a single test.
    /// </summary>
    public static QVSeaArenaKrakenController? KrakenOf(QVSeaArenaScenarioRuntime runtime) =>
        runtime.EnemyPlayer.OrNull()?.Vessel is QVKraken kraken && kraken.Exists()
            ? kraken.KrakenController.OrNull()
            : null;

    /// <summary>
    /// Goes by the entities on the ship's traversal grid, so a haliphron elsewhere is not listed. A
    /// missing ship or grid gives an empty list, not null.
    /// </summary>
    public static List<QVCharacter> Haliphrons(QVShip? ship)
    {
        var aboard = new List<QVCharacter>();
        ship.OrNull()
            ?.TraversalGrid.OrNull()
            ?.ForeachEntity<QVCharacter>(c =>
            {
                if (c.Exists() && c.CharacterType == eQVCharacterType.Haliphron)
                    aboard.Add(c);
            });
        return aboard;
    }

    /// <summary>Everything the kraken brings into a battle, its haliphrons included, asleep or awake.</summary>
    public static List<Component> KrakenObjects(Engine? engine)
    {
        var found = new List<Component>();
        if (engine is null)
            return found;
        AddAll<QVKraken>(engine, found);
        AddAll<QVSeaArenaKrakenController>(engine, found);
        AddAll<QVKrakenAction>(engine, found);
        AddAll<QVKrakenTentacle>(engine, found);
        AddAll<QVTentacleCutPoint>(engine, found);
        var characters = new List<QVCharacter>();
        // Characters are searched apart from the other types because crew members are QVCharacter
        // too; only those of the Haliphron type may enter the list.
        engine.FindAllAnywhere(characters, includeInactive: true);
        foreach (var character in characters)
        {
            if (character.Exists() && character.CharacterType == eQVCharacterType.Haliphron)
                found.Add(character);
        }
        return found;
    }

    /// <summary>
    /// The search fills a list of the exact type, and a List&lt;T&gt; cannot be passed as a
    /// List&lt;Component&gt;, hence the list in between. Inactive objects are included.
    /// </summary>
    private static void AddAll<T>(Engine engine, List<Component> into)
        where T : Component
    {
        var found = new List<T>();
        engine.FindAllAnywhere(found, includeInactive: true);
        into.AddRange(found);
    }

    /// <summary>
    /// Expects a list made by KrakenObjects: every QVCharacter in it is counted as a haliphron
    /// without another look at its type. An object of none of the types below is left out of the
    /// counts.
    /// </summary>
    public static string Describe(List<Component> objects)
    {
        int krakens = 0,
            controllers = 0,
            actions = 0,
            tentacles = 0,
            cutPoints = 0,
            haliphrons = 0;
        foreach (var component in objects)
        {
            switch (component)
            {
                case QVKraken:
                    krakens++;
                    break;
                case QVSeaArenaKrakenController:
                    controllers++;
                    break;
                case QVKrakenAction:
                    actions++;
                    break;
                case QVKrakenTentacle:
                    tentacles++;
                    break;
                case QVTentacleCutPoint:
                    cutPoints++;
                    break;
                case QVCharacter:
                    haliphrons++;
                    break;
            }
        }
        return $"{krakens} kraken, {controllers} kraken controller, {actions} kraken actions, {tentacles} tentacles, "
            + $"{cutPoints} cut points, {haliphrons} haliphrons";
    }
}
