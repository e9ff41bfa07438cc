/*
 * Runs the OnGui code of each active component twice per frame, once to record a layout node for
 * each control and group, and once to draw. The drawing pass takes the nodes back in creation
 * order, and ids are counted from the start in both passes, so OnGui must make the same layout and
 * id calls in both. ActiveId, FocusId and the covered rectangles live on between frames, while
 * HotId is rebuilt in each pass. Rectangles have a top-left origin and are flipped to the
 * bottom-left origin only when quads are built.
 */
using Keel.Input;
using Keel.Rendering;
using Keel.Text;

namespace Keel.UI;

/// <summary>
/// Runs the immediate-mode passes of one engine after its UI layout and keeps their state: which control the
/// pointer is over, which is pressed, which has the keyboard, the measured layout, and the draw list.
/// </summary>
internal sealed class GuiSystem
{
    /// <summary>
    /// Set only while Run is in its passes, which lets the static GuiLayout calls find their
    /// system. Being per thread, it is not seen by an engine running on another thread.
    /// </summary>
    [ThreadStatic]
    private static GuiSystem? sActive;

    private readonly Engine mEngine;
    private readonly UiSystem mUi;
    /// <summary>
    /// Uses the largest possible sort order, so no other list can have a higher one.
    /// </summary>
    private readonly UiDrawList mList = new() { SortOrder = int.MaxValue };
    private List<Component> mPasses = [];
    /// <summary>
    /// Grows to the largest number of nodes a frame has needed; mPoolUsed counts those handed out
    /// in the current frame.
    /// </summary>
    private readonly List<GuiLayoutNode> mPool = [];
    /// <summary>
    /// This frame's nodes in creation order, which is the order the drawing pass reads them back in
    /// through mCursor.
    /// </summary>
    private readonly List<GuiLayoutNode> mFlat = [];
    /// <summary>
    /// Stack of open roots and groups; a new node becomes a child of the last one.
    /// </summary>
    private readonly List<GuiLayoutNode> mOpen = [];
    /// <summary>
    /// Each entry holds the total offset and a clip already cut by the outer groups, so only the
    /// top entry is ever needed.
    /// </summary>
    private readonly List<(Vector2 Offset, Rect Clip)> mGroups = [];
    /// <summary>
    /// Keeps one sprite per texture, so that a background is not wrapped in a new sprite on each
    /// draw.
    /// </summary>
    private readonly Dictionary<Texture2D, Sprite> mTextureSprites = [];
    private readonly TextLayout mText = new();
    private int mPoolUsed;
    private int mCursor;
    private int mId;
    /// <summary>
    /// Filled during the drawing pass, then copied to mCoveredLast when the next Run starts, so
    /// Covers never reads a half-built list.
    /// </summary>
    private readonly List<Rect> mCovered = [];
    private readonly List<Rect> mCoveredLast = [];
    private float mRepeatAt;
    private Key mRepeatKey;
    private Vector2 mDragOrigin;
    private int mDragOriginId;

    private GuiSystem(Engine engine)
    {
        mEngine = engine;
        mUi = UiSystem.Of(engine);
        mUi.AfterCanvases += Run;
        RenderWorld.Of(engine).AddUiList(mList);
    }

    /// <summary>
    /// Creates the system on the first call and stores it as a service, so later calls for the same
    /// engine do not subscribe or add the draw list again.
    /// </summary>
    public static GuiSystem Of(Engine engine)
    {
        var system = engine.GetService<GuiSystem>();
        if (system is null)
        {
            system = new GuiSystem(engine);
            engine.SetService(system);
        }
        return system;
    }

    internal static GuiSystem Active =>
        sActive ?? throw new InvalidOperationException("Immediate-mode controls can only be drawn in a GUI pass");

    public bool LayoutPass { get; private set; }
    public bool Enabled = true;

    /// <summary>Multiplies the colour of everything drawn after it is set, until it is set again.</summary>
    public Colour Tint = Colour.White;
    public bool Changed;
    public GuiSkin Skin = new();
    /// <summary>
    /// Zero means no control here and in ActiveId and FocusId; real ids start at 1 because NextId
    /// increments first.
    /// </summary>
    public int HotId;
    public int ActiveId;
    public int FocusId;
    public bool PressedThisPass;
    public bool ReleasedThisPass;
    public Vector2 Pointer;
    public Vector2 PressPointer;

    /// <summary>True when a screen point (pixels, origin bottom-left) is on something the GUI drew last.</summary>
    public bool Covers(Vector2 screen)
    {
        // Covered rectangles have a top-left origin, so the screen point is flipped before the
        // test.
        var p = new Vector2(screen.X, Screen.Height - screen.Y);
        foreach (var r in mCoveredLast)
        {
            if (r.Contains(p))
                return true;
        }
        return false;
    }

    public UiDrawList DrawList => mList;

    /// <summary>
    /// Shown for the first 0.55 of each second: on at 12.3, off at 12.7. Unscaled time keeps it
    /// blinking whatever the time scale is.
    /// </summary>
    public bool CaretVisible => mEngine.Clock.UnscaledTime % 1f < 0.55f;

    public Vector2 Offset => mGroups.Count > 0 ? mGroups[^1].Offset : Vector2.Zero;

    public Vector2 DragOrigin => mDragOrigin;

    /// <summary>
    /// An id is just the position in the call order, so a control that appears or disappears shifts
    /// the ids after it.
    /// </summary>
    public int NextId() => ++mId;

    public Rect ToScreen(Rect r) => new(r.X + Offset.X, r.Y + Offset.Y, r.Width, r.Height);

    public void SetDragOrigin(int id, Vector2 origin)
    {
        mDragOriginId = id;
        mDragOrigin = origin;
    }

    private void Run()
    {
        mPasses = mEngine.GuiPasses;
        // Cleared before the early return below, so nothing stays on screen once the last GUI pass
        // is gone.
        mList.Clear();
        mCoveredLast.Clear();
        mCoveredLast.AddRange(mCovered);
        mCovered.Clear();
        if (mPasses.Count == 0)
            return;
        var input = mEngine.Input;
        Pointer = new Vector2(input.PointerPosition.X, Screen.Height - input.PointerPosition.Y);
        PressedThisPass = input.WasPressed(MouseButton.Left);
        // A button that is no longer down also counts as a release while a control is active, so a
        // missed release event cannot leave that control pressed.
        ReleasedThisPass = input.WasReleased(MouseButton.Left) || ActiveId != 0 && !input.IsDown(MouseButton.Left);
        if (PressedThisPass)
            PressPointer = Pointer;
        sActive = this;
        try
        {
            // The layout pass has to come first, since it creates the nodes and rectangles that
            // the drawing pass reads.
            RunPass(layout: true);
            RunPass(layout: false);
        }
        finally
        {
            sActive = null;
        }
        // Cleared only after both passes, because Clickable needs the active id and the release
        // together to report a click.
        if (ReleasedThisPass)
            ActiveId = 0;
        // A press that hit no control takes the keyboard away from the focused one.
        if (PressedThisPass && HotId == 0)
            FocusId = 0;
    }

    private void RunPass(bool layout)
    {
        LayoutPass = layout;
        // Both passes restart the ids and the cursor, which is what makes a control meet its own
        // node and id again.
        mId = 0;
        HotId = 0;
        mCursor = 0;
        if (layout)
        {
            mPoolUsed = 0;
            mFlat.Clear();
        }
        for (int i = 0; i < mPasses.Count; i++)
        {
            var c = mPasses[i];
            if (!c.IsActiveAndEnabled)
                continue;
            // Each component starts enabled, unchanged and ungrouped whatever the one before it
            // did. Tint is not reset here.
            Enabled = true;
            Changed = false;
            mGroups.Clear();
            mOpen.Clear();
            BeginLayoutRoot(new Rect(0, 0, Screen.Width, Screen.Height), GuiStyle.None);
            try
            {
                ((IGuiPass)c).OnGui();
            }
            catch (Exception ex)
            {
                // An exception ends only this component's OnGui; the others still run.
                Log.Exception(ex, c);
            }
            // Closes the screen root and anything left open, for example after an exception. A
            // plain group popped here is placed on an empty rectangle first, then placed again
            // properly by its root.
            while (mOpen.Count > 0)
                EndLayoutRoot();
            mGroups.Clear();
        }
    }

    // Groups and clipping.

    public void PushGroup(Vector2 originDelta, Rect localClip)
    {
        // The clip is given in the new group's own coordinates. For a view at (10, 20) scrolled
        // down by 30, the delta is (10, -10) and the clip starts at (0, 30), which lands back on
        // (10, 20).
        var offset = Offset + originDelta;
        var clip = new Rect(localClip.X + offset.X, localClip.Y + offset.Y, localClip.Width, localClip.Height);
        if (mGroups.Count > 0)
            clip = clip.Intersect(mGroups[^1].Clip);
        mGroups.Add((offset, clip));
    }

    public void PopGroup()
    {
        if (mGroups.Count > 0)
            mGroups.RemoveAt(mGroups.Count - 1);
    }

    private bool IsClippedOut(Vector2 screenPoint) => mGroups.Count > 0 && !mGroups[^1].Clip.Contains(screenPoint);

    // Input.

    /// <summary>Tracks hover and press for a control; true when it was clicked in this pass.</summary>
    public bool Clickable(int id, Rect screen, out bool hover, out bool active)
    {
        // Covers the area before the enabled check, so a disabled control still counts as GUI
        // under the pointer.
        Cover(screen);
        // While one control is held, the others do not react to the pointer passing over them.
        hover = screen.Contains(Pointer) && !IsClippedOut(Pointer) && (ActiveId == 0 || ActiveId == id);
        // Set even for a disabled control, so pressing one does not count as pressing empty space
        // and drop the focus.
        if (hover)
            HotId = id;
        if (!Enabled)
        {
            active = false;
            hover = false;
            return false;
        }
        if (PressedThisPass && hover)
            ActiveId = id;
        active = ActiveId == id;
        // A click needs the press to have started on this control and the release to happen over
        // it; dragging off before letting go cancels it.
        return active && ReleasedThisPass && hover;
    }

    public void MarkOver(Rect screen) => Cover(screen);

    private void Cover(Rect screen)
    {
        // Rectangles are not known until layout has finished, so only the drawing pass records
        // them.
        if (LayoutPass)
            return;
        var r = mGroups.Count > 0 ? screen.Intersect(mGroups[^1].Clip) : screen;
        if (r.Width > 0f && r.Height > 0f)
            mCovered.Add(r);
    }

    /// <summary>
    /// Edits only the end of the text: typed characters are appended and Backspace removes the last
    /// one.
    /// </summary>
    public string EditText(string text)
    {
        var input = mEngine.Input;
        string typed = input.Text;
        foreach (char c in typed)
        {
            if (!char.IsControl(c))
                text += c;
        }
        if (typed.Length > 0)
            Changed = true;
        float now = mEngine.Clock.UnscaledTime;
        bool back = input.WasPressed(Key.Backspace);
        if (back)
        {
            mRepeatKey = Key.Backspace;
            // A held Backspace deletes once at the press, again after 0.45 seconds, then at most
            // once every 0.04 seconds and once per call.
            mRepeatAt = now + 0.45f;
        }
        else if (mRepeatKey == Key.Backspace && input.IsDown(Key.Backspace) && now >= mRepeatAt)
        {
            back = true;
            mRepeatAt = now + 0.04f;
        }
        if (back && text.Length > 0)
        {
            text = text[..^1];
            Changed = true;
        }
        // Ends editing but keeps the text; Escape does not restore the earlier value.
        if (input.WasPressed(Key.Enter) || input.WasPressed(Key.KeypadEnter) || input.WasPressed(Key.Escape))
            FocusId = 0;
        return text;
    }

    public Vector2 Scroll(int id, Rect view, Vector2 scroll, Vector2 content)
    {
        // Zero when the content fits, in which case no bar is drawn and the scroll is forced back
        // to 0.
        float room = MathF.Max(0f, content.Y - view.Height);
        if (!LayoutPass)
        {
            var input = mEngine.Input;
            Cover(view);
            bool over = view.Contains(Pointer) && !IsClippedOut(Pointer);
            if (over && input.Wheel.Y != 0f && Enabled)
                scroll.Y -= input.Wheel.Y * 30f;
            var bar = new Rect(view.XMax - 12f, view.Y, 12f, view.Height);
            if (room > 0f)
            {
                // The thumb's share of the bar equals the view's share of the content: a view of
                // 200 over content of 800 gives 50, and never less than 20.
                float thumbH = MathF.Max(20f, view.Height * view.Height / content.Y);
                Clickable(id, bar, out bool hover, out bool active);
                // Centres the thumb on the pointer. With that view the thumb travels 150 for a
                // scroll range of 600, so a pointer 100 below the top gives (100 - 25) / 150 * 600
                // = 300. The lower limit of 1 avoids dividing by zero.
                if (active)
                    scroll.Y = (Pointer.Y - view.Y - thumbH * 0.5f) / MathF.Max(1f, view.Height - thumbH) * room;
                // Clamped before drawing so the thumb stays inside the bar; the clamp at the end
                // covers the paths that draw no bar.
                scroll.Y = Math.Clamp(scroll.Y, 0f, room);
                DrawFrame(bar, Skin.ScrollBar, false, false);
                float y = view.Y + (view.Height - thumbH) * (scroll.Y / room);
                DrawFrame(new Rect(bar.X + 2f, y, bar.Width - 4f, thumbH), Skin.ScrollThumb, hover, active);
            }
        }
        scroll.Y = Math.Clamp(scroll.Y, 0f, room);
        scroll.X = MathF.Max(0f, scroll.X);
        return scroll;
    }

    // Automatic layout.

    private GuiLayoutNode NewNode()
    {
        if (mPoolUsed == mPool.Count)
            mPool.Add(new GuiLayoutNode());
        var node = mPool[mPoolUsed++];
        node.Reset();
        mFlat.Add(node);
        return node;
    }

    /// <summary>
    /// Gives null when the drawing pass asks for more nodes than layout recorded; callers then go
    /// on with an empty rectangle or a fresh node.
    /// </summary>
    private GuiLayoutNode? TakeNode() => mCursor < mFlat.Count ? mFlat[mCursor++] : null;

    /// <summary>
    /// A root is not attached to the group around it, so an area takes no room there, and its
    /// rectangle comes from the caller instead of from layout.
    /// </summary>
    public void BeginLayoutRoot(Rect rect, GuiStyle style)
    {
        if (LayoutPass)
        {
            var root = NewNode();
            root.IsGroup = true;
            root.Padding = style.Padding;
            root.Spacing = 2f;
            root.Result = rect;
            mOpen.Add(root);
        }
        else
            mOpen.Add(TakeNode() ?? new GuiLayoutNode { IsGroup = true, Result = rect });
    }

    public void EndLayoutRoot()
    {
        if (mOpen.Count == 0)
            return;
        var root = mOpen[^1];
        mOpen.RemoveAt(mOpen.Count - 1);
        if (!LayoutPass)
            return;
        // Groups are measured and placed here, once the whole tree under the root is known. In the
        // drawing pass closing a root only pops it.
        root.Measure();
        root.Place();
    }

    public void BeginArea(Rect rect, GuiStyle? style)
    {
        // Called in both passes, outside the check below, to keep later ids in step.
        NextId();
        if (!LayoutPass && style is not null)
        {
            var screen = ToScreen(rect);
            // Drawn before the area's controls are, so the frame lies behind them.
            DrawFrame(screen, style, false, false);
            MarkOver(screen);
        }
        BeginLayoutRoot(rect, style ?? GuiStyle.None);
    }

    public void BeginLayoutGroup(bool horizontal, GuiStyle? style, ReadOnlySpan<GuiOption> options)
    {
        if (LayoutPass)
        {
            var node = NewNode();
            node.IsGroup = true;
            node.Horizontal = horizontal;
            node.Spacing = 2f;
            // Groups take the full width by default, unlike controls, which follow their style.
            node.ExpandWidth = true;
            node.ExpandHeight = style is { StretchHeight: true };
            if (style is not null)
            {
                node.Padding = style.Padding;
                node.Margin = style.Margin;
            }
            // Comes after the defaults and the style so that the caller's options have the last
            // word.
            node.ApplyOptions(options);
            Attach(node);
            mOpen.Add(node);
            return;
        }
        var taken = TakeNode() ?? new GuiLayoutNode { IsGroup = true };
        if (style is not null)
            DrawFrame(ToScreen(taken.Result), style, false, false);
        mOpen.Add(taken);
    }

    public void EndLayoutGroup()
    {
        // The bottom entry is the screen root, which must stay open, so one End call too many is
        // ignored.
        if (mOpen.Count > 1)
            mOpen.RemoveAt(mOpen.Count - 1);
    }

    public Vector2 BeginLayoutScroll(Vector2 scroll, ReadOnlySpan<GuiOption> options)
    {
        int id = NextId();
        if (LayoutPass)
        {
            var node = NewNode();
            node.IsGroup = true;
            node.IsScroll = true;
            node.Spacing = 2f;
            node.ExpandWidth = true;
            node.ExpandHeight = true;
            // The size wanted before any expansion; it stands in for the content, which does not
            // count towards a scroll group's size.
            node.Natural = new Vector2(100f, 100f);
            node.ApplyOptions(options);
            Attach(node);
            mOpen.Add(node);
            return scroll;
        }
        var taken = TakeNode() ?? new GuiLayoutNode { IsGroup = true, IsScroll = true };
        mOpen.Add(taken);
        var view = taken.Result;
        // The view is converted before PushGroup, because it lies in the outer frame. The returned
        // scroll is already clamped, and the caller has to pass it back on the next frame.
        scroll = Scroll(id, ToScreen(view), scroll, taken.ContentSize);
        // Children were placed from (0, 0), so the offset moves them to the view less the scroll.
        // The clip leaves out the 14 pixels that Place keeps for the bar.
        PushGroup(new Vector2(view.X, view.Y) - scroll, new Rect(scroll.X, scroll.Y, view.Width - 14f, view.Height));
        return scroll;
    }

    public void EndLayoutScroll()
    {
        if (mOpen.Count > 1)
            mOpen.RemoveAt(mOpen.Count - 1);
        // Only the drawing pass pushed a group, so popping in the layout pass would remove someone
        // else's.
        if (!LayoutPass)
            PopGroup();
    }

    /// <summary>Reserves a control's place: measured in the layout pass, its rectangle in the drawing pass.</summary>
    public Rect LayoutItem(GuiStyle style, Vector2 content, ReadOnlySpan<GuiOption> options)
    {
        if (LayoutPass)
        {
            var node = NewNode();
            node.Natural = content + new Vector2(style.Padding.Horizontal, style.Padding.Vertical);
            // A style uses 0 for natural size while a node uses a negative number, so 0 must not
            // be copied over.
            if (style.FixedWidth > 0f)
                node.FixedWidth = style.FixedWidth;
            if (style.FixedHeight > 0f)
                node.FixedHeight = style.FixedHeight;
            node.ExpandWidth = style.StretchWidth;
            node.ExpandHeight = style.StretchHeight;
            node.Margin = style.Margin;
            node.ApplyOptions(options);
            Attach(node);
            // No place is known yet, so the control gets an empty rectangle in this pass.
            return default;
        }
        var rect = TakeNode()?.Result ?? default;
        LastRect = ToScreen(rect);
        return rect;
    }

    /// <summary>Where the last control placed by automatic layout went, in GUI coordinates of the screen.</summary>
    public Rect LastRect { get; private set; }

    private void Attach(GuiLayoutNode node)
    {
        if (mOpen.Count > 0)
            mOpen[^1].Children.Add(node);
    }

    // Drawing, in GUI coordinates (top-left origin) converted to screen pixels (bottom-left origin).

    private Rect? CurrentClip()
    {
        if (mGroups.Count == 0)
            return null;
        var c = mGroups[^1].Clip;
        return new Rect(c.X, Screen.Height - c.YMax, c.Width, c.Height);
    }

    /// <summary>
    /// Multiplies by the tint and halves the alpha when disabled: alpha 0.8 under a tint alpha of
    /// 0.5 becomes 0.4, or 0.2 for a disabled control.
    /// </summary>
    private Colour Final(Colour c)
    {
        var t = Tint;
        var tinted = new Colour(c.R * t.R, c.G * t.G, c.B * t.B, c.A * t.A);
        return Enabled ? tinted : tinted with { A = tinted.A * 0.5f };
    }

    public void FillRect(Rect r, Colour colour)
    {
        if (r.Width <= 0f || r.Height <= 0f)
            return;
        var c = Final(colour);
        if (c.A <= 0f)
            return;
        var white = mUi.Atlas.White;
        float h = Screen.Height;
        // The lower edge becomes the origin: on a screen 600 high, a rectangle at y 10 with height
        // 20 starts at 600 - 30 = 570.
        mList.AddQuad(
            white.Texture,
            new Rect(r.X, h - r.YMax, r.Width, r.Height),
            new Rect(white.UvMin.X, white.UvMin.Y, white.UvMax.X - white.UvMin.X, white.UvMax.Y - white.UvMin.Y),
            c,
            CurrentClip()
        );
    }

    public void DrawFrame(Rect r, GuiStyle style, bool hover, bool active)
    {
        var fill =
            active ? style.ActiveBackground
            : hover ? style.HoverBackground
            : style.Background;
        // A texture that no longer exists falls back to the plain fill.
        if (style.BackgroundTexture is { } texture && texture.Exists())
        {
            if (!mTextureSprites.TryGetValue(texture, out var sprite))
            {
                sprite = Sprite.Of(texture);
                mTextureSprites[texture] = sprite;
            }
            var region = mUi.RegionOf(sprite);
            float h = Screen.Height;
            mList.AddQuad(
                region.Texture,
                new Rect(r.X, h - r.YMax, r.Width, r.Height),
                new Rect(
                    region.UvMin.X,
                    region.UvMin.Y,
                    region.UvMax.X - region.UvMin.X,
                    region.UvMax.Y - region.UvMin.Y
                ),
                Final(Colour.White),
                CurrentClip()
            );
        }
        else
            FillRect(r, fill);
        float e = style.EdgeWidth;
        if (e > 0f && style.Edge.A > 0f)
        {
            FillRect(new Rect(r.X, r.Y, r.Width, e), style.Edge);
            FillRect(new Rect(r.X, r.YMax - e, r.Width, e), style.Edge);
            // The sides stop short of the top and bottom strips, so a translucent edge is not
            // drawn twice at the corners.
            FillRect(new Rect(r.X, r.Y + e, e, r.Height - 2f * e), style.Edge);
            FillRect(new Rect(r.XMax - e, r.Y + e, e, r.Height - 2f * e), style.Edge);
        }
    }

    public Vector2 MeasureText(string text, GuiStyle style)
    {
        // The final width is not known while measuring, so the natural size is taken without
        // wrapping, even for a style that wraps.
        var settings = Settings(style) with { Wrap = false };
        return TextLayout.Measure(text, settings, mText);
    }

    private static TextSettings Settings(GuiStyle style) =>
        new()
        {
            Size = style.FontSize,
            Style = style.FontStyle,
            Colour = style.TextColour,
            Align = style.Align,
            Wrap = style.Wrap,
            Rich = true,
        };

    /// <summary>Draws text inside a rectangle's padding; returns the screen x just after the last character.</summary>
    public float DrawText(Rect r, string text, GuiStyle style, bool hover, bool clip = false)
    {
        var inner = new Rect(
            r.X + style.Padding.Left,
            r.Y + style.Padding.Top,
            r.Width - style.Padding.Horizontal,
            r.Height - style.Padding.Vertical
        );
        if (text.Length == 0)
            return inner.X;
        var settings = Settings(style) with { Colour = hover ? style.HoverTextColour : style.TextColour };
        // Padding can exceed a small rectangle, so the size given to the text layout is kept at 1
        // or more.
        mText.Layout(text, settings, MathF.Max(1f, inner.Width), MathF.Max(1f, inner.Height));
        float h = Screen.Height;
        float left = inner.X,
            bottom = h - inner.YMax;
        Rect? clipRect = CurrentClip();
        if (clip)
        {
            var own = new Rect(r.X, h - r.YMax, r.Width, r.Height);
            // The text's own rectangle can only narrow the group's clip, never widen it.
            clipRect = clipRect is { } c ? c.Intersect(own) : own;
        }
        float end = left;
        var glyphs = mText.Glyphs;
        for (int i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            // Taken before blanks are skipped, so trailing spaces count. The maximum gives the
            // rightmost end when there are several lines.
            end = MathF.Max(end, left + g.X + g.Advance);
            if (g.Codepoint is ' ' or '\n' or '\t')
                continue;
            int px = GlyphCache.PixelSize(g.Size, 1f);
            var image = mUi.Glyphs.Get(g.Face, g.Glyph, px);
            if (image.IsEmpty)
                continue;
            // Scales the cached glyph image, made at a whole pixel size, back to the size asked
            // for.
            float k = g.Size / px;
            // Whole-pixel pen positions keep glyph images from being blurred between pixels.
            float penX = MathF.Round(left + g.X),
                penY = MathF.Round(bottom + g.Baseline);
            var quad = new Rect(penX + image.Left * k, penY + image.Bottom * k, image.Width * k, image.Height * k);
            var uv = new Rect(
                image.Region.UvMin.X,
                image.Region.UvMin.Y,
                image.Region.UvMax.X - image.Region.UvMin.X,
                image.Region.UvMax.Y - image.Region.UvMin.Y
            );
            mList.AddQuad(image.Region.Texture, quad, uv, Final(g.Colour), clipRect);
        }
        return end;
    }
}
