using Keel.Input;

namespace Keel.UI;

/// <summary>
/// One pointer (the mouse or a touch) as the UI sees it, handed to pointer handlers. The same object is reused for
/// the pointer's whole life; copy what you keep.
/// </summary>
public sealed class PointerEvent
{
    /// <summary>-1 for the mouse; touches use their own ids.</summary>
    public long PointerId { get; internal set; }

    public MouseButton Button { get; internal set; }

    /// <summary>Screen pixels, origin bottom-left.</summary>
    public Vector2 Position { get; internal set; }

    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel movement for scroll handlers; y is positive away from the user.</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The object the pointer is over (the graphic hit), if any.</summary>
    public SceneObject? Hovered { get; internal set; }

    /// <summary>The object that took the press: release and click go to it.</summary>
    public SceneObject? Pressed { get; internal set; }

    /// <summary>The object being dragged, from drag begin to drag end.</summary>
    public SceneObject? Dragged { get; internal set; }

    public bool IsPressed { get; internal set; }

    public bool IsDragging { get; internal set; }

    /// <summary>Presses in quick succession at the same place (1 for a single click).</summary>
    public int ClickCount { get; internal set; }

    /// <summary>Unscaled time of the press.</summary>
    public float PressTime { get; internal set; }

    internal bool mEligibleForClick;
    internal SceneObject? mClickTarget;
    internal SceneObject? mDragTarget;
    internal float mLastClickTime = -10f;
    internal Vector2 mLastClickPosition;
}
