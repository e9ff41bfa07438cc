namespace Brackwater;

/// <summary>Gameplay has been paused.</summary>
public sealed class QVGameplayPauseEvent : QVEvent;

/// <summary>Gameplay has been unpaused.</summary>
public sealed class QVGameplayUnPauseEvent : QVEvent;
