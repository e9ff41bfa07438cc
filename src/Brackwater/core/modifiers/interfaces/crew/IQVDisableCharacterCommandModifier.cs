/*
 * Puts the question in two ways: for a concrete command with its optional targets, or for a
 * command type and player alone.
 */
namespace Brackwater;

/// <summary>Forbids characters a kind of command.</summary>
public interface IQVDisableCharacterCommandModifier : IQVGameModifier
{
    bool IsCommandDisabled(QVCommand command, IQVActionTarget? actionTarget, QVTraversalGrid.Node? nodeTarget);

    bool IsCommandDisabled(Type? commandType, QVPlayer? player);
}
