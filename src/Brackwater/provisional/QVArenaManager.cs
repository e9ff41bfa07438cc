namespace Brackwater;

/// <summary>The manager of an arena scene.</summary>
public class QVArenaManager : QVSceneManager;
