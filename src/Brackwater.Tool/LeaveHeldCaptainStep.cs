using Corvane;

namespace Brackwater.Tool;

/// <summary>
/// With <c>--try-leave</c>, each time something holds saving back that she has not yet tried (a chase, a gate's
/// crossing, a whirlpool's passage, the cult's beast hunting) the captain opens the pause menu, asks to leave and
/// reads the question: the menu must offer no save, and the question must say why. She stays, and plays on. In a
/// chase she also zooms out to the whole map, where every vessel of the map must show its icon and the hunters'
/// must be the hunter's. With <c>--shots</c> the paused map, the menu, the question and the whole map are pictured.
/// </summary>
public sealed class LeaveHeldCaptainStep : IVoyageEveryFrameStep, IVoyageFieldSource
{
    private const string cStateNote = "leave-held";
    private const int cReadFrames = 40;
    private const int cLookFrames = 75;
    private const int cShotFrames = 12;
    private const int cGiveUpFrames = 20 * 60;

    private enum ePhase
    {
        Watching,
        Pausing,
        OpeningMenu,
        MenuOpen,
        Asked,
        Staying,
        ZoomingOut,
        ZoomingIn,
    }

    private sealed class State
    {
        public ePhase Phase;
        public int PhaseFrame;
        public string Kind = "";
        public readonly SortedDictionary<string, string> Refusals = new(StringComparer.Ordinal);
        public readonly SortedDictionary<string, int> Missed = new(StringComparer.Ordinal);
        public SortedDictionary<string, int>? VesselIcons;
        public readonly HashSet<string> AutoSaveAsked = new(StringComparer.Ordinal);
    }

    /// <summary>Frames between two of her taps, as a quick hand leaves them.</summary>
    private const int cTapFrames = 8;

    /// <summary>Before the crossing captain, who holds every frame of a crossing.</summary>
    public int EveryFrameOrder => -10;

    public int Order => 3;

    private int mLastActFrame = -cTapFrames;

    /// <summary>
    /// Every frame, as a crossing holds them all; once a try has begun she keeps the frames until it is over, and
    /// acts at a hand's pace.
    /// </summary>
    public bool EveryFrame(VoyageCaptain captain)
    {
        var run = captain.Run;
        if (!run.Request.TryLeave)
            return false;
        bool trying = StateOf(run) is { Phase: not ePhase.Watching };
        if (run.Frames - mLastActFrame < cTapFrames)
            return trying;
        bool acted = TryAct(captain);
        if (acted)
            mLastActFrame = run.Frames;
        return acted || trying;
    }

    IEnumerable<VoyageField> IVoyageFieldSource.Fields =>
        [
            new("leave_refusals", r => r.Request.TryLeave ? StateOf(r)?.Refusals : null),
            new("leave_missed", r => r.Request.TryLeave ? StateOf(r)?.Missed : null),
            new("chase_vessel_icons", r => r.Request.TryLeave ? StateOf(r)?.VesselIcons : null),
        ];

    private static State? StateOf(VoyageRun run) => run.Notes.TryGetValue(cStateNote, out var s) ? s as State : null;

    private static QVGameUIRoot? Root => QVUIManager.Instance.OrNull()?.GameUIRoot.OrNull();

    private static bool TryAct(VoyageCaptain captain)
    {
        var run = captain.Run;
        if (!run.Request.TryLeave || !run.HasArrived)
            return false;
        if (StateOf(run) is not { } state)
            run.Notes[cStateNote] = state = new State();
        var root = Root;
        if (!root.Exists())
            return false;
        int inPhase = run.Frames - state.PhaseFrame;
        if (state.Phase != ePhase.Watching && inPhase > cGiveUpFrames)
        {
            run.Problem ??= $"trying to leave while saving was held back ({state.Kind}) stuck at {state.Phase}";
            return false;
        }
        switch (state.Phase)
        {
            case ePhase.Watching:
                return Watch(captain, state, root);
            case ePhase.Pausing:
                // Paused, the banner and the HUD along the top are read before the menu covers the middle.
                if (inPhase < cReadFrames)
                    return true;
                if (captain.Tap(Marked(captain.Engine, "InGameMenuButton")))
                    Next(state, run, ePhase.OpeningMenu);
                return true;
            case ePhase.OpeningMenu:
                if (!root.IsInGameMenuOpen)
                    return true;
                Next(state, run, ePhase.MenuOpen);
                run.WantShot($"leave-menu-{state.Kind}", cReadFrames / 2);
                return true;
            case ePhase.MenuOpen:
                if (inPhase < cReadFrames)
                    return true;
                // A passage whose hold ended while the menu came up (a whirlpool's, as its fade clears) may be
                // saved again: the try is counted as missed and made again at the next.
                if (HeldKind() != state.Kind)
                {
                    state.Missed[state.Kind] = state.Missed.GetValueOrDefault(state.Kind) + 1;
                    Next(state, run, ePhase.Staying);
                    return true;
                }
                return AskToLeave(captain, state, root);
            case ePhase.Asked:
                if (!root.IsConfirmationPromptOpen || inPhase < cReadFrames)
                    return true;
                ReadQuestion(run, state, root.ConfirmationPrompt!);
                if (captain.Tap(root.ConfirmationPrompt!.LeftButton))
                    Next(state, run, ePhase.Staying);
                return true;
            case ePhase.Staying:
                if (root.IsConfirmationPromptOpen)
                    return true;
                if (root.IsInGameMenuOpen)
                {
                    captain.Tap(OptionButton<QVInGameMenuResumeOption>(root.InGameMenu!));
                    return true;
                }
                if (IsPausedByCaptain)
                {
                    captain.Tap(Marked(captain.Engine, "PauseButton"));
                    return true;
                }
                if (
                    state.Kind == nameof(eQVSaveHold.Chase)
                    && state.VesselIcons is null
                    && VoyageRun.MetaGame.OrNull()?.ChaseManager.OrNull()?.IsChaseActive == true
                )
                    return ZoomOut(captain, state);
                Next(state, run, ePhase.Watching);
                return false;
            case ePhase.ZoomingOut:
                if (
                    VoyageRun.MetaGame.OrNull()?.CurrentZoom != QVMetaGameManager.eZoom.FullMap
                    || inPhase < cLookFrames
                )
                    return true;
                if (state.VesselIcons is null)
                {
                    state.VesselIcons = CountVesselIcons(run);
                    run.WantShot("chase-fullmap", cShotFrames);
                    return true;
                }
                // The picture is taken some frames after it is asked for: the way back in waits for it, or it would
                // show the HUD already sliding back.
                if (inPhase < cLookFrames + cShotFrames + 1)
                    return true;
                if (VoyageZoom.ZoomBar is { } bar && captain.Tap(bar.LoneShipViewButton))
                    Next(state, run, ePhase.ZoomingIn);
                return true;
            case ePhase.ZoomingIn:
                if (VoyageRun.MetaGame.OrNull()?.CurrentZoom != QVMetaGameManager.eZoom.Normal)
                    return true;
                Next(state, run, ePhase.Watching);
                return false;
        }
        return false;
    }

    private static void Next(State state, VoyageRun run, ePhase phase)
    {
        state.Phase = phase;
        state.PhaseFrame = run.Frames;
    }

    /// <summary>The kind of hold now, named as the game names it: a map feature's is told by its interactor.</summary>
    internal static string? HeldKind()
    {
        var hold = QVSavesManager.Instance.OrNull()?.SaveHeldBy() ?? eQVSaveHold.Unavailable;
        if (hold is eQVSaveHold.None or eQVSaveHold.Unavailable)
            return null;
        if (hold != eQVSaveHold.MapFeature)
            return hold.ToString();
        var interactor = VoyageRun
            .MetaGame.OrNull()
            ?.MainPlayer.OrNull()
            ?.MetaGameController.OrNull()
            ?.ShipController.OrNull()
            ?.ActiveMapFeatureInteractor;
        return interactor switch
        {
            QVWhirlpoolMapFeatureInteractor => "Whirlpool",
            QVExitMapInteractor => "Crossing",
            _ => hold.ToString(),
        };
    }

    private static bool Watch(VoyageCaptain captain, State state, QVGameUIRoot root)
    {
        if (HeldKind() is not { } kind)
            return false;
        // The first frame of each kind of hold, the game is asked for an auto-save as its own would be asked, with
        // no hand needed: a passage's fade holds the pointer throughout, but not the game's own saves.
        if (state.AutoSaveAsked.Add(kind))
            VoyageSavesPlay.Of(captain.Run)?.AskWhileHeld(QVSavedGame.eSaveType.AutoSave, "auto", kind);
        if (state.Refusals.ContainsKey(kind) || root.IsGameBlockingUIActive)
            return false;
        // The menu button shows only while the game is paused: the pause button first, as a player would.
        if (!captain.Tap(Marked(captain.Engine, "PauseButton")))
            return false;
        state.Kind = kind;
        Next(state, captain.Run, ePhase.Pausing);
        captain.Run.WantShot($"paused-{kind}", cReadFrames - 5);
        return true;
    }

    private static bool AskToLeave(VoyageCaptain captain, State state, QVGameUIRoot root)
    {
        var run = captain.Run;
        var menu = root.InGameMenu!;
        var exit = menu.Owner.FindInChildren<QVInGameMenuExitOption>(includeInactive: true);
        if (!exit.Exists())
        {
            run.Problem ??= "the pause menu has no way to leave";
            return false;
        }
        if (exit.GetDisplayText() != exit.ExitNoSaveDisplayText.ToString())
            run.Problem ??= $"the pause menu offers a save while {state.Kind} holds saving back";
        if (!captain.Tap(exit.Button))
            return true;
        Next(state, run, ePhase.Asked);
        run.WantShot($"leave-held-{state.Kind}", cReadFrames - 5);
        return true;
    }

    /// <summary>The question must give the hold's own reason before asking whether to leave.</summary>
    private static void ReadQuestion(VoyageRun run, State state, QVConfirmationPromptUI prompt)
    {
        string text = prompt.MessageText.OrNull()?.Text ?? "";
        state.Refusals[state.Kind] = text.Split('\n')[0];
        string reason = new CVLocalizedText(ReasonKey(state.Kind)).ToString().TrimEnd('\n');
        if (reason.Length == 0 || !text.StartsWith(reason, StringComparison.Ordinal))
            run.Problem ??= $"asked to leave while {state.Kind} held saving back, the question said: {text}";
    }

    /// <summary>The text the game gives a player for a hold of this kind.</summary>
    internal static string ReasonKey(string kind) =>
        kind switch
        {
            "Chase" => "InGameMenu.HeldByChase",
            "CultFavour" => "InGameMenu.HeldByCult",
            _ => "InGameMenu.HeldByCrossing",
        };

    private static bool ZoomOut(VoyageCaptain captain, State state)
    {
        if (VoyageZoom.ZoomBar is not { } bar || !captain.Tap(bar.ExplorationFullMapViewButton))
            return true;
        Next(state, captain.Run, ePhase.ZoomingOut);
        return true;
    }

    /// <summary>
    /// The vessels sailing the active map that show their icon over the whole map, and those the fog hides; any
    /// other without one, or a hunter whose icon is not the hunter's, is the run's problem.
    /// </summary>
    private static SortedDictionary<string, int> CountVesselIcons(VoyageRun run)
    {
        var map = VoyageRun.MetaGame.OrNull()?.ActiveExplorationMap;
        var hunters = new HashSet<QVExplorationSeaVessel>();
        var chaser = VoyageRun.MetaGame.OrNull()?.ChaseManager.OrNull()?.Chaser as QVVesselChaser;
        if (chaser.Exists())
        {
            foreach (var chasing in chaser.ChasingVessels)
            {
                if (chasing.Vessel.Exists())
                    hunters.Add(chasing.Vessel);
            }
            if (hunters.Count == 0)
                run.Problem ??= "the chase has no vessel on the map";
        }
        int shown = 0;
        int hidden = 0;
        var vessels = new List<QVExplorationSeaVessel>(hunters);
        foreach (var vessel in QVEntity.FindEntities<QVExplorationSeaVessel>())
        {
            if (
                !hunters.Contains(vessel)
                && vessel.Owner.ActiveInHierarchy
                && ReferenceEquals(vessel.ExplorationMap, map)
            )
                vessels.Add(vessel);
        }
        foreach (var vessel in vessels)
        {
            var icon = vessel.FloatingUI;
            // A vessel under the fog keeps hidden unless her icon is one seen through it, as a hunter's is.
            if (icon is { VisibleIfInUnexploreddNode: false } && vessel.MapNode is not { Explored: true })
            {
                hidden++;
                continue;
            }
            if (!icon.Exists() || !icon.ShouldBeVisible())
            {
                run.Problem ??= $"zoomed out, the vessel {vessel.Owner.Name} shows no icon";
                continue;
            }
            if (
                hunters.Contains(vessel)
                && !ReferenceEquals(vessel.FloatingUIPrefab, chaser.OrNull()?.FloatingUIPrefabOverride)
            )
                run.Problem ??= $"zoomed out, the hunter {vessel.Owner.Name} does not show the hunter's icon";
            shown++;
        }
        return new(StringComparer.Ordinal) { ["shown"] = shown, ["under_fog"] = hidden };
    }

    private static bool IsPausedByCaptain =>
        QVGameManager.Instance.OrNull()?.MainPlayer is { } player && QVTimeManager.IsBeingPausedBy(player);

    private static QVInGameMenuButtonUI? OptionButton<T>(QVInGameMenuUI menu)
        where T : QVInGameMenuOption => menu.Owner.FindInChildren<T>(includeInactive: true).OrNull()?.Button;

    private static QVGameUIMarker? Marked(Engine engine, string label)
    {
        var markers = new List<QVGameUIMarker>();
        engine.FindAllAnywhere(markers);
        return markers.Find(m => m.Label == label);
    }
}
