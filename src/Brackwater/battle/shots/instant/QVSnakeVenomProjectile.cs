namespace Brackwater;

/// <summary>A dart that poisons the one it strikes with snake venom.</summary>
public sealed class QVSnakeVenomProjectile : QVStatusDartProjectile;
