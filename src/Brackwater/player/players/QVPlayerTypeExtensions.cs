namespace Brackwater;

/// <summary>The tests on player kinds that events, modifiers and generators share.</summary>
public static class QVPlayerTypeExtensions
{
    private const int cMainPlayerBits = 0x81;
    private const int cEnemyPlayerBits = 0x7E;

    public static bool IsMainPlayer(this eQVPlayerType type) => ((int)type & cMainPlayerBits) != 0;

    public static bool IsEnemy(this eQVPlayerType type) => ((int)type & cEnemyPlayerBits) != 0;

    /// <summary>Whether the two sets share a kind among the eight known ones.</summary>
    public static bool HasFlagCV(this eQVPlayerType thisPlayerType, eQVPlayerType playerTypes) =>
        ((int)thisPlayerType & (int)playerTypes & 0xFF) != 0;

    public static bool MatchesPlayerType(this eQVPlayerCondition condition, eQVPlayerType type) =>
        condition switch
        {
            eQVPlayerCondition.AnyPlayer => true,
            eQVPlayerCondition.MainPlayerOnly => type.IsMainPlayer(),
            eQVPlayerCondition.EnemyPlayerOnly => type.IsEnemy(),
            _ => false,
        };

    /// <summary>An absent player passes the enemy filter but not the main-player one.</summary>
    public static bool MatchesPlayer(this eQVPlayerCondition condition, QVPlayer? player) =>
        condition switch
        {
            eQVPlayerCondition.AnyPlayer => true,
            eQVPlayerCondition.MainPlayerOnly => player.Exists() && player.PlayerType.IsMainPlayer(),
            eQVPlayerCondition.EnemyPlayerOnly => !player.Exists() || player.PlayerType.IsEnemy(),
            _ => false,
        };

    /// <summary>An event without a sender passes every filter.</summary>
    public static bool MatchesEventSender(this eQVPlayerCondition condition, eQVEventSender sender) =>
        condition switch
        {
            eQVPlayerCondition.AnyPlayer => true,
            eQVPlayerCondition.MainPlayerOnly => sender is eQVEventSender.None or eQVEventSender.MainPlayer,
            eQVPlayerCondition.EnemyPlayerOnly => sender is eQVEventSender.None or eQVEventSender.EnemyPlayer,
            _ => false,
        };
}
