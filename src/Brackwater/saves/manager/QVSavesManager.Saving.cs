namespace Brackwater;

public sealed partial class QVSavesManager
{
    // The save whose write is under way; its end is reported once it is polled done.
    private QVSavedGame? mRunningSave;
    private bool mHasRunningSave;

    // How many quiet frames a save's write waits for, and how many frames at most it is held.
    private const int cQuietFramesBeforeWrite = 10;
    private const int cMostFramesWriteHeld = 600;
    private int mQuietFrames;
    private int mHeldFrames;
    private bool mScreenWasBlack;

    /// <summary>Whether a save's write or a load is under way: nothing else starts meanwhile.</summary>
    public bool IsBusy
    {
        get
        {
            if (mRunningSave.Exists())
                return true;
            foreach (var savedGame in mSavedGames)
            {
                if (savedGame.Exists() && (savedGame.IsSaving || savedGame.IsLoading))
                    return true;
            }
            return false;
        }
    }

    /// <summary>
    /// Whether the game can be saved at all now: saves are enabled, no view change or scene load is under way, a
    /// meta-game mode made from an asset runs, the exploration map is shown, and nothing on it holds saving back.
    /// </summary>
    public bool CanSave() => SaveHeldBy() == eQVSaveHold.None;

    /// <summary>
    /// What keeps the game from being saved now, in the order the rule asks: a state in which there is no voyage to
    /// save, then the ship's interaction with a map feature (a gate's crossing, a whirlpool's passage), a chase, and
    /// the cult's favour hunting its target. A save made then would come back without what was under way.
    /// </summary>
    public eQVSaveHold SaveHeldBy()
    {
        var controller = QVGameController.Instance;
        if (!controller.Exists() || !controller.SaveGamesEnabled)
            return eQVSaveHold.Unavailable;
        var view = QVGameView.Instance;
        if (!view.Exists() || view.IsChangingViews || view.IsLoadingScene)
            return eQVSaveHold.Unavailable;
        if (
            controller.CurrentGameMode is not QVMetaGameGameMode mode
            || !mode.FindSourceAsset<QVMetaGameGameMode>().Exists()
        )
            return eQVSaveHold.Unavailable;
        var metaGameManager = QVGameManager.Instance.OrNull()?.MetaGameManager;
        if (!metaGameManager.Exists() || view.CurrentView != eQVGameView.ExplorationMap)
            return eQVSaveHold.Unavailable;
        var shipController = metaGameManager.MainPlayer.OrNull()?.MetaGameController.OrNull()?.ShipController;
        if (shipController.OrNull()?.ActiveMapFeatureInteractor is { BlockSaving: true })
            return eQVSaveHold.MapFeature;
        if (metaGameManager.ChaseManager.OrNull()?.IsChaseActive == true)
            return eQVSaveHold.Chase;
        if (QVCultFavourController.Instance.OrNull()?.State == QVCultFavourController.eState.Attacking)
            return eQVSaveHold.CultFavour;
        return eQVSaveHold.None;
    }

    public bool CanAutoSave() =>
        AutoSaveEnabled
        && mActivePlaythroughProfile is not null
        && CanSave()
        && QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull()?.ShopManager.OrNull()?.IsActive != true;

    public bool CanManualSave() =>
        mActivePlaythroughProfile is not null
        && CanSave()
        && QVGameController.Instance.OrNull()?.CurrentGameMode is not { IronCaptainModeActive: true };

    public bool CanSpecialSave() => mActivePlaythroughProfile is not null && CanSave();

    public bool CanLoad()
    {
        var controller = QVGameController.Instance;
        var view = QVGameView.Instance;
        return controller.Exists()
            && controller.SaveGamesEnabled
            && (!view.Exists() || !view.IsChangingViews && !view.IsLoadingScene);
    }

    public bool DisableSave(bool isForceSave) =>
        !isForceSave && QVGameModifierManager.Instance.OrNull()?.IsSavingDisabled() == true;

    public bool PerformSave(QVSavedGame.eSaveType saveType) =>
        saveType switch
        {
            QVSavedGame.eSaveType.AutoSave => PerformAutoSave(0, false),
            QVSavedGame.eSaveType.Manual => PerformManualSave(false),
            QVSavedGame.eSaveType.Special => PerformSpecialSave(false),
            _ => false,
        };

    /// <summary>
    /// Auto-saves now, or after some frames. An auto-save asked for while another save or a load runs waits for
    /// it and runs after. True when a save started or was scheduled.
    /// </summary>
    public bool PerformAutoSave(int frameDelay, bool isForceSave)
    {
        if (!AutoSaveEnabled)
            return false;
        if (frameDelay >= 1 || IsBusy && CanAutoSave())
        {
            RequestAutoSave(Math.Max(frameDelay, 1));
            return true;
        }
        if (!CanAutoSave() || DisableSave(isForceSave))
            return false;
        if (!SaveTheGame(SlotFor(QVSavedGame.eSaveType.AutoSave)))
            return false;
        mAutoSaveRequest = false;
        return true;
    }

    /// <summary>The manual save; refused while another save is written or a load runs.</summary>
    public bool PerformManualSave(bool isForceSave)
    {
        FinishHeldSave();
        if (IsBusy || !CanManualSave() || DisableSave(isForceSave))
            return false;
        return SaveTheGame(SlotFor(QVSavedGame.eSaveType.Manual));
    }

    /// <summary>The special save; refused while another save is written or a load runs.</summary>
    public bool PerformSpecialSave(bool isForceSave)
    {
        FinishHeldSave();
        if (IsBusy || mActivePlaythroughProfile is null || !CanSave() || DisableSave(isForceSave))
            return false;
        return SaveTheGame(SlotFor(QVSavedGame.eSaveType.Special));
    }

    // A save whose snapshot is taken but whose write still waits for the scene to settle is written out at once
    // when another save is asked for, so that the one asked for is not refused for it.
    private void FinishHeldSave()
    {
        if (mRunningSave.OrNull()?.IsWriteHeld == true)
            FinishRunningSaves();
    }

    private void RequestAutoSave(int frameDelay)
    {
        int target = Clock.Frame + frameDelay;
        mAutoSaveRequestFrame = mAutoSaveRequest ? Math.Min(mAutoSaveRequestFrame, target) : target;
        mAutoSaveRequest = true;
    }

    /// <summary>
    /// The active playthrough's save of that slot, made when there is none. A slot whose file could not be read is
    /// left alone and a fresh one made, so that a damaged file never stops the slot being written again.
    /// </summary>
    private QVSavedGame? SlotFor(QVSavedGame.eSaveType saveType)
    {
        var profile = mActivePlaythroughProfile;
        if (profile is null)
            return null;
        var slot = saveType switch
        {
            QVSavedGame.eSaveType.AutoSave => profile.AutoSaveSavedGame,
            QVSavedGame.eSaveType.Manual => profile.ManualSavedGame,
            _ => profile.SpecialSavedGame,
        };
        if (slot.Exists() && !slot.HasError)
            return slot;
        slot = CreateSavedGameObject(NewSavedGamePrefab, profile.PlaythroughName ?? "Voyage", null, saveType, null);
        profile.AddSavedGame(slot);
        return slot;
    }

    /// <summary>How many thrown-away snapshots have been taken since the manager began.</summary>
    public int RehearsedSnapshots { get; private set; }

    /// <summary>
    /// Takes a snapshot of the running voyage and throws it away, while the loading screen still stands: the code
    /// the main thread runs for a save is first used then, not in the frame of play that makes the first real save.
    /// Nothing is written and nothing in the world changes. False when no save could be made now.
    /// </summary>
    public bool RehearseSave()
    {
        if (IsBusy || !CanSave())
            return false;
        try
        {
            if (!QVSavedGameBinary.RehearseSnapshot(QVGameManager.Instance.OrNull()?.MetaGameManager))
                return false;
        }
        catch (Exception ex)
        {
            // The real save that follows reports its own failure; this one only cost time.
            Log.Warning($"Saves: the snapshot taken ahead of the first save failed: {ex.GetType().Name}: {ex.Message}");
            return false;
        }
        RehearsedSnapshots++;
        return true;
    }

    /// <summary>
    /// Takes the save's snapshot now and starts writing it once the scene has settled; false when it is missing,
    /// saving is not allowed or no save started.
    /// </summary>
    public bool SaveTheGame(QVSavedGame? savedGame)
    {
        if (!savedGame.Exists() || !CanSave() || IsBusy)
            return false;
        // The quiet frames are counted from the save on: a fade or a map switch that follows at once, as a
        // crossing's does, is waited out as well.
        mQuietFrames = 0;
        savedGame.HoldsWrite = true;
        bool started = savedGame.Save();
        savedGame.HoldsWrite = false;
        if (!started)
            return false;
        mRunningSave = savedGame;
        mHasRunningSave = true;
        mLastSavedFrame = Clock.Frame;
        SortSavedGames();
        SortPlaythroughs();
        PollRunningSave();
        return true;
    }

    /// <summary>
    /// Whether a save's write is under way on its worker: a save whose snapshot is taken but whose writing waits
    /// for the scene to settle is busy, but not writing.
    /// </summary>
    public bool IsWriting => IsBusy && mRunningSave.OrNull()?.IsWriteHeld != true;

    /// <summary>
    /// Counts the frames since the scene last changed: a view change, a scene load, the loading screen, a fade to
    /// black, the screen coming back from black or a map switch each start the count again. A save's write waits
    /// for a few quiet frames, so that the heavy frames of a scene change and of the first pictures drawn after it
    /// never fall inside it; it waits no longer than a few seconds, so a scene that never settles still gets its
    /// save. The frames behind a black screen are quiet, for its picture is held; so are those of a fade back to
    /// clear once its first few are past: the story's opening words fade their pages in and out, and a save taken
    /// under them would otherwise wait out the whole opening.
    /// </summary>
    private void CountQuietFrames()
    {
        var view = QVGameView.Instance;
        var fader = CVScreenFader.Instance;
        bool black = fader.Exists() && fader.IsActiveAndEnabled && fader.IsBlack;
        bool comingBack = mScreenWasBlack && !black;
        mScreenWasBlack = black;
        bool changing =
            view.Exists() && (view.IsChangingViews || view.IsLoadingScene)
            || QVLoadingScreen.Instance.OrNull()?.IsOpen == true
            || fader.OrNull()?.IsFadeToBlackInProgress == true
            || comingBack;
        mQuietFrames = changing ? 0 : mQuietFrames + 1;
        if (mRunningSave.OrNull()?.IsWriteHeld == true)
            mHeldFrames++;
        else
            mHeldFrames = 0;
    }

    private void OnExplorationMapChanging(QVExplorationMapChangeEvent e) => mQuietFrames = 0;

    /// <summary>Reports the end of the write under way, once, as an event with the outcome.</summary>
    private void PollRunningSave()
    {
        var savedGame = mRunningSave;
        if (!mHasRunningSave)
            return;
        if (
            savedGame.Exists()
            && savedGame.IsWriteHeld
            && (mQuietFrames >= cQuietFramesBeforeWrite || mHeldFrames >= cMostFramesWriteHeld)
        )
            savedGame.ReleaseWrite();
        if (savedGame.Exists() && !savedGame.UpdateSave())
            return;
        mRunningSave = null;
        mHasRunningSave = false;
        if (!savedGame.Exists())
            return;
        SortSavedGames();
        SortPlaythroughs();
        QVEventsSystem.Trigger(
            new QVSaveCompletedEvent(savedGame, savedGame.LastSaveSucceeded, savedGame.LastSaveMessage)
        );
    }

    /// <summary>Waits for a write under way to end: leaving the game or the meta game keeps the save whole.</summary>
    public void FinishRunningSaves()
    {
        foreach (var savedGame in mSavedGames)
        {
            if (savedGame.Exists() && savedGame.IsSaving)
                savedGame.FinishSave();
        }
        PollRunningSave();
    }

    /// <summary>
    /// Whether the screen is part way through a fade: a save asked for then waits for its end, so that taking the
    /// snapshot never stalls a frame of the fade itself.
    /// </summary>
    private static bool ScreenMidFade
    {
        get
        {
            var fader = CVScreenFader.Instance;
            return fader.Exists() && !fader.IsClear && !fader.IsBlack;
        }
    }

    private void ServeAutoSaveRequests()
    {
        if (!mAutoSaveRequest || Clock.Frame < mAutoSaveRequestFrame || IsBusy || ScreenMidFade)
            return;
        mAutoSaveRequest = false;
        mAutoSaveRequestFrame = 0;
        PerformAutoSave(0, false);
    }

    public QVSavedGame? GetAutoSaveSavedGame() => mActivePlaythroughProfile?.AutoSaveSavedGame;

    public QVSavedGame? GetManualSavedGame() => mActivePlaythroughProfile?.ManualSavedGame;

    public QVSavedGame? GetSpecialSavedGame() => mActivePlaythroughProfile?.SpecialSavedGame;

    /// <summary>Among all loadable saves (that the test accepts), the newest; of equal times the earlier listed.</summary>
    public QVSavedGame? GetNewestSavedGame(Predicate<QVSavedGame>? match = null) =>
        QVPlaythroughProfile.Newest(mSavedGames, match);

    /// <summary>
    /// Loads a save, making its playthrough the active one when asked. A write under way is finished first. False
    /// when the load did not start; the playthrough played so far then stays active.
    /// </summary>
    public bool LoadGame(QVSavedGame? savedGame, bool setAsActivePlaythrough)
    {
        QVUIManager.Instance.OrNull()?.GameUIRoot.OrNull()?.EnableAspectFitter();
        if (!savedGame.Exists() || !CanLoad())
            return false;
        FinishRunningSaves();
        if (IsBusy)
            return false;
        var previous = mActivePlaythroughProfile;
        if (setAsActivePlaythrough)
            mActivePlaythroughProfile = GetPlaythrough(savedGame.PlaythroughGUID, false);
        if (savedGame.LoadGame())
            return true;
        mActivePlaythroughProfile = previous;
        return false;
    }

    /// <summary>Deletes a save's file and its object; a write of it under way is waited for. False when it stays.</summary>
    public bool DeleteSave(QVSavedGame? savedGame)
    {
        if (!savedGame.Exists() || !mSavedGames.Contains(savedGame) || !savedGame.DeleteFile())
            return false;
        foreach (var profile in mPlaythroughProfiles)
            profile.RemoveSavedGame(savedGame);
        mSavedGames.Remove(savedGame);
        if (ReferenceEquals(mRunningSave, savedGame))
        {
            mRunningSave = null;
            mHasRunningSave = false;
        }
        Destroy(savedGame.Owner);
        QVEventsSystem.Trigger(new QVSavedGameDeletedEvent());
        return true;
    }
}
