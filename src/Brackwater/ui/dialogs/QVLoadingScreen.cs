namespace Brackwater;

/// <summary>
/// Covers the game while a scene loads. After it is told to hide it stays up to the end of the next frame, so that
/// a show that follows at once leaves it up without a flicker.
/// </summary>
public class QVLoadingScreen : QVBehaviour
{
    private static QVLoadingScreen? sInstance;

    private bool mIsOpen;
    private Routine? mHideRoutine;

    public static QVLoadingScreen? Instance => sInstance.OrNull();

    public bool IsOpen => mIsOpen;

    public void Show(eQVLoadingScreenOptions options)
    {
        if (options == 0 || mIsOpen)
            return;
        mIsOpen = true;
        if (!Owner.ActiveSelf)
            Log.Info("The loading screen is up");
        Owner.SetActive(true);
    }

    public void Hide()
    {
        if (!mIsOpen)
            return;
        mIsOpen = false;
        if (mHideRoutine is not null)
            StopRoutine(mHideRoutine);
        mHideRoutine = StartRoutine(HideAfterNextFrame());
    }

    private IEnumerator HideAfterNextFrame()
    {
        yield return Wait.EndOfFrame;
        yield return Wait.EndOfFrame;
        mHideRoutine = null;
        if (mIsOpen)
            yield break;
        Owner.SetActive(false);
        Log.Info("The loading screen is down");
    }

    protected override void OnCreate()
    {
        if (!sInstance.Exists())
            sInstance = this;
        if (!mIsOpen)
            Owner.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(sInstance, this))
            sInstance = null;
    }
}
