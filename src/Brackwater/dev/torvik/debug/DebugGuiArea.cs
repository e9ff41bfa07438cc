namespace TorvikTools.UI.Debug;

/// <summary>Where a view on a debug canvas draws its immediate-mode controls: its rectangle, top-left based.</summary>
internal static class DebugGuiArea
{
    public static Rect Of(UiRect? rect)
    {
        if (!rect.Exists())
            return new Rect(0, 0, Screen.Width, Screen.Height);
        var r = rect.ScreenRect;
        return new Rect(r.X, Screen.Height - r.Y - r.Height, r.Width, r.Height);
    }
}
