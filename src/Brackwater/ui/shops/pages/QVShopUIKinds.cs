/*
 * Each screen keeps the shop under its own type and leaves pages, toolbar and exit to QVShopUI.
 * The cast comes before base.Initialize, because that call initialises the pages and opens the
 * first one, which may already ask for the typed shop. The shipwright's screen then also preloads
 * the ships on sale and collects their bundle handles in a referencer on its own object.
 */
namespace Brackwater;

/// <summary>The shipwright's screen; it keeps the bundles of the ships on sale loaded while it lives.</summary>
public sealed class QVShipwrightShopUI : QVShopUI
{
    public QVShopCannonsPanel? CannonsPanel;

    private QVShipwrightShop? mShipwrightShop;
    private QVAssetBundleReferencer? mShipAssetsReferencer;

    public QVShipwrightShop? ShipwrightShop => mShipwrightShop.OrNull();

    public override void Initialize(QVShopFrameUI? shopFrameUI, QVShop? shop, string? startingPageLabel)
    {
        // Null when the shop is of another kind; the base set-up still runs with the shop as
        // given.
        mShipwrightShop = shop as QVShipwrightShop;
        base.Initialize(shopFrameUI, shop, startingPageLabel);
        if (!shop.Exists())
            return;
        foreach (var item in shop.ItemsForSale)
        {
            if (item is not QVShipArchetype archetype || !archetype.Exists())
                continue;
            // Made at the first ship found, so a shop without ships gets none. It must exist
            // before PreLoadAssets, since the callback puts the handle into it.
            if (!mShipAssetsReferencer.Exists())
                mShipAssetsReferencer = Owner.GetOrAddComponent<QVAssetBundleReferencer>();
            archetype.PreLoadAssets(OnShipAssetLoaded);
        }
    }

    /// <summary>
    /// A load that finishes after the referencer is destroyed finds nothing to add to and does
    /// nothing.
    /// </summary>
    private void OnShipAssetLoaded(EngineObject? asset, QVAssetBundleHandle? handle) =>
        mShipAssetsReferencer.OrNull()?.AddAssetBundleHandle(handle);
}

/// <summary>The tavern's screen.</summary>
public sealed class QVTavernShopUI : QVShopUI
{
    private QVTavernShop? mTavernShop;

    public QVTavernShop? TavernShop => mTavernShop.OrNull();

    public override void Initialize(QVShopFrameUI? shopFrameUI, QVShop? shop, string? startingPageLabel)
    {
        mTavernShop = shop as QVTavernShop;
        base.Initialize(shopFrameUI, shop, startingPageLabel);
    }
}

/// <summary>The floating outpost's screen; the frame gives it the top exit button.</summary>
public class QVFloatingOutpostShopUI : QVShopUI
{
    private QVFloatingOutpostShop? mFloatingOutpostShop;

    public QVFloatingOutpostShop? FloatingOutpostShop => mFloatingOutpostShop.OrNull();

    public override void Initialize(QVShopFrameUI? shopFrameUI, QVShop? shop, string? startingPageLabel)
    {
        mFloatingOutpostShop = shop as QVFloatingOutpostShop;
        base.Initialize(shopFrameUI, shop, startingPageLabel);
    }
}
