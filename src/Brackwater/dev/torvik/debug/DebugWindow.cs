namespace TorvikTools.UI.Debug;

/// <summary>
/// The on-device debug window: a row of tab buttons and one frame per tab. Windows and tabs meet only through two
/// shared notifications keyed by the window's name, so a tab may sit anywhere in the loaded scenes.
/// </summary>
public sealed class DebugWindow : Component
{
    public static event Action<string, IDebugTab, bool>? OnRegisterTab;
    public static event Action<string>? OnShow;

    public Button? close;

    /// <summary>The name tabs and show requests carry; the object's name when left empty.</summary>
    public new string Name = "";
    public Transform? tabsContainer;
    public Transform? framesContainer;

    public readonly List<IDebugTab> Tabs = [];

    private readonly Action<string, IDebugTab, bool> mOnRegister;
    private readonly Action<string> mOnShow;
    private readonly Action mOnClose;
    private readonly Action<IDebugTab> mOnTabClick;

    public DebugWindow()
    {
        mOnRegister = RegisterTabHandler;
        mOnShow = Show;
        mOnClose = Hide;
        mOnTabClick = ClickOnTab;
    }

    /// <summary>Whether any window listens for a show request.</summary>
    public static bool HasShowListeners => OnShow is not null;

    internal static void RaiseRegisterTab(string name, IDebugTab tab, bool active) =>
        OnRegisterTab?.Invoke(name, tab, active);

    internal static void RaiseShow(string name) => OnShow?.Invoke(name);

    protected override void OnCreate()
    {
        if (string.IsNullOrEmpty(Name))
            Name = Owner.Name;
        OnRegisterTab += mOnRegister;
        OnShow += mOnShow;
        close.OrNull()?.Clicked.AddListener(mOnClose);
        Owner.SetActive(false);
    }

    // A window of an earlier game that was never destroyed must not answer either.
    protected override void OnDestroy()
    {
        OnRegisterTab -= mOnRegister;
        OnShow -= mOnShow;
        close.OrNull()?.Clicked.RemoveListener(mOnClose);
    }

    public void RegisterTabHandler(string name, IDebugTab tab, bool active = false)
    {
        if (!this.Exists())
        {
            OnRegisterTab -= mOnRegister;
            return;
        }
        if (string.Equals(name, Name, StringComparison.Ordinal))
            RegisterTab(tab, active);
    }

    public void RegisterTab(IDebugTab tab, bool active)
    {
        Tabs.Add(tab);
        var tabs = tabsContainer.OrNull();
        var frames = framesContainer.OrNull();
        tab.Init(tabs.Exists() ? tabs : Transform, frames.Exists() ? frames : Transform);
        if (active)
            tab.Show();
        tab.OnTabClick += mOnTabClick;
    }

    public void ClickOnTab(IDebugTab tab)
    {
        foreach (var each in Tabs)
        {
            if (ReferenceEquals(each, tab))
                each.Show();
            else
                each.Hide();
        }
    }

    public void Show(string name)
    {
        if (!this.Exists())
        {
            OnShow -= mOnShow;
            return;
        }
        if (string.Equals(name, Name, StringComparison.Ordinal))
            Owner.SetActive(true);
    }

    public void Hide() => Owner.SetActive(false);

    /// <summary>Whether the window is open.</summary>
    public bool IsOpen => Owner.ActiveSelf;
}
