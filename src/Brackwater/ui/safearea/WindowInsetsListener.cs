namespace Brackwater;

/// <summary>
/// Listens to the window's insets on the platform's interface thread and keeps the display cut-out's safe insets
/// (left, top, right, bottom, in pixels) for the game to read.
/// </summary>
public sealed class WindowInsetsListener
{
    /// <summary>The platform interface the listener stands for.</summary>
    public const string cListenerInterface = "android.view.View$OnApplyWindowInsetsListener";

    private static readonly int[] m_safeInset = [0, 0, 0, 0];
    private static readonly Lock m_safeInsetLock = new();

    /// <summary>A copy of the last safe insets: left, top, right, bottom.</summary>
    public static int[] SafeInset
    {
        get
        {
            lock (m_safeInsetLock)
                return [.. m_safeInset];
        }
    }

    /// <summary>Records the insets' cut-out, then lets the view handle the insets as it would.</summary>
    public object? onApplyWindowInsets(IQVPlatformObject view, IQVPlatformObject insets)
    {
        Record(insets);
        return view.Call("onApplyWindowInsets", insets);
    }

    /// <summary>Records the view's current root insets at once.</summary>
    public void InitInsets(IQVPlatformObject view)
    {
        if (view.Call("getRootWindowInsets") is IQVPlatformObject insets)
            Record(insets);
    }

    private static void Record(IQVPlatformObject insets)
    {
        lock (m_safeInsetLock)
        {
            if (insets.Call("getDisplayCutout") is not IQVPlatformObject cutout)
            {
                Array.Clear(m_safeInset);
                return;
            }
            m_safeInset[0] = cutout.Call("getSafeInsetLeft") is int left ? left : 0;
            m_safeInset[1] = cutout.Call("getSafeInsetTop") is int top ? top : 0;
            m_safeInset[2] = cutout.Call("getSafeInsetRight") is int right ? right : 0;
            m_safeInset[3] = cutout.Call("getSafeInsetBottom") is int bottom ? bottom : 0;
        }
    }
}
