/*
 * Spawns the line-up once on creation and then, every frame, writes one shared facing into each
 * character that still exists. SpawnAllCharacters walks the archetypes and moves the starting
 * point, SpawnCharacterVariants lays out the skins from there, and SpawnCharacter records each
 * result in the list that OnUpdate goes through. The facing lives in a field, so switching the
 * spin off leaves the figures turned as they were.
 */
namespace Brackwater;

/// <summary>
/// A line-up of every character archetype in every skin: archetypes stand along the viewer's right, each one's skins
/// in a column along its forward, all facing the viewer, or turning together while spinning.
/// </summary>
public class QVCharacterTestViewer : QVBehaviour
{
    public QVCharacterDatabase? CharacterDatabase;
    public float CharacterTypeOffset = 4f;
    public float CharacterSkinOffset = 4f;
    public bool Spin;

    /// <summary>Degrees per second.</summary>
    public float SpinSpeed = 36f;

    private readonly List<QVCharacter> mCharacters = [];
    private Vector3 mCurrentFacing;

    protected override void OnCreate()
    {
        // Opposite to the direction in which the columns run, so the figures look back towards the
        // viewer.
        mCurrentFacing = -Transform.Forward;
        SpawnAllCharacters();
    }

    private void SpawnAllCharacters()
    {
        if (!CharacterDatabase.Exists())
            return;
        var start = Transform.Position;
        foreach (var archetype in CharacterDatabase.Database)
        {
            if (!archetype.Exists())
                continue;
            SpawnCharacterVariants(archetype, start, Transform.Forward * CharacterSkinOffset);
            // Reached only for an archetype that exists, so an empty database entry leaves no gap:
            // with an offset of 4 the third one present stands 8 along.
            start += Transform.Right * CharacterTypeOffset;
        }
    }

    private void SpawnCharacterVariants(QVCharacterArchetype archetype, Vector3 start, Vector3 offset)
    {
        int spawned = 0;
        foreach (var skin in archetype.Skins)
        {
            if (!skin.Exists())
                continue;
            // A skin that suits male is spawned as male, even if it suits female too; female is
            // the fallback for the rest.
            var gender = skin.MatchesGender(QVCharacter.eGender.Male)
                ? QVCharacter.eGender.Male
                : QVCharacter.eGender.Female;
            SpawnCharacter(archetype, skin.Name, start + offset * spawned, gender, skin);
            // Rises even if the spawn returned null, so a failed spawn leaves its place empty,
            // while a missing skin takes up none.
            spawned++;
        }
    }

    private QVCharacter? SpawnCharacter(
        QVCharacterArchetype archetype,
        string namePostFix,
        Vector3 position,
        QVCharacter.eGender gender,
        QVCharacterSkin skin
    )
    {
        var character = archetype.SpawnCharacter(
            Transform,
            null,
            QVCharacter.GetRandomName(archetype),
            null,
            gender,
            skin,
            null,
            position,
            null
        );
        if (!character.Exists())
            return null;
        character.Owner.Name = character.Owner.Name + namePostFix;
        mCharacters.Add(character);
        return character;
    }

    protected override void OnUpdate()
    {
        // Degrees per second times the frame time, turned into radians: at 36 a full turn takes 10
        // seconds.
        if (Spin)
            mCurrentFacing = QuaternionMaths.Transform(
                mCurrentFacing,
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, SpinSpeed * Clock.Delta * MathF.PI / 180f)
            );
        foreach (var character in mCharacters)
        {
            if (character.Exists())
                character.FacingOverride = mCurrentFacing;
        }
    }
}
