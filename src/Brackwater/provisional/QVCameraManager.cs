namespace Brackwater;

/// <summary>The cameras of the game.</summary>
public class QVCameraManager : QVBehaviour;
