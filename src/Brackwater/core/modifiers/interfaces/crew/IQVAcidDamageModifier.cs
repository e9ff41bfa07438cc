/*
 * Answers for one acid object whether its damage is off.
 */
namespace Brackwater;

/// <summary>Makes acid harmless.</summary>
public interface IQVAcidDamageModifier : IQVGameModifier
{
    bool IsDamageDisabled(QVAcid acid);
}
