namespace Brackwater;

/// <summary>A dart that drives the one it strikes into a killing rage.</summary>
public sealed class QVBerserkDartProjectile : QVStatusDartProjectile;
