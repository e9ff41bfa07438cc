/*
 * Draws one character from a handful of fields: who it is, whether it is locked, whether it may
 * still be unlocked and its info text. Initialize fills them, and UpdateUI derives the whole look
 * from them, so a change of state is a field set and a redraw. The unlock button does not free the
 * character itself: it asks the screen, which checks its own limits and then calls Unlock on this
 * card.
 */
namespace Brackwater;

/// <summary>One card of the prison cells screen: a character behind bars until freed, or the captain.</summary>
public sealed class QVPrisonCellCrewCardUI : QVBehaviour
{
    public Label? TitleText;
    public Image? PictureImage;
    public Image? BarsImage;
    public Image? BackgroundImage;

    /// <summary>Laid over the background once the character is freed.</summary>
    public Sprite? BackgroundHighlightSprite;
    public QVItemWidgetSlotUI? ItemWidgetSlot;
    public QVCharacterSkillsBoxUI? SkillsBox;
    public QVCharacterSkillBoxCircleType? SkillsCircleBox;
    public Button? UnlockButton;
    public UiRect? InfoBoxRect;
    public Label? InfoBoxText;
    public QVOneShotSoundCue CrewUnlockedSound = new();

    private QVPrisonCellsScreen? mPrisonCellsScreen;
    private IQVCharacter? mCharacter;
    private bool mLocked = true;
    /// <summary>
    /// Separate from mLocked: the screen turns it off when no more prisoners may be freed, and a
    /// card still locked then keeps its bars but loses its button.
    /// </summary>
    private bool mCanBeUnlocked = true;
    private string mInfoText = "";
    /// <summary>
    /// The background as it was before any highlight, put back whenever the card is locked or
    /// empty.
    /// </summary>
    private Sprite? mPlainBackground;

    public IQVCharacter? Character => mCharacter;

    public bool Locked => mLocked;

    public bool CanBeUnlocked
    {
        get => mCanBeUnlocked;
        set
        {
            if (mCanBeUnlocked == value)
                return;
            mCanBeUnlocked = value;
            UpdateUI();
        }
    }

    public void Initialize(
        QVPrisonCellsScreen? prisonCellsScreen,
        IQVCharacter? character,
        bool startLocked,
        string? infoText
    )
    {
        mPrisonCellsScreen = prisonCellsScreen;
        mCharacter = character;
        mLocked = startLocked;
        mInfoText = infoText ?? "";
        // Taken only once, because on a later call the image may already carry the highlight,
        // which would then pass for the plain background.
        if (BackgroundImage.Exists())
            if (!mPlainBackground.Exists())
                mPlainBackground = BackgroundImage.Sprite;
        SetupCharacterUI();
    }

    public void SetupCharacterUI()
    {
        // Without a character the skill boxes are emptied as well, so nothing of an earlier one
        // stays on the card.
        if (!mCharacter.Exists())
        {
            ClearCharacterItem();
            return;
        }
        SkillsBox.OrNull()?.SetCharacterSkills(mCharacter.OrNull()?.Skills);
        SkillsCircleBox.OrNull()?.SetCharacterSkills(mCharacter.OrNull()?.Skills);
        UpdateUI();
    }

    public void ClearCharacterItem()
    {
        mCharacter = null;
        SkillsBox.OrNull()?.ClearCharacterSkills();
        SkillsCircleBox.OrNull()?.ClearCharacterSkills();
        UpdateUI();
    }

    public void UpdateUI()
    {
        var character = mCharacter;
        if (TitleText.Exists())
            TitleText.Text = character.OrNull()?.CharacterName ?? "";
        if (PictureImage.Exists())
        {
            var sprite = character.OrNull()?.Skin.OrNull()?.PictureSprite;
            PictureImage.Sprite = sprite;
            PictureImage.Enabled = sprite.Exists();
        }
        if (InfoBoxRect.Exists())
            InfoBoxRect.Owner.SetActive(!string.IsNullOrEmpty(mInfoText));
        if (InfoBoxText.Exists())
            InfoBoxText.Text = mInfoText;
        if (ItemWidgetSlot.Exists())
        {
            var icon = character.OrNull()?.Archetype.OrNull()?.ShopWidgetIconSprite;
            // An empty card and a locked one share the empty-slot background; only a freed
            // character or the captain shows as owned.
            var state =
                character.Exists() && !mLocked
                    ? QVItemWidgetUI.eBackgroundState.Owned
                    : QVItemWidgetUI.eBackgroundState.EmptySlot;
            ItemWidgetSlot.SetContentWidget(state, !character.Exists() ? null : icon, 0, null);
        }
        // With no highlight sprite set the background is left alone, whatever the lock.
        if (BackgroundImage.Exists() && BackgroundHighlightSprite.Exists())
            BackgroundImage.Sprite = character.Exists() && !mLocked ? BackgroundHighlightSprite : mPlainBackground;
        if (BarsImage.Exists())
            BarsImage.Enabled = character.Exists() && mLocked;
        if (UnlockButton.Exists())
            UnlockButton.Owner.SetActive(character.Exists() && mLocked && mCanBeUnlocked);
    }

    public void Unlock()
    {
        // A second call does nothing, so the sound plays once for each unlocking. Only Initialize
        // can lock the card again.
        if (!mLocked)
            return;
        mLocked = false;
        UpdateUI();
        CrewUnlockedSound.PlaySoundAsGlobal();
    }

    public void OnUnlockPressed() => mPrisonCellsScreen.OrNull()?.UnlockPrisoner(this);
}
