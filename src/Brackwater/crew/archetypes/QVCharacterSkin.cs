/*
 * Describes whom a look suits through four masks, which QVCharacterArchetype tests with Matches
 * before drawing among the fitting skins by weight.
 */
using static Brackwater.QVCharacter;

namespace Brackwater;

/// <summary>A look a character may wear: whom it suits, and the model and materials it brings.</summary>
public sealed class QVCharacterSkin : Asset, IQVAssetReferenceID
{
    public float RandomSelectionWeight = 1f;
    /// <summary>
    /// Each mask starts with every bit set, so a new skin is unrestricted until its masks are
    /// narrowed.
    /// </summary>
    public eQVPlayerType Player = (eQVPlayerType)(-1);
    public eGenderFlag Gender = (eGenderFlag)(-1);
    public eSkinColourFlag SkinColour = (eSkinColourFlag)(-1);
    public eAgeFlag Age = (eAgeFlag)(-1);
    public QVAssetBundleRef<QVCharacterSkinAssets> Assets = new();
    public Sprite? PictureSprite;

    public QVAssetReferenceID AssetID => QVAssetReferenceID.FromContent(AssetId, GetType());

    /// <summary>
    /// All four conditions must hold. The player test asks the skin's mask about the condition,
    /// while the other three ask the condition's mask about the skin, so the operand order matters
    /// when HasFlagCV is changed.
    /// </summary>
    public bool Matches(
        eQVPlayerType playerCondition,
        eGenderFlag genderCondition,
        eSkinColourFlag skinColourCondition,
        eAgeFlag ageCondition
    ) =>
        Player.HasFlagCV(playerCondition)
        && genderCondition.HasFlagCV(Gender)
        && skinColourCondition.HasFlagCV(SkinColour)
        && ageCondition.HasFlagCV(Age);

    public bool MatchesPlayer(eQVPlayerType playerType) => playerType.HasFlagCV(Player);

    public bool MatchesGender(eGender gender) => gender.HasFlagCV(Gender);

    public bool MatchesSkinColour(eSkinColour colour) => colour.HasFlagCV(SkinColour);

    public bool MatchesAge(eAge age) => age.HasFlagCV(Age);

    public eGender GetRandomSupportedGender() => Gender.GetRandom();
}
