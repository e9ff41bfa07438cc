namespace Brackwater;

/// <summary>Lets the pause button take the pointer again; raised from authored quest and tutorial data.</summary>
public sealed class QVPauseButtonEnableEvent : QVEvent;

/// <summary>Stops the pause button from taking the pointer; raised from authored quest and tutorial data.</summary>
public sealed class QVPauseButtonDisableEvent : QVEvent;
