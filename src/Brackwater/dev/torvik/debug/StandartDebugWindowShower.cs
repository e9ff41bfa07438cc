namespace TorvikTools.UI.Debug;

/// <summary>
/// Opens the debug window on a three-finger press or its key, and toggles the developer overlay on a five-finger
/// press or End. A desktop has no touches, so the keys are the way in.
/// </summary>
public sealed class StandartDebugWindowShower : Component
{
    public static StandartDebugWindowShower? Instance => sInstance.OrNull();

    private static StandartDebugWindowShower? sInstance;

    public string windowName = DebugTab.cDefaultWindowName;
    public float tapTheresold = 0.2f;
    public Key debugKey = Key.F9;

    private float timer;

    protected override void OnCreate() => sInstance = this;

    protected override void OnUpdate()
    {
        timer += Clock.UnscaledDelta;
        int touches = Touches.All.Count;
        if (timer >= tapTheresold && (touches == 3 || Keyboard.WasPressed(debugKey)))
        {
            if (DebugWindow.HasShowListeners)
                OpenDebugWindow();
            timer = 0f;
        }
        if (timer >= tapTheresold && (touches == 5 || Keyboard.WasPressed(Key.End)))
        {
            QVDevGUI.ToggleDevGUI();
            timer = 0f;
        }
    }

    public void OpenDebugWindow() => DebugWindow.RaiseShow(windowName);

    public void OpenDevGUI() => QVDevGUI.ToggleDevGUI();
}
