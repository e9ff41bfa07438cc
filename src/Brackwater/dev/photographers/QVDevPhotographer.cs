namespace Brackwater;

/// <summary>
/// A component that has the game photograph a series of scenes unattended and then quit, for reviewing the look of
/// content in bulk. It stays across scenes, drives their loading itself, and puts every capture of one run into a
/// sub-folder of the screenshots folder named after its object and the time it started.
/// </summary>
public abstract class QVDevPhotographer : QVBehaviour
{
    /// <summary>Hide the interface for the run.</summary>
    public bool DisableUI = true;

    /// <summary>Seconds of game time between a scene being ready and its capture.</summary>
    public float CaptureDelay = 1f;

    /// <summary>The capture's multiple of the window's size; below 2 it is the window's.</summary>
    public int ScreenshotSuperSize = 1;
    public bool WithAntiAliasing = true;

    private string mScreenshotSubFolderName = "";

    public string ScreenshotSubFolderName => mScreenshotSubFolderName;

    protected override void OnStart() => OnPhotographerStart();

    /// <summary>Keeps the photographer across scenes and sets the run up.</summary>
    protected virtual void OnPhotographerStart()
    {
        Engine?.KeepAcrossScenes(Owner);
        Setup();
    }

    public virtual void Setup()
    {
        string name = Owner.Name;
        if (!name.EndsWith('_'))
            name += "_";
        mScreenshotSubFolderName =
            name
            + string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{DateTime.Now:yyyy-MM-dd_HH-mm-ss}");
        QVDevFlags.UIEnabled = !DisableUI;
    }

    public virtual void OnScreenshotCaptured() { }

    /// <summary>Waits, captures the next frame into the run's sub-folder, and reports the capture a frame later.</summary>
    public IEnumerator CaptureScreenshot(float delay, string screenshotFilename)
    {
        if (delay > 0f)
            yield return Wait.Seconds(delay);
        var registry = QVDevCommands.Instance;
        if (registry.Exists())
        {
            registry.ScreenshotSuperSize = ScreenshotSuperSize < 2 ? 1 : ScreenshotSuperSize;
            registry.ScreenshotWithAntiAliasing = WithAntiAliasing;
        }
        QVDevCommands.TakeScreenshot(screenshotFilename, mScreenshotSubFolderName);
        yield return null;
        OnScreenshotCaptured();
    }

    protected static void Quit() => QVGameManager.QuitApplication();
}
