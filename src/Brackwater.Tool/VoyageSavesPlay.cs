using System.Diagnostics;
using Corvane;

namespace Brackwater.Tool;

/// <summary>One write of a save during a voyage, as the saves manager reported its end.</summary>
public sealed record VoyageSaveWritten(
    string? File,
    string Kind,
    bool Ok,
    int Bytes,
    double MainMs,
    double TotalMs,
    string Message
)
{
    /// <summary>Frames begun while it was written, the one that heard of its end included.</summary>
    public int Frames { get; init; }

    /// <summary>The longest of those frames, with what else ran in it.</summary>
    public VoyageSaveFrame? Longest { get; init; }

    /// <summary>
    /// The frame of those in which the game's own thread ran longest on a processor, with what else ran in it: on a
    /// busy machine the longest by the clock is often one that merely waited for a processor.
    /// </summary>
    public VoyageSaveFrame? Busiest { get; init; }
}

/// <summary>
/// One frame played while a save was written, and what else ran in it: the processor time of the game's own thread
/// and of the whole process (the worker writing the file, the renderer's threads), the collections the runtime made
/// and the shading programs first built for the picture.
/// </summary>
public sealed record VoyageSaveFrame(
    double Ms,
    double? MainCpuMs,
    double ProcessCpuMs,
    int Collections,
    int ProgramsBuilt
)
{
    /// <summary>What is read as a frame starts, to be told apart from what it reads at its end.</summary>
    public readonly record struct Mark(double? MainSeconds, TimeSpan Process, int Collections, int Programs);

    public static Mark Start(BattleHost? host) =>
        new(ThreadClock.Seconds(), Environment.CpuUsage.TotalTime, CollectionsSoFar(), host?.ShaderProgramsBuilt ?? 0);

    private static int CollectionsSoFar() => GC.CollectionCount(0) + GC.CollectionCount(1) + GC.CollectionCount(2);
}

/// <summary>The end of a frame timed against its <see cref="VoyageSaveFrame.Mark"/>.</summary>
public static class VoyageSaveFrameMarks
{
    public static VoyageSaveFrame End(this VoyageSaveFrame.Mark mark, BattleHost? host, double ms)
    {
        double? main =
            mark.MainSeconds is { } before && ThreadClock.Seconds() is { } after
                ? Math.Round((after - before) * 1000, 2)
                : null;
        return new VoyageSaveFrame(
            Math.Round(ms, 2),
            main,
            Math.Round((Environment.CpuUsage.TotalTime - mark.Process).TotalMilliseconds, 2),
            GC.CollectionCount(0) + GC.CollectionCount(1) + GC.CollectionCount(2) - mark.Collections,
            Math.Max(0, (host?.ShaderProgramsBuilt ?? 0) - mark.Programs)
        );
    }
}

/// <summary>
/// A save asked for while something held saving back: which save and who asked (an asked-for save come due, or the
/// captain's auto-save at the hold's start), when, the hold as the game names it, whether the game refused it and
/// the reason it gives a player for that hold.
/// </summary>
public sealed record VoyageSaveRefused(
    string Save,
    string AskedBy,
    double AtSeconds,
    string HeldBy,
    bool Refused,
    string Reason
);

/// <summary>
/// The saves side of one voyage: it makes the asked-for saves when they come due, hears each write's end, times the
/// frames drawn while a write is under way, and at the end saves, loads that save in the same game, saves again
/// and compares the two records when a round trip is asked for.
/// </summary>
public sealed class VoyageSavesPlay : IDisposable
{
    public const string cNote = "saves_play";

    private const string cFailedSave = "^Saving game to .* failed";
    private const int cRoundtripFrameLimit = 60 * 120;
    private const double cRoundtripWallSeconds = 60;

    private readonly VoyageRun mRun;
    private readonly VoyageSavesRequest mRequest;
    private readonly List<double> mFramesDuringSave = [];
    private int mNextSaveAt;

    // The asked-for save last asked while saving was held back: each is asked so once, then waits for the hold's end.
    private int mAskedHeldAt = -1;
    private int mSavedForever;
    private QVSavedGame? mLastSaved;

    // The record of each write during the round trip that ended well, by its place in the list of writes. Before
    // it, only the last record is kept, and only for a run that asks for the round trip: a long voyage saves at
    // every crossing, and a record read back is some megabytes of objects.
    private readonly Dictionary<int, QVMetaGameSave> mTreeAt = [];
    private bool mKeepsTrees;
    private QVMetaGameSave? mLastTree;
    private bool mBackendChosen;
    private IDisposable? mExpectedFailures;

    // How long reading finished saves back took within the frame under way, and what it allocated.
    private double mReadBackMilliseconds;
    private long mReadBackBytes;

    /// <summary>
    /// What this tool spent inside the frame under way reading a finished save back, which the game never spends:
    /// its time and the bytes it allocated, to be taken off the frame's own figures.
    /// </summary>
    public (double Milliseconds, long Bytes) OwnShare => (mReadBackMilliseconds, mReadBackBytes);

    public VoyageSavesPlay(VoyageRun run)
    {
        mRun = run;
        mRequest = run.Request.Saves;
        run.Notes[cNote] = this;
        QVEventsSystem.AddListener<QVSaveCompletedEvent>(OnSaveCompleted);
    }

    public static VoyageSavesPlay? Of(VoyageRun run) =>
        run.Notes.TryGetValue(cNote, out var play) ? play as VoyageSavesPlay : null;

    public List<VoyageSaveWritten> Written { get; } = [];

    /// <summary>Each save asked for while saving was held back, and what the game made of it.</summary>
    public List<VoyageSaveRefused> Refused { get; } = [];

    /// <summary>
    /// Asks the game for a save of this kind while <paramref name="held"/> holds saving back. The game must refuse
    /// it; a save it starts then is the run's problem, as it would come back without what was under way.
    /// </summary>
    public void AskWhileHeld(QVSavedGame.eSaveType kind, string askedBy, string held)
    {
        var manager = Manager;
        if (!manager.Exists())
            return;
        bool started = manager.PerformSave(kind);
        double at = mRun.HasArrived ? (mRun.Frames - mRun.ArrivedFrame) / BattleRunner.FramesPerSecond : 0;
        string reason = new CVLocalizedText(LeaveHeldCaptainStep.ReasonKey(held)).ToString().Trim();
        Refused.Add(new VoyageSaveRefused(kind.ToString(), askedBy, Math.Round(at, 2), held, !started, reason));
        if (started)
            mRun.Problem ??= $"a {kind} save was started while {held} held saving back";
    }

    /// <summary>
    /// The digest of the record of the last save that reached the disk, read back from its file. Only the last one
    /// is reported, so it is worked out when first asked for: made after every save, its text forms (some tens of
    /// megabytes of short-lived arrays late in a long voyage) were most of what the run's memory grew by, and
    /// reading each save back as it was made cost 5-12 MB of short-lived objects a save.
    /// </summary>
    public string? LastDigest => mLastDigest ??= DigestAfterCollecting();

    /// <summary>
    /// The record's digest is the tool's own work once play is over; the record is read and its tree built in the
    /// room the collector has freed of what play left, not on top of it, so that the run's peak memory is the
    /// game's. Built on play's garbage, it raised the peak of a ten-crossing voyage by some 6-10 MB.
    /// </summary>
    private string? DigestAfterCollecting()
    {
        if (mDigestTree is null && !mLastSaved.Exists())
            return null;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        var tree = mDigestTree ?? ReadBack(mLastSaved!);
        return tree is null ? null : VoyageRecordDigest.Of(tree);
    }

    private QVMetaGameSave? mDigestTree;
    private string? mLastDigest;

    public bool? RoundtripEqual { get; private set; }

    /// <summary>Where the two records of the round trip first differ, for reading when they do.</summary>
    public string? RoundtripDifference { get; private set; }

    /// <summary>How many frames began with a write under way.</summary>
    public int FramesDuringSave => mFramesDuringSave.Count;

    /// <summary>The frame time below which the given share of the frames drawn while a write was under way fall.</summary>
    public double FrameMsDuringSave(double share)
    {
        if (mFramesDuringSave.Count == 0)
            return 0;
        var sorted = new List<double>(mFramesDuringSave);
        sorted.Sort();
        int index = (int)Math.Clamp(Math.Ceiling(share * sorted.Count) - 1, 0, sorted.Count - 1);
        return sorted[index];
    }

    /// <summary>How long the run must stay on the map for every asked-for save to be made.</summary>
    public float StaySeconds(float stay) =>
        mRequest.SaveAt.Count == 0 ? stay : Math.Max(stay, mRequest.SaveAt[^1].Seconds + 1f);

    /// <summary>
    /// Whether the run must play on for its saves: it saves for ever, or an asked-for save is still to be made. A
    /// write under way is waited for here, not over frames: how long a worker takes to reach the disk must never
    /// change the frame a run ends on, and with it the world it leaves (a cold first run in a process writes slower).
    /// </summary>
    public bool HoldsRun()
    {
        if (mRequest.SaveForever || AwaitsAskedSaves)
            return true;
        Manager.OrNull()?.FinishRunningSaves();
        return false;
    }

    /// <summary>Whether an asked-for save is still to be made; unlike a write's end, this falls on a set frame.</summary>
    public bool AwaitsAskedSaves => mNextSaveAt < mRequest.SaveAt.Count;

    /// <summary>
    /// Whether an asked-for save's time has come and it is not made yet: the map waits for it (a view change or a
    /// scene load under way, a battle on). Like the save itself, this falls on a set frame.
    /// </summary>
    public bool SaveDue =>
        mRun.HasArrived
        && mNextSaveAt < mRequest.SaveAt.Count
        && (mRun.Frames - mRun.ArrivedFrame) / BattleRunner.FramesPerSecond >= mRequest.SaveAt[mNextSaveAt].Seconds;

    /// <summary>The line printed after each write of a run that saves for ever.</summary>
    public const string cSavedLine = "saved";

    private static QVSavesManager? Manager => QVSavesManager.Instance.OrNull();

    /// <summary>Before a frame: new saves take the asked-for kind of file, and saves that came due are made.</summary>
    public void BeforeFrame()
    {
        // Only a read back made inside the frame about to be timed is taken off its time.
        mReadBackMilliseconds = 0;
        mReadBackBytes = 0;
        var manager = Manager;
        if (!manager.Exists())
            return;
        if (!mBackendChosen)
        {
            mBackendChosen = true;
            if (mRequest.KeyFile)
                manager.NewSavedGamePrefab = FindPrefab<QVSavedGameKeyFile>(manager) ?? manager.NewSavedGamePrefab;
        }
        if (mRequest.SaveForever && mRun.HasArrived && !manager.IsBusy)
        {
            var kind = mSavedForever % 2 == 0 ? QVSavedGame.eSaveType.AutoSave : QVSavedGame.eSaveType.Manual;
            if (
                kind == QVSavedGame.eSaveType.AutoSave
                    ? manager.PerformAutoSave(0, true)
                    : manager.PerformManualSave(true)
            )
                mSavedForever++;
            return;
        }
        // An asked-for save that comes due while the rule holds saving back is asked once, to hear the refusal,
        // and is then made once the hold is over.
        if (SaveDue && mAskedHeldAt != mNextSaveAt && LeaveHeldCaptainStep.HeldKind() is { } held)
        {
            mAskedHeldAt = mNextSaveAt;
            AskWhileHeld(mRequest.SaveAt[mNextSaveAt].Kind, "save-at", held);
        }
        if (!SaveDue || !manager.CanSave())
            return;
        var due = mRequest.SaveAt[mNextSaveAt];
        // A save of the game's own still on its way to disk is finished here, not waited for over frames: the asked
        // save then falls on the frame it came due, whatever the machine, and the world it holds with it.
        if (manager.IsBusy)
            manager.FinishRunningSaves();
        if (manager.IsBusy)
            return;
        mNextSaveAt++;
        if (mRequest.FailWrite is { } stage && AtomicFile.FailAt is null)
        {
            AtomicFile.FailAt = stage;
            mExpectedFailures = Log.Expect(cFailedSave);
        }
        if (!manager.PerformSave(due.Kind))
            Written.Add(new VoyageSaveWritten(null, due.Kind.ToString(), false, 0, 0, 0, "refused"));
    }

    /// <summary>
    /// After a frame: one that began with a write under way counts as drawn while the worker writes, the frame that
    /// hears of its end included, less the time this tool took inside it to read a finished save back, which the
    /// game never spends. The frame a save begins in is left out: its share of the save is the main-thread part,
    /// reported on its own, and the rest of it is whatever asked for the save, such as a crossing to another map.
    /// </summary>
    public void AfterFrame(double milliseconds, bool savingBefore, VoyageSaveFrame? frame = null)
    {
        mTracesFrames = true;
        double own = mReadBackMilliseconds;
        mReadBackMilliseconds = 0;
        mReadBackBytes = 0;
        if (!savingBefore)
            return;
        double ms = Math.Max(0, milliseconds - own);
        mFramesDuringSave.Add(ms);
        // What the tool spent reading a finished save back inside the frame is taken off what ran in it.
        if (frame is not null && mReadBackFrame is { } read)
            frame = frame with
            {
                MainCpuMs = frame.MainCpuMs - read.MainCpuMs is { } main ? Math.Round(main, 2) : null,
                ProcessCpuMs = Math.Round(frame.ProcessCpuMs - read.ProcessCpuMs, 2),
                Collections = frame.Collections - read.Collections,
            };
        mReadBackFrame = null;
        mWritingFrames++;
        if (frame is not null && (mLongestWriting is null || ms > mLongestWriting.Ms))
            mLongestWriting = frame with { Ms = Math.Round(ms, 2) };
        if (frame?.MainCpuMs is { } cpu && (mBusiestWriting?.MainCpuMs is not { } most || cpu > most))
            mBusiestWriting = frame with { Ms = Math.Round(ms, 2) };
        // The save whose end this frame heard is given the frames it was written over.
        if (mEndedAt >= 0 && mEndedAt < Written.Count)
        {
            Written[mEndedAt] = Written[mEndedAt] with
            {
                Frames = mWritingFrames,
                Longest = mLongestWriting,
                Busiest = mBusiestWriting,
            };
            mEndedAt = -1;
            mWritingFrames = 0;
            mLongestWriting = null;
            mBusiestWriting = null;
        }
    }

    // The frames of the write under way, and where its record went once its end was heard.
    private int mWritingFrames;
    private VoyageSaveFrame? mLongestWriting;
    private VoyageSaveFrame? mBusiestWriting;

    // Whether frames are traced (the runner's), and what reading back a finished save ran inside the frame.
    private bool mTracesFrames;
    private VoyageSaveFrame? mReadBackFrame;
    private int mEndedAt = -1;

    public static bool IsSaving => Manager.OrNull()?.IsBusy == true;

    /// <summary>Whether a save is being written: a save taken but waiting for the scene to settle is not yet.</summary>
    public static bool IsWriting => Manager.OrNull()?.IsWriting == true;

    private static QVSavedGame? FindPrefab<T>(QVSavesManager manager)
        where T : QVSavedGame
    {
        foreach (var prefab in manager.AllSavedGamePrefabs)
        {
            if (prefab is T)
                return prefab;
        }
        return null;
    }

    private void OnSaveCompleted(QVSaveCompletedEvent e)
    {
        var save = e.SavedGame;
        mEndedAt = Written.Count;
        Written.Add(
            new VoyageSaveWritten(
                save.FileName + save.SaveFileExtension,
                save.SaveType.ToString(),
                e.Success,
                save.LastSaveBytes,
                Math.Round(save.LastSaveMainMilliseconds, 2),
                Math.Round(save.LastSaveTotalMilliseconds, 2),
                e.Message
            )
        );
        if (mRequest.SaveForever)
        {
            // Reading each file back would slow the writes the torture means to interrupt.
            if (e.Success)
                Console.WriteLine($"{cSavedLine} {mSavedForever} {save.SaveType}");
            else
                mRun.Problem ??= "a save failed: " + e.Message;
            Console.Out.Flush();
            Written.Clear();
            return;
        }
        if (e.Success && !mRequest.Roundtrip)
        {
            // Only the last save's record is reported, and its file stays as it was written until a later save
            // replaces it: it is read back once, when its digest is asked for.
            mLastSaved = save;
            mDigestTree = null;
            mLastDigest = null;
            return;
        }
        if (e.Success)
        {
            long start = Stopwatch.GetTimestamp();
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            var mark = mTracesFrames ? VoyageSaveFrame.Start(null) : default;
            var tree = ReadBack(save);
            mDigestTree = tree;
            mLastDigest = null;
            mReadBackBytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
            mReadBackMilliseconds += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (mTracesFrames)
                mReadBackFrame = mark.End(null, 0);
            mLastSaved = save;
            if (mRequest.Roundtrip)
                mLastTree = tree;
            if (tree is not null && mKeepsTrees)
                mTreeAt[Written.Count - 1] = tree;
        }
    }

    /// <summary>The tree a save's file holds, as loading would read it.</summary>
    public static QVMetaGameSave? ReadBack(QVSavedGame save) =>
        save switch
        {
            QVSavedGameBinary binary => binary.ReadTree(),
            QVSavedGameKeyFile keys => keys.ReadTree(),
            _ => null,
        };

    /// <summary>
    /// The round trip, once the voyage has ended: a manual save (or, when the voyage ended where nothing is saved,
    /// as in a sea battle, the last save written, such as the one made as the battle began), its load in this same
    /// game, and the next save once the loaded voyage stands: a manual one, or the one the game makes first. The
    /// two records must be equal but for id numbering and the order of the entity records.
    /// </summary>
    public void Roundtrip(BattleHost host)
    {
        if (!mRequest.Roundtrip)
            return;
        mKeepsTrees = true;
        StopFailing();
        var manager = Manager;
        if (!manager.Exists())
        {
            mRun.Problem ??= "round trip: there is no saves manager";
            return;
        }
        QVMetaGameSave? first;
        QVSavedGame? slot;
        // A save the game itself began as the voyage ended (the story's closing one) is let finish first: its file
        // is the one loaded, so its tree is the one to compare with, not the tree of the save before it.
        if (IsSaving && !Run(host, static () => !IsSaving))
        {
            mRun.Problem ??= "round trip: the save begun as the voyage ended did not finish";
            return;
        }
        if (CanSaveNow())
        {
            first = SaveAndWait(host, requested: false, out string? problem);
            slot = mLastSaved;
            if (first is null)
            {
                mRun.Problem ??= "round trip: " + problem;
                return;
            }
        }
        else
        {
            first = mLastTree;
            slot = mLastSaved;
        }
        if (first is null || !slot.Exists())
        {
            mRun.Problem ??= "round trip: the game could not be saved, and nothing was saved before";
            return;
        }
        bool entered = false;
        void OnEntered(QVEnteredMetaGameEvent e) => entered = true;
        QVEventsSystem.AddListener<QVEnteredMetaGameEvent>(OnEntered);
        int before = Written.Count;
        try
        {
            if (!manager.LoadGame(slot, true))
            {
                mRun.Problem ??= $"round trip: the {slot.SaveType} save did not start loading";
                return;
            }
            if (
                !Run(
                    host,
                    () =>
                        Written.Count > before
                        || entered && QVGameView.Instance.OrNull()?.IsLoadingScene == false && CanSaveNow()
                )
            )
            {
                mRun.Problem ??= "round trip: the saved voyage did not come back";
                return;
            }
        }
        finally
        {
            QVEventsSystem.RemoveListener<QVEnteredMetaGameEvent>(OnEntered);
        }
        var second = SaveAndWait(host, requested: Written.Count > before, out string? why);
        if (second is null)
        {
            mRun.Problem ??= "round trip: " + why;
            return;
        }
        string a = VoyageRecordDigest.Canonical(first);
        string b = VoyageRecordDigest.Canonical(second);
        RoundtripEqual = a == b;
        RoundtripDifference = RoundtripEqual == true ? null : VoyageRecordDigest.FirstDifference(a, b);
        mDigestTree = null;
        mLastDigest = VoyageRecordDigest.Hash(a);
    }

    private static bool CanSaveNow() => Manager.OrNull()?.CanManualSave() == true && !IsSaving;

    /// <summary>
    /// The record of the next save to end: a manual one asked for now, unless a save the game made itself has
    /// already begun or ended.
    /// </summary>
    private QVMetaGameSave? SaveAndWait(BattleHost host, bool requested, out string? problem)
    {
        problem = null;
        int before = requested ? Written.Count - 1 : Written.Count;
        if (!requested && !IsSaving && !Manager!.PerformManualSave(false))
        {
            problem = "the manual save was refused";
            return null;
        }
        if (!Run(host, () => Written.Count > before && !IsSaving))
        {
            problem = "the save did not end";
            return null;
        }
        var written = Written[before];
        if (!written.Ok)
        {
            problem = $"the {written.Kind} save failed: {written.Message}";
            return null;
        }
        return mTreeAt.TryGetValue(before, out var tree) ? tree : null;
    }

    // Plays until the condition holds, for the frame limit and at least a minute of real time: a save's worker
    // flushes to disk, which on a busy machine takes longer than any number of frames.
    private bool Run(BattleHost host, Func<bool> until)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < cRoundtripFrameLimit || clock.Elapsed.TotalSeconds < cRoundtripWallSeconds; i++)
        {
            if (until())
                return true;
            host.Frame(drawn: false);
            mRun.Frames++;
        }
        return until();
    }

    private void StopFailing()
    {
        if (mExpectedFailures is null)
            return;
        AtomicFile.FailAt = null;
        mExpectedFailures.Dispose();
        mExpectedFailures = null;
    }

    public void Dispose()
    {
        StopFailing();
        QVEventsSystem.RemoveListener<QVSaveCompletedEvent>(OnSaveCompleted);
    }
}
