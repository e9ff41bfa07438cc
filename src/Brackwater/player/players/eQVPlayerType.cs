namespace Brackwater;

/// <summary>The kinds of player; bits 0x81 make a main player and bits 0x7e an enemy.</summary>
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
