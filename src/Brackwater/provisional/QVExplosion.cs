namespace Brackwater;

/// <summary>An explosion that damages what lies in its radius.</summary>
public class QVExplosion : QVBehaviour;
