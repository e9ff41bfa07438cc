/*
 * Initialize wires the page's widgets once without a ship, and OnShow fills them with the player's
 * ship and follows the buy button's trade manager. While the page is open, that manager's event
 * drives IsBlockedTrade; OnClose unsubscribes and lifts the block.
 */
namespace Brackwater;

/// <summary>The shipwright's upgrades page, laid out like the weapons page, for upgrade components.</summary>
public class QVShopShipUpgradesPageUI : QVShopPageUI
{
    public eQVItemType SellsItems = eQVItemType.ShipUpgradeComponent;
    public QVShopPurchaseCardBarUI? PurchaseBarUI;
    public QVShopShipBoxUI? PlayerShipBoxUI;
    public QVShipComponentWidgetsGroupUI? PlayerShipComponentsWidgetsUI;
    public QVShopSellBoxUI? SellBoxUI;
    public QVShopSellButtonUI? SellButton;
    public QVShipStorageWidgetsGroupUI? ShipStorageBoxUI;
    public QVShopBuyUpgaredeButton? BuyButton;
    public QVShopTradeManager? TradeManager;

    private QVShipwrightShopUI? mShipwrightShopUI;

    public override void Initialize(QVShopUI? shopUI)
    {
        base.Initialize(shopUI);
        // Null when the shop is of another kind; the storage group then attaches no buyable drop
        // points.
        mShipwrightShopUI = shopUI as QVShipwrightShopUI;
        QVShipwrightPageSetup.InitializeCommon(
            shopUI,
            mShipwrightShopUI,
            SellsItems,
            PurchaseBarUI,
            PlayerShipBoxUI,
            PlayerShipComponentsWidgetsUI,
            SellBoxUI,
            ShipStorageBoxUI
        );
        // Starts without a hold. SetShipStorageHold carries the shop given here over when OnShow
        // supplies the ship's hold.
        ShipStorageBoxUI.OrNull()?.Initialize(mShipwrightShopUI, null, true);
        BuyButton.OrNull()?.Initialize();
        if (SellButton.Exists())
        {
            SellButton.Initialize(shopUI, null, null);
            var frame = QVUIManager.Instance.OrNull()?.GameUIRoot.OrNull()?.ShopFrame.OrNull();
            // The shared frame holds one button, so the page initialized last provides it.
            if (frame.Exists())
                frame.QVShopUpgradeButtonUI = SellButton;
        }
        TradeManager.OrNull()?.Initialize(shopUI);
    }

    public override void OnShow()
    {
        QVShipwrightPageSetup.ShowPlayerShip(ShopUI, PlayerShipBoxUI, PlayerShipComponentsWidgetsUI, ShipStorageBoxUI);
        if (BuyButton.Exists())
        {
            BuyButton.BackToDefaultWindowMode();
            var trade = BuyButton.TradeManager.OrNull();
            if (trade.Exists())
            {
                // Removing first keeps a single subscription even if OnShow runs twice without a
                // close; removing an absent handler does nothing.
                trade.TradingEvt -= Trade;
                trade.TradingEvt += Trade;
            }
        }
        base.OnShow();
    }

    public override void OnClose()
    {
        base.OnClose();
        var trade = BuyButton.OrNull()?.TradeManager.OrNull();
        if (trade.Exists())
            trade.TradingEvt -= Trade;
        // Reset by hand, because after unsubscribing no event can end a block left by an
        // unfinished trade.
        IsBlockedTrade = false;
    }

    public void Trade(bool isTrade) => IsBlockedTrade = isTrade;
}
