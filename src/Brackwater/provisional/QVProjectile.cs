namespace Brackwater;

/// <summary>A shot in flight.</summary>
public class QVProjectile : QVBehaviour;
