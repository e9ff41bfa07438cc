namespace Brackwater;

/// <summary>
/// Asks the platform's window to let the game draw into the display cut-out, or to keep it out, at creation.
/// Platforms before cut-outs were known, and those without a window to ask, are left alone.
/// </summary>
public sealed class RenderBehindNotchSupport : Component
{
    public const int LAYOUT_IN_DISPLAY_CUTOUT_MODE_SHORT_EDGES = 1;
    public const int LAYOUT_IN_DISPLAY_CUTOUT_MODE_NEVER = 2;

    /// <summary>The first API level that knows display cut-outs.</summary>
    private const int cFirstCutoutApiLevel = 28;

    public bool RenderBehindNotch;

    private IQVPlatformObject? m_Window;
    private IQVPlatformObject? m_Windowattributes;

    /// <summary>The layout parameters last given to the window, or none.</summary>
    public IQVPlatformObject? WindowAttributes => m_Windowattributes;

    protected override void OnCreate() => SetRenderBehindNotch(RenderBehindNotch);

    public void SetRenderBehindNotch(bool enable)
    {
        if (QVPlatformBridge.ApiLevel < cFirstCutoutApiLevel)
            return;
        if (
            QVPlatformBridge.GetStatic(QVPlatformBridge.cPlayerClass, QVPlatformBridge.cCurrentActivityField)
            is not IQVPlatformObject activity
        )
            return;
        if (
            activity.Call("getWindow") is not IQVPlatformObject window
            || window.Call("getAttributes") is not IQVPlatformObject attributes
        )
            return;
        m_Window = window;
        m_Windowattributes = attributes;
        attributes.Set(
            "layoutInDisplayCutoutMode",
            enable ? LAYOUT_IN_DISPLAY_CUTOUT_MODE_SHORT_EDGES : LAYOUT_IN_DISPLAY_CUTOUT_MODE_NEVER
        );
        activity.Call("runOnUiThread", (Action)(() => window.Call("setAttributes", attributes)));
    }
}
