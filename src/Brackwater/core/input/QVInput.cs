using Corvane;

namespace Brackwater;

/// <summary>
/// The rebindable key bindings (on the children of this object), hotkeys that stay silent while some screens are
/// open, and the drag, pinch, wheel and tap gestures that cameras and controllers listen to.
/// </summary>
[RunOrder(-100)]
public sealed partial class QVInput : QVBehaviour
{
    /// <summary>The binding names of the crew-selection hotkeys, in the order the battle controller checks them.</summary>
    public static readonly string[] cSelectCrewHotkeys =
    [
        "SelectCrew1",
        "SelectCrew2",
        "SelectCrew3",
        "SelectCrew4",
        "SelectCrew5",
        "SelectCrew6",
        "SelectCrew7",
        "SelectCrew8",
    ];

    /// <summary>A display string for a key on the rebinding screen.</summary>
    public sealed class QVKeyCodeToString
    {
        public Key KeyCode;
        public string DisplayString = "";

        public QVKeyCodeToString() { }

        public QVKeyCodeToString(Key keyCode) => KeyCode = keyCode;
    }

    private const float mMaxTimeForClick = 0.5f;
    private const float mMaxDeltaMoveForClick = 0.0002f;
    private const float cPinchScale = 0.07f;

    /// <summary>One wheel notch zooms as far as spreading two fingers by this many pixels.</summary>
    private const float cWheelNotchPixels = 60f;

    private static QVInput? sInstance;
    private static int mInputFieldLostFocusFrame = -1;
    private static bool cached;
    private static bool cachedValue;
    private static readonly List<QVInputModule.RaycastResult> _raycastResults = [];
    private static readonly QVInputModule.PointerEventData eventDataCurrentPosition = new();

    public static event Action<float>? OnScroll;
    public static event Action? OnBeginDrag;
    public static event Action<Vector2>? OnDrag;
    public static event Action? OnEndDrag;
    public static event Action? OnTap;

    /// <summary>Fade-out alpha above which hotkeys flagged as such are ignored.</summary>
    public float IgnoreHotKeyMinFade = 0.2f;
    public List<QVKeyCodeToString> KeyCodeStrings = [];

    private readonly Dictionary<Key, string> mKeyCodeStringsDict = [];
    private readonly List<QVInputBinding> mBindings = [];
    private readonly Dictionary<string, QVInputBinding> mBindingsDict = new(StringComparer.OrdinalIgnoreCase);
    private float mCurrentTimeClick;
    private Vector3 mPosTap;
    private Vector2 startPos;
    private bool mDragging;

    public static QVInput? Instance => sInstance.OrNull();

    /// <summary>Every binding under the input object, in hierarchy order; null without an input object.</summary>
    public static IReadOnlyList<QVInputBinding>? Bindings => Instance.OrNull()?.mBindings;

    public static Vector2 MousePosition => Touches.Count > 0 ? Touches.All[0].Position : Mouse.Position;

    protected override void OnCreate()
    {
        if (!sInstance.Exists())
            sInstance = this;
        foreach (var entry in KeyCodeStrings)
        {
            mKeyCodeStringsDict[entry.KeyCode] = string.IsNullOrEmpty(entry.DisplayString)
                ? CVUtils.NicifyVariableName(entry.KeyCode.ToString())
                : entry.DisplayString;
        }
        FindAllInChildren(mBindings, includeInactive: true);
        foreach (var binding in mBindings)
        {
            if (string.IsNullOrEmpty(binding.BindingName))
                Log.Error("Input Button has no Binding Name. Binding won't be used", binding);
            else if (!mBindingsDict.TryAdd(binding.BindingName, binding))
                Log.Error(
                    "Input Button with binding \"" + binding.BindingName + "\" already used. Binding won't be used",
                    binding
                );
        }
        Engine?.AddSystem(FramePhase.FrameEnd, AfterFrame);
    }

    protected override void OnDestroy()
    {
        Engine?.RemoveSystem(FramePhase.FrameEnd, AfterFrame);
        if (ReferenceEquals(sInstance, this))
            sInstance = null;
    }

    public static QVInputBinding? GetInputBinding(string bindingName)
    {
        var input = Instance;
        if (!input.Exists() || bindingName is null)
            return null;
        return input.mBindingsDict.GetValueOrDefault(bindingName).OrNull();
    }

    public static bool GetButtonDown(string bindingName) =>
        GetInputBinding(bindingName).OrNull()?.GetButtonDown() ?? false;

    public static bool GetButton(string bindingName) => GetInputBinding(bindingName).OrNull()?.GetButton() ?? false;

    /// <summary>The binding went down, and no flagged screen, fade, scene load or text field stands in the way.</summary>
    public static bool GetHotKeyDown(string bindingName, eQVHotkeyIgnoreFlags ignoreFlags) =>
        GetHotKeyDown(GetInputBinding(bindingName), ignoreFlags);

    /// <inheritdoc cref="GetHotKeyDown(string, eQVHotkeyIgnoreFlags)"/>
    public static bool GetHotKeyDown(QVInputBinding? binding, eQVHotkeyIgnoreFlags ignoreFlags)
    {
        if (!(binding.OrNull()?.GetButtonDown() ?? false) || CheckIgnoreFlags(ignoreFlags))
            return false;
        var view = QVGameView.Instance;
        if (view.Exists() && (view.IsLoadingScene || view.IsLoadingAsyncOperationInProgress))
            return false;
        return !IsInputFieldFocused();
    }

    public static bool CheckIgnoreFlags(eQVHotkeyIgnoreFlags flags)
    {
        if ((flags & eQVHotkeyIgnoreFlags.FadedOut) != 0)
        {
            var fader = CVScreenFader.Instance;
            float threshold = Instance.OrNull()?.IgnoreHotKeyMinFade ?? 0.2f;
            if (fader.Exists() && fader.FadeOutAlpha > threshold)
                return true;
        }
        var root = QVUIManager.Instance.OrNull()?.GameUIRoot;
        if (!root.Exists())
            return false;
        return (flags & eQVHotkeyIgnoreFlags.InGameMenuOpen) != 0 && root.IsInGameMenuOpen
            || (flags & eQVHotkeyIgnoreFlags.ConfirmationPromptOpen) != 0 && root.IsConfirmationPromptOpen
            || (flags & eQVHotkeyIgnoreFlags.WaitForTimeUIOpen) != 0 && root.IsWaitForTimeUIOpen
            || (flags & eQVHotkeyIgnoreFlags.InfoTutorialOpen) != 0 && root.IsInfoTutorialOpen;
    }

    /// <summary>
    /// A text field has the focus, or lost it in this very frame: one of the interface's own, or one drawn by the
    /// developer overlay, so that typing a save name there runs no single-key command.
    /// </summary>
    public static bool IsInputFieldFocused() =>
        QVInputModule.IsTextFieldFocused || Gui.HasKeyboardFocus || mInputFieldLostFocusFrame == Clock.Frame;

    /// <summary>Called when editing a text field ends, so that its Enter fires no hotkey.</summary>
    public static void OnInputFieldLostFocus() => mInputFieldLostFocusFrame = Clock.Frame;

    public static string GetKeyCodeDisplayString(Key keyCode)
    {
        var input = Instance;
        if (keyCode == Key.None || !input.Exists())
            return "";
        return input.mKeyCodeStringsDict.TryGetValue(keyCode, out var text) ? text : keyCode.ToString();
    }

    public static void ResetInputBindingsToDefaults()
    {
        var bindings = Bindings;
        if (bindings is null)
            return;
        foreach (var binding in bindings)
            binding.ResetToDefaults();
    }
}
