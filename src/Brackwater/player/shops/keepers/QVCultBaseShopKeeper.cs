/*
 * Supplies the goods and price change of a cult base's shops. Initialize links keeper and base to
 * each other and binds the stock, and OnDestroyEntity undoes the link from the base. The nested
 * record restores a keeper in two steps: SpawnEntity makes it from its template, then LoadEntity
 * runs Initialize with the rebuilt stock.
 */
namespace Brackwater;

/// <summary>The keeper of a cult base: it decides the ships offered there and may carry a price change of its own.</summary>
public sealed class QVCultBaseShopKeeper : QVPlaceShopKeeper
{
    public List<QVShipArchetype> ShipsStocked = [];
    public QVShopPricesModifier? PricesModifier;

    private QVCultBaseMapFeature? mCultBaseMapFeature;

    public QVCultBaseMapFeature? CultBaseMapFeature => mCultBaseMapFeature.OrNull();

    /// <summary>
    /// A null base is accepted: the stock is still bound, but no base points to this keeper.
    /// </summary>
    public void Initialize(QVCultBaseMapFeature? cultBase, List<IQVShopItem>? initialStock)
    {
        mCultBaseMapFeature = cultBase;
        if (cultBase.Exists())
            cultBase.SetShopKeeper(this);
        BindStock(initialStock);
    }

    /// <summary>
    /// The shipwright gets the full list, ships included.
    /// </summary>
    public override List<IQVShopItem>? GetItemsForSale(QVShipwrightShop shop) => GetAllItemsForSale();

    /// <summary>
    /// Leaves out ShipsStocked, so the base's ships are not offered in the tavern.
    /// </summary>
    public override List<IQVShopItem>? GetItemsForSale(QVTavernShop shop) => Join(ShipComponentsAlwaysStocked, mStock);

    public override List<IQVShopItem> GetAllItemsForSale() => Join(ShipsStocked, ShipComponentsAlwaysStocked, mStock);

    /// <summary>
    /// Appends to the caller's list, so modifiers already gathered there stay.
    /// </summary>
    public override void GetShopPriceModifiers(List<QVShopPricesModifier>? modifiers)
    {
        if (modifiers is not null && PricesModifier.Exists())
            modifiers.Add(PricesModifier);
    }

    public override bool HasShopPriceModifiers() => PricesModifier.Exists();

    protected override void OnDestroyEntity()
    {
        var cultBase = CultBaseMapFeature;
        // Clears the link only if the base still points here; a keeper that has since taken over
        // stays attached.
        if (cultBase.Exists() && ReferenceEquals(cultBase.ShopKeeper, this))
            cultBase.SetShopKeeper(null);
        base.OnDestroyEntity();
    }

    /// <summary>The record of a cult base's keeper: its template, its base, its stock and its disabled pages.</summary>
    [Serializable]
    public sealed class QVSave : QVEntitySave
    {
        public QVSavableAssetReference<QVCultBaseShopKeeper>? Prefab;
        public QVSavableObjectReference<QVCultBaseMapFeature>? CultBase;
        public List<QVSavableAssetReference<QVShipComponentArchetype>> ShipComponentArchetypesStock = [];
        public List<QVCharacterForSaleSave> CharacterForSaleStock = [];
        public int LastRepopulateWorldTimeSteps;
        public List<string>? DisabledShopPageLabels;

        public override void Save(object? obj)
        {
            base.Save(obj);
            if (obj is not QVCultBaseShopKeeper keeper || !keeper.Exists())
                return;
            // The record needs the template, not the live keeper. When the keeper has no source
            // asset of its own, the template is taken from the root of the object its owner was
            // made from.
            var source = keeper.FindSourceAsset<QVCultBaseShopKeeper>();
            if (!source.Exists())
                source = keeper.Owner.Source.OrNull()?.Root.GetComponent<QVCultBaseShopKeeper>();
            Prefab = new QVSavableAssetReference<QVCultBaseShopKeeper>(source);
            CultBase = keeper.CultBaseMapFeature;
            keeper.SaveStock(ShipComponentArchetypesStock, CharacterForSaleStock);
            LastRepopulateWorldTimeSteps = keeper.mLastRepopulateWorldTimeSteps;
            // No disabled pages are stored as null instead of an empty list, and LoadPageLabels
            // receives that null on loading.
            DisabledShopPageLabels =
                keeper.mDisabledShopPageLabels.Count > 0 ? [.. keeper.mDisabledShopPageLabels] : null;
        }

        /// <summary>
        /// Both the template and the base must still resolve; comparing with true makes a missing
        /// CultBase reference count as not loadable.
        /// </summary>
        public override bool CanBeLoaded() =>
            Prefab is not null && !Prefab.IsAssetObjectNull() && CultBase?.Object.Exists() == true;

        public override QVEntity? SpawnEntity() => QVSpawner.Current.SpawnComponent(Prefab?.AssetObject);

        public override void LoadEntity(QVEntity entity)
        {
            if (entity is not QVCultBaseShopKeeper keeper)
                return;
            // The stock is rebuilt first because Initialize binds it; the page labels and the
            // repopulation time are restored on the keeper after that.
            var stock = LoadStock(ShipComponentArchetypesStock, CharacterForSaleStock);
            keeper.Initialize(CultBase?.Object.OrNull(), stock);
            keeper.LoadPageLabels(DisabledShopPageLabels, LastRepopulateWorldTimeSteps);
        }
    }
}
