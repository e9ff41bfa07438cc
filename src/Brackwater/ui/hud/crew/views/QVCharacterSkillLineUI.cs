/*
 * Draws one skill as an icon, a level bar and a specialist mark, with its tooltip left to a
 * handler. SetCharacterSkill works out the divisor for the bar and wires the handler; UpdateLevel
 * then redraws the bar and the mark on every update from the skill's current level. Clearing dims
 * the line and unhooks the tooltip.
 */
namespace Brackwater;

/// <summary>One skill as a line: its icon and a bar that fills by level, with a mark for a specialist's skill.</summary>
public sealed class QVCharacterSkillLineUI : QVBehaviour
{
    public float HiddenSkillAlpha = 0.5f;
    public Image? IconImage;
    public Image? SkillLevelBarImage;
    public Image? SkillLevelSpecialistImage;
    public QVTooltipHandler? TooltipHandler;
    public Sprite? SpecialistEarnedSprite;
    public Sprite? SpecialistUnearnedSprite;

    private UiGroup? mCanvasGroup;
    private QVCharacterSkill? mCharacterSkill;
    private int mMaxNonSpecialistSkillLevel;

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
        // The number of levels the bar covers. With a maximum of 4, an ordinary skill gets 5, one
        // for each level from 0 to 4; a specialist's gets 4, because its last level is shown by
        // the mark instead.
        mMaxNonSpecialistSkillLevel = characterSkill.MaxSkillLevel + (characterSkill.IsSpecialist ? 0 : 1);
        if (SkillLevelSpecialistImage.Exists())
            SkillLevelSpecialistImage.Enabled = characterSkill.IsSpecialist;
        if (TooltipHandler.Exists())
        {
            TooltipHandler.Enabled = true;
            TooltipHandler.OnGetParamValues = GetTooltipParamValue;
            TooltipHandler.SetReplacementText(new CVLocalizedText(characterSkill.TooltipText));
        }
        if (IconImage.Exists())
        {
            IconImage.Sprite = characterSkill.SpriteIcon;
            IconImage.Enabled = characterSkill.SpriteIcon.Exists();
        }
        if (mCanvasGroup.Exists())
            mCanvasGroup.Alpha = 1f;
        UpdateLevel();
    }

    public void ClearCharacterSkills()
    {
        mCharacterSkill = null;
        if (TooltipHandler.Exists())
        {
            // The handler is switched off and loses its callback, so it no longer asks this line
            // for values of a skill it has dropped.
            TooltipHandler.Enabled = false;
            TooltipHandler.OnGetParamValues = null;
            TooltipHandler.SetReplacementText(null);
        }
        if (mCanvasGroup.Exists())
            mCanvasGroup.Alpha = HiddenSkillAlpha;
    }

    protected override void OnUpdate() => UpdateLevel();

    private void UpdateLevel()
    {
        var skill = mCharacterSkill;
        // The divisor is zero until a skill is first bound, and the check also keeps the division
        // below from a zero or negative maximum.
        if (skill is null || mMaxNonSpecialistSkillLevel <= 0)
            return;
        int level = skill.SkillLevel;
        if (SkillLevelBarImage.Exists())
            SkillLevelBarImage.FillAmount = Math.Min(1f, (level + 1) / (float)mMaxNonSpecialistSkillLevel);
        // With a specialist maximum of 4, level 3 fills the bar (4/4) but keeps the unearned mark;
        // level 4 earns it.
        if (SkillLevelSpecialistImage.Exists())
            SkillLevelSpecialistImage.Sprite =
                level < mMaxNonSpecialistSkillLevel ? SpecialistUnearnedSprite : SpecialistEarnedSprite;
    }

    public object? GetTooltipParamValue(string key) => QVCharacterSkillTooltip.ParamValue(mCharacterSkill, key);
}
