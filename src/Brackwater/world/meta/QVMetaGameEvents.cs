namespace Brackwater;

/// <summary>The meta game has begun on a built or loaded world.</summary>
public sealed class QVEnteredMetaGameEvent(QVMetaGameManager? metaGameManager) : QVEvent
{
    public QVMetaGameManager? MetaGameManager { get; } = metaGameManager;
}

/// <summary>The meta-game scene is being left; raised before the meta game ends.</summary>
public sealed class QVExitedMetaGameEvent(QVMetaGameManager? metaGameManager) : QVEvent
{
    public QVMetaGameManager? MetaGameManager { get; } = metaGameManager;
}
