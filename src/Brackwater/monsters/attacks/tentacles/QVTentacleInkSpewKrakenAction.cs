/*
 * Raises a row of tentacles beside the ship and has each spew ink on one grid cell.
 * CreateTentacles gathers the able enemies aboard into a shared list, then calls
 * CreateSpewTentacle for each place with a random one of them. The cell is settled at that moment
 * and the order given before any delayed start, so a target who walks away is not followed.
 * GetNextAttackPrefabOverride separately picks the follow-up attack.
 */
namespace Brackwater;

/// <summary>
/// A row of tentacles rises beside the hull and each spews ink on the cell where an enemy stood when it rose; the
/// attack may name follow-up attacks for the kraken to take next.
/// </summary>
public class QVTentacleInkSpewKrakenAction : QVTentacleStrikeKrakenAction<QVInkSpewTentacleBehaviour>
{
    public QVKrakenTentacle? SpewTentaclePrefab;
    public CVRandomMinMaxFloat SpewDelay = new(1f, 1f);
    public CVRandomMinMaxInt NumOfSpewTentacles = new(3, 4);
    public float MinGapBetweenTentaclesAndEndsOfShip;
    public float GapBetweenTentacles = 10f;

    [AuthoredRange(0, 1)]
    public float FollowUpOverrideChance = 1f;
    public List<QVKrakenAction> FollowUpActions = [];

    private readonly List<QVCharacter> mCandidates = [];

    /// <summary>
    /// Null means no override. It results from an empty list, which is tested before the chance is
    /// rolled, or from a failed roll.
    /// </summary>
    public override QVKrakenAction? GetNextAttackPrefabOverride() =>
        FollowUpActions.Count > 0 && CVMaths.RandomChance(FollowUpOverrideChance)
            ? FollowUpActions.GetRandomSafe()
            : null;

    // A tentacle that found no cell to aim at has nothing to do and counts as finished.
    protected override int StrikeCount(QVInkSpewTentacleBehaviour behaviour) =>
        behaviour.TargetNode is null ? 1 : behaviour.NumOfSpewsCompleted;

    protected override void CreateTentacles(
        QVShip ship,
        Vector3 sideCentre,
        Vector3 sideNormal,
        List<QVInkSpewTentacleBehaviour> row
    )
    {
        var kraken = Kraken;
        // The list is a reused field, so it is emptied before filling, and again at the end so
        // that it keeps no hold on the sailors between attacks.
        mCandidates.Clear();
        ship.TraversalGrid.OrNull()
            ?.GetEntities(mCandidates, c => c.Exists() && !c.IsOutOfAction && c.IsAnEnemy(kraken));
        var start = RowStart(ship, sideCentre, sideNormal, PositionOffsetFromShip);
        var places = CVMaths.GetPointsAlongLine(
            start,
            start + ship.Length * ship.ForeDirection,
            NumOfSpewTentacles.Range,
            GapBetweenTentacles,
            MinGapBetweenTentaclesAndEndsOfShip
        );
        for (int i = 0; i < places.Count; i++)
        {
            // The draw is made afresh for each tentacle and removes nobody, so several may aim at
            // the same sailor.
            var behaviour = CreateSpewTentacle(ship, places[i], TentacleRiseDelay.Range, mCandidates.GetRandomSafe());
            if (behaviour.Exists())
                row.Add(behaviour);
        }
        mCandidates.Clear();
    }

    public QVInkSpewTentacleBehaviour? CreateSpewTentacle(
        QVShip? enemyShip,
        Vector3 spawnPosition,
        float startDelay,
        QVCharacter? targetCharacter
    )
    {
        if (!enemyShip.Exists())
            return null;
        var behaviour = SpawnTentacle(SpewTentaclePrefab, spawnPosition, enemyShip.Position, startDelay);
        if (!behaviour.Exists())
            return null;
        var node = targetCharacter.OrNull()?.TraversalNode;
        // With no sailor, or one who stands on no cell, a random walkable cell away from the
        // grid's edge is used. If there is no grid or no such cell, the tentacle keeps no target
        // and StrikeCount reports it as done.
        node ??= enemyShip
            .TraversalGrid.OrNull()
            ?.GetRandomNode(static n => n.IsTraversable() && !n.IsEdgeOfGrid(true));
        if (node is not null)
        {
            behaviour.SetSpewTarget(node);
            behaviour.Spew(SpewDelay.Range);
        }
        if (startDelay > 0f)
            StartTentacleBehaviour(behaviour, startDelay);
        return behaviour;
    }
}
