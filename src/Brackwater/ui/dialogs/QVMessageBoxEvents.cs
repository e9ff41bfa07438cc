namespace Brackwater;

/// <summary>Raised when the message box opens.</summary>
public sealed class QVMessageBoxOpenedEvent : QVEvent;

/// <summary>Raised when the message box closes.</summary>
public sealed class QVMessageBoxClosedEvent : QVEvent;
