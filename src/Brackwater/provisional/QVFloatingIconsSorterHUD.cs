namespace Brackwater;

/// <summary>Holds every floating icon, grouped by sort order.</summary>
public class QVFloatingIconsSorterHUD : QVBehaviour;
