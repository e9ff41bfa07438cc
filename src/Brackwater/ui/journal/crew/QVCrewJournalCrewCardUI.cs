/*
 * Shows one character on a crew card and handles its hover, click and drag. Initialize stores the
 * page and whether the card may be swapped, fills the card through SetCharacterItem and starts
 * listening for events, until OnDestroy. During a drag the source card remembers its character in
 * mCharacterOnDragStart, the other swappable cards dress as possible targets, and the pointer
 * entering one of them sets mIsDragDropTarget. The drop then asks the page to swap the two cards
 * through SwapCharacterCards. Changes of hover, selection, drag and health end in
 * UpdateBackground, which works out the look from the current state.
 */
namespace Brackwater;

/// <summary>
/// One hand's card in the crew page's column: name, picture and class icon, the reason a former hand left, and a
/// mark for the badly hurt. Cards of the crew aboard, but the captain's, trade places when one is dropped on another.
/// </summary>
public sealed class QVCrewJournalCrewCardUI : QVBehaviour, IPointerClick, IPointerEnter, IPointerExit
{
    public Label? TitleText;
    public Image? BackgroundImage;
    public Sprite? BackgroundHighlightSprite;
    public Sprite? BackgroundSelectedSprite;
    public Image? BackgroundDiskImage;
    public Image? BadlyHurtBackgroundImage;
    public Sprite? BadlyHurtBackgroundDiskSprite;
    public QVItemWidgetSlotUI? ItemWidgetSlot;
    public Image? PictureImage;
    public Image? FormerCrewIconImage;
    public QVTooltipHandler? FormerCrewIconTooltipHandler;
    public List<SceneObject?> HideWhenEmpty = [];
    public QVOneShotSoundCue HighlightSound = new();
    public QVOneShotSoundCue SelectSound = new();
    public QVOneShotSoundCue DragStartSound = new();
    public QVOneShotSoundCue DragEndSound = new();
    public QVOneShotSoundCue DragOverSound = new();
    public QVOneShotSoundCue DropAndSwapSuccessSound = new();
    public QVOneShotSoundCue DropAndSwapFailSound = new();

    private QVCrewJournalPageUI? mCrewJournalPageUI;
    private IQVCharacter? mCharacter;
    private QVFormerCrewReason? mFormerCrewReason;
    private bool mIsHovered;
    private bool mIsSelected;
    private bool mCanBeSwapped;
    /// <summary>
    /// True between the start and end of a drag on swappable cards in general, not just on the one
    /// being dragged.
    /// </summary>
    private bool mDraggingInProgress;
    private bool mIsDragDropTarget;
    /// <summary>
    /// The character held when this card's own widget began to be dragged. It is null on the other
    /// cards, which is how OnPointerEnter tells that the drag came from elsewhere.
    /// </summary>
    private IQVCharacter? mCharacterOnDragStart;
    private bool mListening;

    public IQVCharacter? Character => mCharacter;

    public QVFormerCrewReason? FormerCrewReason => mFormerCrewReason;

    public bool IsSelected => mIsSelected;

    public bool IsHovered => mIsHovered;

    public bool IsDragDropTarget => mIsDragDropTarget;

    public bool CanBeSwapped => mCanBeSwapped;

    public void Initialize(
        QVCrewJournalPageUI? page,
        IQVCharacter? character,
        QVFormerCrewReason? formerCrewReason,
        bool canBeSwapped
    )
    {
        mCrewJournalPageUI = page;
        // Must be set before SetCharacterItem, which reads it for the widget options and the drop
        // handler. The elements start hidden and are shown again only if there is a character.
        mCanBeSwapped = canBeSwapped;
        SetHiddenElementsState(false);
        SetCharacterItem(character, formerCrewReason);
        SetupListeners(true);
    }

    protected override void OnDestroy() => SetupListeners(false);

    private void SetupListeners(bool add)
    {
        // mListening keeps adding and removing in pairs: a second Initialize adds nothing, and
        // OnDestroy on a card that was never initialized removes nothing.
        if (add == mListening)
            return;
        mListening = add;
        var setup = add ? QVEventsSystem.eQVSetupListener.Add : QVEventsSystem.eQVSetupListener.Remove;
        QVEventsSystem.SetupListener<QVCharacterConsciousStateChangedEvent>(
            OnCharacterConsciousStateChangedEvent,
            setup
        );
        QVEventsSystem.SetupListener<QVItemWidgetUIDragEvent>(OnItemWidgetUIDragEvent, setup);
    }

    public void SetCharacterItem(IQVCharacter? character, QVFormerCrewReason? reason)
    {
        if (character.Exists() && ReferenceEquals(character, mCharacter))
            return;
        if (!character.Exists())
        {
            ClearCharacterItem();
            UpdateBackground();
            return;
        }
        mCharacter = character;
        mFormerCrewReason = reason;
        if (TitleText.Exists())
            TitleText.Text = character.CharacterName;
        var picture = character.Skin.OrNull()?.PictureSprite;
        if (PictureImage.Exists())
        {
            PictureImage.Sprite = picture;
            PictureImage.Enabled = picture.Exists();
        }
        SetHiddenElementsState(true);
        if (ItemWidgetSlot.Exists())
        {
            var icon = character.Archetype.OrNull()?.ShopWidgetIconSprite;
            // On a swappable card the background widget takes the drop and the content widget is
            // the part that is dragged. A fixed card gets option 0 for both and no drop handler.
            ItemWidgetSlot.SetBackgroundWidget(
                QVItemWidgetUI.eBackgroundState.EmptySlot,
                icon,
                mCanBeSwapped ? QVItemWidgetUI.eOptions.DragDropTarget : 0,
                null
            );
            ItemWidgetSlot.SetContentWidget(
                QVItemWidgetUI.eBackgroundState.Owned,
                icon,
                mCanBeSwapped ? QVItemWidgetUI.eOptions.Draggable : 0,
                null
            );
            var background = ItemWidgetSlot.BackgroundWidgetUI;
            if (mCanBeSwapped && background.Exists())
                background.HandleEventOnDrop = OnItemWidgetBackgroundUIDrop;
        }
        var reasonIcon = reason.OrNull()?.IconSprite;
        if (FormerCrewIconImage.Exists())
        {
            FormerCrewIconImage.Sprite = reasonIcon;
            FormerCrewIconImage.Enabled = reasonIcon.Exists();
        }
        if (FormerCrewIconTooltipHandler.Exists())
        {
            // A missing reason and a blank tooltip both give null, which also switches the handler
            // off.
            var tooltip = reason.Exists() && !reason.Tooltip.IsBlank ? reason.Tooltip : null;
            FormerCrewIconTooltipHandler.SetReplacementText(tooltip);
            FormerCrewIconTooltipHandler.Enabled = tooltip is not null;
        }
        UpdateBackground();
    }

    public void ClearCharacterItem()
    {
        mCharacter = null;
        mFormerCrewReason = null;
        // The drag state goes with the character, so an emptied card does not stay the drop target
        // of a drag still under way.
        mCharacterOnDragStart = null;
        mDraggingInProgress = false;
        mIsDragDropTarget = false;
        if (PictureImage.Exists())
        {
            PictureImage.Sprite = null;
            PictureImage.Enabled = false;
        }
        if (FormerCrewIconImage.Exists())
        {
            FormerCrewIconImage.Sprite = null;
            FormerCrewIconImage.Enabled = false;
        }
        if (FormerCrewIconTooltipHandler.Exists())
        {
            FormerCrewIconTooltipHandler.SetReplacementText(null);
            FormerCrewIconTooltipHandler.Enabled = false;
        }
        SetHiddenElementsState(false);
        var background = ItemWidgetSlot.OrNull()?.BackgroundWidgetUI;
        if (background.Exists())
        {
            // An emptied card must take no drop; SetCharacterItem sets HandleEventOnDrop again
            // when a swappable card is filled.
            background.HandleEventOnPointerEnter = null;
            background.HandleEventOnPointerExit = null;
            background.HandleEventOnDrop = null;
        }
    }

    public void SetHiddenElementsState(bool visible)
    {
        foreach (var element in HideWhenEmpty)
        {
            if (element.Exists())
                element.SetActive(visible);
        }
        if (ItemWidgetSlot.Exists())
            ItemWidgetSlot.Visible = visible;
    }

    public void Select()
    {
        if (mIsSelected)
            return;
        mIsSelected = true;
        UpdateBackground();
    }

    public void UnSelect()
    {
        if (!mIsSelected)
            return;
        mIsSelected = false;
        UpdateBackground();
    }

    public void UpdateBackground()
    {
        if (BackgroundImage.Exists() && BackgroundHighlightSprite.Exists())
        {
            // Selection wins over hover, and hover shows only while no drag runs. A selected card
            // under the pointer gets the selected sprite; an unselected one hovered during a drag
            // gets null, which clears the override.
            BackgroundImage.OverrideSprite =
                mIsSelected ? BackgroundSelectedSprite
                : mIsHovered && !mDraggingInProgress ? BackgroundHighlightSprite
                : null;
        }
        // IsBadlyHurt is read from QVCharacter, so an empty card or another kind of IQVCharacter
        // counts as not hurt.
        bool badlyHurt = mCharacter is QVCharacter character && character.Exists() && character.IsBadlyHurt;
        if (BadlyHurtBackgroundImage.Exists())
            BadlyHurtBackgroundImage.Enabled = badlyHurt && BadlyHurtBackgroundDiskSprite.Exists();
        if (BackgroundDiskImage.Exists())
            BackgroundDiskImage.OverrideSprite = badlyHurt ? BadlyHurtBackgroundDiskSprite : null;
    }

    /// <summary>A rename shows on the card at once.</summary>
    protected override void OnLateUpdate()
    {
        if (mCharacter.Exists() && TitleText.Exists())
            TitleText.Text = mCharacter.CharacterName;
    }

    public void OnPointerClick(PointerEvent e)
    {
        // The page decides what a click does, and a false answer leaves it silent. mIsSelected is
        // not touched here; it changes only through Select and UnSelect.
        var page = mCrewJournalPageUI.OrNull();
        if (page.Exists() && page.OnCrewCardClicked(this))
            SelectSound.PlaySoundAsGlobal();
    }

    public void OnPointerEnter(PointerEvent e)
    {
        if (mIsHovered)
            return;
        mIsHovered = true;
        if (mCharacter.Exists() && !mIsSelected)
            HighlightSound.PlaySoundAsGlobal();
        // Another hand's widget held over this card makes it the place to drop.
        if (mCanBeSwapped && mDraggingInProgress && !mCharacterOnDragStart.Exists() && mCharacter.Exists())
        {
            // Not reached on the card the drag began on, whose mCharacterOnDragStart is set, so a
            // card cannot become its own target. Dragging card A onto card B sets this on B;
            // leaving B or ending the drag clears it.
            mIsDragDropTarget = true;
            DragOverSound.PlaySoundAsGlobal();
        }
        UpdateBackground();
    }

    public void OnPointerExit(PointerEvent e)
    {
        if (!mIsHovered)
            return;
        mIsHovered = false;
        mIsDragDropTarget = false;
        UpdateBackground();
    }

    private void OnCharacterConsciousStateChangedEvent(QVCharacterConsciousStateChangedEvent e)
    {
        // Events about other characters are passed over; for its own, the card reads IsBadlyHurt
        // afresh in UpdateBackground.
        if (ReferenceEquals(e.Character, mCharacter))
            UpdateBackground();
    }

    private void OnItemWidgetUIDragEvent(QVItemWidgetUIDragEvent e)
    {
        var slot = ItemWidgetSlot;
        if (!mCanBeSwapped || !slot.Exists())
            return;
        var content = slot.ContentsWidgetUI;
        var background = slot.BackgroundWidgetUI;
        // The event also reaches cards that are not being dragged, so each compares the dragged
        // object with its own content widget to learn whether it is the source.
        bool own = content.Exists() && ReferenceEquals(e.DragObject, content.Owner);
        if (e.State == QVItemWidgetUIDragEvent.eState.BeginDrag)
        {
            if (own)
            {
                mCharacterOnDragStart = mCharacter;
                DragStartSound.PlaySoundAsGlobal();
            }
            else
            {
                // A card that is not the source hides its content and marks its background as a
                // possible target with the swap icon.
                if (background.Exists())
                {
                    background.BackgroundState = QVItemWidgetUI.eBackgroundState.DragPossibleTarget;
                    background.IconState = QVItemWidgetUI.eIconState.Swap;
                    background.OverlayState = QVItemWidgetUI.eOverlayState.None;
                }
                if (content.Exists())
                    content.Visible = false;
            }
            mDraggingInProgress = true;
        }
        else
        {
            // Any state other than BeginDrag ends the drag here and restores the widgets, whether
            // or not a swap took place.
            if (background.Exists())
            {
                background.BackgroundState = QVItemWidgetUI.eBackgroundState.EmptySlot;
                background.IconState = QVItemWidgetUI.eIconState.Custom;
                background.OverlayState = QVItemWidgetUI.eOverlayState.None;
            }
            if (content.Exists())
            {
                content.OverlayState = QVItemWidgetUI.eOverlayState.None;
                content.Visible = true;
            }
            // Plays only if the source card still holds the character it began with. If hand X was
            // dragged away and a swap has already put hand Y here, the references differ and only
            // the drop's own sound is heard.
            if (own && mCharacterOnDragStart.Exists() && ReferenceEquals(mCharacterOnDragStart, mCharacter))
                DragEndSound.PlaySoundAsGlobal();
            mCharacterOnDragStart = null;
            mDraggingInProgress = false;
            mIsDragDropTarget = false;
        }
        UpdateBackground();
    }

    public void OnItemWidgetBackgroundUIDrop(QVItemWidgetUI widgetUI, PointerEvent? eventData)
    {
        // The drop has to arrive before the event that ends the drag, since that clears
        // mIsDragDropTarget and the drop would then be ignored.
        if (!mIsDragDropTarget)
            return;
        var dragged = QVItemWidgetUI.GetItemWidgetUIFromPointerEvent(eventData);
        var page = mCrewJournalPageUI.OrNull();
        // The dragged widget's slot leads back to the card it came from. If the page, the widget
        // or that card is missing, other is null and the fail sound plays, as it does when the
        // page refuses the swap.
        var other = page.Exists() && dragged.Exists() ? page.GetCrewCardFromItemWidget(dragged.Slot) : null;
        if (page.Exists() && other.Exists() && page.SwapCharacterCards(other, this))
            DropAndSwapSuccessSound.PlaySoundAsGlobal();
        else
            DropAndSwapFailSound.PlaySoundAsGlobal();
    }
}
