namespace Brackwater;

/// <summary>A tentacle of the kraken.</summary>
public class QVKrakenTentacle : QVBehaviour;
