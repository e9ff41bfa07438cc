namespace Brackwater;

/// <summary>The player filter of authored data.</summary>
public enum eQVPlayerCondition
{
    AnyPlayer = 0,
    MainPlayerOnly = 1,
    EnemyPlayerOnly = 2,
}
