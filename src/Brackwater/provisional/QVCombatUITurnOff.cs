namespace Brackwater;

/// <summary>Raised when the combat interface is switched off.</summary>
public sealed class QVCombatUITurnOff : QVEvent;
