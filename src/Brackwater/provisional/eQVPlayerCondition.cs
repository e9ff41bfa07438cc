/*
 * Narrows a choice of players by plain values, not a mask: 0 means any player, not none.
 */
namespace Brackwater;

public enum eQVPlayerCondition
{
    AnyPlayer = 0,
    MainPlayerOnly = 1,
    EnemyPlayerOnly = 2,
}
