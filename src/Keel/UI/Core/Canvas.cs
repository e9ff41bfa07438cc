namespace Keel.UI;

/// <summary>
/// The root of a UI tree drawn over the screen. Its rectangle covers the screen; world units under it are screen
/// pixels. With <see cref="CanvasScaling.ScaleWithScreen"/> the tree is laid out at <see cref="ReferenceResolution"/>
/// and scaled to fit. Canvases draw in order of <see cref="SortLayer"/>, then <see cref="SortOrder"/>, then when
/// they were enabled; the last drawn is hit first. A canvas inside another draws with it unless it overrides
/// sorting.
/// </summary>
[RunOrder(-100)]
public sealed class Canvas : Component
{
    [Authored]
    private int mSortOrder;

    [Authored]
    private int mSortLayer;

    [Authored]
    private bool mOverrideSorting;

    public CanvasScaling Scaling = CanvasScaling.ScaleWithScreen;

    /// <summary>The screen size the layout is authored for.</summary>
    public Vector2 ReferenceResolution = new(1280f, 720f);

    /// <summary>0 scales with the width, 1 with the height, between blends them.</summary>
    public float MatchWidthOrHeight = 0.5f;

    /// <summary>Pixels per canvas unit under <see cref="CanvasScaling.ConstantPixelSize"/>.</summary>
    public float ScaleFactor = 1f;

    [Authored]
    private bool mPointerInput = true;

    /// <summary>Whether pointer input reaches this canvas's elements.</summary>
    public bool PointerInput
    {
        get => mPointerInput;
        set
        {
            if (mPointerInput == value)
                return;
            mPointerInput = value;
            Transform.mUiRect?.MarkHitChanged();
        }
    }

    internal readonly Keel.Rendering.UiDrawList mList = new();
    internal bool mLayoutDirty = true;
    internal bool mMeshDirty = true;
    internal int mEnableOrder;
    internal float mAppliedScale = -1f;
    internal Vector2 mAppliedScreen;
    internal int mSeenStructure = -1;
    internal readonly List<UiRect> mRects = [];

    /// <summary>Rectangles whose surroundings want a layout pass, while the canvas as a whole does not.</summary>
    internal readonly List<UiRect> mLayoutQueue = [];

    // Set when only graphics' places or looks changed since the last build: the walk would find the same graphics
    // with the same alpha and clip, so the triangles are gathered again from what the last walk found.
    internal bool mGraphicsChanged;
    internal readonly List<DrawnGraphic> mDrawn = [];

    // The groups the last walk met, in the order it met them, and whether one of their alphas changed since.
    internal readonly List<DrawnGroup> mGroups = [];
    internal bool mGroupAlphaChanged;

    // The masks the last walk clipped by, with the screen rectangle each clipped to.
    internal readonly List<(UiRect Rect, Rect Screen)> mMasks = [];
    internal readonly HitIndex mHits = new();
    private UiSystem? mSystem;

    public int SortOrder
    {
        get => mSortOrder;
        set
        {
            if (mSortOrder == value)
                return;
            mSortOrder = value;
            mSystem?.MarkOrderDirty();
        }
    }

    /// <summary>Layers draw in ascending order; sort orders count within a layer.</summary>
    public int SortLayer
    {
        get => mSortLayer;
        set
        {
            if (mSortLayer == value)
                return;
            mSortLayer = value;
            mSystem?.MarkOrderDirty();
        }
    }

    /// <summary>A nested canvas that sorts by its own order instead of drawing with its parent canvas.</summary>
    public bool OverrideSorting
    {
        get => mOverrideSorting;
        set
        {
            if (mOverrideSorting == value)
                return;
            mOverrideSorting = value;
            // The canvas above stops or starts drawing this subtree with its own.
            if (IsAttached && Owner.IsLive)
                Engine?.MarkStructureChanged(Owner);
            if (IsActiveAndEnabled)
            {
                OnDisable();
                OnEnable();
            }
        }
    }

    /// <summary>True for a canvas with no canvas above it.</summary>
    public bool IsRoot => ParentCanvas is null;

    /// <summary>True when this canvas draws as its own unit: a root, or a nested canvas that overrides sorting.</summary>
    public bool IsDrawingRoot => IsRoot || mOverrideSorting;

    public Canvas? ParentCanvas => Transform.Parent?.Owner.FindInParents<Canvas>(includeInactive: true);

    /// <summary>The canvas whose mesh this canvas's elements go into.</summary>
    public Canvas DrawingRoot
    {
        get
        {
            var c = this;
            while (!c.IsDrawingRoot)
                c = c.ParentCanvas!;
            return c;
        }
    }

    /// <summary>The triangles of this canvas (drawing roots only), which the window draws.</summary>
    public Keel.Rendering.UiDrawList DrawList
    {
        get
        {
            mSystem?.EnsureMesh(this);
            return mList;
        }
    }

    /// <summary>Asks for a layout pass of the whole canvas.</summary>
    public void MarkLayoutDirty()
    {
        if (!mLayoutDirty)
        {
            mLayoutDirty = true;
            mMeshDirty = true;
        }
    }

    /// <summary>Asks for a layout pass of the part of the canvas that a change at one rectangle can reach.</summary>
    internal void MarkLayoutDirty(UiRect from)
    {
        mMeshDirty = true;
        if (mLayoutDirty || from.mLayoutQueued)
            return;
        from.mLayoutQueued = true;
        mLayoutQueue.Add(from);
    }

    public void MarkMeshDirty() => mMeshDirty = true;

    /// <summary>
    /// Asks for the triangles again because a graphic drawn here changed how it looks (colour, fill, text, sprite)
    /// without changing which graphics draw or with what alpha and clip.
    /// </summary>
    internal void MarkGraphicChanged() => mGraphicsChanged = true;

    /// <summary>
    /// Asks for the triangles again because a group's alpha changed: the graphics under it are drawn again with
    /// the alpha it now gives them, and the tree is walked only if that shows or hides any.
    /// </summary>
    internal void MarkGroupAlphaChanged()
    {
        mGraphicsChanged = true;
        mGroupAlphaChanged = true;
    }

    protected override void OnCreate()
    {
        if (Find<UiRect>() is null)
            Owner.AddComponent<UiRect>();
    }

    protected override void OnEnable()
    {
        if (!IsDrawingRoot)
        {
            DrawingRoot.MarkLayoutDirty();
            return;
        }
        var engine = Engine;
        if (engine is null)
            return;
        mSystem = UiSystem.Of(engine);
        mSystem.Register(this);
        mLayoutDirty = true;
        mMeshDirty = true;
    }

    protected override void OnDisable()
    {
        mSystem?.Unregister(this);
        mSystem = null;
        if (!IsDrawingRoot && ParentCanvas is { } parent)
            parent.DrawingRoot.MarkLayoutDirty();
    }

    internal float ComputeScale(Vector2 screen)
    {
        if (Scaling == CanvasScaling.ConstantPixelSize)
            return ScaleFactor > 0f ? ScaleFactor : 1f;
        if (ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f)
            return 1f;
        if (Scaling == CanvasScaling.FitReference)
            return MathF.Max(MathF.Min(screen.X / ReferenceResolution.X, screen.Y / ReferenceResolution.Y), 1e-3f);
        float lw = MathF.Log2(screen.X / ReferenceResolution.X);
        float lh = MathF.Log2(screen.Y / ReferenceResolution.Y);
        float t = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, lw + (lh - lw) * t);
    }

    /// <summary>Covers the screen: the pivot at the screen's centre, scaled from canvas units to pixels.</summary>
    internal void PlaceRoot(UiRect rect)
    {
        var screen = new Vector2(Screen.Width, Screen.Height);
        float s = ComputeScale(screen);
        var size = screen / s;
        rect.SetRootPlacement(
            new Rect(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y),
            new Vector3(screen * 0.5f, 0f),
            new Vector3(s, s, 1f)
        );
        mAppliedScale = s;
        mAppliedScreen = screen;
    }
}

/// <summary>
/// A graphic the last walk of its canvas drew, with the alpha and clip it was drawn with, and the innermost group
/// that gave it that alpha (an index into the canvas's groups; -1 for none).
/// </summary>
internal readonly record struct DrawnGraphic(Graphic Graphic, float Alpha, bool Clipped, Rect Clip, int Group);

/// <summary>
/// A group the last walk of its canvas met: the alpha it gave what is under it, and the group it took the alpha
/// above it from (an index into the canvas's groups; -1 for none).
/// </summary>
internal record struct DrawnGroup(UiGroup Group, int Above, float Alpha);
