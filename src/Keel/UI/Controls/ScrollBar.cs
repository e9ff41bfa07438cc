/*
 * Turns presses and drags on a track into a value from 0 to 1, and shows that value by moving the
 * handle's anchors. A press records where on the handle it landed, and a drag puts the handle back
 * under the pointer at that same spot. Both go through MoveHandleTo to the Value setter, where Set
 * clamps, redraws and then notifies. Reversed directions are mirrored only when the pointer is
 * read and when the anchors are written, so the steps between count from the track's logical
 * start.
 */
namespace Keel.UI;

/// <summary>
/// A handle on a track showing how far a view is scrolled (<see cref="Value"/>, 0..1) and how much of it shows
/// (<see cref="Size"/>, 0..1). Dragging the handle or pressing the track changes the value.
/// </summary>
public sealed class ScrollBar : Selectable, IDragBegin, IDrag
{
    [Authored]
    private float mValue;

    [Authored]
    private float mSize = 0.2f;

    [Authored]
    private SlideDirection mDirection = SlideDirection.BottomToTop;

    /// <summary>The handle; its parent is the track.</summary>
    public UiRect? HandleRect;

    public Signal<float> ValueChanged = new();

    /// <summary>
    /// Distance from the handle's start to the pointer, as a fraction of the track, set by a press
    /// and reused by the drag that follows.
    /// </summary>
    private float mGrab;

    public float Value
    {
        get => mValue;
        set => Set(value, notify: true);
    }

    public float Size
    {
        get => mSize;
        set
        {
            value = Math.Clamp(value, 0f, 1f);
            if (mSize == value)
                return;
            mSize = value;
            ShowValue();
        }
    }

    public SlideDirection Direction
    {
        get => mDirection;
        set
        {
            if (mDirection == value)
                return;
            mDirection = value;
            ShowValue();
        }
    }

    public void SetValueSilently(float value) => Set(value, notify: false);

    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        if (!IsUsable || e.Button != Keel.Input.MouseButton.Left)
            return;
        float at = TrackFraction(e.Position);
        float start = HandleStart();
        if (at >= start && at <= start + mSize)
            mGrab = at - start;
        else
        {
            // A press on the track outside the handle centres the handle there.
            mGrab = mSize * 0.5f;
            MoveHandleTo(at);
        }
    }

    public void OnDragBegin(PointerEvent e) { }

    public void OnDrag(PointerEvent e)
    {
        if (IsUsable && e.Button == Keel.Input.MouseButton.Left)
            MoveHandleTo(TrackFraction(e.Position));
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowValue();
    }

    private UiRect Track => HandleRect.Exists() && HandleRect.ParentRect is { } t ? t : Find<UiRect>()!;

    private float TrackFraction(Vector2 screen)
    {
        var track = Track;
        var local = track.ScreenToLocal(screen);
        var r = track.Rect;
        // The result is left unclamped: a pointer beyond the track gives less than 0 or more than
        // 1, and Set clamps the value made from it. The tiny minimum keeps a track of no width or
        // height from dividing by zero.
        float t =
            mDirection.Axis() == 0
                ? (local.X - r.X) / MathF.Max(r.Width, 1e-6f)
                : (local.Y - r.Y) / MathF.Max(r.Height, 1e-6f);
        return mDirection.Reversed() ? 1f - t : t;
    }

    /// <summary>
    /// The handle travels only over the part of the track it doesn't cover: value 0.5 and size 0.2
    /// give 0.5 * 0.8 = 0.4, so it spans 0.4 to 0.6.
    /// </summary>
    private float HandleStart() => mValue * (1f - mSize);

    private void MoveHandleTo(float fraction)
    {
        // A handle that fills the track has nowhere to go, so the value becomes 0 instead of a
        // division by zero.
        float room = 1f - mSize;
        Value = room <= 0f ? 0f : (fraction - mGrab) / room;
    }

    private void Set(float value, bool notify)
    {
        value = Math.Clamp(value, 0f, 1f);
        if (value == mValue)
            return;
        mValue = value;
        ShowValue();
        if (notify)
            ValueChanged.Invoke(value);
    }

    private void ShowValue()
    {
        if (!HandleRect.Exists())
            return;
        // Reversing mirrors both ends and swaps them, so that AnchorMin stays the lower one: 0.2
        // to 0.4 becomes 0.6 to 0.8.
        float start = HandleStart();
        float end = start + mSize;
        if (mDirection.Reversed())
            (start, end) = (1f - end, 1f - start);
        bool horizontal = mDirection.Axis() == 0;
        HandleRect.AnchorMin = horizontal ? new Vector2(start, 0f) : new Vector2(0f, start);
        HandleRect.AnchorMax = horizontal ? new Vector2(end, 1f) : new Vector2(1f, end);
    }
}
