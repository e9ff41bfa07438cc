namespace Brackwater;

/// <summary>
/// A touch area that tells single presses from double presses: a second press soon after the first gives a tap,
/// a double tap and a tap. On a gun's button the first press picks the gun up, and the second switches its fire
/// mode and, with its last tap, lets the gun go again, so a gun switched this way is not left in hand. In tooltip
/// mode every press is a single tap.
/// </summary>
public sealed class QVButton : Component, IPointerDown
{
    /// <summary>Longest gap, in real seconds, between the two presses of a double tap.</summary>
    public const float mTimeDoubleCLick = 0.25f;

    private Action? mCallbackTap;
    private Action? mCallbackDoubleTap;
    private float mTimeLastClick;
    private int mCclickCount;

    public void Init(Action? callbackTap, Action? callbackDoubleTap)
    {
        mCallbackTap = callbackTap;
        mCallbackDoubleTap = callbackDoubleTap;
    }

    public void InitTap(Action? callbackTap) => mCallbackTap = callbackTap;

    public void OnPointerDown(PointerEvent e) => Press(Clock.UnscaledTime);

    /// <summary>One press at the given real time.</summary>
    public void Press(float now)
    {
        // In tooltip mode a press only asks what was tapped: a quick second one closes the box again and switches
        // no fire mode.
        if (QVTooltipsManager.TooltipMode)
        {
            mTimeLastClick = 0f;
            mCclickCount = 0;
            mCallbackTap?.Invoke();
            return;
        }
        if (now - mTimeLastClick > mTimeDoubleCLick)
            mCclickCount = 1;
        else
            mCclickCount++;
        mCallbackTap?.Invoke();
        if (mCclickCount == 1)
            mTimeLastClick = now;
        if (mCclickCount >= 2 && now - mTimeLastClick <= mTimeDoubleCLick)
        {
            mTimeLastClick = 0f;
            mCclickCount = 0;
            mCallbackDoubleTap?.Invoke();
            mCallbackTap?.Invoke();
        }
    }
}
