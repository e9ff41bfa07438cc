/*
 * Holds at most one note and draws it by state, while a single flag, mIsDraggable, decides its
 * part in dragging: with a note it can be dragged from, without one it can be dropped on. A drag
 * runs through OnDragBegin, OnDrag and OnDragEnd on the source place, while OnDrop runs on the
 * receiving place and moves the note across through Setup on both. A drag that ends anywhere else
 * only removes the copy, so the note stays where it was.
 */
namespace Brackwater;

/// <summary>
/// One place for a note on the sheet or in the tray of loose notes. A loose note is dragged out of its place by a
/// copy that follows the pointer, and dropped on an empty place that takes notes.
/// </summary>
public sealed class QVMusicalPuzzleSheetRowItemUI : QVBehaviour, IDragBegin, IDrag, IDragEnd, IDrop
{
    public enum eState
    {
        Normal = 0,
        Correct = 1,
        Wrong = 2,
        Disabled = 3,
        /// <summary>
        /// Has no arm of its own in RefreshImage, so the note is kept but drawn without a sprite.
        /// </summary>
        Invisible = 4,
    }

    private const string cDragSuffix = "_Drag";

    private QVMusicalPuzzleSheetRowItem? mSheetRowItem;
    private eState mState;
    private Image? mImage;
    private bool mIsDraggable;
    /// <summary>
    /// Set only while a drag runs; this place owns the copy and destroys it in EndDrag.
    /// </summary>
    private QVMusicalPuzzleSheetRowItemUI? mDragClone;

    public QVMusicalPuzzleSheetRowItem? SheetRowItem => mSheetRowItem.OrNull();

    public eState State => mState;

    /// <summary>Reads true only for a place that takes part in dragging and holds a note.</summary>
    public bool IsDraggable
    {
        get => mIsDraggable && mSheetRowItem.Exists();
        set => mIsDraggable = value;
    }

    /// <summary>An empty place that takes part in dragging: a note may be dropped on it.</summary>
    public bool IsDragDropTarget => mIsDraggable && !mSheetRowItem.Exists();

    public bool IsBeingDragged => mDragClone.Exists();

    public void Setup(QVMusicalPuzzleSheetRowItem? item)
    {
        mSheetRowItem = item;
        // Emptying the place during a drag removes the copy too; OnDrop relies on this when it
        // clears the source.
        if (mDragClone.Exists() && !mSheetRowItem.Exists())
            EndDrag();
        RefreshImage();
    }

    public void SetState(eState newState)
    {
        mState = newState;
        RefreshImage();
    }

    public void RefreshImage()
    {
        var item = mSheetRowItem.OrNull();
        Sprite? sprite = null;
        // While the copy is out, the place draws as empty although it still holds the note.
        if (item.Exists() && !mDragClone.Exists())
        {
            sprite = mState switch
            {
                eState.Normal => item.NormalSprite,
                eState.Correct => item.CorrectSprite,
                eState.Wrong => item.WrongSprite,
                eState.Disabled => item.DisabledSprite,
                _ => null,
            };
        }
        SetSprite(sprite);
    }

    public void SetSprite(Sprite? newSprite)
    {
        if (!mImage.Exists())
            mImage = Find<Image>();
        if (!mImage.Exists())
            return;
        mImage.Sprite = newSprite;
        mImage.Colour = newSprite.Exists() ? Colour.White : new Colour(1f, 1f, 1f, 0f);
    }

    public void EndDrag()
    {
        if (mDragClone.Exists())
            Destroy(mDragClone.Owner);
        mDragClone = null;
        RefreshImage();
    }

    public void OnDragBegin(PointerEvent e)
    {
        if (!IsDraggable)
            return;
        if (mDragClone.Exists())
            EndDrag();
        var parent = Transform.Parent;
        var clone = QVSpawner.Current.SpawnComponent(this, parent, Transform.Position, Transform.Rotation);
        if (!clone.Exists())
            return;
        clone.Owner.Name = Owner.Name + cDragSuffix;
        clone.Setup(mSheetRowItem);
        clone.SetState(eState.Normal);
        // The copy lies under the pointer, so it must not catch the raycast, or the place beneath
        // would not get the drop.
        var cloneImage = clone.Find<Image>();
        if (cloneImage.Exists())
            cloneImage.RaycastTarget = false;
        QVUIManager.Instance.OrNull()?.GameUIRoot.OrNull()?.PlaceInDraggingLayer(clone.Find<UiRect>());
        mDragClone = clone;
        RefreshImage();
    }

    public void OnDrag(PointerEvent e)
    {
        if (!IsDraggable || !mDragClone.Exists())
            return;
        var parent = mDragClone.Transform.Parent;
        var parentRect = parent.Exists() ? parent.Owner.GetComponent<UiRect>() : null;
        if (!parentRect.Exists())
            return;
        // The copy's LocalPosition is relative to its parent, so the screen point is converted
        // into that parent's rect.
        var local = parentRect.ScreenToLocal(e.Position);
        if (float.IsFinite(local.X) && float.IsFinite(local.Y))
            mDragClone.Transform.LocalPosition = new Vector3(local, mDragClone.Transform.LocalPosition.Z);
    }

    public void OnDragEnd(PointerEvent e) => EndDrag();

    public void OnDrop(PointerEvent e)
    {
        if (!IsDragDropTarget || !e.Dragged.Exists())
            return;
        var dragged = e.Dragged.GetComponent<QVMusicalPuzzleSheetRowItemUI>();
        if (!dragged.Exists() || ReferenceEquals(dragged, this) || !dragged.IsDraggable)
            return;
        // The note is read before the source is cleared, since clearing drops the source's
        // reference. The source keeps its flag and so becomes a place to drop on.
        Setup(dragged.SheetRowItem);
        SetState(eState.Normal);
        IsDraggable = true;
        dragged.Setup(null);
    }

    protected override void OnDisable()
    {
        // The copy is not a child of this place, so it would outlast a place switched off in
        // mid-drag.
        if (mDragClone.Exists())
            EndDrag();
    }
}
