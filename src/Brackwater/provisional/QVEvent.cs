namespace Brackwater;

/// <summary>Base of every event raised through the event bus.</summary>
public class QVEvent;
