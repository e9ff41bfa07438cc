namespace Brackwater;

/// <summary>The floating icons over map features, vessels and islands.</summary>
public class QVExplorationFloatingIconsHUD : QVFloatingIconsHUD;
