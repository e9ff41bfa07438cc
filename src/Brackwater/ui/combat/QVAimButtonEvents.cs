namespace Brackwater;

/// <summary>Unlocks the aim-mode toggle.</summary>
public sealed class QVAimButtonEnableEvent : QVEvent;

/// <summary>Locks the aim-mode toggle: taps on it are ignored.</summary>
public sealed class QVAimButtonDisableEvent : QVEvent;
