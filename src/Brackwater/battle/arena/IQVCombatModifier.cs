namespace Brackwater;

/// <summary>Anything that changes the combat rules while it is registered.</summary>
public interface IQVCombatModifier;
