namespace Brackwater;

/// <summary>A character's skills as lines, spawned once and rebound to whichever character is shown.</summary>
public sealed class QVCharacterSkillsBoxUI : QVBehaviour
{
    public QVCharacterSkillLineUI? SkillLineUIPrefab;
    public int NumberOfSkills = 5;

    private readonly List<QVCharacterSkillLineUI> mSkillLines = [];
    private QVCharacterSkills? mCharacterSkills;

    // Whose skills the box shows; none for a character not spawned.
    private QVCharacter? mCharacter;
    private QVDestroyedPickDrop? mPickDrop;

    public IReadOnlyList<QVCharacterSkillLineUI> SkillLines => mSkillLines;

    // The box keeps what it showed while its holder is hidden; once that character is gone with its scene, its
    // skills would keep the character's player, ship and crew alive beside the next scene.
    protected override void OnCreate() =>
        mPickDrop = new QVDestroyedPickDrop(() =>
        {
            if (!ReferenceEquals(mCharacter, null) && !mCharacter.Exists())
                ClearCharacterSkills();
        });

    protected override void OnDestroy() => mPickDrop?.Dispose();

    public void SetCharacterSkills(QVCharacterSkills? characterSkills)
    {
        if (ReferenceEquals(characterSkills, mCharacterSkills) && characterSkills is not null)
            return;
        mCharacterSkills = characterSkills;
        mCharacter = characterSkills?.Character;
        if (characterSkills is null)
        {
            ClearCharacterSkills();
            return;
        }
        if (mSkillLines.Count == 0 && SkillLineUIPrefab.Exists())
        {
            for (int i = 0; i < NumberOfSkills; i++)
            {
                var line = QVSpawner.Current.SpawnComponent(
                    SkillLineUIPrefab,
                    Transform,
                    Vector3.Zero,
                    Quaternion.Identity,
                    eQVTransformSpace.Local
                );
                if (line.Exists())
                    mSkillLines.Add(line);
            }
        }
        var skills = characterSkills.Skills;
        for (int i = 0; i < mSkillLines.Count; i++)
            mSkillLines[i].SetCharacterSkill(i < skills.Count ? skills[i] : null);
        Owner.SetActive(true);
    }

    public void ClearCharacterSkills()
    {
        mCharacterSkills = null;
        mCharacter = null;
        foreach (var line in mSkillLines)
        {
            if (line.Exists())
                line.ClearCharacterSkills();
        }
        Owner.SetActive(false);
    }
}
