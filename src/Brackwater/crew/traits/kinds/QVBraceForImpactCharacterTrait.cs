/*
 * Turns one stored choice into two opposite yes-or-no answers; AlwaysPass is value 0, so a trait
 * whose OverrideResult is left unset makes the brace succeed.
 */
namespace Brackwater;

/// <summary>Always or never braces in time for an impact.</summary>
public sealed class QVBraceForImpactCharacterTrait : QVCharacterTrait, IQVCharacterBraceForImpactModifier
{
    public enum eOverrideResult
    {
        AlwaysPass = 0,
        AlwaysFail = 1,
    }

    public eOverrideResult OverrideResult;

    public bool AlwaysPassBraceForImpact() => OverrideResult == eOverrideResult.AlwaysPass;

    public bool AlwaysFailBraceForImpact() => OverrideResult == eOverrideResult.AlwaysFail;
}
