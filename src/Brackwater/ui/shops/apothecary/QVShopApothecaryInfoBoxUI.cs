/*
 * Shows one crew member at a time and keeps that view current. A character arrives through
 * SetCharacter, either from outside or from the box's own tap listener, and a null one leads to
 * Clear. SetCharacter and Clear write the same set of controls, so nothing of the previous
 * character stays behind; a control added to one needs its counterpart in the other. Each control
 * is optional and is skipped when it is not assigned.
 */
namespace Brackwater;

/// <summary>The apothecary's view of the tapped hand: picture, name, trade, description, skills and a mark if badly hurt.</summary>
public sealed class QVShopApothecaryInfoBoxUI : QVBehaviour
{
    private const string cClassNameParam = "ClassName";

    public Image? BackgroundImage;
    public Label? NameText;
    public Label? ClassText;
    public Label? DescriptionText;
    public CVLocalizedText ClassLocText = new();
    public QVCharacterSkillsBoxUI? SkillsBox;
    public Image? PictureImage;
    public QVItemWidgetSlotUI? WidgetSlot;
    public SceneObject? BadlyHurtBox;
    public List<QVUISkinSpriteConfig?> BadlyHurtBackgroundSpriteConfigs = [];

    private QVCharacter? mCharacter;

    /// <summary>
    /// Reads as null once the character has been destroyed, so callers need only one check.
    /// </summary>
    public QVCharacter? Character => mCharacter.OrNull();

    protected override void OnCreate()
    {
        // A character set before creation is kept; only an empty box is blanked.
        if (!Character.Exists())
            Clear();
    }

    protected override void OnEnable()
    {
        QVEventsSystem.AddListener<QVItemWidgetUITapEvent>(OnItemTap);
        QVEventsSystem.AddListener<QVCharacterConsciousStateChangedEvent>(OnConsciousStateChanged);
    }

    protected override void OnDisable() => RemoveListeners();

    protected override void OnDestroy() => RemoveListeners();

    /// <summary>
    /// Called on disable and again on destroy, so the event system holds no handler of a box that
    /// is gone.
    /// </summary>
    private void RemoveListeners()
    {
        QVEventsSystem.RemoveListener<QVItemWidgetUITapEvent>(OnItemTap);
        QVEventsSystem.RemoveListener<QVCharacterConsciousStateChangedEvent>(OnConsciousStateChanged);
    }

    private void OnItemTap(QVItemWidgetUITapEvent e)
    {
        // Taps that do not lead to a crew character leave the current view as it is.
        if (QVShopApothecaryTaps.TryGetCrewCharacter(e, out var character))
            SetCharacter(character);
    }

    private void OnConsciousStateChanged(QVCharacterConsciousStateChangedEvent e)
    {
        // Reacts only when the character on view leaves the badly hurt state, and draws him again
        // so that the mark and the background go away. Changes to other characters are ignored.
        if (ReferenceEquals(e.Character, Character) && e.PreviousState == QVCharacter.eConsciousState.BadlyHurt)
            SetCharacter(Character);
    }

    public void SetCharacter(QVCharacter? character)
    {
        if (!character.Exists())
        {
            Clear();
            return;
        }
        mCharacter = character;
        SetText(NameText, character.CharacterName);
        SetText(DescriptionText, character.Description);
        string className = character.ClassName;
        // The text asks for its parameters by key: "ClassName", in any letter case, gets the
        // character's class name, and any other key gets null.
        SetText(
            ClassText,
            ClassLocText.ToString(key =>
                string.Equals(key, cClassNameParam, StringComparison.OrdinalIgnoreCase) ? className : null
            )
        );
        SkillsBox.OrNull()?.SetCharacterSkills(character.Skills);
        if (PictureImage.Exists())
        {
            var picture = character.Skin.OrNull()?.PictureSprite;
            PictureImage.Sprite = picture;
            // The image is switched off when the skin has no picture, so that no empty image is
            // drawn.
            PictureImage.Enabled = picture.Exists();
        }
        if (WidgetSlot.Exists())
        {
            var icon = character.Archetype.OrNull()?.ShopWidgetIconSprite;
            WidgetSlot.SetContentWidget(QVItemWidgetUI.eBackgroundState.Owned, icon, 0, null);
            WidgetSlot.SetContentVisible(true);
        }
        bool hurt = character.IsBadlyHurt;
        // Written in both cases: a null override takes away the hurt background that an earlier
        // character may have left.
        if (BackgroundImage.Exists())
            BackgroundImage.OverrideSprite = hurt
                ? QVUISkin.GetSkinConfig(BadlyHurtBackgroundSpriteConfigs, true)?.Sprite
                : null;
        BadlyHurtBox.OrNull()?.SetActive(hurt);
    }

    public void Clear()
    {
        mCharacter = null;
        if (BackgroundImage.Exists())
            BackgroundImage.OverrideSprite = null;
        SetText(NameText, "");
        SetText(ClassText, "");
        SetText(DescriptionText, "");
        SkillsBox.OrNull()?.ClearCharacterSkills();
        if (PictureImage.Exists())
        {
            PictureImage.Sprite = null;
            PictureImage.Enabled = false;
        }
        WidgetSlot.OrNull()?.SetContentVisible(false);
        BadlyHurtBox.OrNull()?.SetActive(false);
    }

    private static void SetText(Label? label, string text)
    {
        if (label.Exists())
            label.Text = text;
    }
}
