/*
 * Collects the inputs for building a sea fort and its crew. The caller constructs it, sets the
 * limits and fills the collections through the helper methods, then passes it to
 * QVSeaFortAndCrewGenerator.Generate. Values are stored as given, so keeping each minimum at or
 * below its maximum is up to the caller.
 */
namespace Brackwater;

/// <summary>What the sea-fort generator is asked to make.</summary>
public class QVSeaFortAndCrewInstructions
{
    public QVSeaFortAndCrewInstructions() { }

    public QVSeaFortAndCrewInstructions(QVWorldBuilder? worldBuilder, QVInventory? inventory, eQVBiome biome)
    {
        WorldBuilder = worldBuilder;
        Inventory = inventory;
        Biome = biome;
    }

    public QVWorldBuilder? WorldBuilder;
    public QVInventory? Inventory;
    public eQVBiome Biome;
    /// <summary>
    /// Null means no seed was given, which keeps it distinct from a seed of 0.
    /// </summary>
    public int? CustomRandomSeed;
    public QVItemsPack? ItemsPack;
    public int ShipMinSpend;
    public int ShipMaxSpend;
    public int NumberOfMortars;
    public QVMinorDifficulty? MinorDifficulty;
    public readonly Dictionary<eQVCharacterType, (int Min, int Max)> CharacterCounts = [];
    public readonly List<QVShipComponentArchetype> DisallowedShipComponents = [];
    public readonly List<QVCharacterArchetype> DisallowedCharacters = [];

    /// <summary>
    /// Replaces any earlier range for the type: (1, 2) followed by (3, 4) leaves (3, 4).
    /// </summary>
    public void SetNumOfCharacterType(eQVCharacterType type, int min, int max) => CharacterCounts[type] = (min, max);

    public void AddDisallowedShipComponents(IEnumerable<QVShipComponentArchetype> components) =>
        DisallowedShipComponents.AddRange(components);

    public void AddDisallowedCharacters(IEnumerable<QVCharacterArchetype> characters) =>
        DisallowedCharacters.AddRange(characters);
}
