/*
 * Plays the shop's trades through its own screen by taps and wheel turns, so that a purchase,
 * swap, sale or surrender runs through the real widgets. A step method is called again and again,
 * does at most one small action per call, and reports it as an Outcome. State carries the trade
 * between calls: Phase says where to resume, Memo holds what a later phase needs, and GoldBefore
 * is the figure a later phase compares with. Most steps call Open first and go on only when it
 * returns Done; Surrender instead looks for its button within the shop. The last phase checks the
 * game's own figures or widgets before it returns Done.
 */
using Keel.UI;

namespace Brackwater.Tool;

public sealed partial class OutfitCaptainStep
{
    /// <summary>
    /// Looked up anew at each read and not kept, so a step that runs over many calls works with the
    /// shop screen of the moment. Null while there is no frame or no shop screen.
    /// </summary>
    private static QVShopUI? ShopUI => Frame.OrNull()?.ShopUI.OrNull();

    /// <summary>
    /// Null when the shop screen is missing, which Open turns into Nothing; this is why callers may
    /// use the page without a null test once Open has returned Done.
    /// </summary>
    private static T? Page<T>()
        where T : QVShopPageUI => ShopUI.OrNull()?.GetShopPageUI<T>();

    /// <summary>
    /// Leaves Phase as the caller set it, hit or miss; TapOrRetry is the one that steps it back.
    /// </summary>
    private static Outcome TapOrNothing(VoyageCaptain captain, Component? target) =>
        captain.Tap(target) ? Outcome.Acting : Outcome.Nothing;

    /// <summary>
    /// Misses allowed in a row: the first 30 return Acting, and the 31st returns Nothing and sets
    /// the count back to zero.
    /// </summary>
    private const int cRetryFrames = 30;

    /// <summary>
    /// A tap on a place the screen is still laying out (the slots are made anew a frame after a trade starts) is
    /// tried again for a while before the step gives up.
    /// </summary>
    private static Outcome TapOrRetry(VoyageCaptain captain, State state, Component? target)
    {
        // A hit clears the count, so the next tap that needs patience starts with its full
        // allowance.
        if (captain.Tap(target))
        {
            state.Retries = 0;
            return Outcome.Acting;
        }
        if (++state.Retries > cRetryFrames)
        {
            state.Retries = 0;
            return Outcome.Nothing;
        }
        // Undoes the caller's advance, so the same phase runs again and looks its target up
        // afresh. The caller must therefore have set Phase to exactly one more than its own before
        // the call: phase 2 sets 3, a miss makes it 2 again. A phase numbered out of sequence
        // comes back somewhere else.
        state.Phase--;
        return Outcome.Acting;
    }

    /// <summary>Done once the page is open; otherwise its toolbar button is tapped, a tap not timed as a selection.</summary>
    private static Outcome Open(VoyageCaptain captain, QVShopPageUI? page, State state)
    {
        if (!page.Exists())
            return Outcome.Nothing;
        // Done here means only that the page is ready, not that the trade is over; callers go on
        // to their phases on Done and return anything else as it is.
        if (page.IsOpen)
            return Outcome.Done;
        if (page.shopButton is not { Interactable: true } button)
            return Outcome.Nothing;
        // Set before the tap, so the mark is already in place when the tap is made.
        state.TapUntimed = true;
        return TapOrNothing(captain, button);
    }

    /// <summary>
    /// Read live, so two reads around a trade show its effect. Zero when there is no player or
    /// inventory.
    /// </summary>
    private static int Gold => Player.OrNull()?.Inventory.OrNull()?.Gold ?? 0;

    /// <summary>A card, tapped; one the bar has scrolled out of sight is first brought in with the wheel.</summary>
    /// <remarks>The step goes on to <paramref name="next"/> once the card itself is tapped.</remarks>
    private static Outcome TapCard(VoyageCaptain captain, QVShopPurchaseCardItemUI? card, State state, int next)
    {
        if (!card.Exists() || !card.BackgroundImage.Exists())
            return Outcome.Nothing;
        // The tap itself is the test of whether the card can be reached. On a miss Phase stays
        // where it is, so the next call chooses the card again and tries once more after the wheel
        // has turned.
        if (captain.Tap(card.BackgroundImage))
        {
            state.Phase = next;
            return Outcome.Acting;
        }
        return ScrollToward(captain, card.BackgroundImage) ? Outcome.Acting : Outcome.Nothing;
    }

    /// <summary>
    /// The 41st call without a reset turns nothing: it sets the count back to zero and returns
    /// false, which TapCard reports as Nothing.
    /// </summary>
    private const int cMostWheelTurns = 40;

    /// <summary>
    /// One turn of the wheel over the scrolled list that holds the target, towards it: a list scrolled across takes
    /// the wheel's turn as a move along it. False when nothing holds it, or after as many turns as any list needs.
    /// </summary>
    private static bool ScrollToward(VoyageCaptain captain, Component target)
    {
        var view = target.FindInParents<ScrollView>();
        // A view without a viewport of its own is measured by its own rectangle instead.
        var viewport = view.OrNull()?.Viewport.OrNull() ?? view.OrNull()?.Owner.GetComponent<UiRect>();
        var rect = target.Owner.GetComponent<UiRect>();
        // The count goes up only when view, viewport and rectangle are all there, since the tests
        // before it cut the condition short.
        if (!view.Exists() || !viewport.Exists() || !rect.Exists() || ++sWheelTurns > cMostWheelTurns)
        {
            sWheelTurns = 0;
            return false;
        }
        var centre = viewport.ScreenRect.Center;
        var at = rect.ScreenRect.Center;
        // Positive when the list must move forward. Across: a card centred at X 900 in a view
        // centred at 600 gives 300 and a turn of +1, and one at 200 gives -400 and a turn of -1.
        // Down a list the subtraction is the other way round, so a target with the greater Y gives
        // -1.
        float along = view.Horizontal ? at.X - centre.X : centre.Y - at.Y;
        // The pointer is put over the middle of the list before the wheel turns, so that the turn
        // goes to this list and not to whatever lay under the pointer before.
        captain.Input.SetPointer(centre);
        captain.Input.AddWheel(new Vector2(0f, along > 0f ? 1f : -1f));
        return true;
    }

    /// <summary>
    /// Static, so the count runs on from call to call; ScrollToward sets it back to zero when it
    /// returns false.
    /// </summary>
    private static int sWheelTurns;

    /// <summary>
    /// The part of a slot that lights up as a possible target, and the one tapped to put something
    /// into the slot.
    /// </summary>
    private static QVItemWidgetUI? Background(QVShipComponentWidgetsGroupUI.SlotWidget w) =>
        w.WidgetSlotUI.OrNull()?.BackgroundWidgetUI;

    /// <summary>
    /// The fitted part's own picture, tapped to pick that part; an empty slot is tapped by its
    /// background instead.
    /// </summary>
    private static QVItemWidgetUI? Content(QVShipComponentWidgetsGroupUI.SlotWidget w) =>
        w.WidgetSlotUI.OrNull()?.ContentsWidgetUI;

    /// <summary>
    /// Brings two page types with like-named members into one shape, so that BuyPart is written
    /// once for both. A page of another type gives four nulls, which BuyPart answers with Nothing.
    /// A new page type to buy parts from needs its own arm here.
    /// </summary>
    private static (
        QVShopPurchaseCardBarUI? Bar,
        QVShopBuyUpgaredeButton? Buy,
        QVShipComponentWidgetsGroupUI? Ship,
        QVShipStorageWidgetsGroupUI? Hold
    ) Parts(QVShopPageUI? page) =>
        page switch
        {
            QVShopShipWeaponsPageUI w => (
                w.PurchaseBarUI,
                w.BuyButton,
                w.PlayerShipComponentsWidgetsUI,
                w.ShipStorageBoxUI
            ),
            QVShopShipUpgradesPageUI u => (
                u.PurchaseBarUI,
                u.BuyButton,
                u.PlayerShipComponentsWidgetsUI,
                u.ShipStorageBoxUI
            ),
            _ => (null, null, null, null),
        };

    /// <summary>A card, Buy, then a lit empty slot of the ship or an empty place of the hold: the gold falls once.</summary>
    private static Outcome BuyPart<TPage>(VoyageCaptain captain, State state, bool toHold)
        where TPage : QVShopPageUI
    {
        var page = Page<TPage>();
        // Runs on each call, not just the first, so a page that has closed in mid-trade is opened
        // again before the saved phase goes on.
        if (Open(captain, page, state) is var open && open != Outcome.Done)
            return open;
        var (bar, buy, ship, hold) = Parts(page);
        var shop = ShopUI.OrNull()?.Shop.OrNull();
        if (!bar.Exists() || !buy.Exists() || !ship.Exists() || !hold.Exists() || !shop.Exists())
            return Outcome.Nothing;
        switch (state.Phase)
        {
            case 0:
            {
                // A battery first, where one fits: the gun the battle's captain fires at the enemy's hull, and one a
                // battery of the ship can change places with from the hold.
                var cards = bar.ItemUIs.OrderBy(c => IsBattery(c.ShopItem) ? 0 : 1);
                // The sort is stable, so within batteries and within the rest the bar's order
                // holds: mast, battery A, hull, battery B is tried as A, B, mast, hull. The first
                // card that is affordable and has somewhere to go is taken.
                foreach (var card in cards)
                {
                    if (card.ShopItem is not QVShipComponentArchetype archetype || !shop.CanPlayerAffordItem(archetype))
                        continue;
                    // Room is checked before anything is tapped, so that no purchase is begun
                    // without a place to end in: any room in the hold, or a ship slot that is both
                    // empty and of a kind that takes this part.
                    bool fits = toHold
                        ? hold.StorageHold?.HasRoomInStorage() == true
                        : ship.GetSlotWidget(w =>
                            w.ComponentSlot.OrNull() is { } slot
                            && !slot.HasShipComponent()
                            && slot.CanUseShipComponentArchetype(archetype)
                        )
                            is not null;
                    if (!fits)
                        continue;
                    return TapCard(captain, card, state, 1);
                }
                return Outcome.Nothing;
            }
            case 1:
                if (!buy.IsUsable || !buy.BuyButton.Exists())
                    return Outcome.Nothing;
                state.Phase = 2;
                return TapOrNothing(captain, buy.BuyButton);
            case 2:
            {
                QVItemWidgetUI? target = null;
                if (toHold)
                {
                    foreach (var place in hold.GetListStorageWidgets())
                    {
                        var background = place.WidgetSlotUI.OrNull()?.BackgroundWidgetUI;
                        // The background is part of the test because it is what gets tapped; a
                        // free place without one is passed over.
                        if (place.CanBeUsed && place.StorageItem is null && background.Exists())
                        {
                            target = background;
                            break;
                        }
                    }
                }
                else
                {
                    // Light alone is not enough: the slot must also be empty, or the new part
                    // could go where another already sits. A widget with no slot fails the
                    // comparison with false.
                    var lit = ship.GetSlotWidget(w =>
                        w.ComponentSlot.OrNull()?.HasShipComponent() == false
                        && Background(w)?.BackgroundState == QVItemWidgetUI.eBackgroundState.DragPossibleTarget
                    );
                    target = lit is null ? null : Background(lit);
                    // Kept for the last phase, which notes what was fitted once the gold has
                    // fallen.
                    state.Memo = lit?.ComponentSlot;
                }
                if (!target.Exists())
                    return Outcome.Nothing;
                // Read just before the tap that spends the gold; a retry comes through here again
                // and takes a fresh figure.
                state.GoldBefore = Gold;
                state.Phase = 3;
                return TapOrRetry(captain, state, target);
            }
            default:
                // The fall in gold is the proof of purchase, not the tap: with 500 before and a
                // part at 120, the phase passes once 380 is read. Until then it returns Nothing
                // and counts nothing.
                if (Gold >= state.GoldBefore)
                    return Outcome.Nothing;
                state.Bought++;
                if (!toHold)
                    NoteFitted(state, state.Memo as QVShipComponentSlot);
                return Outcome.Done;
        }
    }

    /// <summary>How near a hand stands to the part, on deck: the guns a hand stands beside are the ones it mans.</summary>
    private static float NearestHand(QVShipComponent? part)
    {
        // The greatest float puts whatever is not a gun at the end of an ascending sort. A gun
        // gets the same value when no hand is on a ship.
        if (part is not QVGunShipComponent gun)
            return float.MaxValue;
        float nearest = float.MaxValue;
        foreach (var hand in Player.OrNull()?.Inventory.OrNull()?.CrewMembers ?? [])
        {
            if (hand.Exists() && hand.OnShip.Exists())
                nearest = MathF.Min(nearest, Vector3.Distance(hand.Transform.Position, gun.Transform.Position));
        }
        return nearest;
    }

    /// <summary>
    /// Judged by the component type the archetype yields, so types derived from the cannon battery
    /// count as well. Null, or an item that is no ship component, gives false.
    /// </summary>
    private static bool IsBattery(object? item) =>
        item is QVShipComponentArchetype archetype
        && archetype.GetShipComponentType() is { } type
        && typeof(QVCannonBatteryShipComponent).IsAssignableFrom(type);

    /// <summary>
    /// Same course as BuyPart with one phase more, in which the lit slots are pictured. With
    /// armourOnly set, cards that fail Armours are passed over even when they are affordable and
    /// fit.
    /// </summary>
    private static Outcome BuySection(VoyageCaptain captain, State state, bool armourOnly)
    {
        var page = Page<QVShopShipSectionUpgradesPageUI>();
        if (Open(captain, page, state) is var open && open != Outcome.Done)
            return open;
        var shop = ShopUI.OrNull()?.Shop.OrNull();
        var bar = page!.PurchaseBarUI;
        var buy = page.BuyButton;
        if (!bar.Exists() || !buy.Exists() || !shop.Exists())
            return Outcome.Nothing;
        switch (state.Phase)
        {
            case 0:
                ReadyDevSectionGold(captain, state);
                foreach (var card in bar.ItemUIs)
                {
                    if (
                        card.ShopItem is not QVShipSectionUpgradeArchetype archetype
                        || !shop.CanPlayerAffordItem(archetype)
                        || (armourOnly && !Armours(archetype))
                    )
                        continue;
                    bool fits = false;
                    // The slots are spread over several groups, and one free slot that takes the
                    // upgrade in any of them is enough.
                    foreach (var group in page.Groups)
                        fits |=
                            group.GetSlotWidget(w =>
                                w.SectionUpgradeSlot.OrNull() is { } slot
                                && !slot.HasSectionUpgrade()
                                && slot.CanUseSectionUpgradeArchetype(archetype)
                            )
                                is not null;
                    if (!fits)
                        continue;
                    // Phase 3 needs the archetype to tell which lit slots may take it, and runs in
                    // a later call. Memo is put to another use there: it then holds the chosen
                    // slot.
                    state.Memo = archetype;
                    return TapCard(captain, card, state, 1);
                }
                return Outcome.Nothing;
            case 1:
                state.Phase = 2;
                return TapOrNothing(captain, buy.Owner.FindInChildren<Button>());
            case 2:
                // The lit slots are pictured before the tap that fits the upgrade.
                captain.Run.WantShot("outfit-buy-section-lit", 0);
                state.Wait = cQuestionReadFrames;
                state.Phase = 3;
                return Outcome.Acting;
            case 3:
            {
                var archetype = state.Memo as QVShipSectionUpgradeArchetype;
                var lit = SectionSlots(page, w => Lit(w));
                // Three tallies of what the screen lights: all lit slots, those that do not accept
                // this upgrade, and those that already hold one. They are kept as findings and do
                // not steer the choice of target below.
                state.SectionLit = lit.Count;
                state.SectionLitWrong = lit.Count(w =>
                    w.SectionUpgradeSlot.OrNull()?.CanUseSectionUpgradeArchetype(archetype) != true
                );
                state.SectionFullLit = lit.Count(w => w.SectionUpgradeSlot.OrNull()?.HasSectionUpgrade() == true);
                Log.Info(
                    $"Buying {archetype?.Name}: {lit.Count} section slots lit, {state.SectionLitWrong} of them full "
                        + "or unfitting"
                );
                // IsLitFor does not look at the light itself; it relies on being given widgets
                // from the lit list. A slot that is lit but full is counted above and never chosen
                // here.
                var target = lit.FirstOrDefault(w => IsLitFor(w, archetype));
                state.Memo = target?.SectionUpgradeSlot;
                if (target is null)
                    return Outcome.Nothing;
                state.GoldBefore = Gold;
                state.Phase = 4;
                return TapOrRetry(captain, state, Background(target));
            }
            default:
                if (Gold >= state.GoldBefore)
                    return Outcome.Nothing;
                state.Bought++;
                // Read back from the slot, so the note names what is really fitted there and not
                // what was picked from the bar. Bought goes up even when the slot shows no
                // upgrade.
                if (state.Memo is QVShipSectionUpgradeSlot slot && slot.GetSectionUpgrade() is { } upgrade)
                    state.Checks.Sections.Add(
                        new(
                            slot.ShipSection.OrNull()?.SectionID.ToString() ?? "",
                            upgrade.Archetype.OrNull()?.Name ?? ""
                        )
                    );
                return Outcome.Done;
        }
    }

    /// <summary>
    /// Decided from the prefab: it must be a health upgrade that also has an Armour object. A
    /// health upgrade without one does not count.
    /// </summary>
    private static bool Armours(QVShipSectionUpgradeArchetype archetype) =>
        archetype.Prefab.OrNull() is QVHealthShipSectionUpgrade plates && plates.Armour.Exists();

    private static QVItemWidgetUI? Background(QVShipSectionUpgradeWidgetsGroupUI.SlotWidget w) =>
        w.WidgetSlotUI.OrNull()?.BackgroundWidgetUI;

    private static bool Lit(QVShipSectionUpgradeWidgetsGroupUI.SlotWidget w) =>
        Background(w)?.BackgroundState == QVItemWidgetUI.eBackgroundState.DragPossibleTarget;

    /// <summary>Whether the slot is one the upgrade may go into: empty, and of a kind that takes it.</summary>
    private static bool IsLitFor(QVShipSectionUpgradeWidgetsGroupUI.SlotWidget w, QVShipSectionUpgradeArchetype? a) =>
        w.SectionUpgradeSlot.OrNull() is { } slot
        && !slot.HasSectionUpgrade()
        && a is not null
        && slot.CanUseSectionUpgradeArchetype(a);

    /// <summary>
    /// Gathers from all groups at once, so that the lit slots can be counted over the whole page.
    /// The list is empty, not null, when nothing matches.
    /// </summary>
    private static List<QVShipSectionUpgradeWidgetsGroupUI.SlotWidget> SectionSlots(
        QVShopShipSectionUpgradesPageUI page,
        Func<QVShipSectionUpgradeWidgetsGroupUI.SlotWidget, bool> match
    )
    {
        var slots = new List<QVShipSectionUpgradeWidgetsGroupUI.SlotWidget>();
        foreach (var group in page.Groups)
        {
            // Groups that are not active in the hierarchy are left out, as their slots are not on
            // the screen to be tapped.
            if (group.Exists() && group.Owner.ActiveInHierarchy)
                slots.AddRange(group.GetSlotWidgets(w => w.SectionUpgradeSlot.Exists() && match(w)));
        }
        return slots;
    }

    /// <summary>A stored part that fits a slot of the ship, tapped, then the lit slot: the two change places.</summary>
    private static Outcome Swap(VoyageCaptain captain, State state)
    {
        var page = Page<QVShopShipWeaponsPageUI>();
        if (Open(captain, page, state) is var open && open != Outcome.Done)
            return open;
        var ship = page!.PlayerShipComponentsWidgetsUI;
        var hold = page.ShipStorageBoxUI;
        if (!ship.Exists() || !hold.Exists())
            return Outcome.Nothing;
        switch (state.Phase)
        {
            case 0:
                foreach (var place in hold.GetListStorageWidgets())
                {
                    var item = place.StorageItem;
                    var content = place.WidgetSlotUI.OrNull()?.ContentsWidgetUI;
                    if (item is null || !content.Exists())
                        continue;
                    // Whether the slot is empty is not asked, unlike in BuyPart: the stored part
                    // may change places with a fitted one, so a full slot of the right kind serves
                    // too.
                    if (
                        ship.GetSlotWidget(w =>
                            w.ComponentSlot.OrNull()?.CanUseShipComponentArchetype(item.Archetype) == true
                        )
                        is null
                    )
                        continue;
                    state.Memo = item.Archetype;
                    state.Phase = 1;
                    return TapOrNothing(captain, content);
                }
                return Outcome.Nothing;
            case 1:
            {
                var lit = ship.GetSlotWidget(w =>
                    Background(w)?.BackgroundState == QVItemWidgetUI.eBackgroundState.DragPossibleTarget
                );
                if (lit is null)
                    return Outcome.Nothing;
                state.Memo = lit.ComponentSlot;
                state.Phase = 2;
                return TapOrNothing(captain, Background(lit));
            }
            default:
                return state.Memo is QVShipComponentSlot slot && slot.HasShipComponent()
                    ? Outcome.Done
                    : Outcome.Nothing;
        }
    }

    /// <summary>A battery tapped, its Cannons button, then one cannon bought or sold on the panel, and Done.</summary>
    private static Outcome TradeCannon(VoyageCaptain captain, State state, bool add)
    {
        var page = Page<QVShopShipWeaponsPageUI>();
        if (Open(captain, page, state) is var open && open != Outcome.Done)
            return open;
        var ship = page!.PlayerShipComponentsWidgetsUI;
        var panel = page.QVShopCannonsPanel;
        if (!ship.Exists() || !panel.Exists() || !page.Cannons.Exists())
            return Outcome.Nothing;
        switch (state.Phase)
        {
            case 0:
            {
                // Adding needs a free spot and removing must leave a cannon behind. In a slot with
                // 4 spots a battery of 3 suits both, one of 4 only removing, and one of 1 only
                // adding.
                var battery = ship.GetSlotWidget(w =>
                    w.ComponentSlot is QVCannonShipComponentSlot slot
                    && slot.GetShipComponent() is QVCannonBatteryShipComponent b
                    && (add ? b.NumberOfCannons < slot.NumOfCannonSpots : b.NumberOfCannons > 1)
                );
                if (battery is null)
                    return Outcome.Nothing;
                state.Phase = 1;
                return TapOrNothing(captain, Content(battery));
            }
            case 1:
                state.Phase = 2;
                return TapOrNothing(captain, page.Cannons.Owner.GetComponent<Button>());
            case 2:
            {
                var bar = panel.cannonBattery;
                // The panel opens in answer to the tap of phase 1, so its state is looked at here
                // before its buttons are used.
                if (!panel.IsOpen || !bar.Exists())
                    return Outcome.Nothing;
                // Counted before the tap, as phase 3 recognises the trade by a change in this
                // number.
                state.Memo = CannonCount();
                state.Phase = 3;
                return TapOrNothing(captain, add ? bar.AddButton : bar.RemoveButton);
            }
            case 3:
                // Any change will do, up or down, so one test serves both buying and selling: from
                // 12, either 13 or 11 lets the phase pass. Only then is the panel closed.
                if (state.Memo is not int before || CannonCount() == before)
                    return Outcome.Nothing;
                state.Phase = 4;
                return TapOrNothing(captain, panel.CancelButton);
            default:
                // The step ends when the panel has really closed, so the next one does not begin
                // with it still open.
                return panel.IsOpen ? Outcome.Nothing : Outcome.Done;
        }
    }

    /// <summary>Sell, a gun of the ship, the sell box's button and yes to the question: the gold rises once.</summary>
    private static Outcome Sell(VoyageCaptain captain, State state)
    {
        var page = Page<QVShopShipWeaponsPageUI>();
        if (Open(captain, page, state) is var open && open != Outcome.Done)
            return open;
        var ship = page!.PlayerShipComponentsWidgetsUI;
        var sellBox = page.SellBoxUI;
        if (!ship.Exists() || !sellBox.Exists() || !page.SellButtonUI.Exists())
            return Outcome.Nothing;
        switch (state.Phase)
        {
            case 0:
                state.Phase = 1;
                return TapOrNothing(captain, page.SellButtonUI.ShopSellButton);
            case 1:
            {
                // The gun a hand stands nearest to: a new one bought into its slot is manned in battle.
                var gun = ship.GetSlotWidgets(w => w.ComponentSlot.OrNull()?.HasShipComponent() == true)
                    .OrderBy(w => NearestHand(w.ComponentSlot.OrNull()?.GetShipComponent()))
                    .FirstOrDefault();
                // Parts that are not guns sort last but are not shut out: on a ship without guns
                // the first fitted part is taken. Null means that no slot holds anything.
                if (gun is null)
                    return Outcome.Nothing;
                state.Phase = 2;
                return TapOrNothing(captain, Content(gun));
            }
            case 2:
                state.Phase = 3;
                return TapOrNothing(captain, VoyageCaptain.ButtonNamed(sellBox, "Button"));
            case 3:
            {
                var confirmation = Engine.Current.FindAnywhere<QVShopSellConfirmation>();
                // Taken before Yes is tapped, since the sale raises the gold and phase 4 waits for
                // a figure above this one.
                state.GoldBefore = Gold;
                state.Phase = 4;
                return TapOrNothing(captain, VoyageCaptain.ButtonNamed(confirmation, "Yes"));
            }
            case 4:
                if (Gold <= state.GoldBefore)
                    return Outcome.Nothing;
                state.Sold++;
                // Moves on in the same call that counts the sale, so a later call cannot count it
                // twice.
                state.Phase = 5;
                // The sale is already proven here, so a Back button that cannot be tapped ends the
                // step as Done and does not hold it up.
                return captain.Tap(page.BackButton) ? Outcome.Acting : Outcome.Done;
            default:
                return Outcome.Done;
        }
    }

    /// <summary>On a page with a surrender button: a hand of the crew tapped, the button and yes to the question.</summary>
    private static Outcome Surrender(VoyageCaptain captain, State state)
    {
        var shopUI = ShopUI;
        var wanted = VoyageRun.MetaGame.OrNull()?.WantedLevel;
        // No page is opened by this step: it returns Nothing unless the shop screen already holds
        // a surrender button.
        var button = shopUI.Exists() ? shopUI.Owner.FindInChildren<QVShopSurrenderButton>() : null;
        if (!button.Exists() || !button.uiButton.Exists())
            return Outcome.Nothing;
        // The crew row is sought on the page that owns the button, so the hand picked and the
        // button belong together.
        var bar = button.Owner.FindInParents<QVShopPageUI>().OrNull()?.GetSubElement<QVShopPlayerCrewCardBarUI>();
        switch (state.Phase)
        {
            case 0:
            {
                // Holds the bounty here, not gold, and serves only the log line at the end; the
                // proof of the surrender is the crew count in Memo.
                state.GoldBefore = wanted.OrNull()?.CurrentBounty ?? 0;
                state.Memo = CrewCount();
                // A hand, not the captain, whom the button would refuse.
                var card = bar.Exists()
                    ? bar
                        .Owner.FindAllInChildren<QVShopPlayerCrewCardItemUI>()
                        .FirstOrDefault(c => c.Owner.ActiveSelf && c.Character is { IsACaptain: false })
                    : null;
                state.Phase = 1;
                return TapOrRetry(captain, state, card);
            }
            case 1:
                if (!button.uiButton.Interactable)
                    return Outcome.Nothing;
                // The hand picked is pictured with the bounty still standing.
                captain.Run.WantShot("outfit-surrender-picked", 0);
                state.Wait = cQuestionReadFrames;
                state.Phase = 10;
                return Outcome.Acting;
            // Stands between phases 1 and 2 although its number is 10. TapOrRetry counts back from
            // 2, so a missed tap leads to phase 1, which asks for the picture and the wait again
            // before coming back here.
            case 10:
                state.Phase = 2;
                return TapOrRetry(captain, state, button.uiButton);
            case 2:
            {
                // Looked up on each try, as the question appears only in answer to the button and
                // may not be there at first.
                var confirmation = Engine.Current.FindAnywhere<QVShopSellConfirmation>();
                state.Phase = 3;
                return TapOrRetry(captain, state, VoyageCaptain.ButtonNamed(confirmation, "Yes"));
            }
            default:
                // One hand fewer is the proof: with 6 before, the phase passes at 5. The surrender
                // is then added to Sold, the same tally Sell uses.
                if (state.Memo is int before && CrewCount() >= before)
                    return Outcome.Nothing;
                state.Sold++;
                Log.Info(
                    $"At the surrender the bounty was {state.GoldBefore} and is {wanted.OrNull()?.CurrentBounty}; "
                        + $"the crew were {state.Memo} and are {CrewCount()}"
                );
                return Outcome.Done;
        }
    }
}
