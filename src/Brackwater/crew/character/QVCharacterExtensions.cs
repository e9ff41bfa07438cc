/*
 * Gives one gender, skin colour or age its flag bit, tests masks for overlap, and picks a gender
 * out of a mask. Values outside the named ones become 0 and so match nothing.
 */
using static Brackwater.QVCharacter;

namespace Brackwater;

/// <summary>Flags of genders, skin colours and ages.</summary>
public static class QVCharacterExtensions
{
    public static eGenderFlag GetAsFlag(this eGender gender) =>
        gender is eGender.Male or eGender.Female ? (eGenderFlag)(1 << (int)gender) : 0;

    public static eSkinColourFlag GetAsFlag(this eSkinColour colour) =>
        colour is >= eSkinColour.White and <= eSkinColour.Brown ? (eSkinColourFlag)(1 << (int)colour) : 0;

    public static eAgeFlag GetAsFlag(this eAge age) => age is eAge.Young or eAge.Old ? (eAgeFlag)(1 << (int)age) : 0;

    public static bool HasFlagCV(this eGender gender, eGenderFlag flags) => (gender.GetAsFlag() & flags) != 0;

    public static bool HasFlagCV(this eSkinColour colour, eSkinColourFlag flags) => (colour.GetAsFlag() & flags) != 0;

    public static bool HasFlagCV(this eAge age, eAgeFlag flags) => (age.GetAsFlag() & flags) != 0;

    /// <summary>
    /// Masking with cAllGenders makes stray bits count for nothing: two masks that share just an
    /// undefined bit do not match.
    /// </summary>
    public static bool HasFlagCV(this eGenderFlag a, eGenderFlag b) => (a & b & cAllGenders) != 0;

    public static bool HasFlagCV(this eSkinColourFlag a, eSkinColourFlag b) => (a & b & cAllSkinColours) != 0;

    public static bool HasFlagCV(this eAgeFlag a, eAgeFlag b) => (a & b & cAllAges) != 0;

    /// <summary>
    /// Both bits set means a random draw and Female alone gives Female. Whatever is left, an empty
    /// mask included, gives Male.
    /// </summary>
    public static eGender GetRandom(this eGenderFlag flags) =>
        (flags & cAllGenders) == cAllGenders ? GetRandomGender()
        : (flags & cAllGenders) == eGenderFlag.Female ? eGender.Female
        : eGender.Male;
}
