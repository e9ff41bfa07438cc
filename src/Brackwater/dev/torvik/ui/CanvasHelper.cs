/*
 * Keeps one static record of orientation, size and safe area for the live helpers, and lets the
 * first of them compare it with the screen each frame. A difference runs ForceUpdate, which
 * refreshes the record, raises the orientation event, then the resolution event, and last anchors
 * the safe areas. A new SafeArea calls ForceUpdate as well, so an area made after a helper is
 * placed at once, while a helper's OnStart covers the areas made before it.
 */
namespace TorvikTools.UI;

/// <summary>
/// Placed on a canvas of the debug tools: watches the screen's orientation, size and safe area, announces changes and
/// stretches every <see cref="SafeArea"/> over the safe part of the screen.
/// </summary>
public sealed class CanvasHelper : Component
{
    /// <summary>
    /// Starts as an empty action, so raising it needs no null check. The field is static, so
    /// subscribers stay attached until they remove themselves.
    /// </summary>
    public static Action onOrientationChange = static () => { };
    public static Action onResolutionChange = static () => { };

    public static bool isLandscape { get; private set; }

    private static readonly List<CanvasHelper> helpers = [];
    private static bool screenChangeVarsInitialized;
    private static int lastOrientation = AndroidSafeArea.cPortrait;
    private static Vector2 lastResolution = Vector2.Zero;
    private static Rect lastSafeArea = new(0, 0, 0, 0);

    public Canvas? canvas;
    private UiRect? rectTransform;

    // Helpers of an earlier game in the same process are gone; they neither watch nor apply.
    private static void Prune()
    {
        helpers.RemoveAll(static h => !h.Exists());
        if (helpers.Count == 0)
            screenChangeVarsInitialized = false;
    }

    protected override void OnCreate()
    {
        // Pruning has to come before adding: an empty list clears the initialised flag, so the
        // first helper of a new set takes a fresh baseline below.
        Prune();
        if (!helpers.Contains(this))
            helpers.Add(this);
        rectTransform = Owner.GetComponent<UiRect>();
        if (screenChangeVarsInitialized)
            return;
        lastOrientation = AndroidSafeArea.CurrentOrientation;
        lastResolution = new Vector2(Screen.Width, Screen.Height);
        lastSafeArea = AndroidSafeArea.SafeArea;
        screenChangeVarsInitialized = true;
    }

    protected override void OnStart() => ApplySafeArea();

    protected override void OnUpdate()
    {
        Prune();
        // The head of the list polls for all helpers, so several canvases still announce a change
        // once.
        if (helpers.Count == 0 || !ReferenceEquals(helpers[0], this))
            return;
        // ForceUpdate refreshes all three remembered values, so once one check fires, the later
        // ones normally find no difference in that frame.
        if (AndroidSafeArea.CurrentOrientation != lastOrientation)
            ForceUpdate();
        if (AndroidSafeArea.SafeArea != lastSafeArea)
            ForceUpdate();
        if (Screen.Width != (int)lastResolution.X || Screen.Height != (int)lastResolution.Y)
            ForceUpdate();
    }

    protected override void OnDestroy() => helpers.Remove(this);

    public static void ForceUpdate()
    {
        OrientationChanged();
        // Forced, because OrientationChanged has just stored the current size and a comparison
        // would find no change. This step also has the last word on isLandscape, from width
        // against height.
        ResolutionChanged(true);
        SafeAreaChanged(true);
    }

    private static void OrientationChanged()
    {
        lastOrientation = AndroidSafeArea.CurrentOrientation;
        lastResolution = new Vector2(Screen.Width, Screen.Height);
        isLandscape =
            lastOrientation == AndroidSafeArea.cLandscapeLeft || lastOrientation == AndroidSafeArea.cLandscapeRight;
        onOrientationChange();
    }

    private static void ResolutionChanged(bool force)
    {
        if (!force && Screen.Width == (int)lastResolution.X && Screen.Height == (int)lastResolution.Y)
            return;
        lastResolution = new Vector2(Screen.Width, Screen.Height);
        isLandscape = Screen.Width > Screen.Height;
        onResolutionChange();
    }

    private static void SafeAreaChanged(bool force)
    {
        var safe = AndroidSafeArea.SafeArea;
        if (!force && safe == lastSafeArea)
            return;
        lastSafeArea = safe;
        Prune();
        foreach (var helper in helpers)
            helper.ApplySafeArea();
    }

    private void ApplySafeArea()
    {
        var safe = AndroidSafeArea.SafeArea;
        var pixels = PixelRect();
        // A screen without size would mean dividing by zero below, so the anchors stay as they
        // were.
        if (pixels.Width <= 0f || pixels.Height <= 0f)
            return;
        // Anchors are fractions of the screen: on 1000 by 2000 pixels, a safe area at (0, 100)
        // sized 1000 by 1800 gives min (0, 0.05) and max (1, 0.95).
        var min = new Vector2(safe.X / pixels.Width, safe.Y / pixels.Height);
        var max = new Vector2((safe.X + safe.Width) / pixels.Width, (safe.Y + safe.Height) / pixels.Height);
        SafeArea.Prune();
        foreach (var area in SafeArea.All)
        {
            var rect = area.RectTransform;
            if (!rect.Exists())
                continue;
            rect.AnchorMin = min;
            rect.AnchorMax = max;
        }
    }

    // The helper sits on a screen canvas, whose pixel rectangle is the screen: read from the screen itself, it is
    // right in the frame the window changes size, before the canvas is laid out again.
    private static Rect PixelRect() => new(0, 0, Screen.Width, Screen.Height);

    public static Vector2 GetCanvasSize()
    {
        Prune();
        var rect = helpers.Count > 0 ? helpers[0].rectTransform.OrNull() : null;
        return rect.Exists() ? rect.SizeDelta : new Vector2(Screen.Width, Screen.Height);
    }

    public static Vector2 GetSafeAreaSize()
    {
        SafeArea.Prune();
        foreach (var area in SafeArea.All)
        {
            var rect = area.RectTransform;
            if (rect.Exists())
                return rect.SizeDelta;
        }
        return GetCanvasSize();
    }
}
