/*
 * Answers for one fire object whether its damage is off.
 */
namespace Brackwater;

/// <summary>Makes fires harmless.</summary>
public interface IQVFireDamageModifier : IQVGameModifier
{
    bool IsDamageDisabled(QVFire fire);
}
