namespace Brackwater;

/// <summary>The floating icon of a map feature on the exploration HUD.</summary>
public class QVMapFeatureFloatingUI : QVBehaviour;
