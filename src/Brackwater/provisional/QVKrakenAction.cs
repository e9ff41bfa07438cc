namespace Brackwater;

/// <summary>One thing the kraken does in a monster battle.</summary>
public class QVKrakenAction : QVBehaviour;
