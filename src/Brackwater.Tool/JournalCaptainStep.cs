using Corvane;
using Keel.Input;

namespace Brackwater.Tool;

/// <summary>
/// With <c>--journal</c>, once the map has settled after the run arrives and again after each battle, the captain
/// opens the journal with its key and does the steps still to do on its pages, each a few taps: "rename" gives the
/// first hand after the captain a new name and then the ship, "heal" spends souls on a badly hurt hand, or on a dead
/// one who can be brought back, "repair" spends souls on a damaged hull, a step at a time while they last, and
/// "layout" opens the layout editor, chooses the ship's next layout and applies it, confirming when guns are left
/// without a place, "discard" picks the last gun in the ship's slots, taps the discard box and says yes, and "looks"
/// opens the ship's looks and taps the first one owned that she does not wear, which rebuilds her in it. A step
/// is done once it has acted; one with nothing to act on waits for the next visit. With "looks" she also presses
/// the journal's key once in the first sea battle, where the journal and its looks stay shut. The run reports the
/// steps done, the souls spent and whether the journal opened in battle, and with <c>--shots</c> pictures the pages
/// and the battle after the key.
/// </summary>
public sealed partial class JournalCaptainStep : IVoyageCaptainStep, IVoyageEveryFrameStep, IVoyageFieldSource
{
    public const string cRename = "rename";
    public const string cHeal = "heal";
    public const string cRepair = "repair";
    public const string cLayout = "layout";
    public const string cDiscard = "discard";
    public const string cLooks = "looks";
    public const string cNewName = "Tobias Wren";
    public const string cNewShipName = "Kittiwake";

    private const string cNote = "journal";
    private const int cSettleFrames = 180;

    /// <summary>Each step's name and what it does on the journal's pages.</summary>
    private static readonly Dictionary<string, Func<VoyageCaptain, State, Outcome>> sSteps = new()
    {
        [cRename] = Rename,
        [cHeal] = Heal,
        [cRepair] = Repair,
        [cLayout] = Layout,
        [cDiscard] = Discard,
        [cLooks] = Looks,
    };

    public static IReadOnlyCollection<string> StepNames => sSteps.Keys;

    private enum Outcome
    {
        /// <summary>Tapped something and has more to do.</summary>
        Acting,

        /// <summary>Did what the step does.</summary>
        Done,

        /// <summary>Nothing to do this visit.</summary>
        Nothing,
    }

    public sealed class State
    {
        public readonly List<string> Pending = [];
        public readonly List<string> Done = [];
        public int SoulsSpent;
        public int OnMapSinceFrame = -1;
        public int BattlesSeen = -1;
        public bool Visiting;
        public int StepIndex;
        public int Phase;
        public int SoulsBefore;
        public Key ReleaseKey = Key.None;
        public bool RenamedHand;
        public bool DevReady;
        public bool LayoutAsked;
        public int GunsBefore;
        public int Wait;
        public int BattleViewSince = -1;
        public int BattleCheckFrame = -1;
        public bool? JournalOpenedInBattle;
    }

    /// <summary>Frames into the first battle before she tries the journal's key there.</summary>
    private const int cBattleKeyFrames = 4 * 60;

    /// <summary>Frames after the key before the journal is looked for, and the battle pictured.</summary>
    private const int cBattleCheckFrames = 30;

    public int Order => 25;

    int IVoyageFieldSource.Order => 65;

    /// <summary>Before the battle captain, who holds every frame of a fight, so that the key can be tried there.</summary>
    int IVoyageEveryFrameStep.EveryFrameOrder => -20;

    private static State? StateOf(VoyageRun run) => run.Notes.TryGetValue(cNote, out var s) ? s as State : null;

    IEnumerable<VoyageField> IVoyageFieldSource.Fields =>
        [
            new("journal_done", r => StateOf(r) is { } s ? string.Join(",", s.Done) : null),
            new("souls_spent", r => StateOf(r)?.SoulsSpent ?? 0),
            new("layout_asked", r => StateOf(r) is { } s && s.Done.Contains("layout") ? s.LayoutAsked : null),
            new("journal_in_battle", r => StateOf(r)?.JournalOpenedInBattle),
        ];

    private static QVJournalUI? Journal => QVUIManager.Instance.OrNull()?.GameUIRoot.OrNull()?.Journal;

    private static QVPlayer? Player => QVGameManager.Instance.OrNull()?.MainPlayer;

    private static QVCrewJournalPageUI? CrewPage
    {
        get
        {
            var journal = Journal;
            if (!journal.Exists())
                return null;
            foreach (var page in journal.Pages)
            {
                if (page is QVCrewJournalPageUI crew)
                    return crew;
            }
            return null;
        }
    }

    public bool EveryFrame(VoyageCaptain captain)
    {
        if (StateOf(captain.Run) is not { } state)
            return false;
        if (state.ReleaseKey != Key.None)
        {
            captain.Input.SetKey(state.ReleaseKey, false);
            state.ReleaseKey = Key.None;
        }
        TryKeyInBattle(captain, state);
        return false;
    }

    /// <summary>
    /// Once, some seconds into the first sea battle, the journal's key: the looks cannot be changed in a fight, and
    /// the journal that holds them does not open.
    /// </summary>
    private static void TryKeyInBattle(VoyageCaptain captain, State state)
    {
        var run = captain.Run;
        if (!run.Request.Journal.Contains(cLooks) || state.JournalOpenedInBattle is not null)
            return;
        bool inBattle = QVGameView.Instance.OrNull()?.CurrentView.IsSeaArenaBattleView() == true;
        state.BattleViewSince = inBattle ? (state.BattleViewSince < 0 ? run.Frames : state.BattleViewSince) : -1;
        if (!inBattle)
            return;
        if (state.BattleCheckFrame < 0 && run.Frames - state.BattleViewSince >= cBattleKeyFrames)
        {
            captain.Input.SetKey(Key.J, true);
            state.ReleaseKey = Key.J;
            state.BattleCheckFrame = run.Frames + cBattleCheckFrames;
            run.WantShot("battle-journal-key-refused", cBattleCheckFrames);
            return;
        }
        if (state.BattleCheckFrame >= 0 && run.Frames >= state.BattleCheckFrame)
            state.JournalOpenedInBattle = Journal.OrNull()?.IsOpen == true;
    }

    public bool TryAct(VoyageCaptain captain)
    {
        var run = captain.Run;
        if (run.Request.Journal.Count == 0)
            return false;
        if (StateOf(run) is not { } state)
        {
            run.Notes[cNote] = state = new State();
            state.Pending.AddRange(run.Request.Journal);
        }
        if (state.Visiting)
            return Visit(captain, state);
        if (state.Pending.Count == 0 || !Calm(run, state))
            return false;
        if (state.BattlesSeen == run.Battles)
            return false;
        state.BattlesSeen = run.Battles;
        ReadyDevJournal(captain, state);
        state.Visiting = true;
        state.StepIndex = 0;
        state.Phase = 0;
        captain.Input.SetKey(Key.J, true);
        state.ReleaseKey = Key.J;
        return true;
    }

    /// <summary>The map shows, has settled, and nothing else asks for the captain.</summary>
    private static bool Calm(VoyageRun run, State state)
    {
        bool onMap =
            run.HasArrived
            && QVGameMode.Current is QVMetaGameGameMode { CurrentView: QVMetaGameGameMode.eView.ExplorationMap }
            && QVGameView.Instance.OrNull()?.IsLoadingScene != true
            && CVScreenFader.Instance.OrNull()?.IsClear != false;
        state.OnMapSinceFrame = onMap ? (state.OnMapSinceFrame < 0 ? run.Frames : state.OnMapSinceFrame) : -1;
        if (!onMap || run.Frames - state.OnMapSinceFrame < cSettleFrames)
            return false;
        var ui = QVUIManager.Instance.OrNull();
        if (ui.OrNull()?.MessageBox.OrNull()?.IsOpen == true || ui is { IsGameBlockingUIActive: true })
            return false;
        return Journal.OrNull()?.IsOpen != true;
    }

    private static bool Visit(VoyageCaptain captain, State state)
    {
        var journal = Journal;
        if (!journal.Exists())
            return EndVisit(captain, state);
        if (!journal.IsOpen)
        {
            // The key was refused (a screen took it first): try again on a later calm frame.
            state.Visiting = false;
            state.BattlesSeen = -1;
            return false;
        }
        if (state.Wait > 0)
        {
            state.Wait--;
            return true;
        }
        while (state.StepIndex < state.Pending.Count)
        {
            string name = state.Pending[state.StepIndex];
            var outcome = sSteps[name](captain, state);
            if (outcome == Outcome.Acting)
                return true;
            state.Phase = 0;
            if (outcome == Outcome.Done)
            {
                // The page is pictured as the step left it, before the next step turns to another.
                state.Done.Add(name);
                state.Pending.RemoveAt(state.StepIndex);
                captain.Run.WantShot($"journal-{name}", 6);
                return true;
            }
            state.StepIndex++;
        }
        return EndVisit(captain, state);
    }

    private static bool EndVisit(VoyageCaptain captain, State state)
    {
        var journal = Journal;
        if (journal.Exists() && journal.IsOpen)
        {
            var exit = VoyageCaptain.ButtonNamed(journal, "Exit");
            if (captain.Tap(exit))
                return true;
            journal.TryClose();
        }
        state.Visiting = false;
        return true;
    }

    private static int IndexOf(QVJournalUI journal, QVJournalPageUI page)
    {
        for (int i = 0; i < journal.Pages.Count; i++)
        {
            if (ReferenceEquals(journal.Pages[i], page))
                return i;
        }
        return -1;
    }

    /// <summary>
    /// The first hand after the captain, tapped, then the rename button, the new name typed and Enter; then the same
    /// for the ship on the ship page.
    /// </summary>
    private static Outcome Rename(VoyageCaptain captain, State state)
    {
        if (state.RenamedHand)
            return RenameShip(captain, state);
        var page = CrewPage;
        if (OpenOrNothing(captain, page) is var open && open != Outcome.Done)
            return open;
        var field = page!.CrewDetailsNameField;
        switch (state.Phase)
        {
            case 0:
                if (page.CrewListMode != QVCrewJournalPageUI.eCrewListMode.CurrentCrew)
                    return TapOrNothing(captain, page.CurrentCrewToggle);
                var card = FirstCard(page, c => c.CanBeSwapped);
                if (!card.Exists() || !field.Exists())
                    return Outcome.Nothing;
                state.Phase = 1;
                return card.IsSelected ? Rename(captain, state) : TapOrNothing(captain, card);
            case 1:
                state.Phase = 2;
                return TapOrNothing(captain, page.CrewDetailsRenameButton);
            case 2:
                if (!captain.TypeInto(field, cNewName, out bool acted))
                    return acted ? Outcome.Acting : Outcome.Nothing;
                state.Phase = 3;
                return Outcome.Acting;
            case 3:
                PressEnter(captain, state);
                state.Phase = 4;
                return Outcome.Acting;
            default:
                if (page.SelectedCharacter.OrNull()?.CharacterName != cNewName)
                    return Outcome.Nothing;
                state.RenamedHand = true;
                state.Phase = 0;
                captain.Run.WantShot("journal-crew", 12);
                return Outcome.Acting;
        }
    }

    private static Outcome RenameShip(VoyageCaptain captain, State state)
    {
        var page = PageOf<QVShipJournalPageUI>();
        if (OpenOrNothing(captain, page) is var open && open != Outcome.Done)
            return open;
        var field = page!.ShipDetailsNameField;
        switch (state.Phase)
        {
            case 0:
                state.Phase = 1;
                return TapOrNothing(captain, VoyageCaptain.ButtonNamed(page.ShipDetailsPanelRect, "Rename"));
            case 1:
                if (!captain.TypeInto(field, cNewShipName, out bool acted))
                    return acted ? Outcome.Acting : Outcome.Nothing;
                state.Phase = 2;
                return Outcome.Acting;
            case 2:
                PressEnter(captain, state);
                state.Phase = 3;
                return Outcome.Acting;
            default:
                return Player.OrNull()?.Ship.OrNull()?.ShipName == cNewShipName ? Outcome.Done : Outcome.Nothing;
        }
    }

    private static void PressEnter(VoyageCaptain captain, State state)
    {
        captain.Input.SetKey(Key.Enter, true);
        state.ReleaseKey = Key.Enter;
    }

    /// <summary>A badly hurt hand aboard, else a dead one among the former crew, tapped, then the souls box's button.</summary>
    private static Outcome Heal(VoyageCaptain captain, State state)
    {
        var page = CrewPage;
        if (OpenOrNothing(captain, page) is var open && open != Outcome.Done)
            return open;
        var box = page!.SoulsHealUI;
        var crewPage = page.CrewJournalPage;
        if (!box.Exists() || !crewPage.Exists())
            return Outcome.Nothing;
        var inventory = Player.OrNull()?.Inventory;
        switch (state.Phase)
        {
            case 0:
            {
                var hurt = FirstCard(page, c => c.Character is QVCharacter { IsBadlyHurt: true });
                if (page.CrewListMode == QVCrewJournalPageUI.eCrewListMode.CurrentCrew && hurt.Exists())
                {
                    state.Phase = 2;
                    return hurt.IsSelected ? Heal(captain, state) : TapOrNothing(captain, hurt);
                }
                if (page.CrewListMode == QVCrewJournalPageUI.eCrewListMode.PastCrew)
                {
                    state.Phase = 1;
                    return Heal(captain, state);
                }
                if (page.PastCrewToggle is not { Interactable: true } toggle)
                    return Outcome.Nothing;
                state.Phase = 1;
                return TapOrNothing(captain, toggle);
            }
            case 1:
            {
                var dead = FirstCard(
                    page,
                    c => c.Character is QVFormerCharacter former && crewPage.IsAbleToResurrectDeadCharacter(former)
                );
                if (!dead.Exists())
                    return Outcome.Nothing;
                state.Phase = 2;
                return dead.IsSelected ? Heal(captain, state) : TapOrNothing(captain, dead);
            }
            case 2:
                if (box.Button is not { Interactable: true } button || !inventory.Exists())
                    return Outcome.Nothing;
                state.SoulsBefore = inventory.Souls;
                state.Phase = 3;
                return TapOrNothing(captain, button);
            default:
                int spent = state.SoulsBefore - (inventory.OrNull()?.Souls ?? state.SoulsBefore);
                if (spent <= 0)
                    return Outcome.Nothing;
                state.SoulsSpent += spent;
                return Outcome.Done;
        }
    }

    /// <summary>Taps the page's tab until it shows; false when it cannot be opened.</summary>
    private static bool OnPage(VoyageCaptain captain, QVJournalPageUI? page, out bool tapped)
    {
        tapped = false;
        var journal = Journal;
        if (!journal.Exists() || !page.Exists())
            return false;
        if (ReferenceEquals(journal.OpenedPage, page))
            return true;
        int tab = IndexOf(journal, page);
        tapped = tab >= 0 && tab < journal.ToolbarPageButtons.Count && captain.Tap(journal.ToolbarPageButtons[tab]);
        return false;
    }

    private static T? PageOf<T>()
        where T : QVJournalPageUI
    {
        var journal = Journal;
        if (!journal.Exists())
            return null;
        foreach (var page in journal.Pages)
        {
            if (page is T found)
                return found;
        }
        return null;
    }

    private static Outcome OpenOrNothing(VoyageCaptain captain, QVJournalPageUI? page) =>
        OnPage(captain, page, out bool tapped) ? Outcome.Done
        : tapped ? Outcome.Acting
        : Outcome.Nothing;

    /// <summary>The hull mended a step at a time with the souls box's step button, while it can be.</summary>
    private static Outcome Repair(VoyageCaptain captain, State state)
    {
        var page = PageOf<QVShipJournalPageUI>();
        if (OpenOrNothing(captain, page) is var open && open != Outcome.Done)
            return open;
        var box = page!.RepairShipBoxUI;
        var inventory = Player.OrNull()?.Inventory;
        if (!box.Exists() || !inventory.Exists())
            return Outcome.Nothing;
        if (state.Phase > 0)
        {
            state.SoulsSpent += Math.Max(0, state.SoulsBefore - inventory.Souls);
            if (box.RepairPctButton is not { Interactable: true })
                return Outcome.Done;
        }
        if (box.RepairPctButton is not { Interactable: true } button)
            return Outcome.Nothing;
        state.SoulsBefore = inventory.Souls;
        state.Phase = 1;
        return TapOrNothing(captain, button);
    }

    /// <summary>
    /// The looks panel opened, and the first look owned that the ship does not wear tapped; done once she wears it,
    /// her fittings and hull as they were.
    /// </summary>
    private static Outcome Looks(VoyageCaptain captain, State state)
    {
        var page = PageOf<QVShipJournalPageUI>();
        if (OpenOrNothing(captain, page) is var open && open != Outcome.Done)
            return open;
        var box = page!.ShipVisualsBoxUI;
        var ship = Player.OrNull()?.Ship;
        if (!box.Exists() || !ship.Exists())
            return Outcome.Nothing;
        if (state.Phase == 0)
        {
            state.Phase = 1;
            if (page.CurrentShipPanel != QVShipJournalPageUI.eShipPanel.ShipVisuals)
                return TapOrNothing(captain, page.ShipVisualsButton);
        }
        if (state.Phase == 1)
        {
            foreach (var look in box.VariantToggleUIs)
            {
                var variant = look.ShipVisualVariant;
                if (variant is not { State: eQVShipVisualVariantState.Unlocked } || look.IsOn)
                    continue;
                state.Phase = 2;
                Log.Info(
                    $"The captain picks the look {variant.ShipArchetype.VisualVariantIdentifier} for {ship.ShipArchetype.OrNull()?.VisualVariantIdentifier}: "
                        + $"{ship.AttachedShipComponents.Count} fittings, hull {ship.Health.OrNull()?.CurrentHealth ?? 0f:0}"
                );
                return TapOrNothing(captain, look.Toggle);
            }
            return Outcome.Nothing;
        }
        if (box.VariantToggleUIs.Count == 0 || !ship.ShipArchetype.Exists())
            return Outcome.Nothing;
        Log.Info(
            $"The ship wears {ship.ShipArchetype.VisualVariantIdentifier}: {ship.AttachedShipComponents.Count} fittings, "
                + $"hull {ship.Health.OrNull()?.CurrentHealth ?? 0f:0}"
        );
        return Outcome.Done;
    }

    /// <summary>The last gun fitted, picked, then the discard box tapped and the question answered yes.</summary>
    private static Outcome Discard(VoyageCaptain captain, State state)
    {
        var page = PageOf<QVShipJournalPageUI>();
        if (OpenOrNothing(captain, page) is var open && open != Outcome.Done)
            return open;
        var group = page!.ShipWeaponsWidgetsUI;
        var box = page.ShipWeaponsDiscardBoxUI;
        var ship = Player.OrNull()?.Ship;
        if (!group.Exists() || !box.Exists() || !ship.Exists())
            return Outcome.Nothing;
        switch (state.Phase)
        {
            case 0:
            {
                QVItemWidgetUI? last = null;
                foreach (var widget in group.SlotWidgets)
                {
                    if (widget.ComponentSlot.OrNull()?.HasShipComponent() == true)
                        last = widget.WidgetSlotUI.OrNull()?.ContentsWidgetUI;
                }
                if (!last.Exists())
                    return Outcome.Nothing;
                state.SoulsBefore = ship.GetAttachedShipComponents().Count;
                state.Phase = 1;
                return TapOrNothing(captain, last);
            }
            case 1:
                if (!box.IsInDiscardMode)
                    return Outcome.Nothing;
                state.Phase = 2;
                return TapOrNothing(captain, box);
            case 2:
            {
                var yes = VoyageCaptain.ButtonNamed(page.Owner.FindInChildren<QVShopSellConfirmation>(), "Yes");
                state.Phase = 3;
                return TapOrNothing(captain, yes);
            }
            default:
                return ship.GetAttachedShipComponents().Count < state.SoulsBefore ? Outcome.Done : Outcome.Nothing;
        }
    }

    private static Outcome TapOrNothing(VoyageCaptain captain, Component? target) =>
        captain.Tap(target) ? Outcome.Acting : Outcome.Nothing;

    private static QVCrewJournalCrewCardUI? FirstCard(
        QVCrewJournalPageUI page,
        Func<QVCrewJournalCrewCardUI, bool> match
    )
    {
        foreach (var card in page.CrewCards)
        {
            if (card.Exists() && match(card))
                return card;
        }
        return null;
    }
}
