namespace Brackwater;

/// <summary>Raised after the player changed a gameplay or camera preference.</summary>
public sealed class QVSettingsChangeEvent : QVEvent;

/// <summary>Raised when the in-game menu or the journal is asked for.</summary>
public sealed class QVSettingOpenEvent : QVEvent;

/// <summary>Raised when a menu gives the game back: the front end, a closed journal, the resume button.</summary>
public sealed class QVSettingDisableEvent : QVEvent;

/// <summary>Raised when the settings window is opened for the tutorial's settings button.</summary>
public sealed class QVSettingsOpenedEvent : QVEvent;
