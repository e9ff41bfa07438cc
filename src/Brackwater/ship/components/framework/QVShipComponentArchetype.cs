/*
 * Holds the data shared by all components of one kind and builds live ones from it.
 * SpawnAndAttachShipComponent settles on a slot, then SpawnShipComponent copies Prefab and calls
 * Initialize, through which the slot takes the component. Components keep a reference to their
 * archetype and read prices from it, so a cost changed here also changes the CostValue of those
 * already fitted. The shop and tooltip interfaces are answered from the same fields.
 */
namespace Brackwater;

/// <summary>
/// The authored kind of a ship component: the template to spawn, its shop prices, texts and pictures.
/// </summary>
public class QVShipComponentArchetype : Asset, IQVShopItem, IQVTooltipAdvancedDataSource, IQVAssetReferenceID
{
    private const string cArchetypeSuffix = "ComponentArchetype";

    public eQVItemType ItemType = eQVItemType.ShipWeaponComponent;
    public eQVPlayerType ForPlayers = (eQVPlayerType)(-1);
    public bool CanAppearInShops = true;
    public QVShipComponent? Prefab;
    public QVShipMaterialSetAssetRef? MaterialSetAsset;
    public int Cost;
    public int CultRankRequired;
    public int AdditionalPartCost;
    /// <summary>
    /// Used when a spawn call passes a negative part count, and in TotalCost.
    /// </summary>
    public int NumOfStartingAdditionParts;
    public CVLocalizedText DisplayName = new();
    public CVLocalizedText DisplayNameWithSectionVisualUpgrade = new();
    public CVLocalizedText Description = new();
    public CVLocalizedText ShopSectionUpgradeTooltip = new();
    public Sprite? PictureSprite;
    public Sprite? ShopWidgetIconSprite;
    public Sprite? ControlButtonSprite;
    public Sprite? DistanceBarInRangeSprite;
    public Sprite? DistanceBarNotInRangeSprite;

    public virtual QVAssetReferenceID AssetID => QVAssetReferenceID.FromContent(AssetId, GetType());

    public virtual int BaseCost => Cost;

    /// <summary>
    /// The price with the starting parts included: Cost 200 with four parts at 50 gives 400, while
    /// BaseCost stays 200.
    /// </summary>
    public virtual int TotalCost => Cost + AdditionalPartCost * NumOfStartingAdditionParts;

    public virtual Sprite? WidgetIconSprite => ShopWidgetIconSprite;

    /// <summary>
    /// A field cannot implement an interface property, so these explicit members forward to the
    /// public fields of the same name.
    /// </summary>
    eQVItemType IQVShopItem.ItemType => ItemType;

    int IQVShopItem.AdditionalPartCost => AdditionalPartCost;

    int IQVShopItem.NumOfStartingAdditionParts => NumOfStartingAdditionParts;

    int IQVShopItem.CultRankRequired => CultRankRequired;

    /// <summary>
    /// The shop gets the name with the fallback; TitleText returns DisplayName as it is, so a
    /// tooltip does not show the missing-name text.
    /// </summary>
    string IQVShopItem.DisplayName => ShopDisplayName;

    string IQVShopItem.Description => Description.ToString();

    Sprite? IQVShopItem.PictureSprite => PictureSprite;

    /// <summary>The shop name; an archetype without one shows its asset name so the gap is visible.</summary>
    public virtual string ShopDisplayName
    {
        get
        {
            if (!DisplayName.IsBlank)
                return DisplayName.ToString();
            string assetName = Name;
            // An asset named SwivelComponentArchetype shows as "Swivel (MISSING NAME)". The match
            // is case-sensitive, and a name without the suffix is kept whole.
            if (assetName.EndsWith(cArchetypeSuffix, StringComparison.Ordinal))
                assetName = assetName[..^cArchetypeSuffix.Length];
            return assetName + " (MISSING NAME)";
        }
    }

    public virtual string TitleText => DisplayName.ToString();

    Sprite? IQVTooltipAdvancedDataSource.PictureSprite => PictureSprite;

    public virtual string? MainText => Description.ToString();

    public virtual string? ErrorText => null;

    public virtual string? InputBinding => null;

    public virtual bool HasChanged
    {
        get => false;
        set { }
    }

    /// <summary>
    /// Base types match as well: asking for QVShipComponent is true whenever there is a Prefab. The
    /// answer describes the template, so nothing needs to be spawned.
    /// </summary>
    public bool IsShipComponentOfType(Type? type) =>
        Prefab.Exists() && type is not null && type.IsAssignableFrom(Prefab.GetType());

    public bool IsShipComponentOfType<T>()
        where T : QVShipComponent => IsShipComponentOfType(typeof(T));

    public Type? GetShipComponentType() => Prefab.Exists() ? Prefab.GetType() : null;

    /// <summary>Makes a component from the template and attaches it to the slot when one is given.</summary>
    public QVShipComponent? SpawnShipComponent(QVShipComponentSlot? slot, int numOfStartingAdditionalPartsOverride)
    {
        if (!Prefab.Exists())
            return null;
        var component = Engine.Current.Spawn(Prefab);
        if (!component.Exists())
            return null;
        component.Owner.Name = Prefab.Owner.Name;
        // Only a negative override falls back to the archetype's count. With four starting parts,
        // -1 gives four and 0 gives none.
        int parts =
            numOfStartingAdditionalPartsOverride < 0
                ? NumOfStartingAdditionParts
                : numOfStartingAdditionalPartsOverride;
        component.Initialize(this, Prefab.Owner.Name, slot, parts);
        return component;
    }

    public virtual QVShipComponent? SpawnAndAttachShipComponent(
        QVShip? ship,
        QVShipComponentSlot? slot,
        bool spawnIntoPairedSlots,
        int numOfStartingAdditionalPartsOverride
    )
    {
        if (!ship.Exists() || !Prefab.Exists())
            return null;
        // Without a given slot the ship looks for an empty one. A given slot that does not accept
        // the Prefab ends the call instead of sending it to search elsewhere.
        if (!slot.Exists())
            slot = ship.FindEmptySlotForComponent(Prefab);
        else if (!slot.CanUseShipComponent(Prefab))
            return null;
        // An occupied slot has to be refused before spawning, because AttachShipComponent would
        // detach the component already there to make room.
        if (!slot.Exists() || slot.HasShipComponent())
            return null;
        var component = SpawnShipComponent(slot, numOfStartingAdditionalPartsOverride);
        if (spawnIntoPairedSlots)
        {
            // Each paired slot gets a component of its own, and full or unsuitable ones are passed
            // over. With two paired slots, one of them taken, two components are made in all, and
            // the caller receives only the one in the main slot.
            foreach (var paired in slot.PairedSlots)
            {
                if (paired.Exists() && !paired.HasShipComponent() && paired.CanUseShipComponent(Prefab))
                    SpawnShipComponent(paired, numOfStartingAdditionalPartsOverride);
            }
        }
        return component;
    }
}
