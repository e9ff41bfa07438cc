namespace Brackwater;

/// <summary>Who an event is about: no one, the main player or an enemy player.</summary>
public enum eQVEventSender
{
    None = 0,
    MainPlayer = 1,
    EnemyPlayer = 2,
}

/// <summary>Base of every event raised on the event bus; its data are read-only properties set at construction.</summary>
public abstract class QVEvent
{
    public virtual eQVEventSender GetSender() => eQVEventSender.None;

    /// <summary>A distinguishing text (a page name, a shop page), or none.</summary>
    public virtual string? GetEventTag() => null;

    protected static eQVEventSender GetSender(QVPlayer? player) =>
        !player.Exists() ? eQVEventSender.None
        : player.IsMainPlayer ? eQVEventSender.MainPlayer
        : eQVEventSender.EnemyPlayer;

    /// <summary>An empty tag matches every event; otherwise the event's tag must equal it ignoring case.</summary>
    public bool MatchesEventTag(string? tag)
    {
        if (string.IsNullOrEmpty(tag))
            return true;
        string? own = GetEventTag();
        return !string.IsNullOrEmpty(own) && string.Equals(own, tag, StringComparison.OrdinalIgnoreCase);
    }
}
