/*
 * Turns mouse and touch state into UI events, once per InputTick call. The left, right and middle
 * buttons and each touch slot have their own PointerEvent, which carries press, drag and click
 * state from one tick to the next. HitAt finds the object under the pointer, and UpdatePointer
 * then handles hovering, press, drag, release and scroll in that order. Press chooses the click
 * and drag targets that BeginDrag and Release later rely on. FindHandler picks the nearest object
 * able to answer, and SendAll calls its matching components.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Keel.Input;

namespace Keel.UI;

// Each frame's pointer input: presses, drags, releases and hovering sent to the handlers under the pointer,
// bubbling up the hierarchy.
partial class UiSystem
{
    private void InputTick()
    {
        var input = mEngine.Input;
        if (input.HasPointer)
        {
            // One hit test serves all three buttons, so they agree on the object under the mouse
            // even if a handler changes the scene during this tick.
            var hit = HitAt(input.PointerPosition);
            UpdatePointer(
                mMouse,
                input.PointerPosition,
                input.IsDown(MouseButton.Left),
                input.WasPressed(MouseButton.Left),
                input.WasReleased(MouseButton.Left),
                input.Wheel,
                hit,
                hovers: true
            );
            // The other buttons press, release, click and drag on their own; hovering belongs to the left one.
            UpdateButton(mMouseRight, MouseButton.Right, input, hit);
            UpdateButton(mMouseMiddle, MouseButton.Middle, input, hit);
        }
        var touches = input.Touches;
        for (int i = 0; i < touches.Count && i < mTouches.Length; i++)
        {
            var touch = touches[i];
            var e = FindTouch(touch.Id);
            bool began = touch.Phase == TouchPhase.Began;
            bool ended = touch.Phase is TouchPhase.Ended or TouchPhase.Cancelled;
            UpdatePointer(e, touch.Position, !ended, began, ended, Vector2.Zero, HitAt(touch.Position), hovers: true);
            // The release has been sent by now. A lifted finger hovers over nothing, so the exits
            // go out, and the reset id then frees the slot for a later touch.
            if (ended)
            {
                SetHovered(e, null);
                e.PointerId = long.MinValue;
            }
        }
    }

    private PointerEvent FindTouch(long id)
    {
        for (int i = 0; i < mTouches.Length; i++)
        {
            if (mTouches[i] is { } e && e.PointerId == id)
                return e;
        }
        // An unknown id claims the first free slot, created on first use; long.MinValue marks a
        // slot as free.
        for (int i = 0; i < mTouches.Length; i++)
        {
            var e = mTouches[i] ??= new PointerEvent { PointerId = long.MinValue };
            if (e.PointerId == long.MinValue)
            {
                e.PointerId = id;
                return e;
            }
        }
        // With no slot free, the new touch shares the last one, which the loop above has made sure
        // is not null.
        return mTouches[^1];
    }

    private void UpdateButton(PointerEvent e, MouseButton button, InputDevices input, SceneObject? hit)
    {
        bool down = input.IsDown(button);
        // An idle button only follows the position, so that the Delta of its next press is
        // measured from the last tick. WasPressed is checked too because a button pressed and let
        // go between two ticks is no longer down, yet must still press and release.
        if (!down && !e.IsPressed && !input.WasPressed(button))
        {
            e.Position = input.PointerPosition;
            return;
        }
        UpdatePointer(
            e,
            input.PointerPosition,
            down,
            input.WasPressed(button),
            input.WasReleased(button),
            Vector2.Zero,
            hit,
            hovers: false
        );
    }

    // What the developer GUI covers is not the canvases' to answer.
    private SceneObject? HitAt(Vector2 position)
    {
        // A point covered by the developer GUI counts as a hit on nothing, so a left press there
        // also clears the keyboard focus.
        var gui = mEngine.GetService<GuiSystem>();
        return gui is not null && gui.Covers(position) ? null : Raycast(position)?.Owner;
    }

    private void UpdatePointer(
        PointerEvent e,
        Vector2 position,
        bool down,
        bool pressed,
        bool released,
        Vector2 wheel,
        SceneObject? hit,
        bool hovers
    )
    {
        // Must come before Position is overwritten, which still holds the last tick's place.
        e.Delta = position - e.Position;
        e.Position = position;
        e.ScrollDelta = wheel;
        if (hovers)
            SetHovered(e, hit);
        else
            e.Hovered = hit;
        if (pressed && !e.IsPressed)
            Press(e, hit);
        if (e.IsPressed)
        {
            // Squared lengths spare a root. With the threshold at 8 the limit is 64: a move of (6,
            // 6) gives 72 and begins a drag, while (5, 6) gives 61 and does not. The distance is
            // taken from the press position, so slow movement adds up over several ticks.
            if (
                !e.IsDragging
                && e.mDragTarget.Exists()
                && Vector2.DistanceSquared(position, e.PressPosition) >= DragThreshold * DragThreshold
            )
                BeginDrag(e);
            if (e.IsDragging && e.Delta != Vector2.Zero && e.Dragged.Exists())
                Send<IDrag>(e.Dragged, e, static (h, ev) => h.OnDrag(ev));
        }
        // Testing !down as well ends a press whose release was never reported.
        if ((released || !down) && e.IsPressed)
            Release(e, hit);
        if (wheel != Vector2.Zero && hit.Exists())
            Bubble<IScroll>(hit, e, static (h, ev) => h.OnScroll(ev));
    }

    private void Press(PointerEvent e, SceneObject? hit)
    {
        e.IsPressed = true;
        e.PressPosition = e.Position;
        float now = mEngine.Clock.UnscaledTime;
        // A press on nothing still sets IsPressed, but with no targets: moving onto a control
        // while holding neither drags nor clicks it.
        if (!hit.Exists())
        {
            if (e.Button == MouseButton.Left)
                SetFocus(null);
            e.Pressed = null;
            e.mClickTarget = null;
            e.mDragTarget = null;
            e.mEligibleForClick = false;
            return;
        }
        var clickTarget = FindHandler<IPointerClick>(hit);
        bool sameSpot = Vector2.DistanceSquared(e.Position, e.mLastClickPosition) < DragThreshold * DragThreshold;
        // Time runs from press to press, since Release stores the PressTime of the last completed
        // click. With MultiClickTime at 0.3, a press 0.2 s after that one and within DragThreshold
        // of it raises the count from 1 to 2; 0.4 s after, it starts again at 1. It is set before
        // OnPointerDown so that handlers can read it.
        e.ClickCount = now - e.mLastClickTime < MultiClickTime && sameSpot ? e.ClickCount + 1 : 1;
        e.PressTime = now;
        var downTarget = Bubble<IPointerDown>(hit, e, static (h, ev) => h.OnPointerDown(ev));
        e.Pressed = downTarget ?? clickTarget;
        e.mClickTarget = clickTarget;
        e.mEligibleForClick = true;
        // An IDrag handler wins even when an object with only IDragBegin lies nearer.
        e.mDragTarget = FindHandler<IDrag>(hit) ?? FindHandler<IDragBegin>(hit);
        // Focus stays when the press lands on the focused object or on a child of it. Otherwise it
        // moves to the pressed object, or is cleared if that cannot take focus.
        if (
            e.Button == MouseButton.Left
            && !ReferenceEquals(Focused, e.Pressed)
            && !(Focused.Exists() && e.Pressed.Exists() && e.Pressed.Transform.IsChildOf(Focused.Transform))
        )
            SetFocus(e.Pressed.Exists() && HasFocusable(e.Pressed) ? e.Pressed : null);
    }

    private void BeginDrag(PointerEvent e)
    {
        e.IsDragging = true;
        e.Dragged = e.mDragTarget;
        // If the pressed object is itself the drag target, the press stands and a release over it
        // can still click.
        if (!ReferenceEquals(e.Pressed, e.Dragged) && e.Pressed.Exists())
        {
            // Dragging something else (a scroll view behind a button) cancels the press and its click.
            Send<IPointerUp>(e.Pressed, e, static (h, ev) => h.OnPointerUp(ev));
            e.Pressed = null;
            e.mEligibleForClick = false;
        }
        Send<IDragBegin>(e.Dragged!, e, static (h, ev) => h.OnDragBegin(ev));
    }

    private void Release(PointerEvent e, SceneObject? hit)
    {
        e.IsPressed = false;
        if (e.Pressed.Exists())
            Send<IPointerUp>(e.Pressed, e, static (h, ev) => h.OnPointerUp(ev));
        var clickHere = hit.Exists() ? FindHandler<IPointerClick>(hit) : null;
        // Compares click handlers, not the objects hit: pressing a button's icon and releasing
        // over its label both lead to the button, so it clicks.
        if (e.mEligibleForClick && e.mClickTarget.Exists() && ReferenceEquals(clickHere, e.mClickTarget))
        {
            e.mLastClickTime = e.PressTime;
            e.mLastClickPosition = e.PressPosition;
            Send<IPointerClick>(e.mClickTarget, e, static (h, ev) => h.OnPointerClick(ev));
        }
        // The drop goes out before the drag end, and the fields are cleared only after both, so
        // handlers can still read Dragged from the event.
        if (e.IsDragging)
        {
            if (hit.Exists())
                Bubble<IDrop>(hit, e, static (h, ev) => h.OnDrop(ev));
            if (e.Dragged.Exists())
                Send<IDragEnd>(e.Dragged, e, static (h, ev) => h.OnDragEnd(ev));
        }
        e.IsDragging = false;
        e.Dragged = null;
        e.Pressed = null;
        e.mClickTarget = null;
        e.mDragTarget = null;
        e.mEligibleForClick = false;
    }

    // Enter and exit go to every object that the pointer newly is or no longer is over, below their common parent.
    private void SetHovered(PointerEvent e, SceneObject? hit)
    {
        var old = e.Hovered;
        if (ReferenceEquals(old, hit) && old.Exists() == hit.Exists())
            return;
        mChainA.Clear();
        mChainB.Clear();
        if (old.Exists())
            for (var t = old.Transform; t is not null; t = t.Parent)
                mChainA.Add(t);
        if (hit.Exists())
            for (var t = hit.Transform; t is not null; t = t.Parent)
                mChainB.Add(t);
        // The chains run from the object up to its root, so shared parents are counted from the
        // end. Going from C in A/B/C to D in A/D gives [C, B, A] and [D, A]: common is 1, C and B
        // get exits, and D gets an enter.
        int common = 0;
        while (
            common < mChainA.Count
            && common < mChainB.Count
            && ReferenceEquals(mChainA[^(common + 1)], mChainB[^(common + 1)])
        )
            common++;
        // Set before the events go out, so exit handlers already see the new object in Hovered.
        e.Hovered = hit;
        for (int i = 0; i < mChainA.Count - common; i++)
            SendAll<IPointerExit>(mChainA[i].Owner, e, static (h, ev) => h.OnPointerExit(ev));
        for (int i = 0; i < mChainB.Count - common; i++)
            SendAll<IPointerEnter>(mChainB[i].Owner, e, static (h, ev) => h.OnPointerEnter(ev));
    }

    private static bool HasFocusable(SceneObject o)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is IFocusable && comps[i].IsActiveAndEnabled)
                return true;
        }
        return false;
    }

    /// <summary>The nearest object, from <paramref name="start"/> up, with an enabled handler of that kind.</summary>
    public static SceneObject? FindHandler<T>(SceneObject start)
        where T : class
    {
        for (var t = start.Transform; t is not null; t = t.Parent)
        {
            var comps = t.Owner.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is T && comps[i].IsActiveAndEnabled)
                    return t.Owner;
            }
        }
        return null;
    }

    private static SceneObject? Bubble<T>(SceneObject start, PointerEvent e, Action<T, PointerEvent> call)
        where T : class
    {
        // Only the nearest object with a handler is called; the event does not travel further up.
        // Press uses the returned object as the pressed one.
        var target = FindHandler<T>(start);
        if (target is not null)
            Send(target, e, call);
        return target;
    }

    private static void Send<T>(SceneObject target, PointerEvent e, Action<T, PointerEvent> call)
        where T : class => SendAll(target, e, call);

    private static void SendAll<T>(SceneObject target, PointerEvent e, Action<T, PointerEvent> call)
        where T : class
    {
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            // Checked just before each call, so a handler that disables a later component on the
            // same object keeps it from being called.
            if (comps[i] is T handler && comps[i].IsActiveAndEnabled)
            {
                // Caught per handler, so one that throws stops neither the remaining components
                // nor the caller's own state changes, such as the clearing at the end of Release.
                try
                {
                    call(handler, e);
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, comps[i]);
                }
            }
        }
    }
}
