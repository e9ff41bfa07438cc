namespace Brackwater;

/// <summary>The kraken's action bar.</summary>
public class QVKrakenActionBarUI : QVSeaVesselActionBarUI;
