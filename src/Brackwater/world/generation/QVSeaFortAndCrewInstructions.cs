namespace Brackwater;

/// <summary>
/// What the sea-fort generator is asked for: whose inventory receives fort and crew, the arena's biome, the budget,
/// how many mortars, the minor difficulty that picks the mega mortar, crew counts and what must not be used.
/// </summary>
public class QVSeaFortAndCrewInstructions : QVContentInstructions
{
    public QVInventory? Inventory;
    public QVItemsPack? ItemsPack;
    public eQVBiome Biome;
    public int ShipMinSpend;

    /// <summary>Upper bound of the budget, not included.</summary>
    public int ShipMaxSpend;

    /// <summary>0 fits no mortar; a negative number one in every mortar slot.</summary>
    public int NumberOfMortars;

    public QVMinorDifficulty? MinorDifficulty;
    public List<QVShipAndCrewInstructions.NumOfCharacterType> NumOfCharacters;
    public List<QVShipComponentArchetype> DisallowedShipComponents;
    public List<QVCharacterArchetype> DisallowedCharacters;
    private bool mUseCustomRandomSeed;
    private int mCustomRandomSeed;

    public QVSeaFortAndCrewInstructions(QVWorldBuilder? worldBuilder, QVInventory? inventory, eQVBiome biome)
        : base(worldBuilder)
    {
        Biome = (eQVBiome)(-1);
        NumberOfMortars = -1;
        NumOfCharacters = [];
        DisallowedShipComponents = [];
        DisallowedCharacters = [];
        Inventory = inventory;
        Biome = biome;
    }

    public bool UseCustomRandomSeed => mUseCustomRandomSeed;

    /// <summary>Writing a seed also marks it used; nothing clears that again.</summary>
    public int CustomRandomSeed
    {
        get => mCustomRandomSeed;
        set
        {
            mCustomRandomSeed = value;
            mUseCustomRandomSeed = true;
        }
    }

    public void SetNumOfCharacterType(eQVCharacterType type, int minNum, int maxNum)
    {
        NumOfCharacters ??= [];
        QVGenerationLists.SetNumOfCharacterType(NumOfCharacters, type, minNum, maxNum);
    }

    public void AddDisallowedShipComponents(List<QVShipComponentArchetype>? components) =>
        QVGenerationLists.AddUnique(DisallowedShipComponents ??= [], components);

    public void AddDisallowedCharacters(List<QVCharacterArchetype>? characters) =>
        QVGenerationLists.AddUnique(DisallowedCharacters ??= [], characters);

    public bool IsShipComponentAllowed(QVShipComponentArchetype? archetype) =>
        QVGenerationLists.IsAllowed(DisallowedShipComponents, archetype);

    public bool IsCharacterAllowed(QVCharacterArchetype? archetype) =>
        QVGenerationLists.IsAllowed(DisallowedCharacters, archetype);
}
