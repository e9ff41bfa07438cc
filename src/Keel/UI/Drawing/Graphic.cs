using Keel.Rendering;

namespace Keel.UI;

/// <summary>
/// Base of the UI elements that draw: a colour, whether the pointer can hit it, and the triangles it adds to its
/// canvas. Changing how it looks marks only the canvas mesh for rebuilding; changing its natural size asks for a
/// layout pass.
/// </summary>
public abstract class Graphic : Component, ILayoutSource
{
    [Authored]
    private Colour mColour = Colour.White;

    [Authored]
    private bool mRaycastTarget = true;

    /// <summary>Whether the pointer hits this graphic. Hit graphics take pointer events for their object and its parents.</summary>
    public bool RaycastTarget
    {
        get => mRaycastTarget;
        set
        {
            if (mRaycastTarget == value)
                return;
            mRaycastTarget = value;
            // Hit tests pass over subtrees without a graphic that takes the pointer, so the hit index of the canvas
            // it is on must hear of one that starts to; the other canvases keep theirs. One that stops may stay in
            // the index, whose tests ask every graphic's switch, until the index is next made: only the hits kept
            // above it are dropped. Cards and buttons that fade out switch theirs off every few seconds. A graphic
            // that is not in a scene yet (one being built from content) is indexed when it enters one.
            if (!IsAttached || !Owner.IsLive)
                return;
            if (!value && Transform.mUiRect is { } rect)
                rect.MarkHitChanged();
            else
                Owner.mScene!.Engine?.MarkShapeChanged(Owner);
        }
    }

    /// <summary>
    /// Draw only outside the masks above, cutting a hole where they are (a dark overlay around a highlighted
    /// spot), instead of only inside them.
    /// </summary>
    public bool OutsideMasks;

    /// <summary>A material to draw with instead of the UI's own.</summary>
    public Material? Material;

    private Colour mTint = Colour.White;

    internal Canvas? mRoot;
    internal readonly GraphicCache mCache = new();
    private UiRect? mRect;

    protected Graphic() { }

    protected Graphic(Colour colour) => mColour = colour;

    public Colour Colour
    {
        get => mColour;
        set
        {
            if (mColour == value)
                return;
            mColour = value;
            MarkMeshDirty();
        }
    }

    /// <summary>
    /// A second colour multiplied in when drawing, kept apart from <see cref="Colour"/>: controls use it for their
    /// hover, press and disabled looks, so that game code can set the colour without undoing them.
    /// </summary>
    public Colour Tint
    {
        get => mTint;
        set
        {
            if (mTint == value)
                return;
            mTint = value;
            MarkMeshDirty();
        }
    }

    /// <summary>The colour drawn: <see cref="Colour"/> times <see cref="Tint"/>.</summary>
    public Colour DrawnColour => mColour * mTint;

    public UiRect Rect => mRect.Exists() ? mRect : (mRect = Find<UiRect>() ?? Owner.AddComponent<UiRect>());

    public virtual int LayoutPriority => 0;

    public virtual void GetLayoutSizes(int axis, out float min, out float preferred, out float flexible)
    {
        min = 0f;
        preferred = 0f;
        flexible = -1f;
    }

    /// <summary>Asks the canvas to make this graphic's triangles again.</summary>
    /// <remarks>
    /// A change of look leaves which graphics the canvas draws as it was, so the canvas draws the graphics of its
    /// last walk again rather than walking its tree; what changes that (switches, groups, masks, the tree itself)
    /// marks the whole canvas on its own.
    /// </remarks>
    public void MarkMeshDirty()
    {
        mCache.Valid = false;
        if (!IsAttached || !Owner.IsLive)
            return;
        var root = mRoot.Exists() ? mRoot : Rect.FindCanvasRoot();
        root?.MarkGraphicChanged();
    }

    /// <summary>Asks for a layout pass, because the graphic's natural size changed.</summary>
    public void MarkLayoutDirty()
    {
        if (IsAttached && Owner.IsLive)
            Rect.MarkLayoutDirty();
    }

    /// <summary>
    /// Whether a point in local space hits the graphic; the rectangle test has already passed. A hit found is kept
    /// for as long as the point, the rectangles and the switches around it stay as they are, so the answer may
    /// depend on nothing else.
    /// </summary>
    public virtual bool HitTest(Vector2 local) => true;

    /// <summary>Changes when something the graphic draws from changes without telling it (a sprite's pixels).</summary>
    protected internal virtual int ContentVersion => 0;

    /// <summary>The material batches of this graphic are drawn with; a hook for graphics that need their own.</summary>
    public virtual Material? MaterialForDrawing() => Material.OrNull();

    /// <summary>Adds the graphic's triangles, in screen pixels.</summary>
    public abstract void Populate(in DrawContext context);

    protected override void OnCreate() => _ = Rect;

    protected override void OnEnable() => MarkLayoutDirty();

    protected override void OnDisable() => MarkLayoutDirty();
}
