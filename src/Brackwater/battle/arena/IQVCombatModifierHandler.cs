namespace Brackwater;

/// <summary>A holder of combat modifiers.</summary>
public interface IQVCombatModifierHandler
{
    void AddCombatModifier(IQVCombatModifier? modifier);

    void RemoveCombatModifier(IQVCombatModifier? modifier);
}
