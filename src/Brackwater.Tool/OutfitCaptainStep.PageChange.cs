namespace Brackwater.Tool;

// Changing page in the middle of a purchase: the shop asks first, No keeps the trade, Yes drops it and switches.
public sealed partial class OutfitCaptainStep
{
    private const int cQuestionReadFrames = 15;

    /// <summary>What the question did at each answer, for the run's report.</summary>
    public sealed class PageChangeChecks
    {
        public bool Asked;
        public bool NoKeptTrade;
        public bool YesSwitched;
        public int GoldBefore = -1;
        public int GoldAfter = -1;
    }

    /// <summary>
    /// A card of the guns page and Buy, so that the page's slots are lit for the purchase; then another page's tab,
    /// answered No, and the tab again, answered Yes. Done once the other page is open.
    /// </summary>
    private static Outcome ChangePageMidPurchase(VoyageCaptain captain, State state)
    {
        var page = Page<QVShopShipWeaponsPageUI>();
        if (state.Phase == 0 && Open(captain, page, state) is var open && open != Outcome.Done)
            return open;
        var (bar, buy, _, _) = Parts(page);
        var shop = ShopUI.OrNull()?.Shop.OrNull();
        var question = Frame.OrNull()?.BlockTradeMessage;
        var other = OtherPage(page);
        if (!bar.Exists() || !buy.Exists() || !shop.Exists() || !question.Exists() || !other.Exists())
            return Outcome.Nothing;
        var checks = state.PageChange;
        switch (state.Phase)
        {
            case 0:
                foreach (var card in bar.ItemUIs)
                {
                    if (card.ShopItem is QVShipComponentArchetype archetype && shop.CanPlayerAffordItem(archetype))
                        return TapCard(captain, card, state, 1);
                }
                return Outcome.Nothing;
            case 1:
                if (!buy.IsUsable || !buy.BuyButton.Exists())
                    return Outcome.Nothing;
                state.Phase = 2;
                return TapOrNothing(captain, buy.BuyButton);
            case 2:
            case 6:
                if (!page!.IsBlockedTrade)
                    return Outcome.Nothing;
                checks.GoldBefore = checks.GoldBefore < 0 ? Gold : checks.GoldBefore;
                state.Phase++;
                state.TapUntimed = true;
                return TapOrNothing(captain, other.shopButton);
            case 3:
                if (!question.Owner.ActiveSelf)
                    return Outcome.Nothing;
                // The question stays up until its picture is taken, as a player would read it before answering.
                checks.Asked = true;
                captain.Run.WantShot("outfit-change-page-asked", 0);
                state.Wait = cQuestionReadFrames;
                state.Phase = 4;
                return Outcome.Acting;
            case 4:
                state.Phase = 5;
                return TapOrNothing(captain, VoyageCaptain.ButtonNamed(question, "No"));
            case 5:
                checks.NoKeptTrade = !question.Owner.ActiveSelf && page!.IsOpen && page.IsBlockedTrade && !other.IsOpen;
                Log.Info(
                    $"No to the page question: the guns page is {(page!.IsOpen ? "still open" : "closed")}, "
                        + $"its purchase {(page.IsBlockedTrade ? "still waits for a slot" : "dropped")}"
                );
                captain.Run.WantShot("outfit-change-page-no", 0);
                state.Wait = cQuestionReadFrames;
                state.Phase = 6;
                return Outcome.Acting;
            case 7:
                if (!question.Owner.ActiveSelf)
                    return Outcome.Nothing;
                state.Phase = 8;
                return TapOrNothing(captain, VoyageCaptain.ButtonNamed(question, "Yes"));
            default:
                checks.GoldAfter = Gold;
                checks.YesSwitched = other.IsOpen && !page!.IsOpen && !page.IsBlockedTrade;
                Log.Info(
                    $"Yes to the page question: {other.Owner.Name} is {(other.IsOpen ? "open" : "not open")}, "
                        + $"the gold {checks.GoldBefore} before and {checks.GoldAfter} after"
                );
                return checks.NoKeptTrade && checks.YesSwitched ? Outcome.Done : Outcome.Nothing;
        }
    }

    /// <summary>The first other page of the shop whose tab can be tapped.</summary>
    private static QVShopPageUI? OtherPage(QVShopPageUI? page)
    {
        foreach (var candidate in ShopUI.OrNull()?.ShopPageUIs ?? [])
        {
            if (
                candidate.Exists()
                && !ReferenceEquals(candidate, page)
                && candidate.shopButton is { Interactable: true } button
                && button.IsActiveAndEnabled
            )
                return candidate;
        }
        return null;
    }

    private static IEnumerable<VoyageField> PageChangeFields =>
        [
            new(
                "page_change",
                r =>
                    StateOf(r) is { PageChange.Asked: true } s
                        ? $"asked, no {(s.PageChange.NoKeptTrade ? "kept" : "lost")} the trade, yes "
                            + $"{(s.PageChange.YesSwitched ? "switched" : "stayed")}, gold "
                            + $"{s.PageChange.GoldAfter - s.PageChange.GoldBefore:+0;-0;0}"
                        : null
            ),
        ];
}
