namespace Brackwater.Tool;

/// <summary>
/// The lessons of a voyage: on the new story's settings the captain sets the tutorials switch as asked; on the way
/// she continues every information card and taps what an open lesson marks, as a player following it would. The
/// line counts the lessons started, completed (by doing what they ask) and aborted, and the longest a lesson stood
/// open, in game-clock seconds of frames.
/// </summary>
public sealed class VoyageGuidance : IVoyageEveryFrameStep, IVoyageFieldSource
{
    private const string cStateNote = "guidance";
    private const int cShotAfterFrames = 70;

    /// <summary>A player reads a lesson before doing what it asks.</summary>
    private const int cReadFrames = 90;

    /// <summary>How long a tapped marker that still stands is left before it is tapped again.</summary>
    private const int cRetapFrames = 300;

    private const string cJournalButton = "Journal";

    /// <summary>What a run's lessons did, kept in its notes.</summary>
    private sealed class State
    {
        public int Started;
        public int Completed;
        public int Aborted;
        public double LongestOpen;
        public readonly Dictionary<QVTutorial, int> OpenedAt = [];
        public QVTutorialsManager? Manager;
        public QVTutorialMarkerUI? LastTapped;
        public int LastTappedFrame;
        public bool JournalToClose;
        public bool EscapeHeld;
        public int LogStep;
        public int LastManningFrame = -cRetapFrames;
        public int LastHealingFrame = -cRetapFrames;
        public readonly VoyageBattleLessons BattleLessons = new();
        public VoyageRun? Run;

        public void OnStarted(QVTutorial tutorial)
        {
            Started++;
            OpenedAt[tutorial] = Run!.Frames;
            Log.Info($"The lesson {tutorial.Owner.Name} opens at {Run.Frames / BattleRunner.FramesPerSecond:0} s");
            // With a shots folder each lesson is pictured once its panel has slid in.
            if (Run.Request.ShotsFolder is not null)
                Run.WantShot($"lesson-{Started:00}-{tutorial.Owner.Name}", cShotAfterFrames);
        }

        public void OnEnded(QVTutorial tutorial, bool aborted)
        {
            string how = aborted ? "is broken off" : "is done";
            Log.Info($"The lesson {tutorial.Owner.Name} {how} at {Run!.Frames / BattleRunner.FramesPerSecond:0} s");
            if (aborted)
                Aborted++;
            else
                Completed++;
            if (OpenedAt.Remove(tutorial, out int frame))
                LongestOpen = Math.Max(LongestOpen, (Run!.Frames - frame) / BattleRunner.FramesPerSecond);
        }

        /// <summary>Whether the lesson opened last has stood long enough to have been read.</summary>
        public bool HasBeenRead()
        {
            foreach (var frame in OpenedAt.Values)
            {
                if (Run!.Frames - frame < cReadFrames)
                    return false;
            }
            return true;
        }

        /// <summary>A lesson still open at the end counts as long as it has stood.</summary>
        public double LongestSoFar()
        {
            double longest = LongestOpen;
            foreach (var frame in OpenedAt.Values)
                longest = Math.Max(longest, (Run!.Frames - frame) / BattleRunner.FramesPerSecond);
            return Math.Round(longest, 2);
        }
    }

    /// <summary>Before the battle captain, who otherwise holds every frame of a fight.</summary>
    public int EveryFrameOrder => -10;

    int IVoyageFieldSource.Order => 60;

    /// <summary>The guidance paces itself as the captain paces her other steps.</summary>
    private const int cThinkFrames = 12;

    private int mNextActionFrame;
    private Component? mSecondTap;
    private int mStagedSince = -1;

    /// <summary>How long a lesson's tooltip mode or whole-chart view is left with no lesson to end it.</summary>
    private const int cStagedFrames = 600;

    public bool EveryFrame(VoyageCaptain captain)
    {
        var run = captain.Run;
        if (StateOf(run) is { EscapeHeld: true } held)
        {
            captain.Input.SetKey(Keel.Input.Key.Escape, false);
            held.EscapeHeld = false;
        }
        // The frame after a tap is held too, so that the release lands where the press did.
        if (run.Frames == mNextActionFrame - cThinkFrames + 1)
            return true;
        // The second press of a double tap, two frames after the first.
        if (mSecondTap.Exists() && run.Frames == mNextActionFrame - cThinkFrames + 2)
        {
            captain.Tap(mSecondTap);
            mSecondTap = null;
            return true;
        }
        if (run.Frames == mNextActionFrame - cThinkFrames + 3)
            return true;
        if (run.Frames < mNextActionFrame)
            return HoldsWhileStaged(captain);
        if (!TryAct(captain, out mSecondTap))
            return HoldsWhileStaged(captain);
        run.LastActionFrame = run.Frames;
        mNextActionFrame = run.Frames + cThinkFrames;
        return true;
    }

    IEnumerable<VoyageField> IVoyageFieldSource.Fields =>
        [
            new("tutorials_started", r => StateOf(r)?.Started ?? 0),
            new("tutorials_completed", r => StateOf(r)?.Completed ?? 0),
            new("tutorials_aborted", r => StateOf(r)?.Aborted ?? 0),
            new("tutorial_longest_open", r => StateOf(r)?.LongestSoFar() ?? 0),
        ];

    private static State? StateOf(VoyageRun run) => run.Notes.TryGetValue(cStateNote, out var s) ? s as State : null;

    private static bool TryAct(VoyageCaptain captain, out Component? secondTap)
    {
        secondTap = null;
        var run = captain.Run;
        var state = Watch(run);
        var settings = FrontEndMayStand() ? captain.Engine.FindAnywhere<QVFrontendNewGameSettingsUI>() : null;
        if (settings.Exists())
            return SetSwitch(captain, settings);
        if (!state.Manager.Exists())
            return false;
        var ui = QVTutorial.UI;
        if (!ui.Exists() || !state.HasBeenRead())
            return false;
        if (ui.IsInfoTutorialOpen)
            return captain.Tap(VoyageCaptain.ButtonNamed(ui.InfoTutorialUI, "Continue"));
        if (CloseJournal(captain, state))
            return true;
        if (ManTheLessonsBattery(state, captain.Run))
            return true;
        if (SendTheWoundedBelow(state, captain.Run) || state.BattleLessons.Act(captain.Run, OpenLesson()))
            return true;
        var panel = ui.ActionTutorialUI;
        if (!panel.Exists() || !panel.IsOpen || panel.MarkedCompleted)
            return false;
        foreach (var marker in panel.Markers)
        {
            if (!marker.Exists() || !marker.IsActiveAndEnabled)
                continue;
            // A player taps what is marked once and watches what it does; she tries again only after a while.
            if (ReferenceEquals(marker, state.LastTapped) && run.Frames - state.LastTappedFrame < cRetapFrames)
                continue;
            if (!TapTarget(captain, marker, out var tapped))
                continue;
            // A lesson that teaches the fire mode wants the gun's button tapped twice.
            if (LessonWantsDoubleTap())
                secondTap = tapped;
            state.LastTapped = marker;
            state.LastTappedFrame = run.Frames;
            state.JournalToClose |= marker.Target.OrNull()?.Owner.Name == cJournalButton;
            return true;
        }
        return false;
    }

    /// <summary>The manager's lessons are counted from the moment it exists.</summary>
    private static State Watch(VoyageRun run)
    {
        if (StateOf(run) is not { } state)
        {
            state = new State { Run = run };
            run.Notes[cStateNote] = state;
        }
        var manager = QVTutorialsManager.Instance;
        if (manager.Exists() && !ReferenceEquals(manager, state.Manager))
        {
            state.Manager = manager;
            manager.TutorialStarted += state.OnStarted;
            manager.TutorialEnded += state.OnEnded;
        }
        return state;
    }

    /// <summary>
    /// While a lesson has the game in tooltip mode, where taps explain instead of ordering, or the map drawn back to
    /// the whole chart, the captain gives no other order but the answer to a message: she waits for the lesson that
    /// takes her out of it, and after a while without one undoes it herself.
    /// </summary>
    private bool HoldsWhileStaged(VoyageCaptain captain)
    {
        var run = captain.Run;
        bool tooltips = QVTooltipsManager.TooltipMode;
        bool fullMap = VoyageRun.MetaGame.OrNull()?.CurrentZoom == QVMetaGameManager.eZoom.FullMap;
        // A message that opens meanwhile, an encounter's hail say, covers the lesson's button: the steps that
        // answer it must have the frame, or she would wait on a button no tap can reach.
        bool messageUp = QVUIManager.Instance.OrNull()?.MessageBox.OrNull()?.IsOpen == true;
        if (!(tooltips || fullMap) || messageUp || StateOf(run) is not { Started: > 0 })
        {
            mStagedSince = -1;
            return false;
        }
        if (mStagedSince < 0)
            mStagedSince = run.Frames;
        if (run.Frames - mStagedSince < cStagedFrames || run.Frames < mNextActionFrame)
            return true;
        Component? undo = tooltips
            ? QVUIManager.Instance.OrNull()?.TooltipsManager.OrNull()?.tooltipToggle
            : VoyageZoom.ZoomBar.OrNull()?.LoneShipViewButton;
        if (captain.Tap(undo))
            mNextActionFrame = run.Frames + cThinkFrames;
        return true;
    }

    /// <summary>
    /// A journal opened because a lesson asked is read a little: the captain turns to the lessons' log, opens its
    /// first section and reads its first lesson (pictured with a shots folder), then closes the journal again.
    /// </summary>
    private static bool CloseJournal(VoyageCaptain captain, State state)
    {
        var run = captain.Run;
        if (!state.JournalToClose || run.Frames - state.LastTappedFrame < cReadFrames)
            return false;
        var journal = QVUIManager.Instance.OrNull()?.GameUIRoot.OrNull()?.Journal;
        if (!journal.Exists() || !journal.IsOpen)
            return false;
        if (ReadLog(captain, state, journal))
            return true;
        state.JournalToClose = false;
        captain.Input.SetKey(Keel.Input.Key.Escape, true);
        state.EscapeHeld = true;
        return true;
    }

    private static bool ReadLog(VoyageCaptain captain, State state, QVJournalUI journal)
    {
        QVTutorialJournalPageUI? log = null;
        int tab = -1;
        for (int i = 0; i < journal.Pages.Count; i++)
        {
            if (journal.Pages[i] is QVTutorialJournalPageUI page)
            {
                log = page;
                tab = i;
            }
        }
        if (!log.Exists() || tab >= journal.ToolbarPageButtons.Count)
            return false;
        switch (state.LogStep)
        {
            case 0:
                state.LogStep++;
                return captain.Tap(journal.ToolbarPageButtons[tab]);
            case 1 when log.Sections.Count > 0:
                state.LogStep++;
                return captain.Tap(log.Sections[0].SectionHeadingUI);
            case 2 when log.Sections.Count > 0 && log.Sections[0].SectionItemsUI.Count > 0:
                state.LogStep++;
                captain.Run.WantShot("lesson-log", cThinkFrames);
                return captain.Tap(log.Sections[0].SectionItemsUI[0]);
            case 3:
                // Time to read it before the journal closes.
                state.LogStep++;
                return true;
        }
        return false;
    }

    /// <summary>
    /// Whether the front end may be up, and with it the new story's settings: while a scene loads, or with the front
    /// end among the scenes loaded. Searching every scene for the settings each frame cost a run on the map some two
    /// fifths of its time.
    /// </summary>
    private static bool FrontEndMayStand()
    {
        var view = QVGameView.Instance.OrNull();
        if (view is null || view.IsLoadingScene)
            return true;
        foreach (var organiser in view.SceneOrganisers)
        {
            if (organiser.SceneManager is QVFrontendManager)
                return true;
        }
        return false;
    }

    private static bool SetSwitch(VoyageCaptain captain, QVFrontendNewGameSettingsUI settings)
    {
        var toggle = settings.TutorialsToggle;
        bool wanted = captain.Run.Request.Tutorials;
        if (!toggle.Exists() || toggle.IsOn == wanted)
            return false;
        return captain.Tap(toggle);
    }

    /// <summary>
    /// While a gun lesson waits for the one battery it lets be manned, the captain sends an idle hand to it, as a tap
    /// on the hand and then on the gun would; the battle's own captain keeps the others busy elsewhere.
    /// </summary>
    private static bool ManTheLessonsBattery(State state, VoyageRun run)
    {
        if (
            run.Frames - state.LastManningFrame < cRetapFrames
            || !LessonWants<QVTutorialReloadShipComponentCondition>()
        )
            return false;
        var player = QVGameManager.Instance.OrNull()?.MainPlayer;
        var ship = player.OrNull()?.Inventory.OrNull()?.Ship;
        if (!player.Exists() || !ship.Exists())
            return false;
        var batteries = ship.GetAttachedShipComponents<QVCannonBatteryShipComponent>(static b =>
            b.GetType() == typeof(QVCannonBatteryShipComponent) && !b.DisableManning
        );
        if (batteries.Count == 0 || batteries[0].IsManned || batteries[0].Cannons.Count == 0)
            return false;
        var cannon = batteries[0].Cannons[0];
        var hand = QVStaging.PickSailor(player, null, idle: true);
        if (!hand.Exists())
            hand = QVStaging.PickSailor(player, null, idle: false);
        state.LastManningFrame = run.Frames;
        return hand.Exists() && QVStaging.TryOrder(new QVManObjectCommand(), hand, cannon);
    }

    /// <summary>
    /// While the heal lesson waits for a hurt hand to be made whole, the captain sends the hurt on deck to the sick
    /// bay, as a tap on the hand and then on the bay would.
    /// </summary>
    private static bool SendTheWoundedBelow(State state, VoyageRun run)
    {
        if (run.Frames - state.LastHealingFrame < cRetapFrames || !LessonWants<QVTutorialHealCrewCondition>())
            return false;
        var player = QVGameManager.Instance.OrNull()?.MainPlayer;
        var ship = player.OrNull()?.Inventory.OrNull()?.Ship;
        if (!player.Exists() || !ship.Exists())
            return false;
        var sickBay = QVStaging.Fitted<QVSickBayShipComponent>(ship, last: true, static bay => bay.CanHeal);
        if (!sickBay.Exists())
            return false;
        state.LastHealingFrame = run.Frames;
        bool sent = false;
        foreach (var mate in player.Inventory.OrNull()?.CrewMembers ?? [])
        {
            var health = mate.OrNull()?.Health;
            if (!QVStaging.IsOnDeck(mate) || !health.Exists() || health.HasFullHealth)
                continue;
            sent |= QVStaging.TryOrder(new QVUseSickbayCommand(), mate!, sickBay);
        }
        return sent;
    }

    private static bool LessonWants<T>()
        where T : Component => OpenLesson().OrNull()?.Owner.GetComponent<T>().Exists() == true;

    /// <summary>The lesson running now while its panel stands unticked; none otherwise.</summary>
    private static QVTutorial? OpenLesson()
    {
        var manager = QVTutorialsManager.Instance;
        if (!manager.Exists() || manager.Queue.Count == 0)
            return null;
        var lesson = manager.Queue[0].Tutorial;
        var panel = QVTutorial.UI.OrNull()?.ActionTutorialUI;
        return lesson.Exists() && panel.Exists() && !panel.MarkedCompleted ? lesson : null;
    }

    /// <summary>
    /// A marker that takes taps itself is tapped; else what it marks, when that is a control of the interface.
    /// Marks on things of the world are the business of the captain's other steps.
    /// </summary>
    private static bool TapTarget(VoyageCaptain captain, QVTutorialMarkerUI marker, out Component? tapped)
    {
        tapped = null;
        if (marker.Owner.GetComponent<Keel.UI.Button>().Exists())
        {
            tapped = marker;
            return captain.Tap(marker);
        }
        var target = marker.Target;
        if (!target.Exists())
            return false;
        var rect = target.Owner.GetComponent<Keel.UI.UiRect>();
        tapped = rect;
        return rect.Exists() && captain.Tap(rect);
    }

    private static bool LessonWantsDoubleTap() => LessonWants<QVTutorialSetWeaponFireModeCondition>();
}
