/*
 * Plans wreckage when the phase starts and spawns it as the phase's clock reaches each event.
 * CreateTimeline spreads the pieces over the time window and picks a kind for each, within that
 * kind's cap. The events call back into SpawnFloatingDebris, which places the piece below the
 * water around the ship and remembers it. Spawned pieces stay after the phase ends, until
 * DestroyAllDebris is called.
 */
namespace Brackwater;

/// <summary>Wreckage that floats up around a sinking ship.</summary>
public class QVShipSinkFloatingDebrisSpawner : QVShipSinkTimelineCreatorBase
{
    /// <summary>One kind of wreckage.</summary>
    public sealed class DebrisData
    {
        public Template? Prefab;
        public int MaxSpawned;
        public float DebrisStartDepth = 10f;
        public bool NotOnPlayer;
        public bool NotOnEnemy;
        public CVRandomMinMaxFloat? RandomScaleFactor;
        /// <summary>
        /// Goes up when a piece is planned, not when it appears, so the cap already holds while the
        /// timeline is being built. CreateTimeline does not reset it, so later timelines draw on
        /// the same allowance.
        /// </summary>
        public int SpawnedCount;
    }

    /// <summary>One piece of wreckage coming up.</summary>
    public sealed class TimelineEventFloatingDebris : QVShipSinkPhase.TimelineEvent
    {
        public DebrisData? Data;
        public QVShipSinkFloatingDebrisSpawner? ShipSinkDebrisSpawner;

        public override void Trigger(QVShipSinkPhase phase) =>
            ShipSinkDebrisSpawner.OrNull()?.SpawnFloatingDebris(Data);
    }

    public float SpawnRadius = 10f;
    public CVRandomMinMaxInt NumOfDebris = new(5, 5);
    public List<DebrisData> FloatingDebris = [];

    private readonly List<SceneObject> mSpawnedDebrisObjects = [];
    private readonly List<DebrisData> mCandidates = [];

    public IReadOnlyList<SceneObject> SpawnedDebrisObjects => mSpawnedDebrisObjects;

    public override List<QVShipSinkPhase.TimelineEvent> CreateTimeline()
    {
        var events = new List<QVShipSinkPhase.TimelineEvent>();
        if (FloatingDebris.Count == 0)
            return events;
        int n = NumOfDebris.Range;
        bool main = IsMainPlayerShip;
        for (int i = 0; i < n; i++)
        {
            float time = EventTime(i, n);
            mCandidates.Clear();
            foreach (var data in FloatingDebris)
            {
                // MaxSpawned must be set above zero for a kind to appear at all.
                if ((main ? data.NotOnPlayer : data.NotOnEnemy) || data.MaxSpawned <= 0)
                    continue;
                if (data.SpawnedCount < data.MaxSpawned)
                    mCandidates.Add(data);
            }
            // Once the kinds are used up, the remaining slots stay empty: with n = 5 and a single
            // kind capped at 2, two events result.
            if (mCandidates.Count == 0)
                continue;
            var pick = mCandidates[Rng.Range(0, mCandidates.Count)];
            pick.SpawnedCount++;
            events.Add(
                new TimelineEventFloatingDebris
                {
                    Time = time,
                    Data = pick,
                    ShipSinkDebrisSpawner = this,
                }
            );
        }
        mCandidates.Clear();
        return events;
    }

    public void SpawnFloatingDebris(DebrisData? data)
    {
        var ship = Ship;
        var controller = ShipController;
        if (data is null || !data.Prefab.Exists() || !ship.Exists() || !controller.Exists())
            return;
        var offset = Rng.InsideUnitSphere * SpawnRadius;
        // Only the sideways part of the offset is used, and the height is a world height: a
        // DebrisStartDepth of 10 starts the piece at Y = -10, whatever the ship's own height.
        var position = new Vector3(ship.Position.X + offset.X, -data.DebrisStartDepth, ship.Position.Z + offset.Z);
        var spawned = controller.SpawnSeaArenaEffect(data.Prefab, null, position, null, eQVTransformSpace.World);
        if (!spawned.Exists())
            return;
        mSpawnedDebrisObjects.Add(spawned);
        // Turns the piece about its own up axis by a random whole number of degrees, so copies of
        // one prefab do not line up.
        spawned.Transform.Rotation =
            Quaternion.CreateFromAxisAngle(spawned.Transform.Up, Rng.Range(0, 360) * Mathx.Deg2Rad)
            * spawned.Transform.Rotation;
        Scale(spawned, data.RandomScaleFactor);
        CVPlayables.PlayObject(spawned, false, false);
    }

    public void DestroyAllDebris()
    {
        foreach (var debris in mSpawnedDebrisObjects)
        {
            // A piece may have been destroyed elsewhere since it was spawned.
            if (debris.Exists())
                Destroy(debris);
        }
        mSpawnedDebrisObjects.Clear();
    }
}
