namespace Brackwater;

/// <summary>A dart that wraps the one it strikes in a sticky web.</summary>
public sealed class QVWebSnareProjectile : QVStatusDartProjectile;
