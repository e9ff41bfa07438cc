/*
 * Wires the page's controls once in Initialize, hands them to the shared shop frame, and follows
 * the buy button's trade manager while the page is shown. That manager's trading event calls
 * Trade, which sets IsBlockedTrade. QVShopUI reads that flag before it switches pages or leaves
 * the shop. OnClose undoes the subscription and clears the flag, so each OnShow starts from an
 * unblocked page.
 */
namespace Brackwater;

/// <summary>
/// The shipwright's weapons page: weapons for sale as cards, the player's ship with its gun slots and hold, the buy,
/// sell and cannon controls and the trade manager that carries a purchase or a sale.
/// </summary>
public class QVShopShipWeaponsPageUI : QVShopPageUI
{
    public eQVItemType SellsItems = eQVItemType.ShipWeaponComponent;
    public QVShopPurchaseCardBarUI? PurchaseBarUI;
    public QVShopShipBoxUI? PlayerShipBoxUI;
    public QVShipComponentWidgetsGroupUI? PlayerShipComponentsWidgetsUI;
    public QVShopSellBoxUI? SellBoxUI;
    public QVShopSellButtonUI? SellButtonUI;
    public QVShopTradeManager? TradeManager;
    public QVShipStorageWidgetsGroupUI? ShipStorageBoxUI;
    public QVShopBuyUpgaredeButton? BuyButton;
    public QVShopBuyCannons? Cannons;
    public Keel.UI.Button? BackButton;
    public QVShopCannonsPanel? QVShopCannonsPanel;

    private QVShipwrightShopUI? mShipwrightShopUI;

    public override void Initialize(QVShopUI? shopUI)
    {
        base.Initialize(shopUI);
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
        if (SellButtonUI.Exists())
        {
            SellButtonUI.Initialize(shopUI, null, null);
            // The frame receives these references only when there is a sell button and a live
            // frame. Any missing manager, root or frame along the chain just skips the hand-over.
            var frame = QVUIManager.Instance.OrNull()?.GameUIRoot.OrNull()?.ShopFrame.OrNull();
            if (frame.Exists())
            {
                frame.shopPurchaseCardBarUI = PurchaseBarUI;
                frame.QVShopSellButtonUI = SellButtonUI;
                frame.QVShopBuyButtonUI = BuyButton;
                frame.QVShopBack = BackButton;
                frame.QVShopBuyCannons = Cannons;
                frame.QVShopCannonsPanel = QVShopCannonsPanel;
                frame.ShipStorageBoxUI = ShipStorageBoxUI;
            }
        }
        ShipStorageBoxUI.OrNull()?.Initialize(mShipwrightShopUI, null, true);
        TradeManager.OrNull()?.Initialize(shopUI);
    }

    public override void OnShow()
    {
        QVShipwrightPageSetup.ShowPlayerShip(ShopUI, PlayerShipBoxUI, PlayerShipComponentsWidgetsUI, ShipStorageBoxUI);
        if (BuyButton.Exists())
        {
            BuyButton.BackToDefaultWindowMode();
            BuyButton.Initialize();
            var trade = BuyButton.TradeManager.OrNull();
            if (trade.Exists())
            {
                // Removing first keeps a second OnShow without a close from subscribing Trade
                // twice; removing a handler that is not there does nothing.
                trade.TradingEvt -= Trade;
                trade.TradingEvt += Trade;
            }
        }
        base.OnShow();
    }

    public override void OnClose()
    {
        // The cannon purchase is ended while Trade is still subscribed, so a trading event raised
        // on the way still reaches this page.
        if (QVShopCannonsPanel.Exists() && QVShopCannonsPanel.IsOpen)
            QVShopCannonsPanel.EndPurchaseProcess();
        base.OnClose();
        var trade = BuyButton.OrNull()?.TradeManager.OrNull();
        if (trade.Exists())
            trade.TradingEvt -= Trade;
        // QVShopUI.HaveBlockedPages asks closed pages too, so a flag left true here would keep
        // demanding confirmation on other pages.
        IsBlockedTrade = false;
    }

    public void Trade(bool isTrade) => IsBlockedTrade = isTrade;
}
