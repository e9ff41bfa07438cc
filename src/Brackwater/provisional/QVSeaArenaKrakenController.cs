namespace Brackwater;

/// <summary>The kraken's controller in a monster battle.</summary>
public class QVSeaArenaKrakenController : QVBehaviour;
