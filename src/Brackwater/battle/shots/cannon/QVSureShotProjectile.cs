namespace Brackwater;

/// <summary>A cannon ball; its kind is in its authored damage, explosion and chances.</summary>
public sealed class QVSureShotProjectile : QVBallProjectile;
