namespace Brackwater;

/// <summary>The base of the controllers the computer drives.</summary>
public abstract class QVAIController : QVController;
