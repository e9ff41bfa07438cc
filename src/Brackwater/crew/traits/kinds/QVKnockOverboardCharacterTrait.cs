/*
 * Answers two opposite questions from one stored choice, so both can't be true at once;
 * AlwaysKnockedOverboard is value 0 and thus applies when OverrideResult is left unset.
 */
namespace Brackwater;

/// <summary>Always goes over the side when knocked, or never does.</summary>
public sealed class QVKnockOverboardCharacterTrait : QVCharacterTrait, IQVCharacterKnockOverboardModifier
{
    public enum eOverrideResult
    {
        AlwaysKnockedOverboard = 0,
        NeverKnockedOverboard = 1,
    }

    public eOverrideResult OverrideResult;

    public bool AlwaysKnockedOverboard() => OverrideResult == eOverrideResult.AlwaysKnockedOverboard;

    public bool NeverKnockedOverboard() => OverrideResult == eOverrideResult.NeverKnockedOverboard;
}
