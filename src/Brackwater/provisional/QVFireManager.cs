namespace Brackwater;

/// <summary>The fires of the game.</summary>
public class QVFireManager : QVBehaviour;
