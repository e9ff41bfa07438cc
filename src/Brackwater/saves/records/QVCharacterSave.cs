/*
 * Copies a character's identity, looks, skills, traits, position and injury into plain values and
 * asset references. Save lets the base record the name first, and leaves its own fields untouched
 * when the object is not an existing character. SpawnEntity is inherited and returns null, so a
 * record of exactly this class spawns nothing by itself.
 */
namespace Brackwater;

/// <summary>The record of a crew member who stands on the ship.</summary>
[Serializable]
public class QVCharacterSave : QVEntitySave
{
    public QVSavableAssetReference<QVCharacterArchetype>? CharacterArchetype;
    public string CharacterName = "";
    public CVLocalizedText? CharacterDescription;
    public QVCharacter.eGender Gender;
    public QVSavableAssetReference<QVCharacterSkin>? Skin;
    public List<QVCharacterSkillSave> SkillSaves = [];
    public List<QVSavableAssetReference<QVCharacterTrait>> TraitSaves = [];
    public QVCharacter.DefaultShipPosition? DefaultShipPosition;
    public bool BadlyHurt;

    public override void Save(object? obj)
    {
        base.Save(obj);
        if (obj is not QVCharacter character || !character.Exists())
            return;
        CharacterArchetype = new QVSavableAssetReference<QVCharacterArchetype>(character.Archetype);
        CharacterName = character.CharacterName;
        // A copy: the record is written later, on the save's worker, and must not hold the character's own text.
        CharacterDescription = Copy(character.CharacterDescriptionLocText);
        Gender = character.Gender;
        Skin = new QVSavableAssetReference<QVCharacterSkin>(character.Skin);
        SkillSaves = QVCharacterSkillSave.SaveAll(character.Skills);
        TraitSaves = QVCharacterSkillSave.SaveTraits(character.Traits);
        // Null records that the character has no default position.
        DefaultShipPosition = character.HasDefaultShipPosition ? character.GetDefaultShipPositionCopy() : null;
        BadlyHurt = character.IsBadlyHurt;
    }

    /// <summary>
    /// The asset itself must resolve, not just the reference be present; LoadEntitiesAsync passes
    /// over a record that fails this.
    /// </summary>
    public override bool CanBeLoaded() => CharacterArchetype is not null && CharacterArchetype.AssetObject.Exists();

    /// <summary>
    /// Carries over the text id, AllowVariants and Formatting; anything else set on the text is not
    /// saved.
    /// </summary>
    private static CVLocalizedText? Copy(CVLocalizedText? text) =>
        text is null
            ? null
            : new CVLocalizedText(text.TextID) { AllowVariants = text.AllowVariants, Formatting = text.Formatting };
}
