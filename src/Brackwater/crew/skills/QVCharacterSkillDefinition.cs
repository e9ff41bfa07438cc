namespace Brackwater;

/// <summary>The authored data of one kind of skill: its experience table, icon, tooltip and gold costs.</summary>
public abstract class QVCharacterSkillDefinition : Asset, IQVAssetReferenceID
{
    /// <summary>Experience from each normal level to the next.</summary>
    public List<int> LevelsXPRequirement = [];

    /// <summary>Further steps that only a specialist can climb.</summary>
    public List<int> SpecialistLevelsXPRequirement = [];

    [TextId]
    public string TooltipText = "";
    public Sprite? SpriteIcon;
    public int NormalSkillGoldCost = 25;
    public int SpecialistSkillGoldCost = 15;

    public virtual QVAssetReferenceID AssetID => QVAssetReferenceID.FromContent(AssetId, GetType());

    public abstract eQVCharacterSkillType SkillType { get; }

    public abstract QVCharacterSkill CreateRuntimeObject();

    public QVCharacterSkill CreateRuntimeObject(QVCharacterSkills characterSkills, float startingXP, bool isSpecialist)
    {
        var skill = CreateRuntimeObject();
        skill.Initialize(characterSkills, startingXP, isSpecialist);
        return skill;
    }
}
