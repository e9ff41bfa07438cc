namespace Brackwater;

/// <summary>The trail of a sniper's shot.</summary>
public class QVSniperTrail : QVBehaviour;
