namespace Brackwater;

/// <summary>Base of the game's own components.</summary>
public abstract class QVBehaviour : Component;
