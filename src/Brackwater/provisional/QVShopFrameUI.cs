namespace Brackwater;

/// <summary>The shop frame.</summary>
public class QVShopFrameUI : QVBehaviour
{
    public bool IsOpen { get; set; }

    /// <summary>Raised when a shop frame is shown.</summary>
    public static event Action? OnShowFrame;

    /// <summary>Raised when a shop frame is hidden.</summary>
    public static event Action? OnHideFrame;

    public static void RaiseShown() => OnShowFrame?.Invoke();

    public static void RaiseHidden() => OnHideFrame?.Invoke();

    public bool Show(QVShop? shop, string? startingPageLabel) => false;

    public void Close(QVShop? shop) { }
}
