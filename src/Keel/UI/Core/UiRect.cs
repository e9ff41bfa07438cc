namespace Keel.UI;

/// <summary>
/// The rectangle of a UI element, placed in its parent's rectangle by anchors (fractions of the parent), a pivot
/// (a fraction of itself), an anchored position (the pivot's offset from the anchor reference point) and a size
/// delta (its size beyond the anchors' span). It writes the transform's local position; a local position written
/// by anyone else is taken over as a new anchored position. Units are canvas units, y up.
/// </summary>
public sealed class UiRect : Component
{
    [Authored]
    private Vector2 mAnchorMin = new(0.5f, 0.5f);

    [Authored]
    private Vector2 mAnchorMax = new(0.5f, 0.5f);

    [Authored]
    private Vector2 mPivot = new(0.5f, 0.5f);

    [Authored]
    private Vector2 mAnchoredPosition;

    [Authored]
    private Vector2 mSizeDelta = new(100f, 100f);

    private Rect mRect;
    private int mRectVersion;
    private bool mDirty = true;
    private Vector3 mWrittenLocal;
    private bool mHasWritten;
    private Transform? mResolvedParent;

    // The parent's rectangle as last found, valid while the parent and its components are the same.
    private UiRect? mParentRect;
    private int mParentComponentsVersion = -1;

    // The canvas and the layout element on this object as last found, valid while its components are the same and
    // neither has been destroyed since: a rectangle that follows something on the screen is moved every frame, and
    // each move it takes over asks after both.
    private Canvas? mOwnCanvas;
    private LayoutElement? mOwnElement;
    private int mOwnPartsVersion = -1;

    // The bounds on screen as last worked out, with the world placement and the rectangle they were made from: the
    // HUD asks for the same rectangles' bounds several times a frame, and most of them stand still in between.
    private Rect mScreenRect;
    private long mScreenStamp = -1;
    private int mScreenRectVersion;

    // Queued with the UI once per frame when someone else wrote the transform, or when the layout around it must
    // be made again; the flags keep each rectangle in each queue once.
    internal bool mMoveQueued;
    internal bool mLayoutQueued;
    internal int mLayoutStamp;

    // When a change that can alter what the pointer hits last reached this rectangle (its move, its size, a switch
    // under it) and its subtree, in hit-test rounds: a hit test may keep what it found in a subtree last time while
    // neither stamp is newer than that finding. The third stamp leaves the rectangle itself out: it tells when
    // anything beneath it last changed, so that what lies beneath keeps its place relative to it while it moves.
    internal long mHitSelf;
    internal long mHitSubtree;
    internal long mHitBelow;

    // The components of this object that take part in layout, in their order on it, found again only when its
    // components change: what reports sizes, the fitters, and the first layout group.
    private int mLayoutPartsVersion = -1;
    internal (Component Component, ILayoutSource Source)[] mLayoutSources = [];
    internal Component[] mFitters = [];
    internal LayoutGroup? mLayoutGroup;

    internal void EnsureLayoutParts()
    {
        var o = Owner;
        if (mLayoutPartsVersion == o.mComponentsVersion)
            return;
        mLayoutPartsVersion = o.mComponentsVersion;
        mLayoutGroup = null;
        // Counted first, then filled: most rectangles have no layout part at all, and share the empty arrays.
        var components = o.mComponents;
        int sourceCount = 0,
            fitterCount = 0;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.mDestroyed)
                continue;
            if (c is ILayoutSource)
                sourceCount++;
            if (c is ContentFitter or AspectFitter)
                fitterCount++;
            if (c is LayoutGroup group)
                mLayoutGroup ??= group;
        }
        (Component, ILayoutSource)[] sources = sourceCount == 0 ? [] : new (Component, ILayoutSource)[sourceCount];
        Component[] fitters = fitterCount == 0 ? [] : new Component[fitterCount];
        sourceCount = 0;
        fitterCount = 0;
        for (int i = 0; i < components.Count && (sourceCount < sources.Length || fitterCount < fitters.Length); i++)
        {
            var c = components[i];
            if (c.mDestroyed)
                continue;
            if (c is ILayoutSource source)
                sources[sourceCount++] = (c, source);
            if (c is ContentFitter or AspectFitter)
                fitters[fitterCount++] = c;
        }
        mLayoutSources = sources;
        mFitters = fitters;
    }

    // Sizes gathered by the layout pass: minimum, preferred and flexible, per axis.
    internal Vector2 mMinSize;
    internal Vector2 mPreferredSize;
    internal Vector2 mFlexibleSize;

    public Vector2 AnchorMin
    {
        get => mAnchorMin;
        set => Set(ref mAnchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => mAnchorMax;
        set => Set(ref mAnchorMax, value);
    }

    public Vector2 Pivot
    {
        get => mPivot;
        set => Set(ref mPivot, value);
    }

    public Vector2 AnchoredPosition
    {
        get
        {
            AdoptExternalMove();
            return mAnchoredPosition;
        }
        set
        {
            // A move by the transform since the last layout first becomes the held place, so that writing back the
            // place held before it (as a lent element handed back does) is a change and lands.
            AdoptExternalMove();
            Set(ref mAnchoredPosition, value);
        }
    }

    public Vector2 SizeDelta
    {
        get => mSizeDelta;
        set => Set(ref mSizeDelta, value);
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - mSizeDelta * mPivot;
        set
        {
            var delta = value - OffsetMin;
            SizeDelta = mSizeDelta - delta;
            AnchoredPosition = mAnchoredPosition + delta * (Vector2.One - mPivot);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + mSizeDelta * (Vector2.One - mPivot);
        set
        {
            var delta = value - OffsetMax;
            SizeDelta = mSizeDelta + delta;
            AnchoredPosition = mAnchoredPosition + delta * mPivot;
        }
    }

    /// <summary>The rectangle in local space: its origin is the pivot.</summary>
    public Rect Rect
    {
        get
        {
            Resolve();
            return mRect;
        }
    }

    public Vector2 Size => Rect.Size;

    public float Width => Rect.Width;

    public float Height => Rect.Height;

    public void SetSize(int axis, float size)
    {
        var parent = ParentSize();
        var delta = mSizeDelta;
        if (axis == 0)
            delta.X = size - (mAnchorMax.X - mAnchorMin.X) * parent.X;
        else
            delta.Y = size - (mAnchorMax.Y - mAnchorMin.Y) * parent.Y;
        SizeDelta = delta;
    }

    /// <summary>
    /// Moves the element under another parent, keeping where it is and how large it looks: its anchors become a
    /// point at the parent's lower-left corner so that a new parent of another size does not stretch it.
    /// </summary>
    public void SetParentKeepingPlace(Transform parent)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        GetWorldCorners(corners);
        Owner.SetParent(parent, keepWorldPose: true);
        var parentRect = ParentRect;
        var m = parent.WorldToLocal;
        var min = MatrixMaths.Transform(corners[0], m);
        var max = MatrixMaths.Transform(corners[2], m);
        var size = new Vector2(max.X - min.X, max.Y - min.Y);
        var pr = parentRect?.Rect ?? default;
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.Zero;
        SizeDelta = size;
        AnchoredPosition = new Vector2(min.X, min.Y) + size * mPivot - pr.Min;
        mWrittenLocal = Transform.LocalPosition;
        MarkLayoutDirty();
    }

    /// <summary>Stretches over the whole parent with no margins.</summary>
    public void Fill()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Corners in world space (screen pixels on an overlay canvas): bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = Rect;
        var m = Transform.LocalToWorld;
        corners[0] = MatrixMaths.Transform(new Vector3(r.X, r.Y, 0f), m);
        corners[1] = MatrixMaths.Transform(new Vector3(r.X, r.YMax, 0f), m);
        corners[2] = MatrixMaths.Transform(new Vector3(r.XMax, r.YMax, 0f), m);
        corners[3] = MatrixMaths.Transform(new Vector3(r.XMax, r.Y, 0f), m);
    }

    /// <summary>The axis-aligned bounds of the rectangle on screen, in pixels.</summary>
    public Rect ScreenRect
    {
        get
        {
            var r = Rect;
            long stamp = Transform.WorldStamp;
            if (stamp == mScreenStamp && mRectVersion == mScreenRectVersion)
                return mScreenRect;
            var m = Transform.LocalToWorld;
            Span<Vector3> c =
            [
                MatrixMaths.Transform(new Vector3(r.X, r.Y, 0f), m),
                MatrixMaths.Transform(new Vector3(r.X, r.YMax, 0f), m),
                MatrixMaths.Transform(new Vector3(r.XMax, r.YMax, 0f), m),
                MatrixMaths.Transform(new Vector3(r.XMax, r.Y, 0f), m),
            ];
            float minX = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
            float maxX = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
            float minY = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
            float maxY = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
            mScreenRect = new Rect(minX, minY, maxX - minX, maxY - minY);
            mScreenStamp = stamp;
            mScreenRectVersion = mRectVersion;
            return mScreenRect;
        }
    }

    /// <summary>True when a screen point (pixels) falls inside the rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        var local = ScreenToLocal(screen);
        var r = mRect;
        return local.X >= r.X && local.X <= r.XMax && local.Y >= r.Y && local.Y <= r.YMax;
    }

    /// <summary>
    /// Whether a screen point (pixels) falls inside the rectangle, with the point in local space: one
    /// <see cref="ScreenToLocal"/> for a hit test that goes on to ask a graphic about the spot.
    /// </summary>
    internal bool ScreenPointInside(Vector2 screen, out Vector2 local)
    {
        local = ScreenToLocal(screen);
        var r = mRect;
        return local.X >= r.X && local.X <= r.XMax && local.Y >= r.Y && local.Y <= r.YMax;
    }

    /// <summary>A screen point (pixels) in this rectangle's local space.</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        Resolve();
        var p = MatrixMaths.Transform(new Vector3(screen, 0f), Transform.WorldToLocal);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The parent's rectangle, if the parent is a UI element.</summary>
    public UiRect? ParentRect => Transform.Parent?.Owner.GetComponent<UiRect>();

    protected override void OnCreate() => Transform.mUiRect = this;

    protected override void OnEnable()
    {
        Transform.mUiRect = this;
        MarkLayoutDirty();
    }

    protected override void OnDisable() => MarkLayoutDirty();

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Transform.mUiRect, this))
            Transform.mUiRect = null;
    }

    /// <summary>
    /// Asks for a layout pass of the part of its canvas that this rectangle can change: itself, its children, and
    /// as far up as layout groups size and place by what they hold.
    /// </summary>
    public void MarkLayoutDirty()
    {
        MarkDirty();
        FindCanvasRoot()?.MarkLayoutDirty(this);
    }

    /// <summary>
    /// The highest rectangle whose layout depends on this one: climbing goes on while the parent's layout group
    /// sizes or places its children, since only a group reads what its children need.
    /// </summary>
    internal UiRect LayoutRoot
    {
        get
        {
            var top = this;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                var parent = t.Owner.GetComponent<UiRect>();
                if (parent is null || !parent.HasEnabledLayoutGroup())
                    break;
                top = parent;
            }
            return top;
        }
    }

    private bool HasEnabledLayoutGroup()
    {
        EnsureLayoutParts();
        var sources = mLayoutSources;
        for (int i = 0; i < sources.Length; i++)
        {
            if (sources[i].Component is LayoutGroup { Enabled: true })
                return true;
        }
        return false;
    }

    /// <summary>Called by the transform on every local write, the rectangle's own included.</summary>
    internal void NoteLocalWrite()
    {
        MarkHitChanged();
        if (mMoveQueued || !mHasWritten || Transform.LocalPosition == mWrittenLocal)
            return;
        var engine = Engine;
        if (engine is null)
            return;
        mMoveQueued = true;
        UiSystem.Of(engine).QueueMove(this);
    }

    internal Canvas? FindCanvasRoot()
    {
        if (!Owner.IsLive)
            return null;
        var canvas = Owner.FindInParents<Canvas>(includeInactive: true);
        return canvas?.DrawingRoot;
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value)
            return;
        field = value;
        if (sDriving > 0)
            MarkDirty();
        else
            MarkLayoutDirty();
    }

    /// <summary>Counts nested layout writes; while above zero, setters do not ask for another layout pass.</summary>
    internal static int sDriving;

    /// <summary>Marks this rectangle and every descendant as needing to be placed again.</summary>
    internal void MarkDirty()
    {
        if (mDirty)
            return;
        mDirty = true;
        MarkHitChanged();
        MarkChildrenDirty(Transform);
    }

    /// <summary>
    /// Notes a change on this element that may move what the pointer hits here or below: it stamps the element
    /// and every rectangle above it with the current hit-test round. The climb stops at a rectangle already
    /// stamped in this round as one with a change beneath it, since its ancestors were stamped with it.
    /// </summary>
    internal void MarkHitChanged()
    {
        long round = UiSystem.sHitRound;
        if (mHitSelf == round && mHitSubtree == round)
            return;
        mHitSelf = round;
        mHitSubtree = round;
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var rect = t.mUiRect;
            if (rect is null)
                continue;
            if (rect.mHitBelow == round)
                break;
            rect.mHitBelow = round;
            rect.mHitSubtree = round;
        }
    }

    private static void MarkChildrenDirty(Transform t)
    {
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var rect = child.Owner.GetComponent<UiRect>();
            if (rect is not null)
                rect.MarkDirty();
            else
                MarkChildrenDirty(child);
        }
    }

    /// <summary>Places the rectangle in its parent's (placing the parent first), if anything changed.</summary>
    internal void Resolve()
    {
        var parentTransform = Transform.Parent;
        if (!ReferenceEquals(parentTransform, mResolvedParent))
        {
            mDirty = true;
            mResolvedParent = parentTransform;
            mParentComponentsVersion = -1;
        }
        var parent = ResolvedParentRect(parentTransform);
        if (parent is not null && parent.mDirty)
            parent.Resolve();
        AdoptExternalMove();
        if (!mDirty)
            return;
        mDirty = false;
        var canvas = OwnCanvas;
        if (canvas is not null && canvas.IsRoot)
        {
            canvas.PlaceRoot(this);
            return;
        }
        var pr = parent?.mRect ?? default;
        var (pivotPos, size) = Place(pr);
        mRect = new Rect(-mPivot.X * size.X, -mPivot.Y * size.Y, size.X, size.Y);
        mRectVersion++;
        WriteLocal(new Vector3(pivotPos, Transform.LocalPosition.Z));
    }

    private UiRect? ResolvedParentRect(Transform? parentTransform)
    {
        if (parentTransform is null)
            return null;
        var owner = parentTransform.Owner;
        if (mParentComponentsVersion != owner.mComponentsVersion || mParentRect is { mDestroyed: true })
        {
            mParentRect = owner.GetComponent<UiRect>();
            mParentComponentsVersion = owner.mComponentsVersion;
        }
        return mParentRect;
    }

    internal void SetRootPlacement(Rect rect, Vector3 local, Vector3 scale)
    {
        mRect = rect;
        mRectVersion++;
        if (Transform.LocalScale != scale)
            Transform.LocalScale = scale;
        WriteLocal(local);
    }

    private (Vector2 PivotPos, Vector2 Size) Place(Rect pr)
    {
        var aMin = pr.Min + pr.Size * mAnchorMin;
        var aMax = pr.Min + pr.Size * mAnchorMax;
        var size = aMax - aMin + mSizeDelta;
        var pivotPos = aMin + (aMax - aMin) * mPivot + mAnchoredPosition;
        return (pivotPos, size);
    }

    private void WriteLocal(Vector3 local)
    {
        mWrittenLocal = local;
        mHasWritten = true;
        if (Transform.LocalPosition != local)
            Transform.LocalPosition = local;
    }

    // Someone moved the transform directly (a re-parent keeping the world pose, a tween, game code): keep that place.
    private void AdoptExternalMove()
    {
        if (!mHasWritten)
            return;
        var now = Transform.LocalPosition;
        if (now == mWrittenLocal || OwnCanvas is { IsRoot: true })
            return;
        mWrittenLocal = now;
        var pr = ParentRect?.Rect ?? default;
        var aMin = pr.Min + pr.Size * mAnchorMin;
        var aMax = pr.Min + pr.Size * mAnchorMax;
        mAnchoredPosition = new Vector2(now.X, now.Y) - (aMin + (aMax - aMin) * mPivot);
        // Only a layout group places children by position, and only those it gathers; anywhere else the new place
        // already is the laid-out one, nothing's size depends on it, and the canvas redraws moved graphics by their
        // world stamps. Floating icons that follow the ships, or a popup rising over a row, move every frame and must
        // not cost a layout pass of their canvas each time.
        if (IsPlacedByGroup)
            MarkLayoutDirty();
    }

    internal void CheckExternalMove() => AdoptExternalMove();

    // As the group gathers its children: an active child not ignoring layout, under an enabled group.
    private bool IsPlacedByGroup =>
        Transform.Parent?.Owner.GetComponent<LayoutGroup>() is { Enabled: true }
        && OwnElement is not { Enabled: true, IgnoreLayout: true };

    private Canvas? OwnCanvas
    {
        get
        {
            EnsureOwnParts();
            return mOwnCanvas;
        }
    }

    private LayoutElement? OwnElement
    {
        get
        {
            EnsureOwnParts();
            return mOwnElement;
        }
    }

    private void EnsureOwnParts()
    {
        var owner = Owner;
        if (
            mOwnPartsVersion == owner.mComponentsVersion
            && mOwnCanvas is not { mDestroyed: true }
            && mOwnElement is not { mDestroyed: true }
        )
            return;
        mOwnCanvas = owner.GetComponent<Canvas>();
        mOwnElement = owner.GetComponent<LayoutElement>();
        mOwnPartsVersion = owner.mComponentsVersion;
    }

    private Vector2 ParentSize() => ParentRect?.Rect.Size ?? Vector2.Zero;
}
