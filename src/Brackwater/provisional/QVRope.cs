namespace Brackwater;

/// <summary>A rope between two points.</summary>
public class QVRope : QVBehaviour;
