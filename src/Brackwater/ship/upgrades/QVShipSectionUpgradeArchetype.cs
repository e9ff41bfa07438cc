/*
 * Describes a section upgrade for the shop and creates it from its prefab. The shop reads names,
 * texts and prices through IQVShopItem, while SpawnAndAttachSectionUpgrade checks the slot, spawns
 * the prefab there and lets the new upgrade attach itself.
 */
namespace Brackwater;

/// <summary>A kind of section upgrade, sold by the shipwright and spawned into section slots.</summary>
public class QVShipSectionUpgradeArchetype : Asset, IQVAssetReferenceID, IQVShopItem
{
    public eQVPlayerType ForPlayers = (eQVPlayerType)(-1);

    public QVShipSectionUpgrade? Prefab;

    public int Cost;

    public int CultRankRequired;

    public CVLocalizedText DisplayName = new();

    public CVLocalizedText Description = new();

    public CVLocalizedText ShopSectionUpgradeTooltip = new();

    public Sprite? PictureSprite;

    public Sprite? ShopWidgetIconSprite;

    public int ShopSortOrder;

    public QVAssetReferenceID AssetID => QVAssetReferenceID.FromContent(AssetId, GetType());

    public eQVItemType ItemType => eQVItemType.ShipSectionUpgrade;

    public int BaseCost => Cost;

    public int TotalCost => Cost;

    int IQVShopItem.AdditionalPartCost => 0;

    int IQVShopItem.NumOfStartingAdditionParts => 0;

    int IQVShopItem.CultRankRequired => CultRankRequired;

    /// <summary>
    /// Implemented explicitly because the public field of the same name holds a CVLocalizedText,
    /// while the shop asks for a string.
    /// </summary>
    string IQVShopItem.DisplayName => DisplayNameText;

    string IQVShopItem.Description => DescriptionText;

    Sprite? IQVShopItem.PictureSprite => PictureSprite;

    Sprite? IQVShopItem.WidgetIconSprite => ShopWidgetIconSprite;

    public string DisplayNameText
    {
        get
        {
            if (!DisplayName.IsBlank)
                return DisplayName.ToString();
            // Only the fallback name is trimmed: an asset called "FooComponentArchetype" with a
            // blank display name shows as "Foo (MISSING NAME)".
            const string suffix = "ComponentArchetype";
            var name = Name.EndsWith(suffix, StringComparison.Ordinal) ? Name[..^suffix.Length] : Name;
            return name + " (MISSING NAME)";
        }
    }

    /// <summary>The description with "Value" answered by the upgrade's own value.</summary>
    public string DescriptionText
    {
        get
        {
            if (!Prefab.Exists())
                return Description.ToString();
            // Read from the prefab, not from a fitted upgrade, so DescriptionValue has to work
            // without a slot or ship.
            var value = Prefab.DescriptionValue;
            return Description.ToString(name =>
                string.Equals(name, "Value", StringComparison.OrdinalIgnoreCase) ? value : null
            );
        }
    }

    public QVShipSectionUpgrade? SpawnAndAttachSectionUpgrade(QVShipSectionUpgradeSlot? upgradeSlot)
    {
        // All checks come before spawning, so a refusal leaves no stray object behind. A filled
        // slot is refused, not replaced, so its upgrade must be detached first.
        if (!upgradeSlot.Exists() || !Prefab.Exists() || upgradeSlot.HasSectionUpgrade())
            return null;
        if (!upgradeSlot.CanUseSectionUpgradeArchetype(this))
            return null;
        var upgrade = QVSpawner.Current.SpawnComponent(
            Prefab,
            upgradeSlot.Transform,
            Vector3.Zero,
            Quaternion.Identity,
            eQVTransformSpace.Local
        );
        // Completes the attachment; until then the new object is only a child of the slot's
        // transform.
        upgrade.OrNull()?.Initialize(this, upgradeSlot);
        return upgrade;
    }
}
