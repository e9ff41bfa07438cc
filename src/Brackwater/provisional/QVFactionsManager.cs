namespace Brackwater;

/// <summary>The factions of a run and their relations.</summary>
public class QVFactionsManager : QVBehaviour;
