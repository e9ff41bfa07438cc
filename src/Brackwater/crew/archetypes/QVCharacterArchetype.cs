/*
 * Holds the authored data of a character kind and turns it into live characters. The shorter
 * SpawnCharacter overloads settle gender first, then pick a random skin for it, and all end in the
 * overload that takes a finished skin, where the template is copied and initialized.
 * GetValidGender is applied on every path, so a character keeps to the genders the kind supports
 * whenever it supports one. The remaining methods answer questions about skins, abilities,
 * descriptions and class texts from the same fields.
 */
using static Brackwater.QVCharacter;

namespace Brackwater;

/// <summary>
/// The authored description of a kind of character: the template to copy, its type, health, abilities, skills,
/// looks, texts and the name and description pools its characters draw from. It spawns those characters.
/// </summary>
public sealed class QVCharacterArchetype : Asset, IQVAssetReferenceID
{
    /// <summary>A skill every character of the kind has.</summary>
    public sealed class Skill
    {
        public QVCharacterSkillDefinition? SkillDefinition;
        public bool IsSpecialist;
    }

    /// <summary>Where descriptions come from for one kind of owner.</summary>
    public sealed class DescriptionsConfig
    {
        /// <summary>
        /// Minus one sets every bit of the mask, so by default the configuration serves all player
        /// types.
        /// </summary>
        public eQVPlayerType PlayerTypes = (eQVPlayerType)(-1);
        public bool Prisoner;
        public List<string> DatabaseNames = [];
    }

    public QVCharacter? CharacterPrefab;
    public string CharacterTypeName = "";
    public eQVCharacterType CharacterType = eQVCharacterType.Crew;
    public eQVPlayerType ForPlayers = (eQVPlayerType)(-1);
    /// <summary>
    /// With every bit set, both the male and the female test in GetValidGender succeed until the
    /// mask is narrowed.
    /// </summary>
    public eGenderFlag SupportedGenders = (eGenderFlag)(-1);
    public int Cost;
    public int PrisonerCost;
    public int CultRankRequired;
    public float Health = 100f;
    /// <summary>
    /// Templates rather than live abilities. An entry may be empty, and HasAbility also searches
    /// the children of an entry's owner.
    /// </summary>
    public List<QVCharacterAbility?> CharacterAbilities = [];
    public List<Skill> CharacterSkills = [];
    public int MaxMentalTraits = 4;
    public int MaxPhysicalTraits = 4;
    public bool CanBeKnockedOverboard = true;
    public bool CanBeHealed = true;
    public eQVPlayerType NeverEnemyPlayerTypes;
    public eQVCharacterTypeFlag AlwaysEnemyCharacterTypes;
    public List<QVCharacterSkin?> Skins = [];
    public List<string> BoolAnimParams = [];
    public List<QVCharacterStateReplacement> StateReplacements = [];
    public QVCharacterDialogueAudioObject? DialoguePrefab;
    public bool ShowOnCharacterWidgetBar = true;

    /// <summary>The class icon shown on this kind of character's crew widgets.</summary>
    public QVCharacterUIWidget.ClassSprites ClassSprites = new();
    public CVLocalizedText MaleClassName = new();
    public CVLocalizedText MaleClassNameLowerCase = new();
    public CVLocalizedText FemaleClassName = new();
    public CVLocalizedText FemaleClassNameLowerCase = new();
    public CVLocalizedText MaleTitleText = new();
    public CVLocalizedText FemaleTitleText = new();
    public Sprite? ShopWidgetIconSprite;
    public CVLocalizedText PlayerTooltip = new();
    public CVLocalizedText EnemyTooltip = new();
    public List<string> NameDatabaseNames = [];
    public List<DescriptionsConfig> Descriptions = [];

    public QVAssetReferenceID AssetID => QVAssetReferenceID.FromContent(AssetId, GetType());

    /// <summary>
    /// Leaves gender, skin colour and age wide open and passes no starting skills or traits; only
    /// the name, description, player and place are the caller's choice.
    /// </summary>
    public QVCharacter? SpawnCharacter(
        Transform? parent,
        Vector3 position,
        QVPlayer? playerOwner,
        string characterName,
        CVLocalizedText? description
    ) =>
        SpawnCharacter(
            parent,
            playerOwner,
            characterName,
            description,
            cAllGenders,
            cAllSkinColours,
            cAllAges,
            position,
            null,
            null
        );

    /// <summary>
    /// Takes masks of acceptable looks and draws one gender from them at random.
    /// </summary>
    public QVCharacter? SpawnCharacter(
        Transform? parent,
        QVPlayer? playerOwner,
        string characterName,
        CVLocalizedText? description,
        eGenderFlag genders,
        eSkinColourFlag skinColours,
        eAgeFlag ages,
        Vector3 position,
        QVCharacterSkills? startingSkills,
        QVCharacterTraits? startingTraits
    )
    {
        // The gender is settled before the skin is sought. If the mask allows only Female but the
        // kind supports only Male, the gender becomes Male and the skin is looked up with the Male
        // flag, so the two agree.
        var gender = GetValidGender(genders.GetRandom());
        var skin = GetRandomSkin(playerOwner, gender.GetAsFlag(), skinColours, ages);
        return SpawnCharacter(
            parent,
            playerOwner,
            characterName,
            description,
            gender,
            skin,
            startingSkills,
            position,
            startingTraits
        );
    }

    /// <summary>
    /// Takes one exact gender, colour and age, each turned into a single-value mask for the skin
    /// search. The gender may still be replaced by one the kind supports.
    /// </summary>
    public QVCharacter? SpawnCharacter(
        Transform? parent,
        QVPlayer? playerOwner,
        string characterName,
        CVLocalizedText? description,
        eGender gender,
        eSkinColour skinColour,
        eAge age,
        Vector3 position,
        QVCharacterSkills? startingSkills,
        QVCharacterTraits? startingTraits
    )
    {
        gender = GetValidGender(gender);
        var skin = GetRandomSkin(playerOwner, gender.GetAsFlag(), skinColour.GetAsFlag(), age.GetAsFlag());
        return SpawnCharacter(
            parent,
            playerOwner,
            characterName,
            description,
            gender,
            skin,
            startingSkills,
            position,
            startingTraits
        );
    }

    /// <summary>Copies the character template, gives it this identity and puts it in place.</summary>
    public QVCharacter? SpawnCharacter(
        Transform? parent,
        QVPlayer? playerOwner,
        string characterName,
        CVLocalizedText? description,
        eGender gender,
        QVCharacterSkin? skin,
        QVCharacterSkills? startingSkills,
        Vector3 position,
        QVCharacterTraits? startingTraits
    )
    {
        // A kind without a template cannot spawn, so callers must be ready for null.
        if (!CharacterPrefab.Exists())
            return null;
        // Repeated here because QVUnspawnedCharacter calls this overload directly. Applying it to
        // an already valid gender returns the same gender.
        gender = GetValidGender(gender);
        var character = Engine.Current.Spawn(CharacterPrefab, null);
        if (!character.Exists())
            return null;
        // The spawned object is named after the kind; the character's own name goes to Initialize.
        character.Owner.Name = CharacterTypeName;
        character.Initialize(
            this,
            playerOwner,
            characterName,
            description,
            gender,
            skin,
            startingSkills,
            startingTraits
        );
        character.Transform.SetParent(parent, true);
        // Set after parenting, so the requested position is the one that stands whatever the
        // parent's place.
        character.Transform.Position = position;
        return character;
    }

    /// <summary>The asked gender when this kind has it, else the one it has.</summary>
    public eGender GetValidGender(eGender idealGender)
    {
        // With a Male-only mask, asking for Female fails the first test and gives Male. With a
        // Female-only mask, asking for Male falls through to Female. When neither bit is set, the
        // asked gender comes back unchanged.
        bool male = (SupportedGenders & eGenderFlag.Male) != 0;
        bool female = (SupportedGenders & eGenderFlag.Female) != 0;
        if (idealGender == eGender.Female && female)
            return eGender.Female;
        if (male)
            return eGender.Male;
        if (female)
            return eGender.Female;
        return idealGender;
    }

    /// <summary>
    /// A missing player is turned into a mask with every bit set, rather than ending the search.
    /// </summary>
    public QVCharacterSkin? GetRandomSkin(
        QVPlayer? player,
        eGenderFlag genderCondition,
        eSkinColourFlag skinColourCondition,
        eAgeFlag ageCondition
    ) =>
        GetRandomSkin(
            player.Exists() ? player.PlayerType : (eQVPlayerType)(-1),
            genderCondition,
            skinColourCondition,
            ageCondition
        );

    public QVCharacterSkin? GetRandomSkin(QVPlayer? player) =>
        GetRandomSkin(player, cAllGenders, cAllSkinColours, cAllAges);

    public QVCharacterSkin? GetRandomSkin(eQVPlayerType playerCondition) =>
        GetRandomSkin(playerCondition, cAllGenders, cAllSkinColours, cAllAges);

    public QVCharacterSkin? GetRandomSkin(
        eQVPlayerType playerCondition,
        eGenderFlag genderCondition,
        eSkinColourFlag skinColourCondition,
        eAgeFlag ageCondition
    )
    {
        // Matches are collected first so that the weighted draw is made among suitable skins only;
        // RandomSelectionWeight has no effect on whether a skin matches.
        var matching = new List<QVCharacterSkin>();
        foreach (var skin in Skins)
        {
            if (skin.Exists() && skin.Matches(playerCondition, genderCondition, skinColourCondition, ageCondition))
                matching.Add(skin);
        }
        return matching.GetRandomWeighted(s => s.RandomSelectionWeight);
    }

    /// <summary>
    /// Applies the same test as GetRandomSkin but stops at the first hit, so it tells whether that
    /// method would have a candidate. A change to one test belongs in the other too.
    /// </summary>
    public bool HasSkin(
        eQVPlayerType playerCondition,
        eGenderFlag genderCondition,
        eSkinColourFlag skinColourCondition,
        eAgeFlag ageCondition
    )
    {
        foreach (var skin in Skins)
        {
            if (skin.Exists() && skin.Matches(playerCondition, genderCondition, skinColourCondition, ageCondition))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Returns null when the manager or its database is missing, or when no configuration fits.
    /// </summary>
    public CVLocalizedText? GetRandomDescription(eQVPlayerType playerCondition, bool isPrisoner)
    {
        var descriptions = QVGameManager.Instance.OrNull()?.CharacterDescriptionsDatabase;
        if (!descriptions.Exists())
            return null;
        foreach (var config in Descriptions)
        {
            // The first fitting entry wins, so list order matters. An entry for all player types
            // with Prisoner false hides any later non-prisoner entry, while prisoners still reach
            // theirs.
            if (config.PlayerTypes.HasFlagCV(playerCondition) && config.Prisoner == isPrisoner)
                return descriptions.GetDescription(config.DatabaseNames);
        }
        return null;
    }

    /// <summary>
    /// Unlike GetRandomSkin, a missing player gives null here instead of matching every type.
    /// </summary>
    public CVLocalizedText? GetRandomDescription(QVPlayer? player, bool isPrisoner) =>
        player.Exists() ? GetRandomDescription(player.PlayerType, isPrisoner) : null;

    public bool HasAbility<T>()
        where T : QVCharacterAbility
    {
        foreach (var template in CharacterAbilities)
        {
            // An entry counts if it is a T itself or if its owner has a T among its children, so
            // abilities nested in one template are found as well.
            if (template.Exists() && (template is T || template.Owner.FindInChildren<T>(true).Exists()))
                return true;
        }
        return false;
    }

    /// <summary>
    /// The third argument is where skills to copy would go; null leaves the archetype as the only
    /// source.
    /// </summary>
    public QVCharacterSkills CreateDefaultSkills() => new(null, this, null);

    public int GetMaxNumberOfTraits(QVCharacterTrait.eType type) =>
        type switch
        {
            QVCharacterTrait.eType.Physical => MaxPhysicalTraits,
            QVCharacterTrait.eType.Mental => MaxMentalTraits,
            _ => 0,
        };

    /// <summary>
    /// A blank lower-case text falls back to the normal one, so a kind may leave it empty. Any
    /// gender other than Male gets the female texts.
    /// </summary>
    public CVLocalizedText GetClassName(eGender gender, bool lowerCase)
    {
        if (gender == eGender.Male)
            return lowerCase && !MaleClassNameLowerCase.IsBlank ? MaleClassNameLowerCase : MaleClassName;
        return lowerCase && !FemaleClassNameLowerCase.IsBlank ? FemaleClassNameLowerCase : FemaleClassName;
    }

    /// <summary>
    /// The default is the reverse of GetClassName: anything other than Female gets the male title.
    /// </summary>
    public CVLocalizedText GetTitleText(eGender gender) => gender == eGender.Female ? FemaleTitleText : MaleTitleText;
}
