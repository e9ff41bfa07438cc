using Keel.UI;

namespace Brackwater.Tool;

// The shipwright's trade-in: the purchase page opened, the fit-out moved across, another layout, cancel and buy.
public sealed partial class OutfitCaptainStep
{
    /// <summary>Opens the trade-in: the ships page, its first ship and Customise and buy. Done once it is open.</summary>
    private static Outcome OpenPurchasePage(VoyageCaptain captain, State state)
    {
        var purchase = Page<QVShopShipwrightPurchasePageUI>();
        var ships = Page<QVShopShipwrightPageUI>();
        if (!purchase.Exists() || !ships.Exists())
            return Outcome.Nothing;
        if (purchase.IsOpen)
            return Outcome.Done;
        if (Open(captain, ships, state) is var open && open != Outcome.Done)
            return open;
        // A trade-in is for a ship of another class than hers, and one that is to try another layout wants a ship
        // that has more than one.
        bool wantsLayouts = state.Pending.Contains("layout");
        var cards = ships.PurchaseBarUI.OrNull()?.ItemUIs;
        var ownClass = PlayerShip.OrNull()?.ShipArchetype.OrNull()?.ShipClass;
        var wanted = cards?.FirstOrDefault(c =>
            c.ShopItem is QVShipArchetype archetype
            && !ReferenceEquals(archetype.ShipClass, ownClass)
            && (!wantsLayouts || archetype.Layouts.Count > 1)
        );
        wanted ??= cards?.FirstOrDefault(c => c.ShopItem.Exists());
        if (!ReferenceEquals(ships.SelectedArchetype, wanted.OrNull()?.ShopItem) || !ships.PreviewShip.Exists())
        {
            state.TapUntimed = true;
            return TapCard(captain, wanted, state, state.Phase);
        }
        // The page opened for the purchase itself is readied first, when the run is a developer's.
        if (state.Pending.Contains("buy-ship") && !state.Pending.Contains("cancel"))
            ReadyDevTradeIn(captain, state);
        if (ships.CustomiseAndPurchaseButton is not { Interactable: true } customise)
            return Outcome.Nothing;
        state.TimePurchasePage = true;
        return TapOrNothing(captain, customise);
    }

    private static Outcome TransferAll(VoyageCaptain captain, State state)
    {
        if (OpenPurchasePage(captain, state) is var open && open != Outcome.Done)
            return open;
        var page = Page<QVShopShipwrightPurchasePageUI>()!;
        if (state.Phase == 0)
        {
            state.Phase = 1;
            state.TapUntimed = true;
            return TapOrNothing(captain, VoyageCaptain.ButtonNamed(page, "TransferAll"));
        }
        return Outcome.Done;
    }

    /// <summary>The new ship's layout list opened and its next layout chosen.</summary>
    private static Outcome ChangeLayout(VoyageCaptain captain, State state)
    {
        if (OpenPurchasePage(captain, state) is var open && open != Outcome.Done)
            return open;
        var page = Page<QVShopShipwrightPurchasePageUI>()!;
        var dropdown = page.NewShipCustomisePanel.OrNull()?.ShipLayoutDropdown;
        if (!dropdown.Exists() || dropdown.Options.Count < 2)
            return Outcome.Nothing;
        switch (state.Phase)
        {
            case 0:
                state.Memo = page.NewShip.OrNull()?.ShipLayout;
                state.Phase = 1;
                return TapOrNothing(captain, dropdown);
            case 1:
            {
                var list = dropdown.List;
                if (!list.Exists())
                    return Outcome.Nothing;
                var toggles = list.FindAllInChildren<Toggle>();
                int next = (dropdown.Value + 1) % dropdown.Options.Count;
                state.Phase = 2;
                return next < toggles.Count ? TapOrNothing(captain, toggles[next]) : Outcome.Nothing;
            }
            default:
                return ReferenceEquals(page.NewShip.OrNull()?.ShipLayout, state.Memo) ? Outcome.Nothing : Outcome.Done;
        }
    }

    /// <summary>
    /// The trade-in's Cancel: done once the page has closed, noting whether the ship, the gold and the scene are as
    /// they were (no preview ship left standing).
    /// </summary>
    private static Outcome CancelTrade(VoyageCaptain captain, State state)
    {
        var page = Page<QVShopShipwrightPurchasePageUI>();
        if (!page.Exists())
            return Outcome.Nothing;
        state.TapUntimed = true;
        if (state.Phase == 0)
        {
            if (!page.IsOpen)
                return Outcome.Nothing;
            state.Memo = (PlayerShip, Gold);
            state.Phase = 1;
            return TapOrNothing(captain, VoyageCaptain.ButtonNamed(page, "Cancel"));
        }
        // The page closes, and its preview ships go at the end of a frame: a few frames are waited for both. The
        // ships page the trade-in goes back to still shows the ship picked there.
        var shown = Page<QVShopShipwrightPageUI>().OrNull()?.PreviewShip;
        int left = PreviewShipsLeft(shown);
        if ((page.IsOpen || left > 0) && ++state.Retries < cRetryFrames)
            return Outcome.Acting;
        state.Retries = 0;
        if (state.Memo is not (QVShip ship, int gold))
            return Outcome.Nothing;
        state.Checks.CancelKeptAll = !page.IsOpen && ReferenceEquals(PlayerShip, ship) && Gold == gold && left == 0;
        Log.Info(
            $"The trade-in is cancelled: the ship {(ReferenceEquals(PlayerShip, ship) ? "stays" : "changed")}, "
                + $"gold {gold} -> {Gold}, {left} preview ships left besides the one shown on the ships page"
        );
        return Outcome.Done;
    }

    /// <summary>Buy this ship, the bill's Buy and yes to the question of parts left behind: the new ship sails.</summary>
    private static Outcome BuyShip(VoyageCaptain captain, State state)
    {
        if (state.Phase == 0 && OpenPurchasePage(captain, state) is var open && open != Outcome.Done)
            return open;
        var page = Page<QVShopShipwrightPurchasePageUI>();
        if (!page.Exists())
            return Outcome.Nothing;
        switch (state.Phase)
        {
            case 0:
                if (page.PurchaseButton is not { Interactable: true } purchase)
                    return Outcome.Nothing;
                state.Memo = PlayerShip;
                state.GrandTotal = page.Costs.GrandTotal;
                state.Checks.GoldBeforeTradeIn = Gold;
                state.Checks.CrewBefore = CrewCount();
                state.Phase = 1;
                return TapOrNothing(captain, purchase);
            case 1:
                state.Phase = 2;
                return TapOrNothing(captain, VoyageCaptain.ButtonNamed(page.ConfirmPanelUI, "Buy"));
            case 2:
            {
                if (!ReferenceEquals(PlayerShip, state.Memo))
                {
                    state.Bought++;
                    FinishTradeIn(state);
                    return Outcome.Done;
                }
                var prompt = QVUIManager.Instance.OrNull()?.GameUIRoot.OrNull()?.ConfirmationPrompt;
                if (!prompt.Exists() || !prompt.IsOpen)
                    return Outcome.Nothing;
                state.Phase = 3;
                return TapOrNothing(captain, prompt.RightButton);
            }
            default:
                if (ReferenceEquals(PlayerShip, state.Memo))
                    return Outcome.Nothing;
                state.Bought++;
                FinishTradeIn(state);
                return Outcome.Done;
        }
    }

    private static void FinishTradeIn(State state)
    {
        var checks = state.Checks;
        checks.TradeInPaid = checks.GoldBeforeTradeIn - Gold;
        checks.CrewAboard = CrewAboard();
        Log.Info(
            $"The trade-in showed {state.GrandTotal} gold and took {checks.TradeInPaid}; "
                + $"{checks.CrewAboard} of {checks.CrewBefore} hands aboard the new ship"
        );
        checks.TradedIn = true;
    }
}
