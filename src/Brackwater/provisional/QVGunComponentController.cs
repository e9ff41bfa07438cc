namespace Brackwater;

/// <summary>The player's controller of one held gun.</summary>
public class QVGunComponentController : QVBehaviour;
