namespace Brackwater;

/// <summary>The content scenes have loaded and their content manager has started.</summary>
public sealed class QVGameContentManagerLoadedEvent : QVEvent;
