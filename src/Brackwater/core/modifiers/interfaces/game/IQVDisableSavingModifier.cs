/*
 * Answers through a single flag, without arguments, whether saving is off.
 */
namespace Brackwater;

/// <summary>Forbids saving.</summary>
public interface IQVDisableSavingModifier : IQVGameModifier
{
    bool IsDisabled();
}
