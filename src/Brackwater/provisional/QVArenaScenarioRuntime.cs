/*
 * Holds the state of one battle: which prefabs and item packs each side starts from, who takes
 * part, who won and why, and which game view shows it. The setup methods record the prefabs, while
 * the players themselves are set through properties. Battles with a winner derive from
 * QVSeaBattleScenarioRuntime; the lone-ship and stranded runtimes derive from the sea-arena class
 * directly and carry no result.
 */
namespace Brackwater;

/// <summary>The plain object that runs one battle scenario.</summary>
public abstract class QVArenaScenarioRuntime
{
    public abstract eQVGameView GameView { get; }
}

/// <summary>The runtime of a sea-arena scenario.</summary>
public class QVSeaArenaScenarioRuntime : QVArenaScenarioRuntime
{
    public QVPlayer? MainPlayerPrefab;
    public QVItemsPack? MainPlayerItemsPack;
    public QVPlayer? EnemyPlayerPrefab;
    public QVItemsPack? EnemyPlayerItemsPack;

    /// <summary>
    /// The default view, which ship battles keep because their runtime does not override it.
    /// </summary>
    public override eQVGameView GameView => eQVGameView.SeaArenaShipBattle;

    public QVPlayer? EnemyPlayer { get; set; }

    public void Setup(object? seaBattleOriginator) { }

    /// <summary>
    /// Stores the references without spawning anything; a later call replaces both, with null too.
    /// </summary>
    public void SetupMainPlayerAsPrefab(QVPlayer? playerPrefab, QVItemsPack? itemsPack)
    {
        MainPlayerPrefab = playerPrefab;
        MainPlayerItemsPack = itemsPack;
    }

    public void SetupEnemyPlayerAsPrefab(QVPlayer? playerPrefab, QVItemsPack? itemsPack)
    {
        EnemyPlayerPrefab = playerPrefab;
        EnemyPlayerItemsPack = itemsPack;
    }
}

public class QVSeaBattleScenarioRuntime : QVSeaArenaScenarioRuntime
{
    /// <summary>The side the battle results name as the winner.</summary>
    public QVPlayer? Winner;

    /// <summary>Why the losing side lost.</summary>
    public eQVBattleDefeatReason DefeatReason;

    /// <summary>
    /// Declared at this level, so the lone-ship and stranded runtimes have an EnemyPlayer property
    /// but not this one.
    /// </summary>
    public QVPlayer? MainPlayer { get; set; }
}

public class QVShipBattleScenarioRuntime : QVSeaBattleScenarioRuntime;

public class QVMonsterBattleScenarioRuntime : QVSeaBattleScenarioRuntime
{
    public override eQVGameView GameView => eQVGameView.SeaArenaMonsterBattle;
}

public class QVPlayerMonsterBattleScenarioRuntime : QVSeaBattleScenarioRuntime
{
    public override eQVGameView GameView => eQVGameView.SeaArenaPlayerMonsterBattle;
}

public class QVLoneShipScenarioRuntime : QVSeaArenaScenarioRuntime
{
    public override eQVGameView GameView => eQVGameView.SeaArenaLoneShip;
}

public class QVStrandedScenarioRuntime : QVSeaArenaScenarioRuntime
{
    public override eQVGameView GameView => eQVGameView.SeaArenaStranded;
}
