/*
 * Works as a small state machine stepped by OnUpdate: pick a due snapshot, let its operations
 * prepare the scene, wait out its delay, run the profiler, then end the snapshot. At most one
 * snapshot is current, and mCurrentSnapshotProfileStarted tells its waiting phase from its
 * profiled one. QVProfileManager sets ParentFolderName after a scene loads and polls IsComplete to
 * know when to move on.
 */
using System.Globalization;

namespace Brackwater;

/// <summary>
/// Runs a scene's profile snapshots one after another, each at its time after the capture starts, preparing the scene
/// through the snapshot's operations and writing one profiler log per snapshot.
/// </summary>
public sealed class QVProfileCapturer : QVBehaviour, IGuiPass
{
    private const float cCompletedMessageSeconds = 5f;

    public string CaptureGroupName = "";

    private readonly List<QVProfileSnapshot> mSnapshots = [];
    private string mCaptureGroupNameWithDateTime = "";
    private string mParentFolderName = "";
    private float mCaptureStartTime = -1f;
    private QVProfileSnapshot? mCurrentSnapshot;
    private float mCurrentSnapshotRunTime;
    private bool mCurrentSnapshotProfileStarted;
    private float mShowCompletedGUITimer;
    private bool mHasCompleted;

    private readonly GuiStyle mCompletedStyle = new()
    {
        FontSize = 50f,
        TextColour = new Colour(1f, 0f, 0f, 1f),
        Wrap = true,
    };

    public string ParentFolderName
    {
        get => mParentFolderName;
        set => mParentFolderName = value ?? "";
    }

    public bool IsComplete => mHasCompleted;

    protected override void OnCreate() => FindAllInChildren(mSnapshots, includeInactive: true);

    protected override void OnStart()
    {
        mCaptureStartTime = Clock.RealSinceStartup;
        mCaptureGroupNameWithDateTime = WithDateTime(CaptureGroupName);
    }

    /// <summary>
    /// An empty name stays empty and gets no stamp. The invariant culture keeps the stamp the same
    /// under any locale, and its dashes suit a folder name.
    /// </summary>
    internal static string WithDateTime(string name) =>
        string.IsNullOrEmpty(name)
            ? ""
            : name + "_" + string.Format(CultureInfo.InvariantCulture, "{0:yyyy-MM-dd_HH-mm-ss}", DateTime.Now);

    protected override void OnUpdate()
    {
        // Unscaled time keeps the delay and the message running while the game is paused.
        float dt = Clock.UnscaledDelta;
        if (mShowCompletedGUITimer > 0f)
            mShowCompletedGUITimer -= dt;
        var current = mCurrentSnapshot.OrNull();
        if (current.Exists())
        {
            mCurrentSnapshotRunTime += dt;
            current.OnCaptureUpdate();
        }
        // Nothing below runs during a profile, so no snapshot ends or begins until the profiler
        // has stopped.
        if (CVProfiler.IsActive)
            return;
        if (current.Exists())
        {
            // The profiler is idle here, so a profile that was started must have finished.
            if (mCurrentSnapshotProfileStarted)
            {
                current.OnCaptureEnd();
                mCurrentSnapshot = null;
                // Snapshots leave the list as they begin, so an empty list at this point means the
                // last one has just ended.
                if (mSnapshots.Count == 0)
                {
                    mHasCompleted = true;
                    mShowCompletedGUITimer = cCompletedMessageSeconds;
                }
            }
            else if (mCurrentSnapshotRunTime >= current.ProfileActivateDelay)
                StartProfile(current);
            return;
        }
        float elapsed = Clock.RealSinceStartup - mCaptureStartTime;
        // Takes the first due snapshot in list order, not the one with the earliest time.
        // StartTime is only a lower bound: one set to 10 waits until 25 if another runs that long.
        for (int i = 0; i < mSnapshots.Count; i++)
        {
            var next = mSnapshots[i];
            if (!next.Exists() || next.StartTime > elapsed)
                continue;
            // Removing during the loop is sound because the method returns before the index is
            // used again.
            mSnapshots.RemoveAt(i);
            mCurrentSnapshot = next;
            mCurrentSnapshotRunTime = 0f;
            mCurrentSnapshotProfileStarted = false;
            next.OnCaptureStart();
            // Without a delay the profile starts in this same frame, after the operations have
            // run; otherwise a later update starts it.
            if (next.ProfileActivateDelay <= 0f)
                StartProfile(next);
            return;
        }
    }

    private void StartProfile(QVProfileSnapshot snapshot)
    {
        mCurrentSnapshotProfileStarted = true;
        string folder = mCaptureGroupNameWithDateTime;
        // Under a parent folder the group's plain name becomes a subfolder, as the parent carries
        // the stamp: Run_stamp and Reef give Reef inside Run_stamp. Without a parent the group's
        // own stamped name is used.
        if (mParentFolderName.Length > 0)
            folder =
                CaptureGroupName.Length > 0 ? Path.Combine(mParentFolderName, CaptureGroupName) : mParentFolderName;
        CVProfiler.RunProfiler(snapshot.Duration, snapshot.Owner.Name, folder, snapshot.DisableVSync);
    }

    public void OnGui()
    {
        if (mShowCompletedGUITimer <= 0f)
            return;
        string text =
            CaptureGroupName.Length == 0
                ? "Profile Capture Complete"
                : "Profile Capture \"" + CaptureGroupName + "\" Complete";
        Gui.Label(new Rect(10, Screen.Height * 0.5f - 50f, 500, 200), text, mCompletedStyle);
    }
}
