namespace Brackwater.Tool;

/// <summary>
/// From the main menu to a saved voyage: Continue, or Load, the slot of the file asked for and Play, once. A save
/// that cannot be taken up (the button or the slot dimmed, or the load ending back at the menu) ends the run with
/// the reason.
/// </summary>
public sealed class TakeUpSaveCaptainStep : IVoyageCaptainStep
{
    public const string cLoadStartNote = "load_start";
    public const string cLoadErrorNote = "load_error";

    // The menu's buttons answer a few frames after it shows; a button still dimmed then stays so.
    private const int cMenuSettleFrames = 30;

    // A load leaves the menu within a few frames of the press.
    private const int cLoadStartFrames = 300;

    private bool mPressed;
    private bool mLeftMenu;
    private int mPressedFrame;
    private int mMenuSeenFrame = -1;
    private int mSlotChosenFrame = -1;

    // With pictures asked for, the Load screen with the slot chosen is pictured before Play is pressed.
    private const int cLoadScreenShotFrames = 12;

    public int Order => -10;

    public bool TryAct(VoyageCaptain captain)
    {
        var run = captain.Run;
        var request = run.Request.Saves;
        if (!request.TakesUpASave || run.Request.Scene is not null || run.HasArrived)
            return false;
        var view = QVGameView.Instance.OrNull();
        bool onMenu = view is not null && !view.IsLoadingScene && view.CurrentSceneManager is QVFrontendManager;
        if (mPressed)
        {
            WatchTheLoad(run, onMenu);
            return false;
        }
        if (!onMenu || (Corvane.CVScreenFader.Instance.OrNull()?.BlocksInput ?? false))
            return false;
        var engine = captain.Engine;
        var profiles = engine.FindAnywhere<QVFrontendProfileSelectionUI>();
        if (profiles.Exists())
            return OnProfiles(captain, profiles, request.Load!);
        if (QVGameController.Instance.OrNull()?.StateMainMenu != QVGameController.eQVStateMainMenu.MainMenu)
            return false;
        if (mMenuSeenFrame < 0)
            mMenuSeenFrame = run.Frames;
        QVFrontendOption? option = request.Continue
            ? engine.FindAnywhere<QVFrontendContinueOption>()
            : engine.FindAnywhere<QVFrontendLoadGameOption>();
        var button = option.OrNull()?.Button.OrNull()?.Button;
        if (button.Exists() && !button.Interactable)
        {
            if (run.Frames - mMenuSeenFrame >= cMenuSettleFrames)
                Fail(run, request.Continue ? "there is no save to continue" : "there is no save to load");
            return false;
        }
        if (!captain.Tap(button))
            return false;
        if (request.Continue)
            Pressed(run);
        return true;
    }

    private bool OnProfiles(VoyageCaptain captain, QVFrontendProfileSelectionUI profiles, string file)
    {
        var run = captain.Run;
        QVFrontendProfileSaveSlotUI? wanted = null;
        foreach (var card in profiles.SaveCards)
        {
            if (!card.Exists())
                continue;
            foreach (var slot in new[] { card.AutoSaveSaveSlotUI, card.ManualSaveSaveSlotUI })
            {
                var save = slot.OrNull()?.SavedGame;
                if (save.Exists() && Path.GetFileName(save.GetFullPath()) == Path.GetFileName(file))
                    wanted = slot;
            }
        }
        var chosen = wanted.OrNull()?.SavedGame ?? Listed(file);
        if (chosen.Exists() && !chosen.CanBeLoaded)
        {
            Fail(
                run,
                $"{Path.GetFileName(file)} cannot be loaded: {chosen.ErrorState} {chosen.ErrorMessage}".TrimEnd()
            );
            return false;
        }
        if (!wanted.Exists())
        {
            Fail(run, $"the Load screen shows no slot for {Path.GetFileName(file)}");
            return false;
        }
        if (!wanted.IsSelected)
            return captain.Tap(wanted);
        if (run.Request.ShotsFolder is not null)
        {
            if (mSlotChosenFrame < 0)
            {
                mSlotChosenFrame = run.Frames;
                run.WantShot("load-screen", cLoadScreenShotFrames);
            }
            if (run.Frames - mSlotChosenFrame <= cLoadScreenShotFrames)
                return true;
        }
        if (!captain.Tap(profiles.PlayButton))
            return false;
        Pressed(run);
        return true;
    }

    // A load that never leaves the menu did not start; one that comes back to it failed on the way.
    private void WatchTheLoad(VoyageRun run, bool onMenu)
    {
        if (!onMenu)
        {
            mLeftMenu = true;
            return;
        }
        if (mLeftMenu)
            Fail(run, Log.FirstUnexpectedError ?? "the load ended back at the menu");
        else if (run.Frames - mPressedFrame >= cLoadStartFrames)
            Fail(run, "the load did not start");
    }

    // A file whose header cannot be read joins no card, yet the manager lists it with its error.
    private static QVSavedGame? Listed(string file)
    {
        foreach (var save in QVSavesManager.Instance.OrNull()?.SavedGames ?? [])
        {
            if (Path.GetFileName(save.GetFullPath()) == Path.GetFileName(file))
                return save;
        }
        return null;
    }

    private void Pressed(VoyageRun run)
    {
        mPressed = true;
        mPressedFrame = run.Frames;
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        run.Notes[cLoadStartNote] = now;
        run.Notes[NewStoryCaptainStep.cPlayFrameNote] = now;
    }

    private static void Fail(VoyageRun run, string reason)
    {
        run.Notes[cLoadErrorNote] = reason;
        run.Problem ??= reason;
    }
}
