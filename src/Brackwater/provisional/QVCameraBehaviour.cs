namespace Brackwater;

/// <summary>How a camera rig moves.</summary>
public class QVCameraBehaviour : QVBehaviour;
