/*
 * Draws one skill's icon and level as a ring and opens a tooltip when pressed. SetCharacterSkill
 * binds the skill and draws the parts that stay fixed, while UpdateLevel reads the level again on
 * every update, so a gain shows without rebinding. With no skill bound the ring is only dimmed,
 * and both the update and the press do nothing.
 */
namespace Brackwater;

/// <summary>One skill as a ring that fills by level; a press explains the skill.</summary>
public sealed class QVCharacterSkillCircleUI : Component, IPointerDown
{
    public float HiddenSkillAlpha = 0.5f;
    public Image? IconImage;
    public Image? SkillLevelBarImage;
    public Image? SkillOutlineImage;
    public Sprite? SpecialistEarnedBackground;
    public Sprite? SpecialistUnearnedBackground;
    public Sprite? SkillFillFour;

    private UiGroup? mCanvasGroup;
    private QVCharacterSkill? mCharacterSkill;
    private int mMaxNonSpecialistSkillLevel;
    private CVLocalization.GetParamValue? mParamValues;

    public QVCharacterSkill? CharacterSkill => mCharacterSkill;

    protected override void OnCreate() => mCanvasGroup = Find<UiGroup>();

    public void SetCharacterSkill(QVCharacterSkill? characterSkill)
    {
        if (characterSkill is null)
        {
            ClearCharacterSkills();
            return;
        }
        mCharacterSkill = characterSkill;
        mMaxNonSpecialistSkillLevel = characterSkill.MaxSkillLevel + (characterSkill.IsSpecialist ? 0 : 1);
        // The callback reads the bound skill when the text is built, so the tooltip has the
        // experience as it stands at the press.
        mParamValues = GetTooltipParamValue;
        if (IconImage.Exists())
        {
            IconImage.Sprite = characterSkill.SpriteIcon;
            // An image without a sprite is switched off rather than left to draw an empty picture.
            IconImage.Enabled = characterSkill.SpriteIcon.Exists();
        }
        if (mCanvasGroup.Exists())
            mCanvasGroup.Alpha = 1f;
        UpdateLevel();
    }

    public void ClearCharacterSkills()
    {
        // Dropping the skill is what stops UpdateLevel and OnPointerDown; the icon and fill stay
        // as they were, under the lower alpha.
        mCharacterSkill = null;
        if (mCanvasGroup.Exists())
            mCanvasGroup.Alpha = HiddenSkillAlpha;
    }

    protected override void OnUpdate() => UpdateLevel();

    // A specialist's ring fills in fifths; any other in quarters.
    private void UpdateLevel()
    {
        var skill = mCharacterSkill;
        if (skill is null)
            return;
        int level = skill.SkillLevel;
        var half = Quaternion.Euler(0f, 0f, 180f);
        if (skill.IsSpecialist)
        {
            if (SkillOutlineImage.Exists())
            {
                SkillOutlineImage.Sprite = SpecialistEarnedBackground;
                SkillOutlineImage.Transform.LocalRotation = Quaternion.Euler(0f, 0f, 35f);
            }
            // Levels count from zero, so level 0 already fills 1/5 and level 4 gives 5/5; the cap
            // holds anything higher at a full ring.
            SetFill(Math.Min(1f, (level + 1) / 5f), half, null);
            return;
        }
        if (SkillOutlineImage.Exists())
            SkillOutlineImage.Sprite = SpecialistUnearnedBackground;
        // Level 0 fills a quarter and level 3 the whole ring; level 4 would give 1.25 and is
        // capped at 1.
        SetFill(Math.Min(1f, (level + 1) * 0.25f), half, SkillFillFour);
    }

    private void SetFill(float fill, Quaternion rotation, Sprite? sprite)
    {
        if (!SkillLevelBarImage.Exists())
            return;
        SkillLevelBarImage.FillAmount = fill;
        SkillLevelBarImage.Transform.LocalRotation = rotation;
        if (sprite.Exists())
            SkillLevelBarImage.Sprite = sprite;
    }

    public object? GetTooltipParamValue(string key) => QVCharacterSkillTooltip.ParamValue(mCharacterSkill, key);

    public void OnPointerDown(PointerEvent e)
    {
        var skill = mCharacterSkill;
        if (skill is null)
            return;
        // The text is resolved before it is handed over, so an open tooltip keeps the numbers from
        // the moment of the press.
        var text = new CVLocalizedText(skill.TooltipText).ToString(mParamValues);
        QVTooltipsManager
            .Current.OrNull()
            ?.ShowTooltip(this, new QVTooltipCrewDataSource(text, skill), null, 0, false, false, 0, false);
    }
}
