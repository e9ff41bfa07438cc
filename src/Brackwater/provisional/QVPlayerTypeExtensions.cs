/*
 * Tests a player condition against either an event's sender or a player. A condition outside the
 * three named ones matches nothing.
 */
namespace Brackwater;

public static class QVPlayerTypeExtensions
{
    /// <summary>An event without a sender passes every filter.</summary>
    public static bool MatchesEventSender(this eQVPlayerCondition condition, eQVEventSender sender) =>
        condition switch
        {
            eQVPlayerCondition.AnyPlayer => true,
            eQVPlayerCondition.MainPlayerOnly => sender is eQVEventSender.None or eQVEventSender.MainPlayer,
            eQVPlayerCondition.EnemyPlayerOnly => sender is eQVEventSender.None or eQVEventSender.EnemyPlayer,
            _ => false,
        };

    /// <summary>
    /// A missing player counts as an enemy and not as the main player. The mask 0x7E covers bits 1
    /// to 6, so a PlayerType of 2 passes the enemy test while 1 gives 0 and fails.
    /// </summary>
    public static bool MatchesPlayer(this eQVPlayerCondition condition, QVPlayer? player) =>
        condition switch
        {
            eQVPlayerCondition.AnyPlayer => true,
            eQVPlayerCondition.MainPlayerOnly => player.Exists() && player.IsMainPlayer,
            eQVPlayerCondition.EnemyPlayerOnly => !player.Exists() || ((int)player.PlayerType & 0x7E) != 0,
            _ => false,
        };
}
