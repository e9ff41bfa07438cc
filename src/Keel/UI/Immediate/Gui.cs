using Keel.Input;
using Keel.Rendering;
using Keel.Text;

namespace Keel.UI;

/// <summary>
/// The immediate-mode GUI for developer screens: controls are calls that draw and answer input in the same
/// call. Rectangles are in screen pixels from the top-left corner. Components that implement
/// <see cref="IGuiPass"/> are called twice a frame after the UI layout: a layout pass that only measures, then a
/// pass that handles the pointer and keys and draws, with the same batcher as the canvases, over them.
/// </summary>
public static partial class Gui
{
    private static GuiSystem Sys => GuiSystem.Active;

    /// <summary>True in the measuring pass: controls report sizes and neither draw nor answer input.</summary>
    public static bool IsLayoutPass => Sys.LayoutPass;

    /// <summary>Controls drawn while false are greyed and do not answer.</summary>
    public static bool Enabled
    {
        get => Sys.Enabled;
        set => Sys.Enabled = value;
    }

    /// <summary>Colour by which everything drawn next is multiplied; white leaves it as styled.</summary>
    public static Colour Tint
    {
        get => Sys.Tint;
        set => Sys.Tint = value;
    }

    public static GuiSkin Skin
    {
        get => Sys.Skin;
        set => Sys.Skin = value;
    }

    /// <summary>Screen size in pixels.</summary>
    public static float ScreenWidth => Screen.Width;

    public static float ScreenHeight => Screen.Height;

    /// <summary>True while an immediate-mode text field has the keyboard.</summary>
    public static bool HasKeyboardFocus =>
        (Engine.CurrentOrNull is { } e ? e.GetService<GuiSystem>() : null)?.FocusId > 0;

    /// <summary>True while an immediate-mode control holds the pointer (it was pressed and not yet released).</summary>
    public static bool HasPointerCapture =>
        (Engine.CurrentOrNull is { } e ? e.GetService<GuiSystem>() : null)?.ActiveId > 0;

    /// <summary>A plain piece of text.</summary>
    public static void Label(Rect rect, string text, GuiStyle? style = null)
    {
        var s = Sys;
        s.NextId();
        if (s.LayoutPass)
            return;
        s.DrawText(s.ToScreen(rect), text, style ?? s.Skin.Label, false);
    }

    /// <summary>A framed area, with an optional caption.</summary>
    public static void Box(Rect rect, string text = "", GuiStyle? style = null)
    {
        var s = Sys;
        s.NextId();
        if (s.LayoutPass)
            return;
        var st = style ?? s.Skin.Box;
        var r = s.ToScreen(rect);
        s.DrawFrame(r, st, false, false);
        if (text.Length > 0)
            s.DrawText(r, text, st, false);
        s.MarkOver(r);
    }

    /// <summary>True in the pass in which the button was clicked (pressed and released over it).</summary>
    public static bool Button(Rect rect, string text, GuiStyle? style = null)
    {
        var s = Sys;
        int id = s.NextId();
        if (s.LayoutPass)
            return false;
        var r = s.ToScreen(rect);
        bool clicked = s.Clickable(id, r, out bool hover, out bool active);
        var st = style ?? s.Skin.Button;
        s.DrawFrame(r, st, hover, active);
        s.DrawText(r, text, st, hover);
        return clicked;
    }

    /// <summary>A box with a check that a click turns on or off; returns the new value.</summary>
    public static bool Toggle(Rect rect, bool value, string text, GuiStyle? style = null)
    {
        var s = Sys;
        int id = s.NextId();
        if (s.LayoutPass)
            return value;
        var r = s.ToScreen(rect);
        bool clicked = s.Clickable(id, r, out bool hover, out bool active);
        if (clicked)
        {
            value = !value;
            s.Changed = true;
        }
        var st = style ?? s.Skin.Toggle;
        float size = MathF.Min(18f, r.Height - 4f);
        var box = new Rect(r.X + 3f, r.Y + (r.Height - size) * 0.5f, size, size);
        s.DrawFrame(box, st, hover, active);
        if (value)
            s.DrawFrame(new Rect(box.X + 4f, box.Y + 4f, box.Width - 8f, box.Height - 8f), s.Skin.Check, false, false);
        s.DrawText(r, text, st, hover);
        return value;
    }

    /// <summary>A track with a thumb dragged between two values; returns the new value.</summary>
    public static float HorizontalSlider(Rect rect, float value, float min, float max)
    {
        var s = Sys;
        int id = s.NextId();
        if (s.LayoutPass)
            return value;
        var r = s.ToScreen(rect);
        var track = s.Skin.Slider;
        var thumb = s.Skin.SliderThumb;
        float thumbWidth = thumb.FixedWidth > 0f ? thumb.FixedWidth : 12f;
        s.Clickable(id, r, out bool hover, out bool active);
        if (active && s.Enabled && max != min)
        {
            float t = Math.Clamp((s.Pointer.X - r.X - thumbWidth * 0.5f) / MathF.Max(1f, r.Width - thumbWidth), 0f, 1f);
            float v = min + (max - min) * t;
            if (v != value)
            {
                value = v;
                s.Changed = true;
            }
        }
        float f = max == min ? 0f : Math.Clamp((value - min) / (max - min), 0f, 1f);
        var bar = new Rect(r.X, r.Y + r.Height * 0.5f - 3f, r.Width, 6f);
        s.DrawFrame(bar, track, false, false);
        var knob = new Rect(r.X + f * (r.Width - thumbWidth), r.Y + 1f, thumbWidth, MathF.Max(4f, r.Height - 2f));
        s.DrawFrame(knob, thumb, hover, active);
        return value;
    }

    /// <summary>A line of text the player edits while it has the keyboard; returns the new text.</summary>
    public static string TextField(Rect rect, string text, GuiStyle? style = null)
    {
        var s = Sys;
        int id = s.NextId();
        if (s.LayoutPass)
            return text;
        var r = s.ToScreen(rect);
        s.Clickable(id, r, out bool hover, out _);
        if (s.PressedThisPass && s.Enabled)
        {
            if (hover)
                s.FocusId = id;
            else if (s.FocusId == id)
                s.FocusId = 0;
        }
        bool focused = s.FocusId == id && s.Enabled;
        if (focused)
            text = s.EditText(text);
        var st = style ?? s.Skin.TextField;
        s.DrawFrame(r, st, hover, focused);
        var caretX = s.DrawText(r, text, st, false, clip: true);
        if (focused && s.CaretVisible)
        {
            float h = st.FontSize * 1.2f;
            s.FillRect(new Rect(caretX + 1f, r.Y + (r.Height - h) * 0.5f, 2f, h), st.TextColour);
        }
        return text;
    }

    /// <summary>
    /// A movable window: draws its frame and title, then its contents, in coordinates from its top-left corner.
    /// Dragging the title moves it; returns its new rectangle.
    /// </summary>
    public static Rect Window(int id, Rect rect, Action<int> contents, string title, GuiStyle? style = null)
    {
        var s = Sys;
        int control = s.NextId();
        var st = style ?? s.Skin.Window;
        if (!s.LayoutPass)
        {
            var r = s.ToScreen(rect);
            var titleBar = new Rect(r.X, r.Y, r.Width, MathF.Max(st.Padding.Top, 20f));
            s.Clickable(control, titleBar, out _, out bool dragging);
            if (dragging && s.Enabled)
            {
                var moved = s.Pointer - s.PressPointer;
                rect = new Rect(s.DragOrigin.X + moved.X, s.DragOrigin.Y + moved.Y, rect.Width, rect.Height);
                r = s.ToScreen(rect);
            }
            else if (s.ActiveId != control)
                s.SetDragOrigin(control, new Vector2(rect.X, rect.Y));
            s.DrawFrame(r, st, false, false);
            s.DrawText(new Rect(r.X, r.Y, r.Width, MathF.Max(st.Padding.Top, 20f)), title, s.Skin.WindowTitle, false);
            s.MarkOver(r);
        }
        var inner = new Rect(
            st.Padding.Left,
            st.Padding.Top,
            rect.Width - st.Padding.Horizontal,
            rect.Height - st.Padding.Vertical
        );
        s.PushGroup(new Vector2(rect.X, rect.Y), new Rect(0, 0, rect.Width, rect.Height));
        s.BeginLayoutRoot(inner, GuiStyle.None);
        try
        {
            contents(id);
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
        s.EndLayoutRoot();
        s.PopGroup();
        return rect;
    }
}
