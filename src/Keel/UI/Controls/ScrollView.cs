/*
 * Moves a content rectangle behind a viewport and keeps its position, its speed and the two bars
 * in step. Dragging, the wheel, the bars and the normalised setters write Content.AnchoredPosition
 * at once; OnLateUpdate then springs the content back, stops it at the edge or lets it coast,
 * unless a drag is under way, and afterwards refreshes the bars and reports a changed position.
 * OutOfBounds measures the content where it stands now, so callers place the content before asking
 * for the correction. The bars are refreshed silently, so that showing a position doesn't set it
 * again.
 */
namespace Keel.UI;

/// <summary>What happens when content is dragged past its edges.</summary>
public enum ScrollMovement
{
    Unrestricted,

    /// <summary>It may go past, with resistance, and springs back.</summary>
    Elastic,

    /// <summary>It stops at the edges.</summary>
    Clamped,
}

/// <summary>
/// Shows part of a larger content rectangle through a viewport, moved by dragging, the wheel or scroll bars,
/// with inertia. Positions are normalised: 0 shows the left or bottom edge, 1 the right or top edge. Motion runs
/// on unscaled time, so lists scroll while the game is paused.
/// </summary>
public sealed class ScrollView : Component, IDragBegin, IDrag, IDragEnd, IScroll
{
    public UiRect? Content;

    /// <summary>The visible window; the scroll view's own rectangle when unset.</summary>
    public UiRect? Viewport;

    public bool Horizontal = true;
    public bool Vertical = true;
    public ScrollMovement Movement = ScrollMovement.Elastic;

    /// <summary>Seconds the content takes, roughly, to spring back.</summary>
    public float Elasticity = 0.1f;

    public bool Inertia = true;

    /// <summary>The part of the speed kept after one second.</summary>
    public float DecelerationRate = 0.135f;

    /// <summary>Canvas units per wheel step.</summary>
    public float ScrollSensitivity = 30f;

    public ScrollBar? HorizontalBar;
    public ScrollBar? VerticalBar;

    public Signal<Vector2> ValueChanged = new();

    /// <summary>
    /// Canvas units per second, built up by OnDrag and spent by OnLateUpdate once the drag ends.
    /// Wheel steps, normalised setters that move the content and edge corrections in OnLateUpdate
    /// reset it, so old momentum can't carry on from the new place.
    /// </summary>
    private Vector2 mVelocity;
    private bool mDragging;
    private Vector2 mPointerStart;
    private Vector2 mContentStart;
    /// <summary>
    /// NaN marks that no position has been seen yet, which lets OnLateUpdate record the first one
    /// without raising ValueChanged.
    /// </summary>
    private Vector2 mLastPosition = new(float.NaN);
    private Action<float>? mOnHorizontalBar;
    private Action<float>? mOnVerticalBar;

    private UiRect View => Viewport.Exists() ? Viewport : Find<UiRect>()!;

    /// <summary>Scroll position on both axes, 0..1.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    public void OnDragBegin(PointerEvent e)
    {
        if (!Content.Exists() || e.Button != Keel.Input.MouseButton.Left)
            return;
        mDragging = true;
        mVelocity = Vector2.Zero;
        // Measured from where the button went down, not from where the drag was recognised, so the
        // content also covers the distance moved in between. The viewport's space is used because
        // it stays put while the content moves.
        mPointerStart = ToViewLocal(e.PressPosition);
        mContentStart = Content.AnchoredPosition;
    }

    public void OnDrag(PointerEvent e)
    {
        if (!mDragging || !Content.Exists())
            return;
        var delta = ToViewLocal(e.Position) - mPointerStart;
        // Worked out from the start of the drag instead of the last event, so the edge corrections
        // below don't add up from one event to the next.
        var position = mContentStart + Mask(delta);
        var before = Content.AnchoredPosition;
        Content.AnchoredPosition = position;
        // The uncorrected position has to be applied first, as OutOfBounds reads the content's
        // current corners. Adding the offset puts the content exactly on the edge; the elastic
        // case then takes off a damped part of it, which leaves the content a little past the
        // edge.
        var offset = Mask(OutOfBounds());
        if (Movement == ScrollMovement.Clamped)
            Content.AnchoredPosition = position + offset;
        else if (Movement == ScrollMovement.Elastic && offset != Vector2.Zero)
            Content.AnchoredPosition = position + offset - Rubber(offset, View.Size);
        // The floor keeps a frame with no elapsed time, or a missing engine, from dividing by
        // zero.
        float dt = MathF.Max(Engine?.Clock.UnscaledDelta ?? 0f, 1e-4f);
        var step = (Content.AnchoredPosition - before) / dt;
        // Blends towards the latest speed to smooth out jitter: a frame of 0.02 s contributes 20
        // percent, and one of 0.1 s or longer replaces the speed entirely.
        mVelocity = Vector2.Lerp(mVelocity, step, MathF.Min(1f, dt * 10f));
    }

    public void OnDragEnd(PointerEvent e)
    {
        if (e.Button == Keel.Input.MouseButton.Left)
            mDragging = false;
    }

    public void OnScroll(PointerEvent e)
    {
        if (!Content.Exists())
            return;
        var wheel = e.ScrollDelta;
        // A plain wheel reports only Y, so a view that scrolls sideways alone uses that as its X
        // movement.
        if (!Vertical && Horizontal && wheel.X == 0f)
            wheel = new Vector2(wheel.Y, 0f);
        var delta = new Vector2(-wheel.X, -wheel.Y) * ScrollSensitivity;
        Content.AnchoredPosition += Mask(delta);
        // The wheel doesn't overshoot even in elastic mode: the content is put back on the edge in
        // the same call.
        if (Movement == ScrollMovement.Clamped || Movement == ScrollMovement.Elastic)
            Content.AnchoredPosition += Mask(OutOfBounds());
        mVelocity = Vector2.Zero;
    }

    protected override void OnEnable()
    {
        // The delegates are created once and kept, because OnDisable must pass the same instances
        // to RemoveListener.
        mOnHorizontalBar ??= v => SetNormalized(0, v);
        mOnVerticalBar ??= v => SetNormalized(1, v);
        HorizontalBar.OrNull()?.ValueChanged.AddListener(mOnHorizontalBar);
        VerticalBar.OrNull()?.ValueChanged.AddListener(mOnVerticalBar);
    }

    protected override void OnDisable()
    {
        if (mOnHorizontalBar is not null)
            HorizontalBar.OrNull()?.ValueChanged.RemoveListener(mOnHorizontalBar);
        if (mOnVerticalBar is not null)
            VerticalBar.OrNull()?.ValueChanged.RemoveListener(mOnVerticalBar);
        mDragging = false;
        mVelocity = Vector2.Zero;
    }

    protected override void OnLateUpdate()
    {
        if (!Content.Exists())
            return;
        float dt = Engine?.Clock.UnscaledDelta ?? 0f;
        if (!mDragging && dt > 0f)
        {
            // An edge correction comes before inertia: while the content is out of bounds its
            // speed is dropped, so coasting can't work against the spring.
            var offset = Mask(OutOfBounds());
            var position = Content.AnchoredPosition;
            if (offset != Vector2.Zero && Movement == ScrollMovement.Elastic)
            {
                // The share of the remaining distance covered this frame. The exponential makes
                // the spring's pace independent of frame rate: with Elasticity 0.1 and a frame of
                // 1/60 s, k is 1 - exp(-0.5), about 0.39.
                float k = 1f - MathF.Exp(-dt / MathF.Max(Elasticity, 0.01f) * 3f);
                position += offset * k;
                // Once less than 0.1 units would remain, the rest is added too, so the spring ends
                // on the edge instead of approaching it forever.
                if (offset.LengthSquared() * (1f - k) * (1f - k) < 0.01f)
                    position += offset * (1f - k);
                mVelocity = Vector2.Zero;
            }
            else if (offset != Vector2.Zero && Movement == ScrollMovement.Clamped)
            {
                position += offset;
                mVelocity = Vector2.Zero;
            }
            else if (Inertia && mVelocity != Vector2.Zero)
            {
                // Raising the rate to the elapsed time gives the same slowdown at any frame rate:
                // at 0.135, half a second keeps about 37 percent of the speed. Below one unit per
                // second the content stops.
                mVelocity *= MathF.Pow(DecelerationRate, dt);
                if (mVelocity.LengthSquared() < 1f)
                    mVelocity = Vector2.Zero;
                position += Mask(mVelocity * dt);
            }
            else
                mVelocity = Vector2.Zero;
            Content.AnchoredPosition = position;
        }
        // Read again after the move above, so the bars and listeners get this frame's final
        // position.
        var normalized = NormalizedPosition;
        UpdateBars(normalized);
        if (normalized != mLastPosition)
        {
            bool first = float.IsNaN(mLastPosition.X);
            // Stored before the listeners run, so the comparison next frame is made against the
            // position they were told.
            mLastPosition = normalized;
            if (!first)
                ValueChanged.Invoke(normalized);
        }
    }

    private Vector2 Mask(Vector2 v) => new(Horizontal ? v.X : 0f, Vertical ? v.Y : 0f);

    /// <summary>
    /// Turns a raw overshoot into a smaller one that keeps its sign and never reaches the view's
    /// size, however far the pointer goes. With a view of 400, an overshoot of 100 gives (1 - 1 /
    /// 1.1375) * 400, about 48.
    /// </summary>
    private static Vector2 Rubber(Vector2 over, Vector2 viewSize)
    {
        static float One(float o, float size) =>
            size <= 0f ? 0f : (1f - 1f / (MathF.Abs(o) * 0.55f / size + 1f)) * size * MathF.Sign(o);
        return new Vector2(One(over.X, viewSize.X), One(over.Y, viewSize.Y));
    }

    private Vector2 ToViewLocal(Vector2 screen) => View.ScreenToLocal(screen);

    /// <summary>Content's bounds in the viewport's local space.</summary>
    private Rect ContentBounds()
    {
        var content = Content!;
        Span<Vector3> corners = stackalloc Vector3[4];
        content.GetWorldCorners(corners);
        var m = View.Transform.WorldToLocal;
        // Corners 0 and 2 are taken as opposite ones. The minimum and maximum below put them in
        // order, so a content scaled negatively still gives a rectangle with a positive size.
        var a = MatrixMaths.Transform(corners[0], m);
        var b = MatrixMaths.Transform(corners[2], m);
        return Rect.FromMinMax(Vector2.Min(new(a.X, a.Y), new(b.X, b.Y)), Vector2.Max(new(a.X, a.Y), new(b.X, b.Y)));
    }

    // How far the content must move to sit within the view; content smaller than the view keeps to the top-left.
    private Vector2 OutOfBounds()
    {
        var view = View.Rect;
        // Content larger than the view is corrected only where a gap shows: with a view from 0 to
        // 100 and content from -150 to 80, X has to move by 20.
        var bounds = ContentBounds();
        var offset = Vector2.Zero;
        if (bounds.Width <= view.Width)
            offset.X = view.X - bounds.X;
        else if (bounds.X > view.X)
            offset.X = view.X - bounds.X;
        else if (bounds.XMax < view.XMax)
            offset.X = view.XMax - bounds.XMax;
        if (bounds.Height <= view.Height)
            offset.Y = view.YMax - bounds.YMax;
        else if (bounds.YMax < view.YMax)
            offset.Y = view.YMax - bounds.YMax;
        else if (bounds.Y > view.Y)
            offset.Y = view.Y - bounds.Y;
        // Rounding residue counts as in bounds; otherwise OnLateUpdate would keep taking its
        // correction branch and cancel inertia.
        if (MathF.Abs(offset.X) < 1e-3f)
            offset.X = 0f;
        if (MathF.Abs(offset.Y) < 1e-3f)
            offset.Y = 0f;
        return offset;
    }

    private float GetNormalized(int axis)
    {
        if (!Content.Exists())
            return 0f;
        var view = View.Rect;
        var bounds = ContentBounds();
        float room = axis == 0 ? bounds.Width - view.Width : bounds.Height - view.Height;
        // With nothing to scroll, the answer matches the resting place OutOfBounds chooses: left
        // is 0 and top is 1.
        if (room <= 0f)
            return axis == 0 ? 0f : 1f;
        // Not clamped, so content pulled past an edge reports a position below 0 or above 1.
        float t = axis == 0 ? (view.X - bounds.X) / room : (view.Y - bounds.Y) / room;
        return t;
    }

    private void SetNormalized(int axis, float value)
    {
        if (!Content.Exists())
            return;
        var view = View.Rect;
        var bounds = ContentBounds();
        float room = axis == 0 ? bounds.Width - view.Width : bounds.Height - view.Height;
        if (room <= 0f)
            return;
        // Moving the content towards the negative side raises the position, hence current minus
        // value. With 200 units of room, going from 0.25 to 0.75 moves the content by -100.
        float current = axis == 0 ? (view.X - bounds.X) / room : (view.Y - bounds.Y) / room;
        float move = (current - value) * room;
        // A move this small is skipped, so setting the position already shown leaves the inertia
        // running.
        if (MathF.Abs(move) < 1e-4f)
            return;
        var p = Content.AnchoredPosition;
        Content.AnchoredPosition = axis == 0 ? p with { X = p.X + move } : p with { Y = p.Y + move };
        mVelocity = Vector2.Zero;
    }

    private void UpdateBars(Vector2 normalized)
    {
        var view = View.Rect;
        var bounds = ContentBounds();
        if (HorizontalBar.Exists())
        {
            // The handle covers the same share of its track as the view does of the content: a
            // view of 100 over content of 400 gives 0.25. Size is set before the value, as both
            // decide where the handle starts.
            HorizontalBar.Size = bounds.Width > 0f ? Math.Clamp(view.Width / bounds.Width, 0f, 1f) : 1f;
            HorizontalBar.SetValueSilently(normalized.X);
        }
        if (VerticalBar.Exists())
        {
            VerticalBar.Size = bounds.Height > 0f ? Math.Clamp(view.Height / bounds.Height, 0f, 1f) : 1f;
            VerticalBar.SetValueSilently(normalized.Y);
        }
    }
}
