namespace Brackwater;

/// <summary>A dart that infects the one it strikes with plague.</summary>
public sealed class QVPlagueDartProjectile : QVStatusDartProjectile;
