/*
 * Answers through a single flag, without arguments, whether mutiny is off.
 */
namespace Brackwater;

/// <summary>Forbids mutiny.</summary>
public interface IQVDisableMutinyModifer : IQVGameModifier
{
    bool IsDisabled();
}
