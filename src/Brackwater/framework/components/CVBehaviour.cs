namespace Corvane;

/// <summary>The framework's base component; it adds nothing to the engine's.</summary>
public abstract class CVBehaviour : Component;
