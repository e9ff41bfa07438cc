/*
 * Shows the display's present settings in the controls and writes them back on request. OnCreate
 * finds unassigned controls, OnEnable fills them from the engine's display and attaches the
 * button, and Apply turns the drop-down indexes back into display values. The index mappings in
 * OnEnable and Apply mirror each other and must be changed together.
 */
using System.Globalization;

namespace TorvikTools.UI.Debug;

/// <summary>
/// The screen tab: orientation, window size, full screen and refresh rate. A desktop window keeps one orientation;
/// the choice is kept and changes nothing there.
/// </summary>
public sealed class ScreenDebug : DebugTab
{
    public DropDown? screenOrientation;
    public TextField? screenSizeX;
    public TextField? screenSizeY;
    public DropDown? fullScreenMode;
    public DropDown? refreshRate;
    public Button? applyScreenSize;

    private readonly Action mApply;

    public ScreenDebug() => mApply = Apply;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (!screenOrientation.Exists())
            screenOrientation = DebugControls.Find<DropDown>(this, "ScreenOrientation");
        if (!screenSizeX.Exists())
            screenSizeX = DebugControls.Find<TextField>(this, "ScreenWidth");
        if (!screenSizeY.Exists())
            screenSizeY = DebugControls.Find<TextField>(this, "ScreenHeight");
        if (!fullScreenMode.Exists())
            fullScreenMode = DebugControls.Find<DropDown>(this, "FullScreenMode");
        if (!refreshRate.Exists())
            refreshRate = DebugControls.Find<DropDown>(this, "RefrashRate");
        if (!applyScreenSize.Exists())
            applyScreenSize = DebugControls.Find<Button>(this, "ApplyScreen");
    }

    protected override void OnEnable()
    {
        // With a display present, each enabling refills the controls, so entries typed but not
        // applied give way to the current values.
        var display = Engine?.Display;
        if (display is not null)
        {
            // The index is the orientation number less one; Apply adds the one back.
            screenOrientation.OrNull()?.SetValueSilently(display.Orientation - 1);
            if (screenSizeX.Exists())
                screenSizeX.Text = display.Width.ToString(CultureInfo.InvariantCulture);
            if (screenSizeY.Exists())
                screenSizeY.Text = display.Height.ToString(CultureInfo.InvariantCulture);
            fullScreenMode.OrNull()?.SetValueSilently(display.FullScreen ? 1 : 0);
            // Indexes 1, 2 and 3 stand for 60, 90 and 120. Any other rate selects 0, which Apply
            // reads as 30.
            refreshRate
                .OrNull()
                ?.SetValueSilently(
                    display.RefreshRate switch
                    {
                        60 => 1,
                        90 => 2,
                        120 => 3,
                        _ => 0,
                    }
                );
        }
        applyScreenSize.OrNull()?.Clicked.AddListener(mApply);
    }

    protected override void OnDisable() => applyScreenSize.OrNull()?.Clicked.RemoveListener(mApply);

    /// <summary>Applies the orientation, then the size; a size that is not a number leaves the window as it is.</summary>
    public void Apply()
    {
        var display = Engine?.Display;
        if (display is null)
            return;
        // This comes before the size check, so the orientation is set even when the size is
        // refused. Without a drop-down, index 2 gives orientation 3.
        display.Orientation = (screenOrientation.OrNull()?.Value ?? 2) + 1;
        // A missing field gives a null text, which fails to parse, as "12.5" does. Zero and
        // negative sizes are refused too, so 1280 by 0 requests nothing.
        if (
            !int.TryParse(screenSizeX.OrNull()?.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int width)
            || !int.TryParse(
                screenSizeY.OrNull()?.Text,
                NumberStyles.Integer,
                CultureInfo.InvariantCulture,
                out int height
            )
            || width <= 0
            || height <= 0
        )
            return;
        int rate = (refreshRate.OrNull()?.Value ?? 0) switch
        {
            1 => 60,
            2 => 90,
            3 => 120,
            _ => 30,
        };
        // Only index 1 asks for full screen; any other index or a missing drop-down asks for a
        // window.
        display.RequestResolution(width, height, fullScreenMode.OrNull()?.Value == 1, rate);
    }
}
