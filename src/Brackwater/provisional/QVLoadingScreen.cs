/*
 * Tracks whether the loading screen is open and exposes one shared instance. The first one created
 * holds that place for as long as it exists.
 */
namespace Brackwater;

/// <summary>The loading screen.</summary>
public class QVLoadingScreen : QVBehaviour
{
    private static QVLoadingScreen? sInstance;

    public static QVLoadingScreen? Instance => sInstance.OrNull();

    public bool IsOpen { get; private set; }

    public void Show(eQVLoadingScreenOptions options)
    {
        // Zero options leave the flag as it was, so they do not close an open screen.
        if (options != 0)
            IsOpen = true;
    }

    public void Hide() => IsOpen = false;

    protected override void OnCreate()
    {
        if (!sInstance.Exists())
            sInstance = this;
    }
}
