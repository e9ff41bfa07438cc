/*
 * Keeps one list of goods that stocker components on the same owner fill and that shops read
 * directly. Restock empties the list and lets each stocker add to it; the random stock methods
 * here draw from the game databases for them. When an item is sold, CreateReplacementItemInStock
 * has to run before OnItemBought, because the replacement takes its place from the sold item's
 * position. Subclasses override the sale lists and price modifiers, and reach the repopulaters
 * through FindRepopulaters.
 */
namespace Brackwater;

/// <summary>
/// The lasting owner of one place's stock: it fills the stock through its stockers, answers the shops of a visit
/// as their controller, and tops the stock up as world time passes.
/// </summary>
public class QVShopKeeper : QVEntity, IQVShopController, IQVShipwrightShopController, IQVTavernShopController
{
    public bool RestockOnSpawn = true;
    public List<CVLocalizedText> MessageBoxMainTextOverride = [];
    /// <summary>
    /// GetPlayerSellValuePct01Override turns this into a fraction: 25 becomes 0.25, and the default
    /// of -1 becomes -0.01.
    /// </summary>
    public int PlayerSellValuePctOverride = -1;
    public float FastTravalCostFactor = 1f;
    public eQVShopFlags ShopFlags;
    public List<string> HiddenPageLabels = [];

    /// <summary>
    /// The list is handed out by reference and only changed in place, so a reader that holds it
    /// sees later purchases and top-ups.
    /// </summary>
    protected readonly List<IQVShopItem> mStock = [];
    protected readonly List<string> mDisabledShopPageLabels = [];
    /// <summary>
    /// FindStockers refills and returns this one list on each call. A stocker must therefore not
    /// lead back into Restock or CreateReplacementItemInStock while a loop over it is running, or
    /// the enumeration fails.
    /// </summary>
    private readonly List<IQVShopStocker> mStockers = [];
    private readonly List<IQVShopRepopulater> mRepopulaters = [];

    public IReadOnlyList<IQVShopItem> Stock => mStock;

    public IReadOnlyList<string> DisabledShopPageLabels => mDisabledShopPageLabels;

    internal static eQVPlayerType MainPlayerType
    {
        get
        {
            var main = QVGameManager.Instance.OrNull()?.MainPlayer;
            return main.Exists() ? main.PlayerType : eQVPlayerType.MainPlayer;
        }
    }

    /// <summary>
    /// ForPlayers is a set of flags, so an archetype fits when it shares at least one bit with the
    /// player's type.
    /// </summary>
    internal static bool IsCrewFor(QVCharacterArchetype? archetype, eQVPlayerType playerType) =>
        archetype.Exists()
        && archetype.CharacterType == eQVCharacterType.Crew
        && (archetype.ForPlayers & playerType) != 0;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (RestockOnSpawn)
            Restock();
    }

    public void Restock()
    {
        mStock.Clear();
        foreach (var stocker in FindStockers())
            stocker.Stock(this);
    }

    private List<IQVShopStocker> FindStockers()
    {
        mStockers.Clear();
        Owner.GetComponents(mStockers);
        return mStockers;
    }

    protected List<IQVShopRepopulater> FindRepopulaters()
    {
        mRepopulaters.Clear();
        Owner.GetComponents(mRepopulaters);
        return mRepopulaters;
    }

    /// <summary>
    /// The list passed in must not be mStock itself, which the sale list getters can return: it
    /// would be emptied before it is copied.
    /// </summary>
    public void SetStock(List<IQVShopItem>? items)
    {
        mStock.Clear();
        AddStock(items);
    }

    public void AddStock(List<IQVShopItem>? items)
    {
        if (items is null)
            return;
        // Entries that no longer exist are skipped, but duplicates are kept, so one archetype can
        // be for sale several times.
        foreach (var item in items)
        {
            if (item.Exists())
                mStock.Add(item);
        }
    }

    public void ClearStock() => mStock.Clear();

    public bool HasItemInStock(IQVShopItem? item) => item.Exists() && mStock.Contains(item);

    public void AddRandomShipwrightStock(
        int numOfWeapons,
        int numOfUpgrades,
        bool ignoreExistingItems,
        List<QVShipComponentArchetype>? bannedShipComponentArchetypes
    )
    {
        var database = QVGameEntityDatabases.Instance.OrNull()?.ShipComponentsDatabase;
        if (!database.Exists())
            return;
        // Upgrades match on either of two flag bits, while weapons are compared for equality with
        // a single type.
        const eQVItemType upgrades = eQVItemType.ShipUpgradeComponent | eQVItemType.ShipwideUpgradeComponent;
        if (numOfWeapons > 0)
            AddRandomComponents(
                database,
                numOfWeapons,
                ignoreExistingItems,
                bannedShipComponentArchetypes,
                static t => t == eQVItemType.ShipWeaponComponent
            );
        if (numOfUpgrades > 0)
            AddRandomComponents(
                database,
                numOfUpgrades,
                ignoreExistingItems,
                bannedShipComponentArchetypes,
                static t => (t & upgrades) != 0
            );
    }

    private void AddRandomComponents(
        QVShipComponentDatabase database,
        int count,
        bool ignoreExistingItems,
        List<QVShipComponentArchetype>? banned,
        Func<eQVItemType, bool> kind
    )
    {
        // A null ban list bans nothing. With ignoreExistingItems set, archetypes already in stock
        // are left out of the draw; otherwise they can be added a second time.
        var picks = database.Database.FindAll(a =>
            a.Exists()
            && kind(a.ItemType)
            && a.CanAppearInShops
            && (!ignoreExistingItems || !mStock.Contains(a))
            && banned?.Contains(a) != true
        );
        picks.Shuffle();
        // Taking the front of the shuffled list gives a draw without repeats. Asking for 5 when 3
        // qualify adds 3.
        for (int i = 0; i < picks.Count && i < count; i++)
            mStock.Add(picks[i]);
    }

    public void AddRandomCrewStock(
        int numOfCrew,
        QVCharacterForSale.eSaleType saleType,
        int numOfSkillLevels,
        QVCharacterTraitsGiver? startingTraits
    )
    {
        if (numOfCrew <= 0)
            return;
        var database = QVGameEntityDatabases.Instance.OrNull()?.CharactersDatabase;
        if (!database.Exists())
            return;
        var playerType = MainPlayerType;
        var picks = database.Database.FindAll(a => IsCrewFor(a, playerType));
        picks.Shuffle();
        // Each pick becomes a new character for sale, so crew already in stock does not limit the
        // draw.
        for (int i = 0; i < picks.Count && i < numOfCrew; i++)
            mStock.Add(
                QVCharacterForSale.CreateRandomCharacterForSale(saleType, picks[i], numOfSkillLevels, startingTraits)
            );
    }

    public virtual List<IQVShopItem>? GetItemsForSale(QVShipwrightShop shop) => mStock;

    public virtual List<IQVShopItem>? GetItemsForSale(QVTavernShop shop) => mStock;

    public virtual List<IQVShopItem> GetAllItemsForSale() => mStock;

    public virtual IQVShopItem? CreateReplacementItemInStock(IQVShopItem? item)
    {
        if (!item.Exists())
            return null;
        // An item that has already left the stock has no position, and so gets no replacement.
        int index = mStock.IndexOf(item);
        if (index < 0)
            return null;
        foreach (var stocker in FindStockers())
        {
            var replacement = stocker.GetReplacementItem(this, item);
            if (!replacement.Exists())
                continue;
            // The first stocker with an answer wins. With A, B, C in stock and R replacing B, the
            // list becomes A, R, B, C, and OnItemBought then leaves A, R, C.
            mStock.Insert(index, replacement);
            return replacement;
        }
        return null;
    }

    public virtual void OnItemBought(IQVShopItem? item)
    {
        if (item.Exists())
            mStock.Remove(item);
    }

    public virtual void GetShopPriceModifiers(List<QVShopPricesModifier>? modifiers) { }

    public virtual bool HasShopPriceModifiers() => false;

    public string? GetIntroMessageMainTextOverride()
    {
        // Null tells the shop manager to use its own text. Otherwise the pieces are joined with no
        // separator, so any spacing must be in the texts.
        if (MessageBoxMainTextOverride is not { Count: > 0 })
            return null;
        return string.Concat(MessageBoxMainTextOverride.ConvertAll(static t => t?.ToString() ?? ""));
    }

    public float GetPlayerSellValuePct01Override() => PlayerSellValuePctOverride * 0.01f;

    public eQVShopFlags GetShopFlags() => ShopFlags;

    public float GetFastTravelCostFactor() => FastTravalCostFactor;

    public bool ShouldPageBeHidden(QVShopPageUI? page) =>
        page.Exists() && ContainsIgnoringCase(HiddenPageLabels, page.Label);

    public bool ShouldPageBeDisabled(QVShopPageUI? page) =>
        page.Exists() && ContainsIgnoringCase(mDisabledShopPageLabels, page.Label);

    public void AddPageToBeDisabled(string? label)
    {
        // This check respects case but lookup and removal do not, so two spellings of a label may
        // both be stored and one removal clears both.
        if (!string.IsNullOrEmpty(label) && !mDisabledShopPageLabels.Contains(label))
            mDisabledShopPageLabels.Add(label);
    }

    public void RemovePageToBeDisabled(string? label) =>
        mDisabledShopPageLabels.RemoveAll(l => string.Equals(l, label, StringComparison.OrdinalIgnoreCase));

    private static bool ContainsIgnoringCase(List<string>? labels, string? label)
    {
        if (labels is null || label is null)
            return false;
        foreach (var entry in labels)
        {
            if (string.Equals(entry, label, StringComparison.OrdinalIgnoreCase))
                return true;
        }
        return false;
    }
}
