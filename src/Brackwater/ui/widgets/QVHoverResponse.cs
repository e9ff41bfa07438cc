namespace Brackwater;

/// <summary>
/// Makes a control answer the pointer as the menus' buttons do: it swells a little while the pointer is over it and
/// sinks while pressed there, easing between the two. It only listens for the pointer coming and going, so the
/// control's own press and tap handling is left alone.
/// </summary>
public sealed class QVHoverResponse : QVBehaviour, IPointerEnter, IPointerExit
{
    /// <summary>What grows and shrinks; none is the object itself.</summary>
    public Transform? Target;
    public float HoverScale = 1.08f;
    public float PressScale = 0.94f;

    /// <summary>Seconds of real time to ease most of the way to a new size.</summary>
    public float EaseTime = 0.08f;

    private bool mHovered;
    private Vector3 mRestScale = Vector3.One;
    private bool mHasRest;

    public bool IsHovered => mHovered;

    /// <summary>How far it has swollen: above 1 while hovered, below 1 while pressed, 1 at rest.</summary>
    public float CurrentScale
    {
        get
        {
            var t = Shown;
            return mHasRest && mRestScale.X != 0f ? t.LocalScale.X / mRestScale.X : 1f;
        }
    }

    private Transform Shown => Target.Exists() ? Target : Transform;

    public void OnPointerEnter(PointerEvent e)
    {
        if (!mHasRest)
        {
            mRestScale = Shown.LocalScale;
            mHasRest = true;
        }
        mHovered = true;
    }

    public void OnPointerExit(PointerEvent e) => mHovered = false;

    protected override void OnDisable()
    {
        mHovered = false;
        if (mHasRest)
            Shown.LocalScale = mRestScale;
    }

    protected override void OnLateUpdate()
    {
        if (!mHasRest)
            return;
        float goal =
            !mHovered ? 1f
            : Mouse.IsDown(MouseButton.Left) ? PressScale
            : HoverScale;
        var t = Shown;
        float now = CurrentScale;
        if (now == goal)
            return;
        float keep = EaseTime > 0f ? MathF.Exp(-3f * Clock.UnscaledDelta / EaseTime) : 0f;
        float next = goal + (now - goal) * keep;
        if (MathF.Abs(next - goal) < 0.002f)
            next = goal;
        t.LocalScale = mRestScale * next;
    }
}
