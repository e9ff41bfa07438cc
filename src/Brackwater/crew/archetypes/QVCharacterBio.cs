/*
 * Keeps a character's name, description, gender, skin, skills and traits, and reports name and
 * description to the game's in-use databases. The property setters release the old entry and
 * register the new one, and OnCharacterDestroyed releases the last. Registrations stay balanced
 * only if changes go through those properties rather than the fields. ResolveDescription is
 * static, so characters that exist only as data can use it too.
 */
using static Brackwater.QVCharacter;

namespace Brackwater;

/// <summary>
/// A spawned character's identity. It counts its name and description as in use while the character lives, so
/// that no two living characters share them.
/// </summary>
public sealed class QVCharacterBio
{
    private const string cCrewNameParameter = "CrewName";

    private readonly QVCharacterArchetype mArchetype;
    private string mName = "";
    private CVLocalizedText? mDescription;
    private readonly eGender mGender;
    private QVCharacterSkin? mSkin;
    /// <summary>
    /// Skills and traits are not set by the constructor and stay null until assigned through their
    /// properties.
    /// </summary>
    private QVCharacterSkills? mSkills;
    private QVCharacterTraits? mTraits;
    private readonly QVCharacter? mCharacter;

    public QVCharacterBio(
        QVCharacter? character,
        QVCharacterArchetype archetype,
        string name,
        CVLocalizedText? description,
        eGender gender,
        QVCharacterSkin? skin
    )
    {
        // Stored before the name, because the CharacterName setter reads it to announce the
        // change.
        mCharacter = character;
        mArchetype = archetype;
        mGender = archetype.GetValidGender(gender);
        // Written to the field, not the property, so OnSkinChanged is not called on a character
        // still being set up.
        mSkin = skin;
        // Name and description go through their properties so that they are registered as in use
        // from the start.
        CharacterName = name;
        CharacterDescriptionLocText = description;
    }

    public QVCharacterArchetype Archetype => mArchetype;
    public eGender Gender => mGender;

    public QVCharacterSkills? Skills
    {
        get => mSkills;
        set => mSkills = value;
    }

    public QVCharacterTraits? Traits
    {
        get => mTraits;
        set => mTraits = value;
    }

    public string CharacterName
    {
        get => mName;
        set
        {
            value ??= "";
            // An unchanged name must not be released and registered again, nor announced.
            if (value == mName)
                return;
            var names = QVGameManager.Instance.OrNull()?.CharacterNamesDatabase;
            // The name changes even without a database; only the bookkeeping is skipped.
            if (names.Exists())
            {
                names.UnRegisterInUseName(mName);
                names.RegisterInUseName(value);
            }
            mName = value;
            // Raised after the field is set, so listeners read the new name. The event is built
            // only if someone listens.
            if (mCharacter.Exists() && QVEventsSystem.HasListeners<QVCharacterNameChangedEvent>())
                QVEventsSystem.Trigger(new QVCharacterNameChangedEvent(mCharacter));
        }
    }

    public string? Description => ResolveDescription(mDescription, mCharacter, mName);

    public CVLocalizedText? CharacterDescriptionLocText
    {
        get => mDescription;
        set
        {
            // A different object with the same text is ignored too, and the stored one is kept.
            if (
                ReferenceEquals(value, mDescription) || (value is not null && value.AreTheSameText(mDescription, false))
            )
                return;
            var descriptions = QVGameManager.Instance.OrNull()?.CharacterDescriptionsDatabase;
            if (descriptions.Exists())
            {
                // Blank descriptions are never registered, so the same test guards the release
                // here and in OnCharacterDestroyed. Changing one of these conditions alone would
                // unbalance the entries.
                if (mDescription is not null && !mDescription.IsBlank)
                    descriptions.UnRegisterInUseDescription(mDescription.TextID);
                if (value is not null && !value.IsBlank)
                    descriptions.RegisterInUseDescription(value.TextID);
            }
            mDescription = value;
        }
    }

    public QVCharacterSkin? Skin
    {
        get => mSkin.OrNull();
        set
        {
            if (ReferenceEquals(value, mSkin))
                return;
            var old = mSkin;
            // Assigned before the callback, so a character that reads Skin there already sees the
            // new one; the old skin is passed along separately.
            mSkin = value;
            mCharacter.OrNull()?.OnSkinChanged(value, old);
        }
    }

    /// <summary>The character is gone: its name and description are free again.</summary>
    public void OnCharacterDestroyed()
    {
        // Without a manager there are no databases left to update. The fields are not cleared, so
        // a second call would release the same entries again.
        var manager = QVGameManager.Instance;
        if (!manager.Exists())
            return;
        var names = manager.CharacterNamesDatabase;
        if (names.Exists())
            names.UnRegisterInUseName(mName);
        var descriptions = manager.CharacterDescriptionsDatabase;
        if (descriptions.Exists() && mDescription is not null && !mDescription.IsBlank)
            descriptions.UnRegisterInUseDescription(mDescription.TextID);
    }

    /// <summary>A description with its parameters answered by the character, or just its name without one.</summary>
    internal static string? ResolveDescription(CVLocalizedText? description, QVCharacter? character, string name)
    {
        if (description is null)
            return null;
        if (character.Exists())
            return description.ToString(character);
        // Without a character, only the CrewName parameter can be answered, in any letter case:
        // "crewname" also gives the name. Every other parameter gets null.
        return description.ToString(parameter =>
            string.Equals(parameter, cCrewNameParameter, StringComparison.OrdinalIgnoreCase) ? name : null
        );
    }
}
