/*
 * Drives a ship battle and decides when crew can cross between the two decks. UpdateBattle runs
 * the base step, then compares the wanted link state with the remembered one and touches the grids
 * only when they differ. Joining pairs edge nodes of the main ship with boarding nodes of the
 * enemy grid, column by column. Setup comes first, since the enemy controller it stores feeds the
 * link checks and the manoeuvre and sinking queries. The static test helpers reach the running
 * battle through the game manager to end it or deal damage.
 */
namespace Brackwater;

/// <summary>
/// The scene controller of a ship battle. On top of the distance measurement it joins the two decks while the
/// ships lie at rest at boarding distance, so that crew can walk across, and parts them again otherwise.
/// </summary>
public class QVShipBattleSeaArenaController : QVSeaBattleSeaArenaController
{
    private const float cBoardingRestAlphaLimit = 0.01f;
    /// <summary>
    /// Nodes blocked only by these still count as ways across. Links are built once per joining, so
    /// a fire burning at that moment would otherwise cost its column the link until the ships part
    /// and join again.
    /// </summary>
    private const eQVNodeBlockFlags cLinkIgnoredBlockFlags =
        eQVNodeBlockFlags.Fire | eQVNodeBlockFlags.Acid | eQVNodeBlockFlags.WebSnare;
    private const float cAdditionalLinkCost = 1000f;

    /// <summary>
    /// Measured along the main ship's fore direction from the fort's centre, and applied only when
    /// the enemy ship is a QVSeaFort. With 15, a node 14 units ahead of the centre qualifies and
    /// one at exactly 15 does not.
    /// </summary>
    public float SeaFortTraversalGridsLinkHorizDistLimit = 15f;

    private QVSeaArenaShipController? mEnemyPlayerShipController;
    private bool mShipTraversalGridsAreLinked;

    public QVSeaArenaShipController? EnemyPlayerShipController
    {
        get => mEnemyPlayerShipController.OrNull();
        set => mEnemyPlayerShipController = value;
    }

    public bool ShipTraversalGridsAreLinked => mShipTraversalGridsAreLinked;

    public void Setup(QVSeaArenaShipController? main, QVSeaArenaShipController? enemy)
    {
        base.Setup(main, enemy);
        mEnemyPlayerShipController = enemy;
    }

    public override bool IsShipPerformingManoeuvre() =>
        base.IsShipPerformingManoeuvre() || (EnemyPlayerShipController.OrNull()?.IsPerformingManoeuvre ?? false);

    public override bool IsShipSinking() =>
        base.IsShipSinking() || (EnemyPlayerShipController.OrNull()?.IsShipSinking ?? false);

    public override bool IsShipSinkingUnderwater() =>
        base.IsShipSinkingUnderwater() || (EnemyPlayerShipController.OrNull()?.IsShipSinkingUnderwater ?? false);

    public override void UpdateBattle()
    {
        // The base step goes first, so the link decision reads the distance and rest values as
        // they stand after it.
        base.UpdateBattle();
        UpdateShipTraversalGridLinks();
    }

    public bool ShouldShipTraversalGridsBeLinked()
    {
        if (CurrentVesselDistance != eQVVesselDistance.Boarding)
            return false;
        // At 0.02 the ships still count as unsettled and stay apart; 0.01 or less lets the check
        // go on.
        if (mCurrentVesselDistanceRestAlpha > cBoardingRestAlphaLimit)
            return false;
        var main = MainPlayerShipController;
        var enemy = EnemyPlayerShipController;
        // A ship that is sinking but not yet underwater does not break the link by itself, and a
        // missing controller does not veto it either.
        if (main.Exists() && (main.IsShipSinkingUnderwater || PreventsBoarding(main)))
            return false;
        if (enemy.Exists() && (enemy.IsShipSinkingUnderwater || PreventsBoarding(enemy)))
            return false;
        return true;
    }

    private static bool PreventsBoarding(QVSeaArenaShipController controller) =>
        controller.GetCurrentManoeuvre().OrNull()?.PreventsBoarding ?? false;

    public void UpdateShipTraversalGridLinks()
    {
        bool shouldLink = ShouldShipTraversalGridsBeLinked();
        // Building links walks the whole deck, so it happens only on a change of state, not on
        // every update.
        if (shouldLink == mShipTraversalGridsAreLinked)
            return;
        mShipTraversalGridsAreLinked = shouldLink;
        var mainShip = MainPlayerShipController.OrNull()?.Ship;
        var enemyShip = EnemyPlayerShipController.OrNull()?.Ship;
        var mainGrid = mainShip.OrNull()?.TraversalGrid;
        var enemyGrid = enemyShip.OrNull()?.TraversalGrid;
        if (!mainGrid.Exists() || !enemyGrid.Exists())
            return;
        if (!shouldLink)
        {
            mainGrid.BreakLinksToOtherTraversalGrid(enemyGrid);
            Log.Info("The ships part: their decks are no longer joined");
            return;
        }
        LinkGrids(mainShip!, mainGrid, enemyShip is QVSeaFort, enemyGrid);
    }

    private void LinkGrids(QVShip mainShip, QVTraversalGrid mainGrid, bool enemyIsFort, QVTraversalGrid enemyGrid)
    {
        // Null lifts the length limit, so against an ordinary ship every column may offer a node.
        float? limit = enemyIsFort ? SeaFortTraversalGridsLinkHorizDistLimit : null;
        var centre = enemyGrid.Centre;
        var normal = mainShip.ForeDirection;
        bool facingLeft = MainPlayerShipController.OrNull()?.CurrentVesselFacing == eQVVesselFacing.Left;
        int rows = mainGrid.NumRows;
        var links = new List<QVTraversalGrid.LinkAcrossGrids>();
        for (int column = 0; column < mainGrid.NumColumns; column++)
        {
            var edge = FindEdgeNode(mainGrid, column, rows, facingLeft, limit, centre, normal);
            // Only the outermost node found is tried. If it is blocked or no boarding point, the
            // column gets no link, rather than one from a node further inboard.
            if (edge is null || !edge.IsBoardingPoint || !edge.IsTraversable(cLinkIgnoredBlockFlags))
                continue;
            // Nothing marks a target as taken, so several columns can lead to the same enemy node.
            var target = enemyGrid.GetClosestNode2D(
                edge.Position,
                n => n.IsBoardingPoint && n.IsTraversable(cLinkIgnoredBlockFlags)
            );
            if (target is null)
                continue;
            links.Add(
                new QVTraversalGrid.LinkAcrossGrids
                {
                    FromColumnIndex = column,
                    FromRowIndex = edge.RowIdx,
                    ToColumnIndex = target.ColumnIdx,
                    ToRowIndex = target.RowIdx,
                    AdditionalLinkCost = cAdditionalLinkCost,
                }
            );
        }
        mainGrid.LinkToOtherTraversalGrid(enemyGrid, links);
        Log.Info($"The ships lie at boarding distance: {links.Count} ways across between their decks");
    }

    /// <summary>The first usable node of a column, walked from the edge facing the enemy towards the middle.</summary>
    private static QVTraversalGrid.Node? FindEdgeNode(
        QVTraversalGrid grid,
        int column,
        int rows,
        bool facingLeft,
        float? limit,
        Vector3 centre,
        Vector3 normal
    )
    {
        // Walks from the high rows down when facing left, otherwise from row 0 up, and stops at
        // about half the width so that the far side is not used. With 10 rows that is 9 down to 5,
        // or 0 up to 5.
        int start = facingLeft ? rows - 1 : 0;
        int end = facingLeft ? (int)MathF.Floor(rows * 0.5f) : (int)MathF.Ceiling(rows * 0.5f);
        int step = facingLeft ? -1 : 1;
        for (int row = start; facingLeft ? row >= end : row <= end; row += step)
        {
            var node = grid[column, row];
            if (node is null || !node.Valid)
                continue;
            if (limit is { } max && MathF.Abs(Vector3.Dot(normal, node.Position - centre)) >= max)
                continue;
            return node;
        }
        return null;
    }

    public static QVSeaBattleSeaArenaController? Test_GetBattleControllerForTesting() =>
        QVGameManager.Instance.OrNull()?.ArenaManager.OrNull()?.ArenaController as QVSeaBattleSeaArenaController;

    public static QVShipBattleScenarioRuntime? Test_GetBattleScenarioForTesting() =>
        QVGameManager.Instance.OrNull()?.ArenaManager.OrNull()?.ArenaScenarioRuntime as QVShipBattleScenarioRuntime;

    public static QVPlayerMonsterBattleScenarioRuntime? Test_GetMonsterBattleScenarioForTesting() =>
        QVGameManager.Instance.OrNull()?.ArenaManager.OrNull()?.ArenaScenarioRuntime
        as QVPlayerMonsterBattleScenarioRuntime;

    /// <summary>
    /// Tries the ship battle first and the monster battle second, and does nothing when neither is
    /// running.
    /// </summary>
    public static void Test_EndCombat(bool bottomPlayerWon, eQVBattleDefeatReason defeatReason)
    {
        var controller = Test_GetBattleControllerForTesting();
        if (!controller.Exists())
            return;
        var battle = Test_GetBattleScenarioForTesting();
        if (battle is not null)
        {
            var winner = bottomPlayerWon
                ? controller.MainPlayerShipController.OrNull()?.Player
                : (controller.EnemyPlayerVesselController as QVSeaArenaShipController).OrNull()?.Player;
            battle.SetVictoryState(winner, defeatReason);
            return;
        }
        var monster = Test_GetMonsterBattleScenarioForTesting();
        if (monster is null)
            return;
        var side = bottomPlayerWon ? controller.MainPlayerVesselController : controller.EnemyPlayerVesselController;
        monster.SetVictoryState(side.OrNull()?.SeaVessel.OrNull()?.PlayerOwner, defeatReason);
    }

    /// <summary>
    /// pct is a fraction of maximum health, not of what is left: 0.25 on a vessel with 400 takes
    /// 100, armour ignored.
    /// </summary>
    public static void Test_DamageVessel(QVSeaArenaVesselController? vesselController, float pct)
    {
        var vessel = vesselController.OrNull()?.SeaVessel.OrNull();
        var health = vessel.OrNull()?.Health;
        if (!health.Exists())
            return;
        health.Damage(health.MaxHealth * pct, AllDamageTypes, 0, vessel!.Position, null, ignoreArmour: true);
    }

    /// <summary>
    /// Each section loses the fraction of its own maximum, so 0.5 takes 50 from one with 100 and
    /// 100 from one with 200.
    /// </summary>
    public static void Test_DamageShipSections(QVSeaArenaShipController? shipController, float pct)
    {
        var ship = shipController.OrNull()?.Ship;
        if (!ship.Exists())
            return;
        foreach (var section in ship.ShipSections)
        {
            var health = section.OrNull()?.Health;
            if (health.Exists())
                health.Damage(health.MaxHealth * pct, AllDamageTypes, 0, ship.Position, null, ignoreArmour: true);
        }
    }

    [QVDevCommand("DestroyShips")]
    public static void Test_DestroyShips()
    {
        var controller = Test_GetBattleControllerForTesting();
        if (!controller.Exists())
            return;
        Test_DamageVessel(controller.EnemyPlayerVesselController, 1f);
        Test_DamageVessel(controller.MainPlayerShipController, 1f);
    }

    private const eQVDamageType AllDamageTypes = (eQVDamageType)0x7fffffff;
}
