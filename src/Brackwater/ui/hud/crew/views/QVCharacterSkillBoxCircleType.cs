/*
 * Shows a set of skills as rings that are spawned at the first non-null binding and kept for later
 * ones. SetCharacterSkills hands each ring its skill by list position and activates the owner;
 * ClearCharacterSkills empties the rings and deactivates it. The remembered set lets a repeated
 * call return early, and clearing forgets it so the same set can be bound again.
 */
namespace Brackwater;

/// <summary>A character's skills as rings, each placed on its own anchor; spawned once and rebound.</summary>
public sealed class QVCharacterSkillBoxCircleType : Component
{
    public QVCharacterSkillCircleUI? SkillCircleUIPrefab;
    public int NumberOfSkills = 5;

    /// <summary>Where each ring goes, one anchor per ring.</summary>
    public List<SceneObject?> SkillCirclePoints = [];

    private readonly List<QVCharacterSkillCircleUI> mSkillCircles = [];
    private QVCharacterSkills? mCharacterSkills;

    public IReadOnlyList<QVCharacterSkillCircleUI> SkillCircles => mSkillCircles;

    public void SetCharacterSkills(QVCharacterSkills? characterSkills)
    {
        // Null gets past this check even when nothing is bound, so the box is still cleared and
        // hidden.
        if (ReferenceEquals(characterSkills, mCharacterSkills) && characterSkills is not null)
            return;
        mCharacterSkills = characterSkills;
        if (characterSkills is null)
        {
            ClearCharacterSkills();
            return;
        }
        if (mSkillCircles.Count == 0 && SkillCircleUIPrefab.Exists())
        {
            // The smaller count wins: 5 skills with 3 anchors make at most 3 rings. A missing
            // anchor is skipped without leaving a gap in the list, so with the second of three
            // missing, the second skill appears at the third anchor.
            for (int i = 0; i < NumberOfSkills && i < SkillCirclePoints.Count; i++)
            {
                var point = SkillCirclePoints[i];
                if (!point.Exists())
                    continue;
                var circle = QVSpawner.Current.SpawnComponent(
                    SkillCircleUIPrefab,
                    point.Transform,
                    Vector3.Zero,
                    Quaternion.Identity,
                    eQVTransformSpace.Local
                );
                if (circle.Exists())
                    mSkillCircles.Add(circle);
            }
        }
        var skills = characterSkills.Skills;
        for (int i = 0; i < mSkillCircles.Count; i++)
            mSkillCircles[i].SetCharacterSkill(i < skills.Count ? skills[i] : null);
        Owner.SetActive(true);
    }

    public void ClearCharacterSkills()
    {
        mCharacterSkills = null;
        foreach (var circle in mSkillCircles)
        {
            if (circle.Exists())
                circle.ClearCharacterSkills();
        }
        Owner.SetActive(false);
    }
}
