/*
 * Holds kinds of player as bits, so one mask can cover several: MainPlayer with MainCultPlayer is
 * 129.
 */
namespace Brackwater;

[Flags]
public enum eQVPlayerType
{
    MainPlayer = 1,
    EnemyPlayer = 2,
    HaliphronEnemyPlayer = 4,
    GhostEnemyPlayer = 8,
    EnvironmentalEnemyPlayer = 16,
    SpiderEnemyPlayer = 32,
    SnakeEnemyPlayer = 64,
    MainCultPlayer = 128,
}
