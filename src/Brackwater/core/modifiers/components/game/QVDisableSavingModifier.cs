/*
 * Has no settings; every query gets the same answer, true.
 */
namespace Brackwater;

/// <summary>Forbids saving.</summary>
public sealed class QVDisableSavingModifier : QVGameModifier, IQVDisableSavingModifier
{
    public bool IsDisabled() => true;
}
