/*
 * Ties a stock of goods to one port and prices it by what surrounds that port. Initialize links
 * keeper and port in both directions, then has BindStock fill the stock and start listening for
 * world time; OnDestroyEntity undoes both. The nested save record stores the stock and the time of
 * the last top-up, spawns a keeper from its template, and hands the loaded stock back through
 * Initialize.
 */
namespace Brackwater;

/// <summary>The keeper of a port: its prices follow the state of the trade routes and the faction holding the sea.</summary>
public sealed class QVPortShopKeeper : QVPlaceShopKeeper
{
    public QVShopPricesModifier? TradeRouteRaidedPricesModifier;
    public QVShopPricesModifier? TradeRouteBlockedPricesModifier;

    private QVPortMapFeature? mPortMapFeature;

    public QVPortMapFeature? PortMapFeature => mPortMapFeature.OrNull();

    /// <summary>
    /// A null stock makes BindStock roll a new one, while an empty list counts as given and leaves
    /// the keeper with nothing in stock.
    /// </summary>
    public void Initialize(QVPortMapFeature? port, List<IQVShopItem>? initialStock)
    {
        mPortMapFeature = port;
        if (port.Exists())
            port.SetShopKeeper(this);
        BindStock(initialStock);
    }

    public override List<IQVShopItem>? GetItemsForSale(QVShipwrightShop shop) => GetAllItemsForSale();

    /// <summary>
    /// Without always-stocked components the caller gets mStock itself; otherwise it gets a new
    /// list with those components first, and changes to that list do not reach the stock.
    /// </summary>
    public override List<IQVShopItem> GetAllItemsForSale() =>
        ShipComponentsAlwaysStocked.Count == 0 ? mStock : Join(ShipComponentsAlwaysStocked, mStock);

    public override void GetShopPriceModifiers(List<QVShopPricesModifier>? modifiers)
    {
        var port = PortMapFeature;
        if (modifiers is null || !port.Exists())
            return;
        // A blocked route outranks a raided one, so at most one of these two is added; the
        // faction's modifier below comes on top of either.
        if (port.IsConnectedTradeRouteBlockedByEnemy())
            AddIfSet(modifiers, TradeRouteBlockedPricesModifier);
        else if (port.IsConnectedTradeRouteRaidedByEnemy())
            AddIfSet(modifiers, TradeRouteRaidedPricesModifier);
        var map = port.ExplorationMap;
        if (map.Exists() && map.IsUnderFactionControl)
            AddIfSet(modifiers, map.FactionMapControl.OrNull()?.PortShopPricesModifier);
    }

    public override bool HasShopPriceModifiers()
    {
        var port = PortMapFeature;
        return port.Exists()
            && (port.IsConnectedTradeRouteBlockedByEnemy() || port.IsConnectedTradeRouteRaidedByEnemy());
    }

    private static void AddIfSet(List<QVShopPricesModifier> modifiers, QVShopPricesModifier? modifier)
    {
        if (modifier.Exists())
            modifiers.Add(modifier);
    }

    protected override void OnDestroyEntity()
    {
        var port = PortMapFeature;
        // The port is released only while it still points here, so a keeper that has since taken
        // over the port keeps its link.
        if (port.Exists() && ReferenceEquals(port.ShopKeeper, this))
            port.SetShopKeeper(null);
        base.OnDestroyEntity();
    }

    /// <summary>The record of a port's keeper: its template, its island, its stock and its disabled pages.</summary>
    [Serializable]
    public sealed class QVSave : QVEntitySave
    {
        public QVSavableAssetReference<QVPortShopKeeper>? Prefab;
        public QVSavableObjectReference<QVIsland>? PortIsland;
        public List<QVSavableAssetReference<QVShipComponentArchetype>> ShipComponentArchetypesStock = [];
        public List<QVCharacterForSaleSave> CharacterForSaleStock = [];
        public int LastRepopulateWorldTimeSteps;
        public List<string>? DisabledShopPageLabels;

        public override void Save(object? obj)
        {
            base.Save(obj);
            if (obj is not QVPortShopKeeper keeper || !keeper.Exists())
                return;
            var source = keeper.FindSourceAsset<QVPortShopKeeper>();
            // With no source asset for the keeper itself, the template is looked up on the root of
            // the owner's source.
            if (!source.Exists())
                source = keeper.Owner.Source.OrNull()?.Root.GetComponent<QVPortShopKeeper>();
            Prefab = new QVSavableAssetReference<QVPortShopKeeper>(source);
            PortIsland = keeper.PortMapFeature.OrNull()?.Island;
            keeper.SaveStock(ShipComponentArchetypesStock, CharacterForSaleStock);
            LastRepopulateWorldTimeSteps = keeper.mLastRepopulateWorldTimeSteps;
            DisabledShopPageLabels =
                keeper.mDisabledShopPageLabels.Count > 0 ? [.. keeper.mDisabledShopPageLabels] : null;
        }

        public override bool CanBeLoaded() =>
            Prefab is not null && !Prefab.IsAssetObjectNull() && PortIsland?.Object.Exists() == true;

        public override QVEntity? SpawnEntity() => QVSpawner.Current.SpawnComponent(Prefab?.AssetObject);

        public override void LoadEntity(QVEntity entity)
        {
            if (entity is not QVPortShopKeeper keeper)
                return;
            // LoadStock returns a list even when nothing resolves, so Initialize replaces whatever
            // was rolled at creation and does not roll again.
            var stock = LoadStock(ShipComponentArchetypesStock, CharacterForSaleStock);
            keeper.Initialize(PortIsland?.Object.OrNull()?.Port, stock);
            // Restoring the saved step count lets the next TopUp measure elapsed steps from the
            // last top-up before the save.
            keeper.LoadPageLabels(DisabledShopPageLabels, LastRepopulateWorldTimeSteps);
        }
    }
}
