namespace Brackwater;

/// <summary>The empty base of the game's own components.</summary>
public abstract class QVBehaviour : Component;
