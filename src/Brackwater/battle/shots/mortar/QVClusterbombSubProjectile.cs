namespace Brackwater;

/// <summary>One of the bomblets a cluster shell scatters over the deck.</summary>
public sealed class QVClusterbombSubProjectile : QVSubProjectile;
