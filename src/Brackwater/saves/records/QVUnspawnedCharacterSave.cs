namespace Brackwater;

/// <summary>The record of a character kept only as data; it rebuilds that character by itself.</summary>
[Serializable]
public class QVUnspawnedCharacterSave : QVObjectSave
{
    public QVSavableAssetReference<QVCharacterArchetype>? CharacterArchetype;
    public string CharacterName = "";
    public CVLocalizedText? CharacterDescription;
    public QVCharacter.eGender Gender;
    public QVSavableAssetReference<QVCharacterSkin>? Skin;

    /// <summary>None when the character had no skills at all.</summary>
    public List<QVCharacterSkillSave>? SkillSaves;
    public List<QVSavableAssetReference<QVCharacterTrait>> TraitSaves = [];

    public override void Save(object? obj)
    {
        base.Save(obj);
        if (obj is not QVUnspawnedCharacter character)
            return;
        CharacterArchetype = new QVSavableAssetReference<QVCharacterArchetype>(character.Archetype);
        CharacterName = character.CharacterName;
        // A copy: the record is written later, on the save's worker, and must not hold the character's own text.
        CharacterDescription = Copy(character.CharacterDescriptionLocText);
        Gender = character.Gender;
        Skin = new QVSavableAssetReference<QVCharacterSkin>(character.Skin);
        SkillSaves = character.Skills is null ? null : QVCharacterSkillSave.SaveAll(character.Skills);
        TraitSaves = QVCharacterSkillSave.SaveTraits(character.Traits);
    }

    public override bool CanBeLoaded() => CharacterArchetype is not null && CharacterArchetype.AssetObject.Exists();

    /// <summary>A new data-only character with the saved identity and no skills or traits yet.</summary>
    public virtual QVUnspawnedCharacter SpawnCharacter() =>
        new(
            CharacterArchetype?.AssetObject,
            CharacterName,
            CharacterDescription,
            Gender,
            Skin?.AssetObject,
            null,
            null
        );

    /// <summary>Rebuilds the character with the archetype's skills and traits, then the saved experience and traits.</summary>
    public QVUnspawnedCharacter Load()
    {
        var character = SpawnCharacter();
        character.SetupDefaultSkills();
        QVCharacterSkillSave.LoadAll(character.Skills, SkillSaves);
        character.SetupDefaultTraits();
        var traits = character.Traits;
        if (traits is not null)
        {
            foreach (var reference in TraitSaves)
            {
                var trait = reference?.AssetObject;
                if (trait.Exists())
                    traits.AddTrait(trait, false);
            }
        }
        OnSpawned(character);
        return character;
    }

    private static CVLocalizedText? Copy(CVLocalizedText? text) =>
        text is null
            ? null
            : new CVLocalizedText(text.TextID) { AllowVariants = text.AllowVariants, Formatting = text.Formatting };
}
