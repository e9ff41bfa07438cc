using System.Diagnostics;
using Keel.UI;

namespace Brackwater.Tool;

/// <summary>
/// With <c>--outfit</c>, whenever a shop's screen is open at a port the captain does the outfitting steps still to do
/// there, each a few taps on the screen's own widgets: on the shipwright's pages "buy-weapon" and "buy-upgrade" buy a
/// part into a lit slot and "buy-to-hold" into the hold, "buy-section" fits a section upgrade and "buy-armour" one that armours its section, "swap" moves a stored
/// gun into a slot, "add-cannon" and "remove-cannon" trade one cannon of a battery, "sell" sells a gun after the
/// question, "change-page" starts a purchase and asks for another page, answering the question No and then Yes; "transfer-all", "layout", "cancel" and "buy-ship" work the trade-in of a new ship; "pay-bounty" clears a bounty
/// at the magistrate's and "fast-travel" sets out from the yard's last tab for another map. In the tavern "revive"
/// and "remove-trait" are the apothecary's, "sell-charts" and "guild-save" the explorers guild's. A step with nothing
/// to act on waits for the next port. The run reports what was bought and sold, the cannons, the ship's class and
/// layout, the last trade-in's price, the fast trips made, the preview ships left over and how long taps and pages
/// took.
/// </summary>
public sealed partial class OutfitCaptainStep : IVoyageCaptainStep, IVoyageEveryFrameStep, IVoyageFieldSource
{
    private const string cNote = "outfit";

    /// <summary>Each step's name and what it does on the shop screens; a step the shop at hand lacks does nothing.</summary>
    private static readonly Dictionary<string, Func<VoyageCaptain, State, Outcome>> sSteps = new()
    {
        ["buy-weapon"] = (c, s) => BuyPart<QVShopShipWeaponsPageUI>(c, s, false),
        ["buy-to-hold"] = (c, s) => BuyPart<QVShopShipWeaponsPageUI>(c, s, true),
        ["buy-upgrade"] = (c, s) => BuyPart<QVShopShipUpgradesPageUI>(c, s, false),
        ["buy-section"] = (c, s) => BuySection(c, s, false),
        ["buy-armour"] = (c, s) => BuySection(c, s, true),
        ["swap"] = Swap,
        ["add-cannon"] = (c, s) => TradeCannon(c, s, true),
        ["remove-cannon"] = (c, s) => TradeCannon(c, s, false),
        ["sell"] = Sell,
        ["change-page"] = ChangePageMidPurchase,
        ["transfer-all"] = TransferAll,
        ["layout"] = ChangeLayout,
        ["cancel"] = CancelTrade,
        ["buy-ship"] = BuyShip,
        ["surrender"] = Surrender,
        ["revive"] = Revive,
        ["remove-trait"] = RemoveTrait,
        ["sell-charts"] = SellCharts,
        ["guild-save"] = GuildSave,
        ["pay-bounty"] = PayBounty,
        ["fast-travel"] = FastTravel,
    };

    public static IReadOnlyCollection<string> StepNames => sSteps.Keys;

    private enum Outcome
    {
        /// <summary>Tapped something and has more to do.</summary>
        Acting,

        /// <summary>Did what the step does.</summary>
        Done,

        /// <summary>Nothing to do at this port.</summary>
        Nothing,
    }

    public sealed class State
    {
        public readonly List<string> Pending = [];
        public readonly List<string> Done = [];
        public readonly List<double> TapMs = [];
        public readonly List<double> RenderMs = [];
        public QVShop? VisitedShop;
        public int StepIndex;
        public int Phase;
        public int Wait;
        public int Bought;
        public int Sold;
        public int GrandTotal = -1;
        public double PurchasePageMs = -1;
        public bool Tapped;
        public int Retries;
        public int TapFrame;
        public bool TimePurchasePage;
        public bool TapUntimed;
        public long FrameStart;
        public int GoldBefore;
        public object? Memo;
        public bool ShipwrightTried;
        public bool TavernTried;
        public bool LeftShop;
        public bool FastTravelAsked;
        public bool FastTravelPicked;
        public int FastTravelSupplies;
        public bool EscapeHeld;
        public int TripShotFrame = -1;
        public bool WasFastTravelling;
        public int FastTravels;
        public readonly Checks Checks = new();
        public readonly TripChecks Trip = new();
        public readonly PageChangeChecks PageChange = new();
        public readonly GuildSaveChecks GuildSave = new();
        public int SectionFullLit;
        public int SectionLit = -1;
        public int SectionLitWrong;
    }

    // Before the quest captain, which would answer the harbour's greeting with its first choice.
    public int Order => 2;

    int IVoyageFieldSource.Order => 66;

    // Before the battle's captain, which holds every frame of a battle: the guns bought are watched there. It
    // never holds a frame itself.
    int IVoyageEveryFrameStep.EveryFrameOrder => -95;

    private static State? StateOf(VoyageRun run) => run.Notes.TryGetValue(cNote, out var s) ? s as State : null;

    IEnumerable<VoyageField> IVoyageFieldSource.Fields =>
        [
            .. CheckFields,
            .. TripFields,
            .. PageChangeFields,
            .. GuildSaveFields,
            new(
                "section_lit",
                r =>
                    StateOf(r) is { SectionLit: >= 0 } s
                        ? $"{s.SectionLit} lit, {s.SectionFullLit} of them full, {s.SectionLitWrong} not taking it"
                        : null
            ),
            new("outfit_done", r => StateOf(r) is { } s ? string.Join(",", s.Done) : null),
            new("bought", r => StateOf(r)?.Bought ?? 0),
            new("sold", r => StateOf(r)?.Sold ?? 0),
            new("cannons", r => StateOf(r) is null ? null : CannonCount()),
            new("ship_class", r => StateOf(r) is null ? null : PlayerShip.OrNull()?.ShipArchetype.OrNull()?.Name),
            new("layout", r => StateOf(r) is null ? null : PlayerShip.OrNull()?.ShipLayout.OrNull()?.Name),
            new("fast_travels", r => StateOf(r)?.FastTravels ?? 0),
            new("grand_total", r => StateOf(r) is { GrandTotal: >= 0 } s ? s.GrandTotal : null),
            new("preview_ships_left", r => StateOf(r) is null ? null : PreviewShipsLeft()),
            new(
                "tap_ms_p99",
                r => StateOf(r) is { TapMs.Count: > 0 } s ? Math.Round(ToolFigures.Percentile(s.TapMs, 0.99), 2) : null
            ),
            new(
                "purchase_page_ms",
                r => StateOf(r) is { PurchasePageMs: >= 0 } s ? Math.Round(s.PurchasePageMs, 2) : null
            ),
            new(
                "preview_render_ms",
                r =>
                    StateOf(r) is { RenderMs.Count: > 0 } s
                        ? Math.Round(ToolFigures.Percentile(s.RenderMs, 0.99), 2)
                        : null
            ),
        ];

    private static QVPlayer? Player => QVGameManager.Instance.OrNull()?.MainPlayer;

    private static QVShip? PlayerShip => Player.OrNull()?.Ship.OrNull();

    private static QVShopFrameUI? Frame => QVUIManager.Instance.OrNull()?.GameUIRoot.OrNull()?.ShopFrame.OrNull();

    private static int CannonCount()
    {
        var ship = PlayerShip;
        if (!ship.Exists())
            return 0;
        int cannons = 0;
        foreach (var battery in ship.GetAttachedShipComponents<QVCannonBatteryShipComponent>())
            cannons += battery.NumberOfCannons;
        return cannons;
    }

    /// <summary>Ships standing where the shipwright builds its previews, off the map, other than one still shown.</summary>
    private static int PreviewShipsLeft(QVShip? shown = null)
    {
        var ships = new List<QVShip>();
        Engine.Current.FindAllAnywhere(ships);
        int left = 0;
        foreach (var ship in ships)
        {
            var at = ship.Transform.Position;
            if (at.X <= -900f && at.Z <= -900f && !ReferenceEquals(ship, PlayerShip) && !ReferenceEquals(ship, shown))
                left++;
        }
        return left;
    }

    /// <summary>
    /// Times the frame after each tap on a widget, in which the screens hand its selection through their groups, and
    /// the preview's redraws. A tap that opens a page, picks a ship to trade for or moves the whole fit-out across is
    /// not a selection and is left out of the taps' figure.
    /// </summary>
    public bool EveryFrame(VoyageCaptain captain)
    {
        if (StateOf(captain.Run) is not { } state)
            return false;
        CountTrip(captain.Run, state);
        CheckFired(captain.Run, state);
        CheckAfterTrip(captain.Run, state);
        long now = Stopwatch.GetTimestamp();
        // A tap given in one frame is handled in the next: the frame timed is the one after the tap's.
        if (state.FrameStart != 0 && state.Tapped && captain.Run.Frames >= state.TapFrame + 2)
        {
            double ms = Stopwatch.GetElapsedTime(state.FrameStart, now).TotalMilliseconds;
            if (state.TimePurchasePage)
            {
                state.PurchasePageMs = ms;
                state.TimePurchasePage = false;
            }
            else if (!state.TapUntimed)
                state.TapMs.Add(ms);
            state.TapUntimed = false;
            state.Tapped = false;
        }
        state.FrameStart = now;
        return false;
    }

    /// <summary>
    /// At a harbour's greeting the tavern is chosen once a visit while steps of its own wait, then the shipwright for
    /// the others (whose fast trip ends the whole visit); the harbour is left once a shop was visited. The other
    /// choices are left to the rest of the captain.
    /// </summary>
    private static bool AnswerGreeting(VoyageCaptain captain, State state)
    {
        var manager = Engine.Current.FindAnywhere<QVShopManager>();
        if (!manager.Exists() || !manager.IsActive)
        {
            state.ShipwrightTried = false;
            state.TavernTried = false;
            state.LeftShop = false;
            return false;
        }
        var box = QVUIManager.Instance.OrNull()?.MessageBox.OrNull();
        if (!box.Exists() || !box.IsOpen)
            return false;
        // Before any shop draws its crew cards, so that every card shows the long name.
        ReadyDevApothecary(captain, state);
        bool yardSteps = false,
            tavernSteps = false;
        foreach (string name in state.Pending)
        {
            if (IsTavernStep(name))
                tavernSteps = true;
            else
                yardSteps = true;
        }
        if (tavernSteps && !state.TavernTried)
        {
            state.TavernTried = TapChoice(captain, box, ChoiceText(manager, QVShopManager.eShopScreen.Tavern));
            if (state.TavernTried)
                return true;
        }
        if (yardSteps && !state.ShipwrightTried)
        {
            state.ShipwrightTried = TapChoice(captain, box, ChoiceText(manager, QVShopManager.eShopScreen.Shipwright));
            if (state.ShipwrightTried)
                return true;
        }
        return state.LeftShop && TapChoice(captain, box, manager.ExitChoiceText.ToString());
    }

    private static string ChoiceText(QVShopManager manager, QVShopManager.eShopScreen screen)
    {
        foreach (var choice in manager.Shops)
        {
            if (choice.ShopScreen == screen)
                return choice.MessageBoxChoiceText.ToString();
        }
        return "";
    }

    private static bool TapChoice(VoyageCaptain captain, QVMessageBoxUI box, string text)
    {
        if (text.Length == 0)
            return false;
        foreach (var choice in box.Owner.FindAllInChildren<QVMessageBoxChoiceUI>())
        {
            if (choice.IsActiveAndEnabled && choice.CanBeSelected && choice.MainText.OrNull()?.Text == text)
                return captain.Tap(choice);
        }
        return false;
    }

    public bool TryAct(VoyageCaptain captain)
    {
        var run = captain.Run;
        if (run.Request.Outfit.Count == 0)
            return false;
        if (StateOf(run) is not { } state)
        {
            run.Notes[cNote] = state = new State();
            state.Pending.AddRange(run.Request.Outfit);
        }
        if (ChooseTrip(captain, state))
            return true;
        var frame = Frame;
        if (!frame.Exists() || !frame.IsOpen || !frame.ShopUI.Exists())
        {
            state.VisitedShop = null;
            return state.Pending.Count > 0 && AnswerGreeting(captain, state);
        }
        if (frame.Shop is QVShipwrightShop)
            state.ShipwrightTried = true;
        else if (frame.Shop is QVTavernShop)
            state.TavernTried = true;
        if (!ReferenceEquals(state.VisitedShop, frame.Shop))
        {
            Log.Info(
                $"The captain is at the {frame.Shop.OrNull()?.GetType().Name} with {state.Pending.Count} steps to do"
            );
            state.VisitedShop = frame.Shop;
            state.StepIndex = 0;
            state.Phase = 0;
        }
        if (state.Wait > 0)
        {
            state.Wait--;
            return true;
        }
        // A message over the shop, such as word of a chase, is answered by the rest of the captain first.
        if (QVUIManager.Instance.OrNull()?.MessageBox.OrNull()?.IsOpen == true)
            return false;
        while (state.StepIndex < state.Pending.Count)
        {
            string name = state.Pending[state.StepIndex];
            var outcome = sSteps[name](captain, state);
            if (outcome == Outcome.Acting)
            {
                state.Tapped = true;
                state.TapFrame = run.Frames;
                return true;
            }
            state.Phase = 0;
            state.Memo = null;
            if (outcome == Outcome.Done)
            {
                state.Done.Add(name);
                state.Pending.RemoveAt(state.StepIndex);
                captain.Run.WantShot($"outfit-{name}", 6);
                return true;
            }
            state.StepIndex++;
            // A step that gave up in the middle of a trade ends it, so that the next step finds the page as it was.
            var tradePage = frame.ShopUI.OrNull()?.OpenPage;
            if (
                tradePage.Exists()
                && tradePage.IsBlockedTrade
                && tradePage is not QVShopShipwrightPurchasePageUI
                && captain.Tap(VoyageCaptain.ButtonNamed(tradePage, "Cancel"))
            )
                return true;
        }
        // The yard's work for this port is done: a trade-in still open is cancelled, which takes its preview ships
        // away, and the captain goes back to the harbour, whose greeting is then left.
        var purchase = Page<QVShopShipwrightPurchasePageUI>();
        if (purchase.Exists() && purchase.IsOpen)
            return captain.Tap(VoyageCaptain.ButtonNamed(purchase, "Cancel"));
        // A trade left half done is ended first, or leaving would stop at the question whether to drop it.
        var open = frame.ShopUI.OrNull()?.OpenPage;
        if (open.Exists() && open.IsBlockedTrade && captain.Tap(VoyageCaptain.ButtonNamed(open, "Cancel")))
            return true;
        if (
            frame.Shop is QVShipwrightShop or QVTavernShop or QVFloatingOutpostShop
            && captain.Tap(frame.ShopUI.OrNull()?.ExitButton)
        )
        {
            state.LeftShop = true;
            return true;
        }
        return false;
    }
}
