using Keel.Rendering;

namespace Brackwater;

// The registry's own commands and the tools they drive.
public sealed partial class QVDevCommands
{
    private const string cScreenshotsFolderName = "Screenshots";

    [QVDevCommand("ToggleUI", Key = Key.F3)]
    public static void ToggleUI() => QVDevFlags.UIEnabled = !QVDevFlags.UIEnabled;

    [QVDevCommand("TogglePostProcess", Key = Key.F6)]
    public static void TogglePostProcess() => QVDevFlags.PostProcessEnabled = !QVDevFlags.PostProcessEnabled;

    [QVDevCommand("ToggleSlomo", Key = Key.F4)]
    public static void ToggleSlomo()
    {
        QVTimeManager.DebugTimeScale = QVTimeManager.DebugTimeScale == 1f ? cSlomoTimeScale : 1f;
        // Game and real time side by side, so two of these lines show how far the game's clock fell behind.
        Log.Info(
            $"Game speed {QVTimeManager.DebugTimeScale:0.##} from {Clock.Time:0.00} s of game time, {Clock.RealSinceStartup:0.00} s of real time"
        );
    }

    [QVDevCommand("RunProfiler")]
    public static void RunProfiler() => Corvane.CVProfiler.RunProfiler(cProfilerDuration, "", "", true);

    [QVDevCommand("ToggleDebugFlyCamera", Key = Key.F2)]
    public static void ToggleDebugFlyCamera()
    {
        var registry = Instance;
        if (!registry.Exists())
            return;
        bool switchOn;
        if (!registry.mDebugCamera.Exists())
        {
            var copy = registry.Engine?.Spawn(registry.DebugFlyCameraPrefab);
            var camera = copy.OrNull()?.GetComponent<Camera>();
            if (!camera.Exists())
                return;
            copy!.Name = registry.DebugFlyCameraPrefab!.Name;
            registry.Engine!.KeepAcrossScenes(copy);
            registry.mDebugCamera = camera;
            switchOn = true;
        }
        else
            switchOn = !registry.mDebugCamera.Owner.ActiveSelf;
        registry.SwitchFlyCamera(switchOn);
    }

    private void SwitchFlyCamera(bool on)
    {
        var fly = mDebugCamera;
        if (!fly.Exists())
            return;
        if (on)
        {
            var main = Camera.Main;
            fly.Owner.SetActive(true);
            if (main.Exists() && !ReferenceEquals(main, fly))
            {
                main.Enabled = false;
                SetListener(main, false);
                fly.Transform.SetPositionAndRotation(main.Transform.Position, main.Transform.Rotation);
                fly.FieldOfView = main.FieldOfView;
                fly.Clear = main.Clear;
                fly.BackgroundColour = main.BackgroundColour;
            }
            mMainCamera = main.Exists() && !ReferenceEquals(main, fly) ? main : null;
            return;
        }
        fly.Owner.SetActive(false);
        if (!mMainCamera.Exists())
            return;
        mMainCamera.Enabled = true;
        SetListener(mMainCamera, true);
    }

    private static void SetListener(Camera camera, bool enabled)
    {
        var listener = camera.Owner.GetComponent<Keel.Audio.SoundListener>();
        if (listener.Exists())
            listener.Enabled = enabled;
    }

    [QVDevCommand("Screenshot", Key = Key.F12)]
    public static void TakeScreenshot() => TakeScreenshot("", "");

    /// <summary>Captures the next drawn frame as a PNG in the screenshots folder, or under the given name.</summary>
    public static void TakeScreenshot(string filenameOverride, string subFolderName)
    {
        var registry = Instance;
        if (!registry.Exists())
            return;
        registry.mTakeScreenshotOnFrame = -1;
        var main = Camera.Main;
        if (!registry.mScreenshotWithAntiAliasing && main.Exists() && main.AllowMsaa)
        {
            main.AllowMsaa = false;
            registry.mDisabledAntiAliasingComponents.Add(main);
        }
        var folder = GetStandaloneScreenshotsFolderPath();
        if (!string.IsNullOrEmpty(subFolderName))
            folder = System.IO.Path.Combine(folder, SafeName(subFolderName));
        Directory.CreateDirectory(folder);
        var name = string.IsNullOrEmpty(filenameOverride)
            ? "Screenshot_"
                + string.Format(
                    System.Globalization.CultureInfo.InvariantCulture,
                    "{0:yyyy-MM-dd_HH-mm-ss}",
                    DateTime.Now
                )
            : SafeName(filenameOverride);
        if (!name.EndsWith(".png", StringComparison.Ordinal))
            name += ".png";
        var path = System.IO.Path.Combine(folder, name);
        if (string.IsNullOrEmpty(filenameOverride))
            path = FreePath(path);
        registry.mTakingScreenShot = true;
        Log.Info("Screenshot saved to: " + path);
        ScreenCapture.CaptureToFile(path, registry.mScreenshotSuperSize);
    }

    // A time-stamped name counts to the second, so a second capture in the same second (or one still waiting to be
    // written this frame) takes the next free number instead of overwriting the first.
    private static string FreePath(string path)
    {
        var registry = Instance;
        string stem = path[..^4];
        string candidate = path;
        for (
            int n = 2;
            File.Exists(candidate) || (registry.Exists() && registry.mPendingCaptures.Contains(candidate));
            n++
        )
            candidate = stem + "_" + n.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".png";
        if (registry.Exists())
        {
            if (registry.mPendingCaptureFrame != Clock.Frame)
            {
                registry.mPendingCaptures.Clear();
                registry.mPendingCaptureFrame = Clock.Frame;
            }
            registry.mPendingCaptures.Add(candidate);
        }
        return candidate;
    }

    // Names become one file or folder inside the screenshots folder, never a path elsewhere.
    private static string SafeName(string name) => System.IO.Path.GetFileName(name.Replace('\\', '/'));

    /// <summary>Captures in the next frame, when the overlay that asked does not draw.</summary>
    public static void TakeScreenshotNextFrame()
    {
        var registry = Instance;
        if (registry.Exists())
            registry.mTakeScreenshotOnFrame = Clock.Frame + 1;
    }

    public static string GetStandaloneScreenshotsFolderPath() => DataFolder.Combine(cScreenshotsFolderName);

    /// <summary>There is no editor build; captures always go to the data folder.</summary>
    public static string GetEditorScreenshotsFolderPath() => GetStandaloneScreenshotsFolderPath();

    public static string GetScreenshotsFolderName() => cScreenshotsFolderName;
}
