/*
 * Turns experience into a level through a table of cumulative thresholds, and the level into a
 * bonus on work. Initialize must run first, since it stores the owner and builds the table. Work
 * then flows through ApplyWorkDone, which asks the owning player whether it may teach, into
 * GainXP, which raises mXP and announces a new level. The level is worked out from mXP on demand,
 * so there is no stored level to keep in step.
 */
namespace Brackwater;

/// <summary>
/// One skill of one character: experience and the level it gives, which scales one kind of work and grows with it.
/// </summary>
public abstract class QVCharacterSkill(QVCharacterSkillDefinition definition)
{
    protected readonly QVCharacterSkillDefinition mSkillDefinition = definition;
    private QVCharacterSkills? mCharacterSkills;
    /// <summary>
    /// Total XP at which the level equal to the index begins: steps of 100 and 200 give 0, 100,
    /// 300, so 150 XP is level 1.
    /// </summary>
    private readonly List<int> mSkillLevelsXPRequirement = [];
    private float mXP;
    private bool mIsSpecialist;

    public QVCharacterSkillDefinition SkillDefinition => mSkillDefinition;

    public QVCharacterSkills? CharacterSkills => mCharacterSkills;

    public eQVCharacterSkillType SkillType => mSkillDefinition.SkillType;

    public string TooltipText => mSkillDefinition.TooltipText;

    public Sprite? SpriteIcon => mSkillDefinition.SpriteIcon;

    public float XP => mXP;

    public bool IsSpecialist => mIsSpecialist;

    protected QVCharacter? Character => mCharacterSkills?.Character.OrNull();

    public int SkillLevel
    {
        get
        {
            // Searched from the top, so with a step of 0 the higher of two equal thresholds wins.
            for (int i = mSkillLevelsXPRequirement.Count - 1; i >= 0; i--)
            {
                if (mXP >= mSkillLevelsXPRequirement[i])
                    return i;
            }
            return 0;
        }
    }

    public int MaxSkillLevel => mSkillLevelsXPRequirement.Count - 1;

    public float MaxXP => mSkillLevelsXPRequirement.Count == 0 ? 0f : mSkillLevelsXPRequirement[^1];

    public void Initialize(QVCharacterSkills characterSkills, float startingXP, bool isSpecialist)
    {
        mCharacterSkills = characterSkills;
        mXP = startingXP;
        mIsSpecialist = isSpecialist;
        mSkillLevelsXPRequirement.Clear();
        mSkillLevelsXPRequirement.Add(0);
        AppendSteps(mSkillDefinition.LevelsXPRequirement);
        if (isSpecialist)
            AppendSteps(mSkillDefinition.SpecialistLevelsXPRequirement);
        // Lifts a specialist to level 1 if the table has one; it comes last because it needs the
        // finished table, and the owner for the event.
        if (isSpecialist && SkillLevel < 1)
            GainXP(GetXPNeededForNextLevel());
    }

    private void AppendSteps(List<int> steps)
    {
        foreach (int step in steps)
            mSkillLevelsXPRequirement.Add(mSkillLevelsXPRequirement[^1] + step);
    }

    public void GainXP(float gainedXP)
    {
        // The negated test turns away NaN along with zero and negative gains.
        if (!(gainedXP > 0f))
            return;
        int before = SkillLevel;
        mXP = Math.Clamp(mXP + gainedXP, 0f, MaxXP);
        var character = Character;
        // One event goes out even when the gain crosses several levels.
        if (SkillLevel > before && character.Exists())
            QVEventsSystem.Trigger(new QVCharacterSkillLevelGained(character, SkillType));
    }

    /// <summary>
    /// Unlike GainXP, this can lower the XP and raises no event.
    /// </summary>
    public void SetXP(float xp) => mXP = Math.Clamp(xp, 0f, MaxXP);

    public void GainXPToReachNextLevel() => GainXP(GetXPNeededForNextLevel());

    public float GetXPRequirementForNextLevel()
    {
        if (mSkillLevelsXPRequirement.Count == 0)
            return 0f;
        int next = Math.Min(SkillLevel + 1, MaxSkillLevel);
        return mSkillLevelsXPRequirement[next];
    }

    /// <summary>
    /// Gives 0 at the top level, so GainXPToReachNextLevel changes nothing there.
    /// </summary>
    public float GetXPNeededForNextLevel() =>
        SkillLevel >= MaxSkillLevel ? 0f : mSkillLevelsXPRequirement[SkillLevel + 1] - mXP;

    public int GetSkillGoldCost()
    {
        int perLevel = mIsSpecialist ? mSkillDefinition.SpecialistSkillGoldCost : mSkillDefinition.NormalSkillGoldCost;
        return Math.Max(SkillLevel * perLevel, 0);
    }

    public bool CanGainXPFromUsingSkill()
    {
        var character = Character;
        if (!character.Exists())
            return false;
        var player = character.PlayerOwner;
        return player.Exists() && player.CanCharacterGainXPFromUsingSkill(character, SkillType);
    }

    public void ApplyWorkDone(float workDone, float xpGainPerWorkDone)
    {
        if (!(workDone > 0f) || !CanGainXPFromUsingSkill())
            return;
        float xp = workDone * xpGainPerWorkDone;
        var character = Character;
        if (character.Exists())
            xp *= character.GetSkillWorkDoneXPFactor(SkillType);
        GainXP(xp);
    }

    /// <summary>
    /// The bonus is a fraction added to the base, then the character's factor multiplies the sum:
    /// 10 with bonus 0.5 and factor 1.2 gives 18.
    /// </summary>
    public float ApplySkillBonus(float baseValue, float skillBonus)
    {
        float value = baseValue * skillBonus + baseValue;
        var character = Character;
        return character.Exists() ? value * character.GetSkillFactor(SkillType) : value;
    }
}
