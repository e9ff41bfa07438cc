/*
 * Runs the special attacks as nested coroutines: SpecialTentacleAttacksUpdate picks a kind, hands
 * it world positions and waits for its routine to end before pausing and picking again. Each
 * kind's routine takes some of the places, spawns and orders its tentacles through the matching
 * Create method, and waits for their work before sinking them, mostly through WorkThenSink. They
 * share the flag mTentaclesRetracting, which the waiting loops test each time round so that a
 * released grab ends them and the tentacles still up are aborted. Fixed waits do not test it, so
 * they run out first.
 */
namespace Brackwater;

// While the grab holds, short-lived tentacles of other kinds rise at the places left free on the kraken's side, do
// their work once and sink; after a pause the next kind follows, in a shuffled rotation that never repeats a kind
// while there is another. The places are kept in the kraken's own space so they move with it.
public partial class QVTentacleGrabKrakenAction
{
    /// <summary>
    /// The shared signature lets the kinds sit in one list; a routine's body runs only once its
    /// kind has been picked and started.
    /// </summary>
    private delegate IEnumerator SpecialAttack(QVShip enemyShip, List<Vector3> tentacleSpawnPoints);

    public IEnumerator SpecialTentacleAttacksUpdate(QVShip enemyShip, List<Vector3> tentacleSpawnPointsLS)
    {
        // Only kinds with a prefab take part, so leaving a prefab empty switches that kind off,
        // and with none set the whole routine ends here.
        var available = new List<SpecialAttack>();
        if (SpewTentaclePrefab.Exists())
            available.Add(InkSpewTentaclesUpdate);
        if (StabTentaclePrefab.Exists())
            available.Add(StabTentaclesUpdate);
        if (SpearTentaclePrefab.Exists())
            available.Add(SpearTentaclesUpdate);
        if (DumpTentaclePrefab.Exists())
            available.Add(HaliphronDumpTentaclesUpdate);
        if (available.Count == 0)
            yield break;

        var choices = new List<SpecialAttack>(available);
        choices.Shuffle();
        var places = new List<Vector3>();
        while (!mTentaclesRetracting)
        {
            // A lone kind repeats; otherwise the refill never starts with the kind just played.
            var attack = choices[0];
            choices.RemoveAt(0);
            // Refilling as soon as the list empties keeps choices[0] valid on the next pass. With
            // kinds A, B and C drawn as B, A, C, taking C refills the list and removes C, leaving
            // A and B in random order. With two kinds this becomes strict alternation.
            if (choices.Count == 0)
            {
                choices.AddRange(available);
                choices.Shuffle();
                if (available.Count > 1)
                    choices.Remove(attack);
            }

            // World positions are worked out anew each round, because the kraken may have moved
            // and the attack may shuffle this list; the local points stay untouched. Without a
            // kraken the list stays empty and the attack finds no place to use.
            places.Clear();
            var kraken = Kraken;
            if (kraken.Exists())
                foreach (var local in tentacleSpawnPointsLS)
                    places.Add(kraken.Transform.TransformPoint(local));
            yield return StartRoutine(attack(enemyShip, places));
            if (!mTentaclesRetracting)
                yield return Wait.Seconds(SpecialAttacksRate.Range);
        }
    }

    /// <summary>Shuffles the places when there are more than may be used, and gives the count to use.</summary>
    private static int TakePlaces(List<Vector3> places, int maximum)
    {
        // Callers use the first entries up to the returned count. With five places and a maximum
        // of three, the list is shuffled in place and 3 comes back, so a random three are used;
        // with two places the order stays and 2 comes back.
        if (maximum < places.Count)
            places.Shuffle();
        return Math.Min(places.Count, maximum);
    }

    public IEnumerator InkSpewTentaclesUpdate(QVShip enemyShip, List<Vector3> tentacleSpawnPoints)
    {
        int count = TakePlaces(tentacleSpawnPoints, MaxNumberOfSpewTentacles);
        if (count < 1)
        {
            yield return Wait.Seconds(2f);
            yield break;
        }
        var kraken = Kraken;
        var targets = new List<QVCharacter>();
        // Only characters still in action and hostile to the kraken qualify. Each tentacle draws
        // from this list independently, so two may pick the same one; an empty list gives a null
        // target and CreateSpewTentacle falls back to a random cell.
        enemyShip.TraversalGrid.OrNull()?.GetEntities(targets, c => !c.IsOutOfAction && c.IsAnEnemy(kraken));
        var kept = new List<QVInkSpewTentacleBehaviour>();
        for (int i = 0; i < count; i++)
        {
            var place = tentacleSpawnPoints[i] + new Vector3(0f, SpewTentacleHeightOffset, 0f);
            var target = targets.Count > 0 ? targets.GetRandom() : null;
            var spew = CreateSpewTentacle(enemyShip, place, SpewTentaclesRiseDelay.Range, target);
            if (spew.Exists())
                kept.Add(spew);
        }
        if (kept.Count == 0)
        {
            yield return Wait.Seconds(2f);
            yield break;
        }
        yield return WorkThenSink(kept, static s => s.NumOfSpewsCompleted > 0, null);
    }

    public IEnumerator StabTentaclesUpdate(QVShip enemyShip, List<Vector3> tentacleSpawnPoints)
    {
        int count = TakePlaces(tentacleSpawnPoints, MaxNumberOfStabTentacles);
        if (count < 1)
            yield break;
        var kraken = Kraken;
        // Describes the ship's side that faces the kraken as a plane, which the tentacles later
        // use to face the hull and to choose their cells. Without a kraken the test is false and
        // the starboard side is taken.
        bool port = kraken.Exists() && enemyShip.IsToThePort(kraken.Position);
        var normal = (port ? enemyShip.PortDirection : enemyShip.StarboardDirection).Normalize2D();
        var centre = port ? enemyShip.PortCentrePosition : enemyShip.StarboardCentrePosition;
        centre.Y = 0f;
        var plane = Plane.FromNormalAndPoint(normal, centre);
        var kept = new List<QVStabTentacleBehaviour>();
        for (int i = 0; i < count; i++)
        {
            var stab = CreateStabTentacle(enemyShip, tentacleSpawnPoints[i], StabTentaclesRiseDelay.Range, plane);
            if (stab.Exists())
                kept.Add(stab);
        }
        if (kept.Count == 0)
        {
            yield return Wait.Seconds(2f);
            yield break;
        }
        // Rise delays are drawn separately, so the tentacles start at different times. None is
        // sunk until each one that still exists is running, and a destroyed one does not hold up
        // the rest.
        while (!mTentaclesRetracting && kept.Exists(static s => s.Exists() && !s.IsRunning))
            yield return null;
        // The camera shakes once for each tentacle sunk after its stab, not for one that was
        // destroyed beforehand.
        yield return WorkThenSink(kept, static s => s.StabCount > 0, () => PlayShake(StabCameraShake));
    }

    /// <summary>
    /// The spear tentacles rise together; once all are ready the one nearest a random sailor runs him through, and
    /// the others sink a while later.
    /// </summary>
    public IEnumerator SpearTentaclesUpdate(QVShip enemyShip, List<Vector3> tentacleSpawnPoints)
    {
        int count = TakePlaces(tentacleSpawnPoints, MaxNumberOfSpearTentacles);
        if (count < 1)
            yield break;
        var kept = new List<QVSpearTentacleBehaviour>();
        for (int i = 0; i < count; i++)
        {
            var spear = CreateSpearTentacle(enemyShip, tentacleSpawnPoints[i], SpearTentaclesRiseDelay.Range);
            if (spear.Exists())
                kept.Add(spear);
        }
        if (kept.Count == 0)
        {
            yield return Wait.Seconds(2f);
            yield break;
        }
        while (!mTentaclesRetracting && kept.Exists(static s => s.Exists() && !s.ReadyToWindup))
            yield return null;
        if (mTentaclesRetracting)
        {
            AbortAll(kept);
            yield break;
        }

        // Targets are gathered only after the wait, so a sailor put out of action while the
        // tentacles rose is not chosen.
        var kraken = Kraken;
        var targets = new List<QVCharacter>();
        enemyShip
            .TraversalGrid.OrNull()
            ?.GetEntities(targets, c => !c.IsOutOfAction && kraken.Exists() && kraken.IsAnEnemy(c));
        targets.Shuffle();
        QVSpearTentacleBehaviour? spearing = null;
        if (targets.Count > 0)
        {
            var target = targets[0];
            // Squared distances are enough for a comparison and save the root. The strict test
            // keeps the earlier tentacle on a tie: with 9, 4 and 4 the second one is chosen.
            float best = float.MaxValue;
            foreach (var spear in kept)
            {
                if (!spear.Exists())
                    continue;
                float distance = spear.Transform.Position.Distance2DSqd(target.Position);
                if (distance < best)
                {
                    best = distance;
                    spearing = spear;
                }
            }
        }
        // With no sailor to aim at, or no tentacle left, spearing is still null, and the group
        // just stays up for two seconds before it sinks.
        if (spearing.Exists())
        {
            spearing.SetSpearTarget(targets[0]);
            spearing.Spear(SpearWindupStartDelay.Range, SpearWindupDuration.Range);
            while (!mTentaclesRetracting && spearing.Exists() && spearing.SpearCount < 1)
                yield return null;
        }
        else
            yield return Wait.Seconds(2f);

        foreach (var spear in kept)
        {
            if (!spear.Exists())
                continue;
            // The tentacle that struck sinks without delay, while each of the others draws its own
            // delay so that they do not go down together.
            bool speared = ReferenceEquals(spear, spearing) && spear.SpearCount > 0;
            DestroyTentacleASAP(spear.Tentacle, speared ? 0f : SpearRetractDelay.Range);
        }
        // Waits until the tentacles are really gone, not merely told to sink, so this routine
        // keeps the next kind from rising among them.
        while (!mTentaclesRetracting && kept.Exists(static s => s.Exists()))
            yield return null;
        if (mTentaclesRetracting)
            AbortAll(kept);
    }

    public IEnumerator HaliphronDumpTentaclesUpdate(QVShip enemyShip, List<Vector3> tentacleSpawnPoints)
    {
        int count = TakePlaces(tentacleSpawnPoints, MaxNumberOfDumpTentacles);
        if (count < 1)
            yield break;
        var kept = new List<QVHaliphronDumpTentacleBehaviour>();
        for (int i = 0; i < count; i++)
        {
            var dump = CreateHaliphronDumpTentacle(
                enemyShip,
                tentacleSpawnPoints[i],
                DumpTentaclesRiseDelay.Range,
                DumpPointSearchRadius
            );
            if (dump.Exists())
                kept.Add(dump);
        }
        if (kept.Count == 0)
        {
            yield return Wait.Seconds(2f);
            yield break;
        }
        yield return WorkThenSink(kept, static d => d.DumpCount > 0, null);
    }

    private static void AbortAll<T>(List<T> kept)
        where T : QVTentacleBehaviour
    {
        // Entries destroyed in the meantime are still in the list and are skipped.
        foreach (var behaviour in kept)
            behaviour.OrNull()?.AbortDueToDamage();
    }

    /// <summary>
    /// Lets each tentacle do its work and sinks it as soon as it has, until none is left; when the grab lets go
    /// first, those still up flinch away.
    /// </summary>
    private IEnumerator WorkThenSink<T>(List<T> kept, Func<T, bool> finished, Action? onRemoved)
        where T : QVTentacleBehaviour
    {
        while (kept.Count > 0 && !mTentaclesRetracting)
        {
            // Walks backwards because RemoveAt shifts the later entries down. Removing index 1 of
            // three moves the last one to index 1, but that one has already been checked.
            for (int i = kept.Count - 1; i >= 0; i--)
            {
                var behaviour = kept[i];
                // The existence test comes first so that finished is never asked about a destroyed
                // tentacle; such an entry is dropped below without a sink order or the callback.
                if (behaviour.Exists() && !finished(behaviour))
                    continue;
                if (behaviour.Exists())
                {
                    DestroyTentacleASAP(behaviour.Tentacle, 0f);
                    onRemoved?.Invoke();
                }
                kept.RemoveAt(i);
            }
            yield return null;
        }
        // Tentacles already told to sink have left the list, so only those with unfinished work
        // are aborted.
        if (mTentaclesRetracting)
            AbortAll(kept);
    }

    /// <summary>
    /// Aims at the cell the target stands on, or at a random walkable cell away from the grid's
    /// edge when there is no target or it has no cell. For a positive delay StartTentacleBehaviour
    /// is called last, once the target and the order to spew are in place; otherwise SpawnFacing is
    /// passed true instead.
    /// </summary>
    public QVInkSpewTentacleBehaviour? CreateSpewTentacle(
        QVShip? enemyShip,
        Vector3 spawnPosition,
        float startDelay,
        QVCharacter? targetCharacter
    )
    {
        if (!enemyShip.Exists())
            return null;
        var spew = SpawnFacing<QVInkSpewTentacleBehaviour>(
            SpewTentaclePrefab,
            spawnPosition,
            enemyShip.Position,
            startDelay <= 0f
        );
        if (!spew.Exists())
            return null;
        var node = targetCharacter.OrNull()?.TraversalNode;
        node ??= enemyShip
            .TraversalGrid.OrNull()
            ?.GetRandomNode(static n => n.IsTraversable() && !n.IsEdgeOfGrid(true));
        if (node is not null)
        {
            spew.SetSpewTarget(node);
            spew.Spew(SpewDelay.Range);
        }
        if (startDelay > 0f)
            StartTentacleBehaviour(spew, startDelay);
        return spew;
    }

    public QVStabTentacleBehaviour? CreateStabTentacle(
        QVShip? enemyShip,
        Vector3 spawnPosition,
        float startDelay,
        Plane shipStabEdgePlane
    )
    {
        if (!enemyShip.Exists())
            return null;
        // Facing the nearest point of the side plane turns the tentacle square to the hull, where
        // facing the ship's position would slant it. With the side at x = 5, a tentacle at (12, 0,
        // 30) looks towards (5, 0, 30).
        var lookAt = spawnPosition.ProjectPointOnToPlane(shipStabEdgePlane);
        var stab = SpawnFacing<QVStabTentacleBehaviour>(StabTentaclePrefab, spawnPosition, lookAt, startDelay <= 0f);
        if (!stab.Exists())
            return null;
        var node = stab.GetRandomStabNodeInRange(enemyShip.TraversalGrid, shipStabEdgePlane);
        if (node is not null)
        {
            stab.SetStabTarget(node);
            stab.Stab(StabWindupStartDelay.Range, StabWindupDuration.Range);
        }
        if (startDelay > 0f)
            StartTentacleBehaviour(stab, startDelay);
        return stab;
    }

    /// <summary>
    /// Gives no target or order, unlike the other Create methods: SpearTentaclesUpdate chooses a
    /// single spearing tentacle once the whole group is ready.
    /// </summary>
    public QVSpearTentacleBehaviour? CreateSpearTentacle(QVShip? enemyShip, Vector3 spawnPosition, float startDelay)
    {
        if (!enemyShip.Exists())
            return null;
        var spear = SpawnFacing<QVSpearTentacleBehaviour>(
            SpearTentaclePrefab,
            spawnPosition,
            enemyShip.Position,
            startDelay <= 0f
        );
        if (spear.Exists() && startDelay > 0f)
            StartTentacleBehaviour(spear, startDelay);
        return spear;
    }

    /// <summary>
    /// A dump tentacle throws its haliphron onto a free cell near the ship's centre line, abreast of where it
    /// rises; without a free cell it rises but has nothing to throw.
    /// </summary>
    public QVHaliphronDumpTentacleBehaviour? CreateHaliphronDumpTentacle(
        QVShip? enemyShip,
        Vector3 spawnPosition,
        float startDelay,
        float dumpPointSearchRadius
    )
    {
        if (!enemyShip.Exists())
            return null;
        var dump = SpawnFacing<QVHaliphronDumpTentacleBehaviour>(
            DumpTentaclePrefab,
            spawnPosition,
            enemyShip.Position,
            startDelay <= 0f
        );
        if (!dump.Exists())
            return null;
        var grid = enemyShip.TraversalGrid;
        if (grid.Exists())
        {
            // The plane runs along the ship through the grid's centre, so projecting drops the
            // sideways distance and keeps the place along the length. With the centre at the
            // origin and port along x, a tentacle at (12, 0, 30) gives (0, 0, 30).
            var onCentreLine = spawnPosition.ProjectPointOnToPlane(grid.Centre, enemyShip.PortDirection);
            // The projected point can lie beyond the deck, so the search is centred on the nearest
            // cell. That cell may itself be blocked or occupied, since the filter applies only to
            // the cells found around it.
            var closest = grid.GetClosestNode2D(onCentreLine);
            var centre = closest is not null ? closest.Position : onCentreLine;
            var node = grid.GetNodesInRadius(
                    centre,
                    dumpPointSearchRadius,
                    static n => n.IsTraversable() && !n.ContainsEntityOfType<QVCharacter>()
                )
                .GetRandomSafe();
            if (node is not null)
            {
                dump.SetDumpDeckNode(node);
                dump.DumpHaliphron(DumpTentacleDumpDelay.Range, DumpWindupLoopCount);
            }
        }
        if (startDelay > 0f)
            StartTentacleBehaviour(dump, startDelay);
        return dump;
    }
}
