/*
 * Collects the inputs for building a ship and its crew. After construction the caller sets the
 * rank, spending and skill limits and fills the collections, then passes the object to
 * QVShipAndCrewGenerator.Generate. The collections start empty, so at first nothing is disallowed
 * and no character type has a range.
 */
namespace Brackwater;

/// <summary>What the ship-and-crew generator is asked to make.</summary>
public class QVShipAndCrewInstructions
{
    public QVShipAndCrewInstructions() { }

    public QVShipAndCrewInstructions(QVWorldBuilder? worldBuilder, QVInventory? inventory)
    {
        WorldBuilder = worldBuilder;
        Inventory = inventory;
    }

    public QVWorldBuilder? WorldBuilder;
    public QVInventory? Inventory;
    public QVInventory? MirrorInventory;
    public bool isOldCrewOnly;
    /// <summary>
    /// Null means no seed was given; 0 is a seed like any other.
    /// </summary>
    public int? CustomRandomSeed;
    public QVItemsPack? ItemsPack;
    public int ShipClassRankMin;
    public int ShipClassRankMax;
    public int ShipMinSpend;
    public int ShipMaxSpend;
    public int MinNumOfCharacterSkillLevels;
    public int MaxNumOfCharacterSkillLevels;
    public readonly Dictionary<eQVCharacterType, (int Min, int Max)> CharacterCounts = [];
    public readonly List<QVShipLayout> DisallowedShipLayouts = [];
    public readonly List<QVShipComponentArchetype> DisallowedShipComponents = [];
    public readonly List<QVCharacterArchetype> DisallowedCharacters = [];

    /// <summary>
    /// The last call for a type wins, and the range is stored without checking that min is at or
    /// below max.
    /// </summary>
    public void SetNumOfCharacterType(eQVCharacterType type, int min, int max) => CharacterCounts[type] = (min, max);

    /// <summary>
    /// Adds to the earlier entries and keeps duplicates; a null sequence throws.
    /// </summary>
    public void AddDisallowedShipLayouts(IEnumerable<QVShipLayout> layouts) => DisallowedShipLayouts.AddRange(layouts);

    public void AddDisallowedShipComponents(IEnumerable<QVShipComponentArchetype> components) =>
        DisallowedShipComponents.AddRange(components);

    public void AddDisallowedCharacters(IEnumerable<QVCharacterArchetype> characters) =>
        DisallowedCharacters.AddRange(characters);
}
