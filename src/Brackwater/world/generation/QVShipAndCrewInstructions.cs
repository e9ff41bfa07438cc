namespace Brackwater;

/// <summary>
/// What the ship-and-crew generator is asked for: whose inventory receives ship and crew, the wanted class ranks,
/// budget and crew counts, what must not be used, and optionally a seed, a pack to start from and a ship to copy.
/// </summary>
public class QVShipAndCrewInstructions : QVContentInstructions
{
    /// <summary>How many crew of one character type are wanted; a negative count is stored as 0.</summary>
    public struct NumOfCharacterType
    {
        public eQVCharacterType CharacterType;
        public int MinNum;
        public int MaxNum;

        public NumOfCharacterType(eQVCharacterType characterType, int minNum, int maxNum)
        {
            CharacterType = characterType;
            MinNum = Math.Max(minNum, 0);
            MaxNum = Math.Max(maxNum, 0);
        }
    }

    public QVInventory? Inventory;
    public QVItemsPack? ItemsPack;
    public int ShipClassRankMin;
    public int ShipClassRankMax;
    public int ShipMinSpend;

    /// <summary>Upper bound of the budget, not included.</summary>
    public int ShipMaxSpend;

    public List<NumOfCharacterType> NumOfCharacters;
    public int MinNumOfCharacterSkillLevels;
    public int MaxNumOfCharacterSkillLevels;
    public bool isOldCrewOnly;
    public List<QVShipLayout> DisallowedShipLayouts;
    public List<QVShipComponentArchetype> DisallowedShipComponents;
    public List<QVCharacterArchetype> DisallowedCharacters;
    private bool mUseCustomRandomSeed;
    private int mCustomRandomSeed;
    public QVInventory? MirrorInventory;

    public QVShipAndCrewInstructions(QVWorldBuilder? worldBuilder, QVInventory? inventory)
        : base(worldBuilder)
    {
        NumOfCharacters = [];
        DisallowedShipLayouts = [];
        DisallowedShipComponents = [];
        DisallowedCharacters = [];
        Inventory = inventory;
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

    public void AddDisallowedShipLayouts(List<QVShipLayout>? layouts) =>
        QVGenerationLists.AddUnique(DisallowedShipLayouts ??= [], layouts);

    public void AddDisallowedShipComponents(List<QVShipComponentArchetype>? components) =>
        QVGenerationLists.AddUnique(DisallowedShipComponents ??= [], components);

    public void AddDisallowedCharacters(List<QVCharacterArchetype>? characters) =>
        QVGenerationLists.AddUnique(DisallowedCharacters ??= [], characters);

    public bool IsShipLayoutAllowed(QVShipLayout? layout) => QVGenerationLists.IsAllowed(DisallowedShipLayouts, layout);

    public bool IsShipComponentAllowed(QVShipComponentArchetype? archetype) =>
        QVGenerationLists.IsAllowed(DisallowedShipComponents, archetype);

    public bool IsCharacterAllowed(QVCharacterArchetype? archetype) =>
        QVGenerationLists.IsAllowed(DisallowedCharacters, archetype);
}
