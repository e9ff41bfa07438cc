using System.Reflection;
using Corvane;
using Keel.Rendering;

namespace Brackwater;

/// <summary>
/// The registry of static developer commands: run by name, by a released hotkey, or from the overlay's list. It also
/// owns the tools its own commands drive: fly camera, screenshots, slow motion and the interface and
/// post-processing switches. Hotkeys work only when the game was started with <c>--dev</c>.
/// </summary>
public sealed partial class QVDevCommands : QVBehaviour
{
    public const string cDevModeArgument = "--dev";
    private const float cSlomoTimeScale = 0.2f;
    private const float cProfilerDuration = 5f;

    private static QVDevCommands? sInstance;

    /// <summary>Template of the developer fly camera.</summary>
    public Template? DebugFlyCameraPrefab;

    private readonly List<QVDevCommand> mCommands = [];
    private IReadOnlyList<QVDevCommand>? mCommandsReadOnly;
    private readonly List<QVDevCommand> mCommandsWithKeys = [];
    private Camera? mDebugCamera;
    private Camera? mMainCamera;
    private int mScreenshotSuperSize = 1;

    // Captures named this frame: their files are written only once the frame is drawn.
    private readonly HashSet<string> mPendingCaptures = [];
    private int mPendingCaptureFrame = -1;
    private bool mScreenshotWithAntiAliasing = true;
    private bool mTakingScreenShot;

    /// <summary>Cameras whose antialiasing was switched off for the last capture; it comes back the next frame.</summary>
    private readonly List<Camera> mDisabledAntiAliasingComponents = [];
    private int mTakeScreenshotOnFrame = -1;

    public static QVDevCommands? Instance => sInstance.OrNull();

    /// <summary>Developer hotkeys answer only in a game started with <c>--dev</c>, so no player key cheats.</summary>
    public static bool DevMode
    {
        get =>
            QVGameSwitches.Current.DevMode ??= Array.IndexOf(Environment.GetCommandLineArgs(), cDevModeArgument) >= 0;
        set => QVGameSwitches.Current.DevMode = value;
    }

    public static bool IsDebugCameraActive
    {
        get
        {
            var camera = Instance.OrNull()?.mDebugCamera;
            return camera.Exists() && camera.Owner.ActiveInHierarchy && camera.Enabled;
        }
    }

    public IReadOnlyList<QVDevCommand> Commands
    {
        get
        {
            EnsureCommands();
            return mCommandsReadOnly ??= mCommands.AsReadOnly();
        }
    }

    private bool mCommandsFound;

    // Finding the commands reads every method of the game's code; a player's game, which has no use for them,
    // does not pay for that at start unless something asks.
    private void EnsureCommands()
    {
        if (!mCommandsFound)
            SetupCommands();
    }

    [Transient]
    public int ScreenshotSuperSize
    {
        get => mScreenshotSuperSize;
        set => mScreenshotSuperSize = value < 2 ? 1 : value;
    }

    [Transient]
    public bool ScreenshotWithAntiAliasing
    {
        get => mScreenshotWithAntiAliasing;
        set => mScreenshotWithAntiAliasing = value;
    }

    public bool TakingScreenshot => mTakingScreenShot;

    protected override void OnCreate()
    {
        sInstance = this;
        var engine = Engine;
        if (engine is not null)
            engine.SceneLoaded += OnSceneLoaded;
        if (DevMode)
            SetupCommands();
    }

    protected override void OnDestroy()
    {
        if (mDebugCamera.Exists())
        {
            if (mDebugCamera.Owner.ActiveSelf)
                SwitchFlyCamera(false);
            Destroy(mDebugCamera.Owner);
            mDebugCamera = null;
        }
        if (ReferenceEquals(sInstance, this))
            sInstance = null;
        var engine = Engine;
        if (engine is not null)
            engine.SceneLoaded -= OnSceneLoaded;
    }

    /// <summary>Finds every marked static method of the game's own code and sorts the list for the overlay.</summary>
    public void SetupCommands()
    {
        mCommandsFound = true;
        mCommandsReadOnly = mCommands.AsReadOnly();
        mCommands.Clear();
        mCommandsWithKeys.Clear();
        foreach (var method in CVReflectionUtils.GetMethodsWithAttribute<QVDevCommandAttribute>(BindingFlags.Static))
        {
            var mark = method.GetCustomAttribute<QVDevCommandAttribute>()!;
            var name = string.IsNullOrEmpty(mark.Name) ? method.Name : mark.Name;
            var command = new QVDevCommand
            {
                Name = name,
                DisplayName = QVDevCommand.MakeDisplayName(name),
                Key = mark.Key,
                Method = method,
                Exposed = mark.Exposed,
            };
            mCommands.Add(command);
            if (command.Key != Key.None)
                mCommandsWithKeys.Add(command);
        }
        mCommands.Sort(CompareCommands);
    }

    private static int CompareCommands(QVDevCommand a, QVDevCommand b)
    {
        bool aKeyed = a.Key != Key.None;
        bool bKeyed = b.Key != Key.None;
        if (aKeyed && bKeyed)
            return ((int)a.Key).CompareTo((int)b.Key);
        if (aKeyed != bKeyed)
            return aKeyed ? -1 : 1;
        // One fixed culture, so that the list reads the same on every machine.
        return string.Compare(
            a.DisplayName,
            b.DisplayName,
            System.Globalization.CultureInfo.InvariantCulture,
            System.Globalization.CompareOptions.None
        );
    }

    protected override void OnUpdate()
    {
        mTakingScreenShot = false;
        foreach (var camera in mDisabledAntiAliasingComponents)
        {
            if (camera.Exists())
                camera.AllowMsaa = true;
        }
        mDisabledAntiAliasingComponents.Clear();
        // Only the registered registry answers keys, so that a second one cannot run every toggle twice.
        if (DevMode && ReferenceEquals(sInstance, this) && !QVInput.IsInputFieldFocused())
        {
            EnsureCommands();
            for (int i = 0; i < mCommandsWithKeys.Count; i++)
            {
                var command = mCommandsWithKeys[i];
                if (Keyboard.WasReleased(command.Key))
                    command.Activate(null);
            }
        }
        if (mTakeScreenshotOnFrame >= 0 && mTakeScreenshotOnFrame == Clock.Frame)
            TakeScreenshot();
    }

    /// <summary>Runs the first static command of that exact name; an unknown name does nothing.</summary>
    public void ExecuteCommand(string commandName)
    {
        EnsureCommands();
        foreach (var command in mCommands)
        {
            if (string.Equals(command.Name, commandName, StringComparison.Ordinal))
            {
                command.Activate(null);
                return;
            }
        }
    }

    private void OnSceneLoaded(Scene scene)
    {
        if (IsDebugCameraActive)
            SwitchFlyCamera(false);
    }
}
