namespace Brackwater;

/// <summary>A rock thrown by a volcano: a plain shell.</summary>
public sealed class QVVolcanicRockProjectile : QVMortarShell;
