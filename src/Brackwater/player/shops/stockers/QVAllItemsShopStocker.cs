/*
 * Builds a full stock from the databases. Stock gathers ship components that may appear in shops,
 * aren't banned and aren't already listed, adds a newly rolled hand and prisoner for each crew
 * class open to the main player, sorts the batch and passes it to the keeper in one call.
 * GetReplacementItem decides what fills the place of a bought item, and uses the same NewCharacter
 * helper, so replacements follow the same settings as the first stock.
 */
namespace Brackwater;

/// <summary>Stocks every eligible weapon, upgrade and class of hand, and by default replaces whatever is bought.</summary>
public sealed class QVAllItemsShopStocker : QVBehaviour, IQVShopStocker
{
    public enum eSortMode
    {
        TotalCost = 0,
        CultRank = 1,
    }

    public bool InfiniteStock = true;
    public eSortMode SortMode = eSortMode.TotalCost;
    public bool AllShipWeapons = true;
    public bool AllShipUpgrades = true;
    public List<QVShipComponentArchetype>? BannedShipComponentArchetypes;
    public bool AllCrewClasses = true;
    public CVRandomMinMaxInt NumOfCrewSkillLevels = new(0, 4);
    public QVCharacterTraitsGiver CrewStartingTraits = new();
    public bool PrisonersAllCrewClasses = true;
    public CVRandomMinMaxInt NumOfPrisonerSkillLevels = new(0, 0);
    public QVCharacterTraitsGiver PrisonerStartingTraits = new();

    public void Stock(QVShopKeeper shopKeeper)
    {
        var items = new List<IQVShopItem>();
        var databases = QVGameEntityDatabases.Instance;
        var components = databases.OrNull()?.ShipComponentsDatabase;
        if ((AllShipWeapons || AllShipUpgrades) && components.Exists())
        {
            foreach (var archetype in components.Database)
            {
                if (!archetype.Exists() || !archetype.CanAppearInShops)
                    continue;
                // Each switch admits only its own item type, so with weapons on and upgrades off
                // an upgrade is passed over.
                bool kind =
                    (AllShipWeapons && archetype.ItemType == eQVItemType.ShipWeaponComponent)
                    || (AllShipUpgrades && archetype.ItemType == eQVItemType.ShipUpgradeComponent);
                // A null ban list makes the last test null != true, which holds, so nothing is
                // banned.
                if (
                    kind
                    && !shopKeeper.HasItemInStock(archetype)
                    && BannedShipComponentArchetypes?.Contains(archetype) != true
                )
                    items.Add(archetype);
            }
        }
        var characters = databases.OrNull()?.CharactersDatabase;
        if ((AllCrewClasses || PrisonersAllCrewClasses) && characters.Exists())
        {
            var playerType = QVShopKeeper.MainPlayerType;
            foreach (var archetype in characters.Database)
            {
                if (!QVShopKeeper.IsCrewFor(archetype, playerType))
                    continue;
                if (AllCrewClasses)
                    items.Add(NewCharacter(QVCharacterForSale.eSaleType.Regular, archetype));
                if (PrisonersAllCrewClasses)
                    items.Add(NewCharacter(QVCharacterForSale.eSaleType.Prisoner, archetype));
            }
        }
        // Only this batch is sorted, not what the keeper already holds. List.Sort doesn't keep the
        // order of equal keys, so items of the same cost may land either way round.
        if (SortMode == eSortMode.TotalCost)
            items.Sort(static (a, b) => a.TotalCost.CompareTo(b.TotalCost));
        else if (SortMode == eSortMode.CultRank)
            items.Sort(static (a, b) => a.CultRankRequired.CompareTo(b.CultRankRequired));
        shopKeeper.AddStock(items);
    }

    /// <summary>A hand bought is replaced by a new one of the same class; anything else stays listed.</summary>
    public IQVShopItem? GetReplacementItem(QVShopKeeper shopKeeper, IQVShopItem item)
    {
        if (!InfiniteStock || !item.Exists())
            return null;
        // A component archetype can be listed again as it is, but a character for sale is one
        // rolled individual, so its successor has to be rolled anew.
        if (item is not QVCharacterForSale character)
            return item;
        var archetype = character.Archetype;
        // The sale type is carried over, so a bought prisoner is followed by another prisoner of
        // that class.
        return archetype.Exists() ? NewCharacter(character.SaleType, archetype) : null;
    }

    private QVCharacterForSale NewCharacter(QVCharacterForSale.eSaleType saleType, QVCharacterArchetype archetype)
    {
        bool prisoner = saleType == QVCharacterForSale.eSaleType.Prisoner;
        return QVCharacterForSale.CreateRandomCharacterForSale(
            saleType,
            archetype,
            prisoner ? NumOfPrisonerSkillLevels.Range : NumOfCrewSkillLevels.Range,
            prisoner ? PrisonerStartingTraits : CrewStartingTraits
        );
    }
}
