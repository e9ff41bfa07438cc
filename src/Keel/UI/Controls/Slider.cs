/*
 * Keeps a number within two bounds and converts it to and from a 0..1 position along a track.
 * Pointer input goes through SlideTo to NormalizedValue and on to Value, while changes to the
 * bounds or to rounding go straight to Set. Set is the one place that clamps, rounds, stores,
 * redraws and notifies, in that order. ShowValue turns the result into anchors for the fill and
 * the handle, either of which may be absent.
 */
namespace Keel.UI;

/// <summary>
/// A value between a minimum and a maximum, shown by a fill and a handle and set by pressing or dragging along
/// its track. Setting the value from code tells the listeners only when it changes;
/// <see cref="SetValueSilently"/> tells no one.
/// </summary>
public sealed class Slider : Selectable, IDragBegin, IDrag
{
    [Authored]
    private float mMin;

    [Authored]
    private float mMax = 1f;

    [Authored]
    private bool mWholeNumbers;

    [Authored]
    private float mValue;

    [Authored]
    private SlideDirection mDirection;

    /// <summary>Stretched from the track's start to the value.</summary>
    public UiRect? FillRect;

    /// <summary>Placed at the value; its parent is the track the pointer slides along.</summary>
    public UiRect? HandleRect;

    public Signal<float> ValueChanged = new();

    public float Min
    {
        get => mMin;
        set
        {
            if (mMin == value)
                return;
            mMin = value;
            // Forced because the picture depends on the bounds as well: a value of 5 stays 5 when
            // the minimum goes from 0 to 4, yet its place on the track changes. Listeners hear of
            // it only if the new bound alters the value.
            Set(mValue, notify: true, force: true);
        }
    }

    public float Max
    {
        get => mMax;
        set
        {
            if (mMax == value)
                return;
            mMax = value;
            Set(mValue, notify: true, force: true);
        }
    }

    public bool WholeNumbers
    {
        get => mWholeNumbers;
        set
        {
            if (mWholeNumbers == value)
                return;
            mWholeNumbers = value;
            Set(mValue, notify: true, force: true);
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

    public float Value
    {
        get => mValue;
        set => Set(value, notify: true, force: false);
    }

    /// <summary>The value as 0..1 between minimum and maximum.</summary>
    public float NormalizedValue
    {
        // Equal bounds would divide by zero, so they read as 0. Bounds given in descending order
        // still work: from 10 to 0, a value of 2.5 gives -7.5 / -10 = 0.75.
        get => mMax == mMin ? 0f : Math.Clamp((mValue - mMin) / (mMax - mMin), 0f, 1f);
        set => Value = mMin + (mMax - mMin) * value;
    }

    public void SetValueSilently(float value) => Set(value, notify: false, force: false);

    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        if (IsUsable && e.Button == Keel.Input.MouseButton.Left)
            SlideTo(e.Position);
    }

    /// <summary>
    /// The press has already moved the value, so the start of a drag has nothing to add.
    /// </summary>
    public void OnDragBegin(PointerEvent e) { }

    public void OnDrag(PointerEvent e)
    {
        if (IsUsable && e.Button == Keel.Input.MouseButton.Left)
            SlideTo(e.Position);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowValue();
    }

    /// <summary>
    /// The handle's parent is preferred, then the fill's, and last the slider's own rectangle, so a
    /// slider with only a fill or with neither still responds.
    /// </summary>
    private UiRect Track =>
        HandleRect.Exists() && HandleRect.ParentRect is { } h ? h
        : FillRect.Exists() && FillRect.ParentRect is { } f ? f
        : Find<UiRect>()!;

    private void SlideTo(Vector2 screen)
    {
        var track = Track;
        var local = track.ScreenToLocal(screen);
        var r = track.Rect;
        int axis = mDirection.Axis();
        float t =
            axis == 0 ? (local.X - r.X) / MathF.Max(r.Width, 1e-6f) : (local.Y - r.Y) / MathF.Max(r.Height, 1e-6f);
        // Clamped before mirroring, so a pointer beyond either end of the track selects the
        // nearest bound in both orientations.
        t = Math.Clamp(t, 0f, 1f);
        if (mDirection.Reversed())
            t = 1f - t;
        NormalizedValue = t;
    }

    private void Set(float value, bool notify, bool force)
    {
        // The bounds are sorted because Math.Clamp throws when its minimum exceeds its maximum,
        // which can happen while Min and Max are being set one after the other.
        float lo = MathF.Min(mMin, mMax),
            hi = MathF.Max(mMin, mMax);
        value = Math.Clamp(value, lo, hi);
        // MathF.Round takes halves to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
        if (mWholeNumbers)
            value = MathF.Round(value);
        if (value == mValue && !force)
            return;
        // Compared before storing, since a forced call gets here with an unchanged value and must
        // redraw without notifying.
        bool changed = value != mValue;
        mValue = value;
        // Drawn before the listeners run, so a listener that sets the value again isn't
        // overwritten by an older picture.
        ShowValue();
        if (notify && changed)
            ValueChanged.Invoke(value);
    }

    private void ShowValue()
    {
        float t = NormalizedValue;
        int axis = mDirection.Axis();
        bool reversed = mDirection.Reversed();
        if (FillRect.Exists())
        {
            Vector2 min = Vector2.Zero,
                max = Vector2.One;
            if (axis == 0)
            {
                // The fill grows from the track's logical start: a quarter spans 0 to 0.25, or
                // 0.75 to 1 when reversed.
                min.X = reversed ? 1f - t : 0f;
                max.X = reversed ? 1f : t;
            }
            else
            {
                min.Y = reversed ? 1f - t : 0f;
                max.Y = reversed ? 1f : t;
            }
            FillRect.AnchorMin = min;
            FillRect.AnchorMax = max;
        }
        if (HandleRect.Exists())
        {
            // Both anchors share one point along the axis, so the handle's length there doesn't
            // come from its anchors; across the axis they span the whole track.
            float p = reversed ? 1f - t : t;
            var min = axis == 0 ? new Vector2(p, 0f) : new Vector2(0f, p);
            var max = axis == 0 ? new Vector2(p, 1f) : new Vector2(1f, p);
            HandleRect.AnchorMin = min;
            HandleRect.AnchorMax = max;
        }
    }
}
