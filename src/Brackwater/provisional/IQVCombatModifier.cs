namespace Brackwater;

/// <summary>Something a ship's arena controller asks during a battle.</summary>
public interface IQVCombatModifier;
