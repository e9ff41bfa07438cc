namespace Brackwater;

public static class QVPlayerTypeExtensions
{
    public static bool MatchesPlayer(this eQVPlayerCondition condition, QVPlayer? player) =>
        condition switch
        {
            eQVPlayerCondition.AnyPlayer => true,
            eQVPlayerCondition.MainPlayerOnly => player.Exists() && player.IsMainPlayer,
            eQVPlayerCondition.EnemyPlayerOnly => !player.Exists() || ((int)player.PlayerType & 0x7E) != 0,
            _ => false,
        };
}
