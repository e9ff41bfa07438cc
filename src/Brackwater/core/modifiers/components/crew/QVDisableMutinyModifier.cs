/*
 * Holds no condition or state, so the answer is always yes.
 */
namespace Brackwater;

/// <summary>Forbids mutiny.</summary>
public sealed class QVDisableMutinyModifier : QVGameModifier, IQVDisableMutinyModifer
{
    public bool IsDisabled() => true;
}
