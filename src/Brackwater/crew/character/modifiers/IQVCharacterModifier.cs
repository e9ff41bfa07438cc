namespace Brackwater;

/// <summary>Marks something that changes a character's work; the sub-interfaces say what it changes.</summary>
public interface IQVCharacterModifier;
