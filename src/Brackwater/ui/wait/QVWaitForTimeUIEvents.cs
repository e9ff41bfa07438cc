namespace Brackwater;

/// <summary>The dialog that lets time pass has opened.</summary>
public sealed class QVWaitForTimeUIOpenedEvent : QVEvent;

/// <summary>The dialog that lets time pass has closed.</summary>
public sealed class QVWaitForTimeUIClosedEvent : QVEvent;
