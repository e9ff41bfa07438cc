/*
 * Keeps a randomly chosen stock and refills it towards set limits. Stock makes the first fill with
 * counts rolled from the NumOf ranges; bought items get no replacement, so the listing shrinks
 * until RepopulateStock counts what is left. The shortfall is held in mRepopItems while that call
 * runs: Owe fills it, and the loop draws kinds from it at random and has AddOne ask the keeper for
 * one item each time.
 */
namespace Brackwater;

/// <summary>Stocks a random choice of weapons, upgrades and hands, and refills each kind as world time passes.</summary>
public sealed class QVRandomShopStocker : QVBehaviour, IQVShopStocker, IQVShopRepopulater
{
    /// <summary>A kind of item a top-up still owes, and how many.</summary>
    public sealed class QVRepopItem
    {
        public eQVItemType ItemType;
        public int NumToRepop;
    }

    public CVRandomMinMaxInt NumOfShipWeapons = new(4, 4);
    public CVRandomMinMaxInt NumOfShipUpgrades = new(4, 4);
    public List<QVShipComponentArchetype>? BannedShipComponentArchetypes;
    public CVRandomMinMaxInt NumOfCrew = new(4, 4);
    public CVRandomMinMaxInt NumOfCrewSkillLevels = new(0, 4);
    public QVCharacterTraitsGiver CrewStartingTraits = new();
    public CVRandomMinMaxInt NumOfPrisoners = new(4, 4);
    public CVRandomMinMaxInt NumOfPrisonerSkillLevels = new(0, 0);
    public QVCharacterTraitsGiver PrisonerStartingTraits = new();
    /// <summary>
    /// Limits for topping up, counted per kind over all the keeper's items; a first fill larger
    /// than these is left as it is.
    /// </summary>
    public int RepopulateMaxShipWeapons = 4;
    public int RepopulateMaxShipUpgrades = 4;
    public int RepopulateMaxCrew = 4;
    public int RepopulateMaxPrisoners = 4;

    /// <summary>
    /// Working list of a single RepopulateStock call, cleared at its start and end so that no debt
    /// carries over to the next.
    /// </summary>
    private readonly List<QVRepopItem> mRepopItems = [];

    public void Stock(QVShopKeeper shopKeeper)
    {
        int weapons = NumOfShipWeapons.Range;
        int upgrades = NumOfShipUpgrades.Range;
        shopKeeper.AddRandomShipwrightStock(weapons, upgrades, true, BannedShipComponentArchetypes);
        int crew = NumOfCrew.Range;
        // One roll serves the whole batch, whereas AddOne rolls again for each single hand.
        int crewLevels = NumOfCrewSkillLevels.Range;
        shopKeeper.AddRandomCrewStock(crew, QVCharacterForSale.eSaleType.Regular, crewLevels, CrewStartingTraits);
        int prisoners = NumOfPrisoners.Range;
        int prisonerLevels = NumOfPrisonerSkillLevels.Range;
        shopKeeper.AddRandomCrewStock(
            prisoners,
            QVCharacterForSale.eSaleType.Prisoner,
            prisonerLevels,
            PrisonerStartingTraits
        );
    }

    /// <summary>What is bought here is gone until a top-up brings something new.</summary>
    public IQVShopItem? GetReplacementItem(QVShopKeeper shopKeeper, IQVShopItem item) => null;

    public void RepopulateStock(QVShopKeeper shopKeeper, int numberOfItems)
    {
        if (numberOfItems < 1)
            return;
        int weapons = 0,
            upgrades = 0,
            crew = 0,
            prisoners = 0;
        foreach (var item in shopKeeper.GetAllItemsForSale())
        {
            // A missing item yields null here and matches no case, so it isn't counted.
            switch (item.OrNull()?.ItemType)
            {
                case eQVItemType.ShipWeaponComponent:
                    weapons++;
                    break;
                case eQVItemType.ShipUpgradeComponent:
                    upgrades++;
                    break;
                case eQVItemType.Crew:
                    crew++;
                    break;
                case eQVItemType.Prisoners:
                    prisoners++;
                    break;
            }
        }
        mRepopItems.Clear();
        // With a limit of 4 and 3 weapons left, one weapon is owed; with 5 left the result is -1
        // and Owe ignores it, so surplus stock stays.
        Owe(eQVItemType.ShipWeaponComponent, RepopulateMaxShipWeapons - weapons);
        Owe(eQVItemType.ShipUpgradeComponent, RepopulateMaxShipUpgrades - upgrades);
        Owe(eQVItemType.Crew, RepopulateMaxCrew - crew);
        Owe(eQVItemType.Prisoners, RepopulateMaxPrisoners - prisoners);
        // Each turn spends one of numberOfItems and one owed item. With 1 weapon and 3 crew owed
        // and numberOfItems at 2, two additions are requested and the rest waits for a later call,
        // which counts the stock afresh.
        while (mRepopItems.Count > 0)
        {
            // Each kind in the list has the same chance, however many it owes. The result is used
            // as an index, so the upper bound has to be exclusive.
            int index = Rng.Range(0, mRepopItems.Count);
            var entry = mRepopItems[index];
            AddOne(shopKeeper, entry.ItemType);
            // Settled kinds leave the list, so the loop also ends once nothing is owed, even with
            // numberOfItems to spare.
            if (--entry.NumToRepop <= 0)
                mRepopItems.RemoveAt(index);
            if (--numberOfItems < 1)
                break;
        }
        mRepopItems.Clear();
    }

    private void Owe(eQVItemType itemType, int count)
    {
        if (count > 0)
            mRepopItems.Add(new QVRepopItem { ItemType = itemType, NumToRepop = count });
    }

    private void AddOne(QVShopKeeper shopKeeper, eQVItemType itemType)
    {
        switch (itemType)
        {
            case eQVItemType.ShipWeaponComponent:
                shopKeeper.AddRandomShipwrightStock(1, 0, true, BannedShipComponentArchetypes);
                break;
            case eQVItemType.ShipUpgradeComponent:
                shopKeeper.AddRandomShipwrightStock(0, 1, true, BannedShipComponentArchetypes);
                break;
            case eQVItemType.Crew:
                shopKeeper.AddRandomCrewStock(
                    1,
                    QVCharacterForSale.eSaleType.Regular,
                    NumOfCrewSkillLevels.Range,
                    CrewStartingTraits
                );
                break;
            case eQVItemType.Prisoners:
                shopKeeper.AddRandomCrewStock(
                    1,
                    QVCharacterForSale.eSaleType.Prisoner,
                    NumOfPrisonerSkillLevels.Range,
                    PrisonerStartingTraits
                );
                break;
        }
    }
}
