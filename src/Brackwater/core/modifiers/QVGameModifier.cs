namespace Brackwater;

/// <summary>Base of the components that express a game-wide rule while their entity is registered.</summary>
public abstract class QVGameModifier : QVBehaviour;
