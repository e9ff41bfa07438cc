namespace Brackwater;

/// <summary>A floating icon of the battle HUD.</summary>
public class QVFloatingUI : QVBehaviour;
