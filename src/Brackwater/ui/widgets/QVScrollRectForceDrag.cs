/*
 * Receives drags through empty handlers, so a drag that lands here moves nothing. It also keeps a
 * reference to a ScrollView above it, found on enabling.
 */
namespace Brackwater;

/// <summary>Catches drags inside a scroll view so that they stop at this element.</summary>
public sealed class QVScrollRectForceDrag : Component, IDragBegin, IDrag, IDragEnd
{
    private ScrollView? parentScrollRect;

    public ScrollView? ParentScrollRect
    {
        get
        {
            // Searches again when the kept view is missing or has been destroyed.
            if (!parentScrollRect.Exists())
                parentScrollRect = FindParentScrollView();
            return parentScrollRect.OrNull();
        }
        set => parentScrollRect = value;
    }

    protected override void OnEnable() => parentScrollRect = FindParentScrollView();

    /// <summary>
    /// Starts at the parent, so a ScrollView on this same object is passed over.
    /// </summary>
    private ScrollView? FindParentScrollView() => Transform.Parent.OrNull()?.Owner.FindInParents<ScrollView>();

    public void OnDragBegin(PointerEvent e) { }

    public void OnDrag(PointerEvent e) { }

    public void OnDragEnd(PointerEvent e) { }
}
