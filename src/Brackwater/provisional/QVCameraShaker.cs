namespace Brackwater;

/// <summary>Shakes the camera below it.</summary>
public class QVCameraShaker : QVBehaviour;
