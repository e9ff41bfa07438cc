namespace Brackwater;

/// <summary>The manager of the front-end scene.</summary>
public class QVFrontendManager : QVSceneManager;
