/*
 * Holds a character's identity, skills and traits without a live object, and can turn them into
 * one. FromCharacter takes the data from a live character, and SpawnCharacter passes it to the
 * archetype's overload that takes a finished skin. An archetype is optional, but without one there
 * are no default skills or traits and nothing can be spawned.
 */
using static Brackwater.QVCharacter;

namespace Brackwater;

/// <summary>A character kept only as data: a recruit, a prisoner, a reward, a crew member in a save.</summary>
public class QVUnspawnedCharacter : IQVCharacter
{
    protected QVCharacterArchetype? mArchetype;
    protected string mName;
    protected CVLocalizedText? mDescription;
    protected eGender mGender;
    protected QVCharacterSkin? mSkin;
    protected QVCharacterSkills? mSkills;
    protected QVCharacterTraits? mTraits;

    public QVUnspawnedCharacter(
        QVCharacterArchetype? archetype,
        string name,
        CVLocalizedText? description,
        eGender gender,
        QVCharacterSkin? skin,
        QVCharacterSkills? skills,
        QVCharacterTraits? traits
    )
    {
        mArchetype = archetype;
        mName = name ?? "";
        mDescription = description;
        // Without an archetype there is no list of supported genders, so the given one is kept as
        // it is.
        mGender = archetype.Exists() ? archetype.GetValidGender(gender) : gender;
        mSkin = skin;
        mSkills = skills;
        mTraits = traits;
    }

    /// <summary>A snapshot of a live character that later changes to it do not reach.</summary>
    public static QVUnspawnedCharacter FromCharacter(QVCharacter character)
    {
        var archetype = character.Archetype;
        // New skill and trait objects are built from the character's, with no character attached.
        // Without an archetype both stay null.
        var skills = archetype.Exists() ? new QVCharacterSkills(null, archetype, character.Skills) : null;
        var traits = archetype.Exists() ? new QVCharacterTraits(null, archetype, character.Traits?.Traits) : null;
        return new QVUnspawnedCharacter(
            archetype,
            character.CharacterName,
            character.CharacterDescriptionLocText,
            character.Gender,
            character.Skin,
            skills,
            traits
        );
    }

    public virtual QVCharacterArchetype? Archetype => mArchetype.OrNull();

    public virtual string CharacterName
    {
        get => mName;
        set => mName = value ?? "";
    }

    public virtual CVLocalizedText? CharacterDescriptionLocText => mDescription;

    /// <summary>
    /// No character is passed, so only the name parameter can be filled in; a missing description
    /// becomes an empty string.
    /// </summary>
    public virtual string Description => QVCharacterBio.ResolveDescription(mDescription, null, mName) ?? "";

    public virtual string ClassName
    {
        get
        {
            var archetype = Archetype;
            if (!archetype.Exists())
                return "";
            // Any gender other than Male gets the female name, as in the archetype's GetClassName.
            return (mGender != eGender.Male ? archetype.FemaleClassName : archetype.MaleClassName).ToString();
        }
    }

    public virtual eGender Gender => mGender;

    public virtual QVCharacterSkin? Skin => mSkin.OrNull();

    public virtual QVCharacterSkills? Skills => mSkills;

    public virtual QVCharacterTraits? Traits => mTraits;

    /// <summary>
    /// Fills a gap only: existing skills are kept, and without an archetype they stay null.
    /// </summary>
    public void SetupDefaultSkills()
    {
        if (mSkills is null && Archetype.Exists())
            mSkills = Archetype.CreateDefaultSkills();
    }

    public void SetupDefaultTraits()
    {
        if (mTraits is null && Archetype.Exists())
            mTraits = new QVCharacterTraits(null, Archetype, null);
    }

    /// <summary>
    /// Reads the fields rather than the virtual properties, apart from Archetype. A subclass that
    /// overrides CharacterName or Skin alone would therefore still spawn with the stored values.
    /// </summary>
    public QVCharacter? SpawnCharacter(Transform? parent, Vector3 position, QVPlayer? playerOwner)
    {
        var archetype = Archetype;
        if (!archetype.Exists())
            return null;
        return archetype.SpawnCharacter(
            parent,
            playerOwner,
            mName,
            mDescription,
            mGender,
            mSkin,
            mSkills,
            position,
            mTraits
        );
    }
}
