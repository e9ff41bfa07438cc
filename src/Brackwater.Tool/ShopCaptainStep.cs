/*
 * Drives a voyage's captain through port shops by tapping their widgets, and gathers the run's
 * shop figures. EveryFrame only measures: frame cost, gold and stock top-ups. TryAct does the
 * acting: at sea it presses a port on the map, in the harbour box it picks a shop or the exit, and
 * inside a shop it works through the pending steps, at most one per call. Both share one State,
 * kept in the run's Notes, which the report fields read. Since a step may need several calls,
 * progress lives in State.Pending and State.Phase and not in local variables.
 */
using System.Diagnostics;
using Corvane;
using Keel.UI;

namespace Brackwater.Tool;

/// <summary>
/// With <c>--shop-script</c> the captain sails for each explored port that shows on the screen and docks there; in
/// the harbour box she goes to the shop the next step needs, does the steps through taps on the shop's own widgets
/// ("repair" a step of the hull, "repair-all", "buy-supplies", "sell-supplies", "hire" the first hand for hire,
/// "dismiss" the last hand who is not the captain, "morale", "leave" the shop), and casts off. Without a script a
/// port that takes the ship is left at once, but for the shipwright's lessons of a story sailed with tutorials on. The
/// run reports the visits, the gold each way and what was done, and
/// times the shops.
/// </summary>
public sealed class ShopCaptainStep : IVoyageCaptainStep, IVoyageEveryFrameStep, IVoyageFieldSource
{
    public const string cRepair = "repair";
    public const string cRepairAll = "repair-all";
    public const string cBuySupplies = "buy-supplies";
    public const string cSellSupplies = "sell-supplies";
    public const string cHire = "hire";
    public const string cDismiss = "dismiss";
    public const string cMorale = "morale";
    public const string cLeave = "leave";

    private const string cNote = "shops";
    /// <summary>
    /// Frames the map must have been in view without a break before a port is pressed.
    /// </summary>
    private const int cSettleFrames = 120;
    /// <summary>
    /// 3600 frames, the least wait between pressing one port and pressing another while the first
    /// still exists.
    /// </summary>
    private const int cSailFrames = 60 * 60;

    /// <summary>
    /// Decides which shop a step belongs to, both when choosing in the harbour box and once inside.
    /// The two lesson steps are done at the shipwright too, though StepNames does not list them.
    /// </summary>
    private static readonly string[] sShipwrightSteps =
    [
        cRepair,
        cRepairAll,
        cBuySupplies,
        cSellSupplies,
        VoyageShopLessons.cStep,
        VoyageShopLessons.cRepairStep,
    ];
    private static readonly string[] sTavernSteps = [cHire, cDismiss, cMorale];

    public static IReadOnlyCollection<string> StepNames { get; } =
    [cRepair, cRepairAll, cBuySupplies, cSellSupplies, cHire, cDismiss, cMorale, cLeave];

    /// <summary>
    /// Everything remembered about one run. A value of -1, or int.MinValue for the gold, means
    /// nothing has been seen yet.
    /// </summary>
    public sealed class State
    {
        /// <summary>
        /// Filled when a port is pressed, not when the ship arrives, so each port is pressed at
        /// most once in a run.
        /// </summary>
        public readonly HashSet<QVPortMapFeature> Docked = [];
        /// <summary>
        /// Steps still to do on this docking, first one next. Refilled at every docking, so steps
        /// left over from the last port are dropped.
        /// </summary>
        public readonly List<string> Pending = [];
        /// <summary>
        /// The last restock step seen for each shopkeeper; a change in it counts as one top-up.
        /// </summary>
        public readonly Dictionary<QVPlaceShopKeeper, int> TopUpSteps = [];
        public QVPortMapFeature? Target;
        public int SailSince = -1;
        public int OnMapSinceFrame = -1;
        public int PortsDocked;
        public int ShopVisits;
        public int GoldSpent;
        public int GoldEarned;
        public int LastGold = int.MinValue;
        public float PriceModifier;
        public readonly List<string> Bought = [];
        public int CrewHired;
        public int CrewDismissed;
        public int Repairs;
        public int StockTopUps;
        /// <summary>
        /// 0 while out of port, 1 once the docking's steps are taken, and 2 when a crew card has
        /// been tapped and the hire or dismiss button comes next.
        /// </summary>
        public int Phase;
        /// <summary>
        /// The timestamp of the tap that chooses a shop in the harbour box, not of the docking
        /// itself; 0 before the first such tap.
        /// </summary>
        public long DockedAt;
        /// <summary>
        /// Measured for the first shop opened in the run and then left alone.
        /// </summary>
        public double ShopOpenMs = -1;
        public bool WasShopOpen;
        public int LastTapFrame = -1;
        public readonly List<double> ShopFrameMs = [];
        public bool Listening;
        public readonly List<long> IdleBytes = [];
    }

    public int Order => 3;

    int IVoyageFieldSource.Order => 66;

    int IVoyageEveryFrameStep.EveryFrameOrder => -5;

    /// <summary>
    /// Gives null until Ensure has made the state, so reading the report never creates one.
    /// </summary>
    private static State? StateOf(VoyageRun run) => run.Notes.TryGetValue(cNote, out var s) ? s as State : null;

    /// <summary>
    /// A run that never made a state still reports each field: counts as 0, the bought list as
    /// empty text and the timings as null.
    /// </summary>
    IEnumerable<VoyageField> IVoyageFieldSource.Fields =>
        [
            new("ports_docked", r => StateOf(r)?.PortsDocked ?? 0),
            new("shop_visits", r => StateOf(r)?.ShopVisits ?? 0),
            new("gold_spent", r => StateOf(r)?.GoldSpent ?? 0),
            new("gold_earned", r => StateOf(r)?.GoldEarned ?? 0),
            new("price_modifier", r => StateOf(r) is { } s ? Math.Round(s.PriceModifier, 3) : 0),
            new("shop_bought", r => StateOf(r) is { } s ? string.Join(",", s.Bought) : ""),
            new("crew_hired", r => StateOf(r)?.CrewHired ?? 0),
            new("crew_dismissed", r => StateOf(r)?.CrewDismissed ?? 0),
            new("repairs", r => StateOf(r)?.Repairs ?? 0),
            new("stock_topups", r => StateOf(r)?.StockTopUps ?? 0),
            new("shop_open_ms", r => StateOf(r) is { ShopOpenMs: >= 0 } s ? Math.Round(s.ShopOpenMs, 3) : null),
            new(
                "shop_frame_ms_p50",
                r => StateOf(r) is { ShopFrameMs.Count: > 0 } s ? Math.Round(Median(s.ShopFrameMs), 3) : null
            ),
            new(
                "shop_bytes_per_frame",
                r => StateOf(r) is { IdleBytes.Count: > 0 } s ? MedianBytes(s.IdleBytes) : null
            ),
        ];

    /// <summary>
    /// Sorts a copy, so the samples keep their order. An even count gives the upper of the two
    /// middle values: 1, 2, 3, 4 gives index 2, which is 3. The list must not be empty, which the
    /// field checks first.
    /// </summary>
    private static long MedianBytes(List<long> values)
    {
        var sorted = new List<long>(values);
        sorted.Sort();
        return sorted[sorted.Count / 2];
    }

    private static double Median(List<double> values)
    {
        var sorted = new List<double>(values);
        sorted.Sort();
        return sorted[sorted.Count / 2];
    }

    private static QVGameUIRoot? Root => QVUIManager.Instance.OrNull()?.GameUIRoot;

    private static QVShopFrameUI? Frame => Root.OrNull()?.ShopFrame;

    // The map's shops, or the campaign's between its battles.
    private static QVShopManager? Manager => QVQuestGraphPortShopNodeRuntime.GetShopManager();

    private static QVInventory? Inventory => QVGameManager.Instance.OrNull()?.MainPlayer.OrNull()?.Inventory;

    private static State Ensure(VoyageRun run)
    {
        if (StateOf(run) is { } state)
        {
            // The event system may not exist yet when the state is made, so listening is tried
            // again on each later call until it succeeds. The Listening flag keeps a second set of
            // listeners from counting everything twice.
            if (!state.Listening && QVEventsSystem.Instance.Exists())
                Listen(state);
            return state;
        }
        run.Notes[cNote] = state = new State();
        return state;
    }

    // What the shops report as done counts, whichever tap led to it.
    private static void Listen(State state)
    {
        state.Listening = true;
        QVEventsSystem.AddListener<QVBoughtNewCrewMemberEvent>(_ => state.CrewHired++);
        QVEventsSystem.AddListener<QVShopItemBoughtEvent>(e =>
            state.Bought.Add(e.BoughtItem.OrNull()?.DisplayName ?? "item")
        );
        // Crew also leave the inventory outside shops, so only a removal while the shop manager is
        // active counts as a dismissal.
        QVEventsSystem.AddListener<QVInventoryRemoveCrewEvent>(_ =>
        {
            if (Manager.OrNull()?.IsActive == true)
                state.CrewDismissed++;
        });
    }

    public bool EveryFrame(VoyageCaptain captain)
    {
        var run = captain.Run;
        var state = Ensure(run);
        long now = Stopwatch.GetTimestamp();
        bool open = Frame.OrNull()?.IsOpen == true;
        // The game's frame alone is timed and weighed, so the captain's own steps around it count for nothing.
        if (open && state.WasShopOpen && run.LastFrameMs >= 0)
        {
            // The frame on which the shop is first seen open is not sampled, because WasShopOpen
            // is still false then.
            state.ShopFrameMs.Add(run.LastFrameMs);
            // An idle frame: nothing was tapped on it or the one before.
            if (run.Frames - state.LastTapFrame > 2)
                state.IdleBytes.Add(run.LastFrameBytes);
        }
        // Runs on the change from closed to open, and only while no time has been taken, so later
        // shops do not overwrite the first.
        if (open && !state.WasShopOpen && state.DockedAt != 0 && state.ShopOpenMs < 0)
            state.ShopOpenMs = Stopwatch.GetElapsedTime(state.DockedAt, now).TotalMilliseconds;
        // Must come after the tests above, which compare this frame with the one before.
        state.WasShopOpen = open;
        TrackGold(state);
        TrackTopUps(state);
        return false;
    }

    private static void TrackGold(State state)
    {
        var inventory = Inventory;
        if (!inventory.Exists())
            return;
        int gold = inventory.Gold;
        bool inShop = Manager.OrNull()?.IsActive == true;
        // Only the net change between two frames in a shop counts: 500 falling to 420 adds 80 to
        // GoldSpent. The first reading has nothing to compare with and adds nothing.
        if (state.LastGold != int.MinValue && inShop)
        {
            if (gold < state.LastGold)
                state.GoldSpent += state.LastGold - gold;
            else if (gold > state.LastGold)
                state.GoldEarned += gold - state.LastGold;
        }
        // Updated outside shops too, so gold gained or lost at sea is not booked as trade on the
        // first frame in port.
        state.LastGold = gold;
    }

    private static void TrackTopUps(State state)
    {
        var map = VoyageRun.MetaGame.OrNull()?.ActiveExplorationMap;
        if (!map.Exists())
            return;
        foreach (var feature in map.MapFeatures)
        {
            if (feature is not QVPortMapFeature port || !port.Exists() || !port.ShopKeeper.Exists())
                continue;
            var keeper = port.ShopKeeper;
            int step = keeper.LastRepopulateWorldTimeSteps;
            // The first sight of a keeper only records its step. Afterwards any change counts as
            // one top-up, however far the step has moved.
            if (state.TopUpSteps.TryGetValue(keeper, out int seen) && seen != step)
                state.StockTopUps++;
            state.TopUpSteps[keeper] = step;
        }
    }

    public bool TryAct(VoyageCaptain captain)
    {
        var run = captain.Run;
        var state = Ensure(run);
        var manager = Manager;
        // An outfitting run does its own business at the shipwright; without a script of its own this step leaves
        // those ports to it.
        if (run.Request.ShopScript.Count == 0 && run.Request.Outfit.Count > 0)
            return false;
        // Being in port comes before the script check, so a ship taken in without any steps still
        // goes through the harbour box and casts off.
        if (manager.Exists() && manager.IsActive)
            return InPort(captain, state, manager);
        // Out of port again, so the next docking will take a fresh copy of the script.
        state.Phase = 0;
        if (Script(run, state).Count == 0)
            return false;
        return SailForPort(captain, state);
    }

    private bool InPort(VoyageCaptain captain, State state, QVShopManager manager)
    {
        // An open shop is handled before the harbour box, which is looked at only when no shop is
        // open.
        var frame = Frame;
        if (frame.Exists() && frame.IsOpen)
            return InShop(captain, state, frame);
        var box = Root.OrNull()?.MessageBox;
        if (!box.Exists() || !box.IsOpenBy(manager))
            return false;
        // Runs once per docking. The script is read before PortsDocked goes up, so the lessons are
        // asked with the number of earlier dockings: 0 at the first port.
        if (state.Phase == 0)
        {
            state.Phase = 1;
            state.Pending.Clear();
            state.Pending.AddRange(Script(captain.Run, state));
            state.PortsDocked++;
            state.PriceModifier = manager.PriceModifierPct;
        }
        string? choiceText = null;
        if (NextIn(state, sShipwrightSteps))
            choiceText = ChoiceText(manager, QVShopManager.eShopScreen.Shipwright);
        else if (NextIn(state, sTavernSteps))
            choiceText = ChoiceText(manager, QVShopManager.eShopScreen.Tavern);
        // With no steps left, or when the port lacks the shop that the next step needs, the
        // captain casts off.
        choiceText ??= manager.ExitChoiceText.ToString();
        // If the wanted choice is not on show or cannot be selected, the exit is looked for
        // instead.
        var choice = FindChoice(box, choiceText) ?? FindChoice(box, manager.ExitChoiceText.ToString());
        if (!choice.Exists())
            return false;
        if (choiceText != manager.ExitChoiceText.ToString())
        {
            state.ShopVisits++;
            // Taken just before the tap, so the opening time leaves out the time spent in the
            // harbour box.
            state.DockedAt = Stopwatch.GetTimestamp();
        }
        return Tap(captain, state, choice);
    }

    private static IReadOnlyList<string> Script(VoyageRun run, State state) =>
        run.Request.ShopScript.Count > 0 ? run.Request.ShopScript : VoyageShopLessons.Script(run, state.PortsDocked);

    /// <summary>Whether the first pending step, leaving aside "leave", is one of these shop's.</summary>
    private static bool NextIn(State state, string[] steps)
    {
        foreach (var step in state.Pending)
        {
            // Leave belongs to no shop, so it is passed over here. With leave, hire pending, hire
            // decides and the tavern is chosen.
            if (step == cLeave)
                continue;
            return Array.IndexOf(steps, step) >= 0;
        }
        return false;
    }

    /// <summary>
    /// Gives null when the port has no such shop, which InPort turns into the exit choice.
    /// </summary>
    private static string? ChoiceText(QVShopManager manager, QVShopManager.eShopScreen screen)
    {
        foreach (var choice in manager.ShopMessageBoxChoices)
        {
            if (choice.ShopScreen == screen && choice.Shop.Exists())
                return choice.MessageBoxChoiceText.ToString();
        }
        return null;
    }

    private static QVMessageBoxChoiceUI? FindChoice(QVMessageBoxUI box, string? text)
    {
        if (string.IsNullOrEmpty(text))
            return null;
        // Matched by the text shown on the widget, and the first active, selectable match wins.
        foreach (var choice in box.Owner.FindAllInChildren<QVMessageBoxChoiceUI>())
        {
            if (choice.IsActiveAndEnabled && choice.CanBeSelected && choice.MainText.OrNull()?.Text == text)
                return choice;
        }
        return null;
    }

    private static bool Tap(VoyageCaptain captain, State state, Component? target)
    {
        if (!captain.Tap(target))
            return false;
        // Recorded only when the tap succeeds. EveryFrame uses it to keep frames close to a tap
        // out of the idle samples.
        state.LastTapFrame = captain.Run.Frames;
        return true;
    }

    private bool InShop(VoyageCaptain captain, State state, QVShopFrameUI frame)
    {
        var shopUI = frame.ShopUI;
        // Answered before any pending step, because the step that opened it may already have been
        // taken off the list.
        var confirmation = frame.Owner.FindInChildren<QVShopSellConfirmation>(includeInactive: true);
        if (confirmation.Exists() && confirmation.IsShown)
            return Tap(captain, state, VoyageCaptain.ButtonNamed(confirmation, "Yes"));
        // Each pass ends in a return or a break, so one call does one step at most and the game
        // gets frames to react in between.
        while (state.Pending.Count > 0)
        {
            string step = state.Pending[0];
            bool here =
                step == cLeave
                || (shopUI is QVShipwrightShopUI && Array.IndexOf(sShipwrightSteps, step) >= 0)
                || (shopUI is QVTavernShopUI && Array.IndexOf(sTavernSteps, step) >= 0);
            // The next step belongs to another shop: leave this one with the step still pending,
            // so the harbour box can pick the right shop.
            if (!here)
                break;
            var outcome = Do(captain, state, frame, step);
            // Null means the step has tapped but is not finished; it stays first in the list and
            // is taken up on the next call.
            if (outcome is null)
                return true;
            // Removed whether it was done or had nothing to do, so a step whose button is unusable
            // is skipped and not tried for ever.
            state.Pending.RemoveAt(0);
            state.Phase = 1;
            if (outcome == true)
                captain.Run.WantShot($"shop-{step}", 6);
            // Leave goes straight on to the exit button below within the same call.
            if (step == cLeave)
                break;
            return true;
        }
        return Tap(
            captain,
            state,
            frame.ExitButtonBottom.Exists() && frame.ExitButtonBottom.IsActiveAndEnabled
                ? frame.ExitButtonBottom
                : frame.ExitButtonTop
        );
    }

    /// <summary>One step: true once done, false when there was nothing to do, none while it is still tapping.</summary>
    private static bool? Do(VoyageCaptain captain, State state, QVShopFrameUI frame, string step)
    {
        var page = frame.ShopUI.OrNull()?.OpenPage;
        var inventory = Inventory;
        switch (step)
        {
            case cRepair:
            case cRepairAll:
            {
                var box = page.OrNull()?.GetSubElement<QVShopRepairShipBoxUI>();
                // A missing box, as when another page is open, gives no button, and the step then
                // counts as having nothing to do.
                var button = box.OrNull() is { } b ? (step == cRepair ? b.RepairPctButton : b.RepairAllButton) : null;
                if (!button.Exists() || !button.IsUsable)
                    return false;
                if (!Tap(captain, state, button))
                    return false;
                // Counted at the tap, one for each repair step, whatever the hull gained from it.
                state.Repairs++;
                return true;
            }
            case cBuySupplies:
            case cSellSupplies:
            {
                var box = page.OrNull()?.GetSubElement<QVShopTradeSuppliesBoxUI>();
                var button = box.OrNull() is { } b ? (step == cBuySupplies ? b.BuyButton : b.SellButton) : null;
                if (!button.Exists() || !button.IsUsable)
                    return false;
                if (!Tap(captain, state, button))
                    return false;
                // Only buying is listed; what a sale brings in shows up through TrackGold.
                if (step == cBuySupplies)
                    state.Bought.Add("supplies");
                return true;
            }
            case cMorale:
            {
                var box = page.OrNull()?.GetSubElement<QVShopIncreaseMoraleBoxUI>();
                var button = box.OrNull()?.Button;
                if (!button.Exists() || !button.IsUsable)
                    return false;
                if (!Tap(captain, state, button))
                    return false;
                state.Bought.Add("morale");
                return true;
            }
            case VoyageShopLessons.cStep:
                return VoyageShopLessons.Follow(captain);
            case VoyageShopLessons.cRepairStep:
                return VoyageShopLessons.Repair(captain, frame);
            case cHire:
                return Hire(captain, state, page as QVShopCrewPageUI, inventory);
            case cDismiss:
                return Dismiss(captain, state, page as QVShopCrewPageUI, inventory);
            // Leave ends up here and counts as done; the exit itself is tapped by InShop.
            default:
                return true;
        }
    }

    /// <summary>
    /// Takes two calls. The first taps a card, sets Phase to 2 and returns null; the second sets
    /// Phase back to 1 and taps the buy button. CrewHired is not touched here, as the bought-crew
    /// event counts it.
    /// </summary>
    private static bool? Hire(VoyageCaptain captain, State state, QVShopCrewPageUI? page, QVInventory? inventory)
    {
        var bar = page.OrNull()?.PurchaseBarUI;
        var buyBox = page.OrNull()?.buyBox;
        if (!bar.Exists() || !buyBox.Exists() || !inventory.Exists())
            return false;
        if (state.Phase == 1)
        {
            foreach (var card in bar.ItemUIs)
            {
                if (!card.Exists() || !card.ShopItem.Exists() || !card.Owner.ActiveInHierarchy)
                    continue;
                var background = card.BackgroundImage.OrNull()?.Owner.GetComponent<Button>();
                // A card whose tap fails is passed over for the next one; only when none can be
                // tapped is the step given up.
                if (!Tap(captain, state, background))
                    continue;
                state.Phase = 2;
                return null;
            }
            return false;
        }
        // Reset before the checks, so a purchase that cannot go through does not leave the next
        // crew step starting halfway.
        state.Phase = 1;
        var button = buyBox.BuyButton;
        // The card's tap must have selected a character by now, or there is nobody to buy.
        if (!button.Exists() || !button.IsUsable || !buyBox.SelectedCharacter.Exists())
            return false;
        return Tap(captain, state, button);
    }

    private static bool? Dismiss(VoyageCaptain captain, State state, QVShopCrewPageUI? page, QVInventory? inventory)
    {
        var cards = page.OrNull()?.PlayerCrewBarUI;
        if (!cards.Exists() || !inventory.Exists())
            return false;
        if (state.Phase == 1)
        {
            // Searched from the end, so the last hand that can be sold is the one dismissed.
            for (int i = cards.CrewItemUIs.Count - 1; i >= 0; i--)
            {
                var card = cards.CrewItemUIs[i];
                if (!card.Exists() || !card.CanBeSold)
                    continue;
                if (!Tap(captain, state, card.BackgroundImage.OrNull()?.Owner.GetComponent<Button>()))
                    continue;
                state.Phase = 2;
                return null;
            }
            return false;
        }
        state.Phase = 1;
        var dismiss = cards.DismassButton;
        // Tapped on the second call, as in Hire. A confirmation that opens from it is answered by
        // InShop on a later call.
        var button = VoyageCaptain.ButtonNamed(dismiss, "Button");
        if (!button.Exists() || !button.IsUsable)
            return false;
        return Tap(captain, state, button);
    }

    private bool SailForPort(VoyageCaptain captain, State state)
    {
        var run = captain.Run;
        var map = VoyageRun.MetaGame.OrNull()?.ActiveExplorationMap;
        var camera = Camera.Main;
        if (!run.HasArrived || !map.Exists() || !camera.Exists())
            return false;
        bool onMap =
            QVGameMode.Current is QVMetaGameGameMode { CurrentView: QVMetaGameGameMode.eView.ExplorationMap }
            && QVUIManager.Instance.OrNull()?.IsGameBlockingUIActive != true;
        // Holds the frame at which the current unbroken stretch on the map began, and any call off
        // the map resets it. A stretch beginning at frame 300 allows the first press at frame 420.
        state.OnMapSinceFrame = onMap ? (state.OnMapSinceFrame < 0 ? run.Frames : state.OnMapSinceFrame) : -1;
        if (!onMap || run.Frames - state.OnMapSinceFrame < cSettleFrames)
            return false;
        // Gives the ship time to sail: after a press at frame 500, no other port is pressed before
        // frame 4100 unless the target ceases to exist.
        if (state.Target.Exists() && run.Frames - state.SailSince < cSailFrames)
            return false;
        foreach (var feature in map.MapFeatures)
        {
            if (feature is not QVPortMapFeature port || !port.Exists() || state.Docked.Contains(port))
                continue;
            // Passed over without being marked, so a port that is inactive now can still be chosen
            // later.
            if (!port.IsFeatureActive || !port.CanBeUsed)
                continue;
            var screen = camera.WorldToScreenPoint(port.Transform.Position);
            var at = new Vector2(screen.X, screen.Y);
            // A press off the screen lands nowhere: a port beyond its edge waits until she is nearer.
            if (screen.Z <= 0f || !camera.PixelRect.Contains(at) || !captain.ReachesMap(at))
                continue;
            // The pointer is placed before the button goes down, so the press lands on the port.
            captain.Input.SetPointer(at);
            captain.Input.SetButton(Keel.Input.MouseButton.Left, true);
            // Marked at once, so a port that is never reached is not pressed again and the captain
            // moves on to others.
            state.Docked.Add(port);
            state.Target = port;
            state.SailSince = run.Frames;
            state.LastTapFrame = run.Frames;
            return true;
        }
        return false;
    }
}
