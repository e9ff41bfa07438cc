/*
 * Shows one crew member or an empty place, and offers the member to the shop as an item worth 0
 * gold. Initialize stores the bar, prepares the drop point and calls SetCharacterItem, which fills
 * the widgets or hands a missing character on to ClearCharacterItem. Filling puts a sellable
 * handle on the slot's content and disables the drop point; clearing does the reverse. A sale ends
 * in OnSold, which asks the shop to dismiss the character. UpdateBackground works the art out
 * afresh from the selection and the character, so it must follow a change to either.
 */
namespace Brackwater;

/// <summary>
/// One of the player's crew on the tavern's row: name, portrait, skills and traits. Tapped, it is handed to the
/// row's dismiss box; it can be sold for nothing, which dismisses the hand, and never when it is the captain.
/// </summary>
public sealed partial class QVShopPlayerCrewCardItemUI
    : QVBehaviour,
        IQVShopPlayerSellableItem,
        IPointerEnter,
        IPointerExit,
        IPointerClick,
        IDragBegin
{
    /// <summary>The card's backgrounds for one skin.</summary>
    [Serializable]
    public sealed class QVBackgroundSpriteConfig : QVUISkinConfig
    {
        public Sprite? DefaultSprite;
        public Sprite? HighlightSprite;
        public Sprite? SelectedSprite;
        public Sprite? EmptySprite;
    }

    public Label? TitleText;
    public Image? BackgroundImage;
    public List<QVBackgroundSpriteConfig?> BackgroundSprites = [];
    public Sprite? BackgroundHighlightSprite;
    public Image? BackgroundDiskImage;
    public Image? BadlyHurtBackgroundImage;
    public Sprite? BadlyHurtBackgroundDiskSprite;
    public QVItemWidgetSlotUI? ItemWidgetSlot;
    public Image? PictureImage;
    public QVCharacterSkillBoxCircleType? CircleSkillsBox;
    public QVCharacterTraitsBoxUI? PhysicalTraitsBox;
    public QVCharacterTraitsBoxUI? MentalTraitsBox;
    /// <summary>
    /// Active only while a character is shown; null entries are skipped.
    /// </summary>
    public List<UiRect?> HideWhenEmpty = [];
    public UiGroup? CanvasGroup;
    public float DisabledAlpha = 0.5f;
    public QVTooltipHandler? DisabledTooltipHandler;
    public QVOneShotSoundCue DragStartSound = new();
    public QVOneShotSoundCue DragEndSound = new();
    public QVOneShotSoundCue HighlightSound = new();

    private QVShopPlayerCrewCardBarUI? mCardBarUI;
    private QVCharacter? mCharacter;
    /// <summary>
    /// Sits on the slot's content object, not on the card. SetCharacterItem finds or adds it, and
    /// ClearCharacterItem destroys it.
    /// </summary>
    private QVShopItemSellableHandle? mCrewSellableHandle;
    private QVShopItemBuyableHandleDropPoint? mBuyableDropPoint;
    private bool mIsHovered;
    private bool mIsSelected;
    /// <summary>
    /// Set by a selection as well as by a real drag, so true alone does not prove that something is
    /// being dragged.
    /// </summary>
    private bool mIsDragging;
    /// <summary>
    /// Switched by the tooltip mode events, which are heard only while the card is enabled.
    /// </summary>
    private bool tooltipMode;

    public QVCharacter? Character => mCharacter.OrNull();

    public bool IsSelected => mIsSelected;

    public bool IsDragging => mIsDragging;

    public QVShopPlayerCrewCardBarUI? CardBarUI => mCardBarUI.OrNull();

    /// <summary>
    /// Reached through the bar and its shop UI on each call, so it is null when any link is missing
    /// and callers must check it.
    /// </summary>
    private QVShop? Shop => CardBarUI.OrNull()?.ShopUI.OrNull()?.Shop;

    public bool CanBeSold
    {
        get
        {
            var shop = Shop;
            return Character.Exists() && shop.Exists() && shop.CanDismissCrewMember(Character);
        }
    }

    public int BaseGoldValue => 0;

    /// <summary>
    /// The base value is 0, so the result is 0 for any ordinary share: at 0.5, 0 * 0.5 rounds up to
    /// 0.
    /// </summary>
    public int GetPercentageOfBaseGoldValueRoundUp(float pct01) => (int)MathF.Ceiling(0 * pct01);

    /// <summary>
    /// A reason of another type turns into null through the cast and is passed on as null; the
    /// dismissal is still asked for.
    /// </summary>
    public void OnSold(IQVShopSellReason? reason) =>
        Shop.OrNull()?.DismissCrewMember(Character, reason as QVFormerCrewReason);

    public void Initialize(QVShopPlayerCrewCardBarUI? cardBarUI, QVCharacter? character)
    {
        mCardBarUI = cardBarUI;
        // An existing drop point is reused, so initializing the card again does not add a second
        // one.
        mBuyableDropPoint = Owner.GetComponent<QVShopItemBuyableHandleDropPoint>();
        if (!mBuyableDropPoint.Exists())
            mBuyableDropPoint = Owner.AddComponent<QVShopItemBuyableHandleDropPoint>();
        mBuyableDropPoint.HandleEventOnDrop = OnBuyableCrewDrop;
        mBuyableDropPoint.Enabled = true;
        SetHiddenElements(false);
        SetCharacterItem(character);
        if (BackgroundImage.Exists())
            BackgroundImage.RaycastTarget = true;
    }

    private void OnBuyableCrewDrop(QVShopItemBuyableHandleDropPoint dropPoint, IQVShopPlayerBuyableItem buyable) { }

    private void SetHiddenElements(bool visible)
    {
        foreach (var element in HideWhenEmpty)
        {
            if (element.Exists())
                element.Owner.SetActive(visible);
        }
    }

    public void SetCharacterItem(QVCharacter? character)
    {
        // The character already shown is not drawn again, so calling this with the same one will
        // not refresh changed skills or traits. A missing character goes on to be cleared, even
        // when the card is already empty.
        if (ReferenceEquals(character, mCharacter.OrNull()) && character.Exists())
            return;
        if (!character.Exists())
        {
            ClearCharacterItem();
            return;
        }
        mCharacter = character;
        if (TitleText.Exists())
            TitleText.Text = character.CharacterName;
        if (PictureImage.Exists())
        {
            var picture = character.Skin.OrNull()?.PictureSprite;
            PictureImage.Sprite = picture;
            // With no skin or no picture the image is switched off, so the last character's
            // portrait does not stay.
            PictureImage.Enabled = picture.Exists();
        }
        SetHiddenElements(true);
        var slot = ItemWidgetSlot;
        if (slot.Exists())
        {
            var icon = character.Archetype.OrNull()?.ShopWidgetIconSprite;
            slot.SetBackgroundWidget(QVItemWidgetUI.eBackgroundState.EmptySlot, icon, 0, null);
            slot.SetContentWidget(
                QVItemWidgetUI.eBackgroundState.Owned,
                icon,
                QVItemWidgetUI.eOptions.Draggable | QVItemWidgetUI.eOptions.RaycastsAlwaysDisabled,
                null
            );
            slot.SetContentVisible(true);
            // Read only after SetContentWidget and SetContentVisible, since the handle belongs on
            // the content widget they prepare.
            var content = slot.ContentsWidgetUI;
            if (content.Exists())
            {
                mCrewSellableHandle = content.Owner.GetComponent<QVShopItemSellableHandle>();
                if (!mCrewSellableHandle.Exists())
                    mCrewSellableHandle = content.Owner.AddComponent<QVShopItemSellableHandle>();
                // Links the slot's content back to this card, which is how HasSellableHandle tells
                // a filled place from an empty one.
                mCrewSellableHandle.SellableItem = this;
            }
        }
        if (CircleSkillsBox.Exists())
            CircleSkillsBox.SetCharacterSkills(character.Skills);
        PhysicalTraitsBox.OrNull()?.SetCharacterTraits(character.Traits, false);
        MentalTraitsBox.OrNull()?.SetCharacterTraits(character.Traits, false);
        // A filled place takes no drop; ClearCharacterItem enables the drop point again.
        if (mBuyableDropPoint.Exists())
            mBuyableDropPoint.Enabled = false;
        UpdateBackground();
    }

    public void ClearCharacterItem()
    {
        // Cleared before the closing UpdateBackground, which then finds no character and removes
        // the badly hurt art.
        mCharacter = null;
        if (PictureImage.Exists())
        {
            PictureImage.Sprite = null;
            PictureImage.Enabled = false;
        }
        SetHiddenElements(false);
        // The slot's background drew the last hand's class behind the hidden content: an empty berth shows none,
        // as a place never filled does. The next hand shown makes it anew.
        ItemWidgetSlot.OrNull()?.DestroyBackgroundWidget();
        ItemWidgetSlot.OrNull()?.SetContentVisible(false);
        // An emptied place must not still stand for the hand it showed, or the buy box would find no room.
        var handle = mCrewSellableHandle.OrNull();
        if (handle.Exists())
        {
            // The link is cut before the handle is destroyed, so code still holding the handle
            // finds no item behind it.
            handle.SellableItem = null;
            Destroy(handle);
        }
        mCrewSellableHandle = null;
        if (CircleSkillsBox.Exists())
            CircleSkillsBox.ClearCharacterSkills();
        PhysicalTraitsBox.OrNull()?.ClearCharacterTraits();
        MentalTraitsBox.OrNull()?.ClearCharacterTraits();
        if (mBuyableDropPoint.Exists())
            mBuyableDropPoint.Enabled = true;
        UpdateBackground();
    }

    /// <summary>Whether the card shows a hand; the buy box looks for a place without one.</summary>
    public bool HasSellableHandle => mCrewSellableHandle.Exists() && mCrewSellableHandle.SellableItem.Exists();

    public void Select()
    {
        // Returns only when both flags are set: a card that is being dragged but not selected
        // still becomes selected.
        if (mIsSelected && mIsDragging)
            return;
        mIsSelected = true;
        mIsDragging = true;
        UpdateBackground();
    }

    public void UnSelect()
    {
        // Either flag alone is enough to go on, so this also ends the dragging state of a card
        // that was not selected.
        if (!mIsSelected && !mIsDragging)
            return;
        mIsSelected = false;
        mIsDragging = false;
        UpdateBackground();
    }

    /// <summary>Drawn unselected whatever the state was; the bar's own record of its selection is kept.</summary>
    public void ClearSelection()
    {
        // Unlike UnSelect this redraws even when both flags were already false.
        mIsSelected = false;
        mIsDragging = false;
        UpdateBackground();
    }

    public void UpdateBackground()
    {
        // Both the image and BackgroundHighlightSprite must be set, or the background is left as
        // it was.
        if (BackgroundImage.Exists() && BackgroundHighlightSprite.Exists())
        {
            var config = QVUISkin.GetSkinConfig(BackgroundSprites, true);
            // No config for the current skin clears the override; otherwise selection alone
            // decides between the two sprites.
            BackgroundImage.OverrideSprite =
                config is null ? null
                : mIsSelected ? config.SelectedSprite
                : config.DefaultSprite;
        }
        // An empty place never counts as hurt. The hurt image also needs its disk sprite, while
        // the disk's override falls back to null once the character recovers.
        bool hurt = Character.Exists() && Character.IsBadlyHurt;
        if (BadlyHurtBackgroundImage.Exists())
            BadlyHurtBackgroundImage.Enabled = hurt && BadlyHurtBackgroundDiskSprite.Exists();
        if (BackgroundDiskImage.Exists())
            BackgroundDiskImage.OverrideSprite = hurt ? BadlyHurtBackgroundDiskSprite : null;
    }
}
