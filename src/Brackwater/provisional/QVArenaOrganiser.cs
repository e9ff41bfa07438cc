namespace Brackwater;

/// <summary>Loads an arena scene for a scenario.</summary>
public class QVArenaOrganiser(string sceneName, eQVLoadingScreenOptions options) : QVSceneOrganiser(sceneName, options);
