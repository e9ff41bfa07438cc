namespace Brackwater;

/// <summary>Marks the interfaces through which game-wide rules are asked.</summary>
public interface IQVGameModifier;
