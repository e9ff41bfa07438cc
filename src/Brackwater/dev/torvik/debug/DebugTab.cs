/*
 * Links one button and one content frame to a debug window. OnCreate fetches the background and
 * button from the tab's own object, and OnStart raises the registration notice. A window of the
 * matching name answers by calling Init, then Show if activeDefault is set, and then listens to
 * OnTabClick to show the clicked tab and hide the others. The notice is raised once, so the window
 * must be listening before OnStart runs.
 */
namespace TorvikTools.UI.Debug;

/// <summary>
/// Base of every debug-window tab. At its start it announces itself to the window it names; the window takes its
/// button into the tab row and its frame into the content area.
/// </summary>
public class DebugTab : Component, IDebugTab
{
    public const string cDefaultWindowName = "TorvikToolsDebug";

    public event Action<IDebugTab>? OnTabClick;

    public bool activeDefault;
    public string DebugWindowName = cDefaultWindowName;
    public Colour ActiveColor = new(0f, 0f, 0f, 0.5f);
    public Colour InactiveColor = new(0f, 0f, 0f, 0.2f);
    public SceneObject? frame;

    protected Image? TabBackground;
    protected Button? TabButton;

    private readonly Action mOnClick;

    public DebugTab() => mOnClick = TabButtonClick;

    /// <summary>
    /// Subscribers through the interface land on the public event, the one TabButtonClick raises.
    /// </summary>
    event Action<IDebugTab> IDebugTab.OnTabClick
    {
        add => OnTabClick += value;
        remove => OnTabClick -= value;
    }

    /// <summary>
    /// Ends hidden and in the inactive colour; the window shows a default tab only after this.
    /// </summary>
    public virtual void Init(Transform tabsContainer, Transform frameContainer)
    {
        Transform.SetParent(tabsContainer, false);
        if (frame.Exists())
            frame.Transform.SetParent(frameContainer, false);
        Hide();
    }

    public virtual void Show()
    {
        if (TabBackground.Exists())
            TabBackground.Colour = ActiveColor;
        frame.OrNull()?.SetActive(true);
    }

    public virtual void Hide()
    {
        if (TabBackground.Exists())
            TabBackground.Colour = InactiveColor;
        frame.OrNull()?.SetActive(false);
    }

    public virtual void Close()
    {
        var engine = Engine;
        if (engine is null)
            return;
        // After Init the frame hangs under the window's frame container, so destroying the tab's
        // object alone would leave it behind.
        if (frame.Exists())
            engine.DestroyNow(frame);
        engine.DestroyNow(Owner);
    }

    public void TabButtonClick() => OnTabClick?.Invoke(this);

    protected override void OnCreate()
    {
        TabBackground = Owner.GetComponent<Image>();
        TabButton = Owner.GetComponent<Button>();
        TabButton.OrNull()?.Clicked.AddListener(mOnClick);
    }

    protected override void OnStart() => DebugWindow.RaiseRegisterTab(DebugWindowName, this, activeDefault);

    protected override void OnDestroy() => TabButton.OrNull()?.Clicked.RemoveListener(mOnClick);
}
