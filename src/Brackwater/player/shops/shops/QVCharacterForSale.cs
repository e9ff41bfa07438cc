/*
 * Turns an archetype into a priced shop entry, with the sale type deciding the item type, which
 * cost is read and whether skills count. CreateRandomCharacterForSale prepares skills, traits,
 * skin, name and description first and hands them to the constructor together, so an entry is
 * complete before a shop lists it. Prices are worked out from the archetype and skills at each
 * read, and a missing archetype counts as costing 0.
 */
namespace Brackwater;

/// <summary>A hand offered for hire or a prisoner for sale, kept only as data until bought.</summary>
public class QVCharacterForSale : QVUnspawnedCharacter, IQVShopItem
{
    public enum eSaleType
    {
        Regular = 0,
        Prisoner = 1,
    }

    public QVCharacterForSale(
        eSaleType saleType,
        QVCharacterArchetype? archetype,
        string name,
        CVLocalizedText? description,
        QVCharacter.eGender gender,
        QVCharacterSkin? skin,
        QVCharacterSkills? skills = null,
        QVCharacterTraits? traits = null
    )
        : base(archetype, name, description, gender, skin, skills, traits) => SaleType = saleType;

    public eSaleType SaleType { get; }

    public eQVItemType ItemType => SaleType == eSaleType.Prisoner ? eQVItemType.Prisoners : eQVItemType.Crew;

    public int BaseCost =>
        SaleType == eSaleType.Prisoner ? Archetype.OrNull()?.PrisonerCost ?? 0 : Archetype.OrNull()?.Cost ?? 0;

    public int AdditionalPartCost => 0;

    public int NumOfStartingAdditionParts => 0;

    /// <summary>A recruit's skills raise the price; a prisoner's never do.</summary>
    public int TotalCost
    {
        get
        {
            var skills = Skills;
            // A Regular hand with an archetype Cost of 100 and skills worth 30 gold comes to 130.
            // With no skills, or as a Prisoner, the price is BaseCost alone.
            if (SaleType == eSaleType.Regular && skills is not null && skills.NumOfSkills > 0)
                return (Archetype.OrNull()?.Cost ?? 0) + skills.GetTotalSkillsGoldCost();
            return BaseCost;
        }
    }

    public int CultRankRequired => Archetype.OrNull()?.CultRankRequired ?? 0;

    public string DisplayName => CharacterName;

    public string DisplayTypeName => ClassName;

    public Sprite? PictureSprite => Skin.OrNull()?.PictureSprite;

    public Sprite? WidgetIconSprite => Archetype.OrNull()?.ShopWidgetIconSprite;

    string IQVShopItem.Description => Description;

    public static QVCharacterForSale CreateRandomCharacterForSale(
        eSaleType saleType,
        QVCharacterArchetype archetype,
        int numOfSkillLevels,
        QVCharacterTraitsGiver? startingTraits
    )
    {
        var skills = archetype.CreateDefaultSkills();
        // Each pass draws a skill anew, so three passes may lift one skill three times or spread
        // over several. A count of zero or less leaves the default skills as they are.
        for (int i = 0; i < numOfSkillLevels; i++)
            skills.GetRandomSkill()?.GainXPToReachNextLevel();
        var traits = new QVCharacterTraits(null, archetype, null);
        startingTraits?.Apply(traits);
        var main = QVGameManager.Instance.OrNull()?.MainPlayer;
        var playerType = main.Exists() ? main.PlayerType : eQVPlayerType.MainPlayer;
        var skin = archetype.GetRandomSkin(playerType);
        string name = QVCharacter.GetRandomName(archetype);
        var description = archetype.GetRandomDescription(playerType, saleType == eSaleType.Prisoner);
        // The gender is drawn from those the chosen skin supports, so the skin has to be picked
        // first.
        var gender = skin.Exists() ? skin.GetRandomSupportedGender() : 0;
        return new QVCharacterForSale(saleType, archetype, name, description, gender, skin, skills, traits);
    }
}
