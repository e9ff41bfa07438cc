namespace Brackwater;

/// <summary>The floating icons over crew, guns and hazards in a sea battle.</summary>
public class QVSeaArenaFloatingIconsHUD : QVFloatingIconsHUD;
