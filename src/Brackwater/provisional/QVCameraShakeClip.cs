namespace Brackwater;

/// <summary>A recorded shake of the camera.</summary>
public class QVCameraShakeClip : Asset;
