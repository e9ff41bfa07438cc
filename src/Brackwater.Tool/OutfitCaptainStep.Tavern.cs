using Keel.Input;
using Keel.UI;

namespace Brackwater.Tool;

// The tavern's apothecary and explorers guild, and the yard's magistrate and fast-travel pages.
public sealed partial class OutfitCaptainStep
{
    /// <summary>The steps done in the tavern; the others are done at the shipwright's.</summary>
    private static readonly HashSet<string> sTavernSteps = ["revive", "remove-trait", "sell-charts", "guild-save"];

    private static bool IsTavernStep(string name) => sTavernSteps.Contains(name);

    private static QVJournalUI? Journal => QVUIManager.Instance.OrNull()?.GameUIRoot.OrNull()?.Journal;

    private static QVConfirmationPromptUI? Prompt =>
        QVUIManager.Instance.OrNull()?.GameUIRoot.OrNull()?.ConfirmationPrompt;

    /// <summary>The first hand of the apothecary's crew row that matches, tapped, then its box's button.</summary>
    private static Outcome Apothecary(
        VoyageCaptain captain,
        State state,
        Func<QVCharacter, bool> match,
        Func<QVShopApothecaryPageUI, QVCharacter, Button?> button,
        Func<QVCharacter, bool> done
    )
    {
        var page = Page<QVShopApothecaryPageUI>();
        if (Open(captain, page, state) is var open && open != Outcome.Done)
            return open;
        var bar = page!.PlayerCrewBarUI;
        if (!bar.Exists())
            return Outcome.Nothing;
        switch (state.Phase)
        {
            case 0:
                ReadyDevApothecary(captain, state);
                foreach (var card in bar.CrewItemUIs)
                {
                    var hand = card.Character;
                    if (!hand.Exists() || !match(hand))
                        continue;
                    state.Memo = hand;
                    state.Phase = 1;
                    // The hand already shown is not tapped again, which would let go of it.
                    if (ReferenceEquals(page.InfoBoxUI.OrNull()?.Character, hand))
                        return Apothecary(captain, state, match, button, done);
                    return TapOrNothing(captain, card.BackgroundImage);
                }
                return Outcome.Nothing;
            case 1:
            {
                if (state.Memo is not QVCharacter hand || !hand.Exists())
                    return Outcome.Nothing;
                var target = button(page, hand);
                if (!target.Exists() || !target.Interactable)
                    return Outcome.Nothing;
                state.GoldBefore = Gold;
                state.Phase = 2;
                return TapOrNothing(captain, target);
            }
            default:
                return state.Memo is QVCharacter h && h.Exists() && done(h) && Gold < state.GoldBefore
                    ? Outcome.Done
                    : Outcome.Nothing;
        }
    }

    /// <summary>A badly hurt hand tapped in the apothecary's row and revived for gold.</summary>
    private static Outcome Revive(VoyageCaptain captain, State state) =>
        Apothecary(
            captain,
            state,
            static h => h.IsBadlyHurt,
            static (page, _) => page.ReviveBoxUI.OrNull()?.ReviveButton,
            static h => !h.IsBadlyHurt
        );

    /// <summary>The first trait of the body on the first hand that has one, cured for gold.</summary>
    private static Outcome RemoveTrait(VoyageCaptain captain, State state) =>
        Apothecary(
            captain,
            state,
            static h => PhysicalTraits(h) > 0,
            static (page, _) =>
            {
                foreach (var line in page.RemoveTraitsBoxUI.OrNull()?.RemoveTraitLines ?? [])
                {
                    if (line.Object.OrNull()?.ActiveSelf == true && line.Button is { Interactable: true } b)
                        return b;
                }
                return null;
            },
            static _ => true
        );

    private static int PhysicalTraits(QVCharacter hand)
    {
        int count = 0;
        foreach (var trait in hand.Traits.OrNull()?.Traits ?? [])
        {
            if (trait.Exists() && trait.TraitType == QVCharacterTrait.eType.Physical)
                count++;
        }
        return count;
    }

    /// <summary>The guild's charts box pays for the water explored since the last sale.</summary>
    private static Outcome SellCharts(VoyageCaptain captain, State state)
    {
        var page = Page<QVShopExplorersGuildPageUI>();
        if (Open(captain, page, state) is var open && open != Outcome.Done)
            return open;
        var button = page!.ChartsBoxUI.OrNull()?.CollectGoldButton;
        if (state.Phase == 0)
        {
            if (!button.Exists() || !button.Interactable)
                return Outcome.Nothing;
            state.GoldBefore = Gold;
            state.Phase = 1;
            return TapOrNothing(captain, button);
        }
        return Gold > state.GoldBefore ? Outcome.Done : Outcome.Nothing;
    }

    /// <summary>At the magistrate's, the bounty on the ship paid in gold while she is wanted.</summary>
    private static Outcome PayBounty(VoyageCaptain captain, State state)
    {
        var page = Page<QVShopMagistratePageUI>();
        if (Open(captain, page, state) is var open && open != Outcome.Done)
            return open;
        var wanted = VoyageRun.MetaGame.OrNull()?.WantedLevel;
        var button = page!.WantedBoxUI.OrNull()?.PayBountyButton;
        if (state.Phase == 0 && ReadyDevWanted(captain, wanted))
            return Outcome.Acting;
        if (state.Phase == 0)
        {
            if (wanted is not { IsWanted: true } || !button.Exists() || !button.Interactable)
                return Outcome.Nothing;
            state.GoldBefore = Gold;
            state.Phase = 1;
            return TapOrNothing(captain, button);
        }
        if (wanted is not { IsWanted: false } || Gold >= state.GoldBefore)
            return Outcome.Nothing;
        Log.Info($"The magistrate clears the bounty: the gold falls from {state.GoldBefore} to {Gold}");
        // The outpost offers a surrender only to a wanted ship: a developer run that means to surrender a hand
        // there leaves the magistrate wanted again.
        if (state.Pending.Contains("surrender"))
            ReadyDevWanted(captain, wanted);
        return Outcome.Done;
    }

    /// <summary>
    /// A developer run that finds the ship not wanted where a bounty is to be cleared raises her wanted level by one,
    /// as its developer command does; the page shows it at the next frame. True when it did.
    /// </summary>
    private static bool ReadyDevWanted(VoyageCaptain captain, QVWantedLevel? wanted)
    {
        if (!captain.Run.Request.Dev.Dev || !wanted.Exists() || wanted.IsWanted)
            return false;
        wanted.Dev_IncreaseWantedLevel();
        var inventory = Player.OrNull()?.Inventory.OrNull();
        if (inventory.Exists() && inventory.Gold < wanted.CurrentBounty)
            inventory.AdjustGold(wanted.CurrentBounty, true);
        Log.Info(
            $"For the bounty the ship is wanted at level {wanted.CurrentWantedLevelNumber}, bounty "
                + $"{wanted.CurrentBounty}, with {Gold} gold"
        );
        return true;
    }

    /// <summary>
    /// The fast-travel tab ends the visit and opens the world map; the trip is chosen there (<see cref="ChooseTrip"/>)
    /// and counted when it lands.
    /// </summary>
    private static Outcome FastTravel(VoyageCaptain captain, State state)
    {
        var page = Page<QVShopFastTravelPageUI>();
        if (!page.Exists() || page.shopButton is not { Interactable: true } button)
            return Outcome.Nothing;
        state.FastTravelAsked = true;
        state.FastTravelSupplies = Player.OrNull()?.Inventory.OrNull()?.Supplies ?? 0;
        captain.Run.WantShot("outfit-fast-travel-page", 1);
        return TapOrNothing(captain, button);
    }

    /// <summary>
    /// With the journal open for a fast trip, the first map it lets her reach that is not the one she is on, else
    /// the one she is on; with none the journal is closed, which calls the trip off.
    /// </summary>
    private static bool ChooseTrip(VoyageCaptain captain, State state)
    {
        // The trip's question: yes while she can pay, else the only answer it offers.
        var prompt = Prompt;
        if (state.FastTravelPicked && prompt.Exists() && prompt.IsOpen)
        {
            state.FastTravelPicked = false;
            var yes = prompt.RightButton;
            if (yes is { Interactable: true } && yes.Owner.ActiveInHierarchy)
            {
                NoteTripPaidFor(captain.Run, state);
                return captain.Tap(yes);
            }
            NoteBlockedTrip(captain, state);
            return captain.Tap(prompt.LeftButton);
        }
        var journal = Journal;
        if (!state.FastTravelAsked || !journal.Exists() || !journal.IsOpen)
            return false;
        if (journal.Mode != QVJournalUI.eMode.FastTravel)
            return false;
        if (state.EscapeHeld)
        {
            captain.Input.SetKey(Key.Escape, false);
            state.EscapeHeld = false;
            return true;
        }
        var agent = journal.TravelAgent;
        if (agent is null || journal.OpenedPage is not QVWorldMapJournalPageUI page)
            return false;
        if (state.TripShotFrame < 0)
        {
            captain.Run.WantShot("outfit-fast-travel-map");
            state.TripShotFrame = captain.Run.ShotsWanted.Count > 0 ? captain.Run.ShotsWanted[^1].Frame : 0;
        }
        if (captain.Run.Frames <= state.TripShotFrame)
            return true;
        var here = VoyageRun.MetaGame.OrNull()?.ActiveExplorationMap;
        QVExplorationMap? target = null;
        foreach (var map in VoyageRun.MetaGame.OrNull()?.WorldMap.OrNull()?.ExplorationMaps ?? [])
        {
            if (!map.Exists() || !agent.CanTravelToMap(map))
                continue;
            if (!ReferenceEquals(map, here))
            {
                target = map;
                break;
            }
            target ??= map;
        }
        var element = target.Exists() ? page.FindZoomedInElement(target) : null;
        if (element.Exists() && !ReferenceEquals(target, here))
            ReadyDevTrip(captain, state, agent);
        if (element.Exists() && captain.Tap(element))
        {
            state.FastTravelPicked = true;
            state.TripShotFrame = -1;
            return true;
        }
        captain.Input.SetKey(Key.Escape, true);
        state.EscapeHeld = true;
        state.FastTravelAsked = false;
        state.TripShotFrame = -1;
        return true;
    }

    /// <summary>A trip is counted, and the step done, once she has landed with its supplies paid.</summary>
    private static void CountTrip(VoyageRun run, State state)
    {
        bool travelling = VoyageRun.MetaGame.OrNull()?.IsFastTravelling == true;
        if (state.WasFastTravelling && !travelling)
        {
            int supplies = Player.OrNull()?.Inventory.OrNull()?.Supplies ?? 0;
            if (state.FastTravelAsked && state.Trip.SuppliesBefore >= 0)
            {
                NoteTripLanded(run, state);
                state.FastTravels++;
                if (state.Pending.Remove("fast-travel"))
                {
                    state.Done.Add("fast-travel");
                    run.WantShot("outfit-fast-travel-landed", 30);
                }
            }
            state.FastTravelAsked = false;
            state.FastTravelPicked = false;
        }
        state.WasFastTravelling = travelling;
    }
}
