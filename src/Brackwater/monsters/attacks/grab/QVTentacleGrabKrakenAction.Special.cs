namespace Brackwater;

// While the grab holds, short-lived tentacles of other kinds rise at the places left free on the kraken's side, do
// their work once and sink; after a pause the next kind follows, in a shuffled rotation that never repeats a kind
// while there is another. The places are kept in the kraken's own space so they move with it.
public partial class QVTentacleGrabKrakenAction
{
    private delegate IEnumerator SpecialAttack(QVShip enemyShip, List<Vector3> tentacleSpawnPoints);

    public IEnumerator SpecialTentacleAttacksUpdate(QVShip enemyShip, List<Vector3> tentacleSpawnPointsLS)
    {
        var available = new List<SpecialAttack>();
        if (SpewTentaclePrefab.Exists())
            available.Add(InkSpewTentaclesUpdate);
        if (StabTentaclePrefab.Exists())
            available.Add(StabTentaclesUpdate);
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
            if (choices.Count == 0)
            {
                choices.AddRange(available);
                choices.Shuffle();
                if (available.Count > 1)
                    choices.Remove(attack);
            }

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
        while (!mTentaclesRetracting && kept.Exists(static s => s.Exists() && !s.IsRunning))
            yield return null;
        yield return WorkThenSink(kept, static s => s.StabCount > 0, () => PlayShake(StabCameraShake));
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
            for (int i = kept.Count - 1; i >= 0; i--)
            {
                var behaviour = kept[i];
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
        if (mTentaclesRetracting)
            foreach (var behaviour in kept)
                behaviour.OrNull()?.AbortDueToDamage();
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
}
