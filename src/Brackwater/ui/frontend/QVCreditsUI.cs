namespace Brackwater;

/// <summary>The rolling credits: they wait, scroll up, and close at their end or at a press of a key or button.</summary>
public sealed class QVCreditsUI : QVBehaviour
{
    public UiRect? ContentRect;
    public UiRect? EndMarker;
    public UiRect? EndMarkerTarget;
    public float ScrollSpeed = 10f;
    public float ScrollDelay;

    private float mScrollDelayTimer;
    private float mEndMarkerTargetY;
    private Action? mOnClose;
    private long mFrameStarted;
    private bool mClosed;
    private bool mTargetTaken;

    public void Initialize(Action? onClose) => mOnClose = onClose;

    protected override void OnStart()
    {
        mScrollDelayTimer = ScrollDelay;
        mEndMarkerTargetY = EndMarkerTarget.Exists() ? EndMarkerTarget.Transform.Position.Y : 0f;
        mFrameStarted = Clock.Frame;
    }

    protected override void OnUpdate()
    {
        // Nothing stands where it will until the first layout, so the frame of opening only waits.
        if (Clock.Frame <= mFrameStarted)
            return;
        if (!mTargetTaken)
        {
            mTargetTaken = true;
            mEndMarkerTargetY = EndMarkerTarget.Exists() ? EndMarkerTarget.Transform.Position.Y : 0f;
        }
        float delta = Clock.UnscaledDelta;
        if (mScrollDelayTimer > 0f && Clock.Frame - mFrameStarted > 2)
            mScrollDelayTimer -= delta;
        if (mScrollDelayTimer <= 0f && ContentRect.Exists())
            ContentRect.AnchoredPosition += new Vector2(0f, ScrollSpeed * delta);
        if (EndMarker.Exists() && EndMarker.Transform.Position.Y > mEndMarkerTargetY)
        {
            Close();
            return;
        }
        if (IsPointerHeld() || Keyboard.WasPressed(Key.Escape))
            Close();
    }

    // A quick click can press and release within one frame, and the click that opened the credits is one of
    // those: only a press made after they opened, or a button still down, counts.
    private bool IsPointerHeld() =>
        (Mouse.IsDown(MouseButton.Left) && !Mouse.WasReleased(MouseButton.Left))
        || (Mouse.WasPressed(MouseButton.Left) && Clock.Frame > mFrameStarted);

    public void Close()
    {
        if (mClosed)
            return;
        mClosed = true;
        var onClose = mOnClose;
        mOnClose = null;
        onClose?.Invoke();
        Destroy(Owner);
    }
}
