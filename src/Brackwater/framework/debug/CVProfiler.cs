/*
 * Writes a comma-separated row of timings per frame to a log file until the requested time has
 * passed. RunProfiler goes through Instance to Run, which opens the file, marks the state active,
 * saves the VSync setting and starts the Record routine. Record adds the rows and calls Stop when
 * time is up; Stop may also come early from a caller or from OnDestroy. The state ties them
 * together: Run refuses while a run is active, and Stop does nothing unless one is.
 */
using System.Text;

namespace Corvane;

/// <summary>
/// Records frame timings to a log file for a given stretch of real time. One run at a time; its object is made on
/// first use and kept across scenes.
/// </summary>
public sealed class CVProfiler : CVBehaviour
{
    public enum eState
    {
        Inactive = 0,
        Active = 1,
    }

    private const string cFolderName = "Profiler";

    private static CVProfiler? sInstance;

    private eState mState;
    private Routine? mDurationCoroutine;
    /// <summary>
    /// The display's VSync setting from before the run, a plain on or off despite the name; Stop
    /// writes it back.
    /// </summary>
    private bool mVSyncCount;
    private StreamWriter? mLog;
    private string mLogPath = "";

    public static CVProfiler Instance
    {
        get
        {
            if (sInstance.Exists())
                return sInstance;
            var holder = new SceneObject("Profiler");
            Engine.Current.KeepAcrossScenes(holder);
            sInstance = holder.AddComponent<CVProfiler>();
            return sInstance;
        }
    }

    /// <summary>A run is under way; reading this makes no profiler.</summary>
    public static bool IsActive => sInstance.Exists() && sInstance.mState == eState.Active;

    public static void RunProfiler(float duration, string? name, string? folderName, bool disableVSync) =>
        Instance.Run(duration, name, folderName, disableVSync);

    public static string GetProfilerFolderName() => cFolderName;

    public static string GetStandaloneProfilerFolderPath() => DataFolder.Combine(cFolderName);

    /// <summary>The folder beside the content folder, for runs started from a development checkout.</summary>
    public static string GetEditorProfilerFolderPath()
    {
        // Separators are unified and the trailing one trimmed so that the suffix test can match.
        // "/work/Game/Assets/" becomes "/work/Game", and the step up then gives "/work/Profiler";
        // "/work/Game/bin" keeps its last part and gives "/work/Game/Profiler".
        var dataPath = AppContext.BaseDirectory.Replace('\\', '/').TrimEnd('/');
        if (dataPath.EndsWith("/Assets", StringComparison.Ordinal))
            dataPath = dataPath[..^"/Assets".Length];
        return System.IO.Path.GetFullPath(System.IO.Path.Combine(dataPath, "..", cFolderName));
    }

    public void Run(float duration, string? name, string? folderName, bool disableVSync)
    {
        if (duration <= 0f)
        {
            Log.Error("Profiler not run as request duration is: " + duration);
            return;
        }
        // A request made during a run is dropped without a log line; the first run keeps its file
        // and duration.
        if (mState == eState.Active)
            return;
        var folder = GetStandaloneProfilerFolderPath();
        if (!string.IsNullOrEmpty(folderName))
            folder = System.IO.Path.Combine(folder, folderName);
        mLogPath = System.IO.Path.Combine(folder, MakeFileName(name, DateTime.Now));
        try
        {
            Directory.CreateDirectory(folder);
            // Replaces a file of the same name. The encoding writes no byte order mark, so the
            // file begins directly with the header row.
            mLog = new StreamWriter(mLogPath, false, new UTF8Encoding(false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Profiler not supported");
            return;
        }

        var named = string.IsNullOrEmpty(name) ? "" : "\"" + name + "\" ";
        Log.Info("Profiler " + named + "Started. Duration: " + duration + (disableVSync ? ". VSync Disabled." : ""));
        // Set after the file has opened: a failed open returns above with the state still
        // Inactive, so a later Run can try again.
        mState = eState.Active;

        var display = Engine.Current.Display;
        // Saved even when disableVSync is false, because Stop restores it in either case.
        mVSyncCount = display.VSync;
        if (disableVSync)
            display.VSync = false;
        mLog.WriteLine("frame,unscaled time,frame time");
        mDurationCoroutine = StartRoutine(Record(duration));
    }

    /// <summary>"ProfilerLog_", the name with one "_" after it, the local time and ".log".</summary>
    public static string MakeFileName(string? name, DateTime now)
    {
        var prefix = string.IsNullOrEmpty(name) ? "" : name.AppendIfMissing("_");
        return "ProfilerLog_"
            + prefix
            + string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:yyyy-MM-dd_HH-mm-ss}", now)
            + ".log";
    }

    private IEnumerator Record(float duration)
    {
        float start = Clock.UnscaledTime;
        while (true)
        {
            yield return null;
            mLog?.WriteLine(
                string.Create(
                    System.Globalization.CultureInfo.InvariantCulture,
                    $"{Clock.Frame},{Clock.UnscaledTime:F4},{Clock.UnscaledDelta:F5}"
                )
            );
            // Tested after the row is written, so the frame that crosses the limit is logged too.
            // With a duration of 1 and frames of 0.4 seconds, rows are written at 0.4, 0.8 and
            // 1.2, and the run ends there.
            if (Clock.UnscaledTime - start >= duration)
            {
                Stop();
                yield break;
            }
        }
    }

    public void Stop()
    {
        if (mState != eState.Active)
            return;
        Log.Info("Profiler Stopped. Files written to: " + mLogPath);
        // Cleared before the clean-up, so a further Stop, such as the one from OnDestroy, returns
        // at the check above.
        mState = eState.Inactive;
        mLog?.Dispose();
        mLog = null;
        var routine = mDurationCoroutine;
        mDurationCoroutine = null;
        StopRoutine(routine);
        Engine.Current.Display.VSync = mVSyncCount;
    }

    protected override void OnDestroy()
    {
        Stop();
        // A profiler that is not the shared one must leave the shared reference alone.
        if (ReferenceEquals(sInstance, this))
            sInstance = null;
    }
}
