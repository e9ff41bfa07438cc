namespace Brackwater;

/// <summary>The base of the controllers driven by the human player's input.</summary>
public abstract class QVHumanController : QVController;
