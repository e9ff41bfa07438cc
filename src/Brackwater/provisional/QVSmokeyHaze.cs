namespace Brackwater;

/// <summary>A haze over the arena.</summary>
public class QVSmokeyHaze : QVBehaviour;
