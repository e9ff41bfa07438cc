/*
 * Keeps a moving circle of ice stocked around the arena. Activate moves the circle into place,
 * measures the ships and fills the circle with chunks, leaving the ship boxes empty. From then on
 * ChunksUpdate, run on every third frame, moves and turns the circle, removes chunks that drifted
 * out, switches physics by closeness to a ship and spawns new ice when the timer runs out. The
 * spawned list is shared by all of these steps, and a chunk leaves it either through the kill pass
 * or through its destroyed event.
 */
namespace Brackwater;

/// <summary>
/// Fills a circle around the arena with a loose grid of floating ice that keeps clear of the ships, then brings
/// single chunks in on the arc ahead. Chunks take part in physics only near a ship and go once they drift out.
/// </summary>
public class QVFloatingIceChunkMachine : QVBehaviour
{
    /// <summary>What ice to spawn, how fast it drifts and how often it comes.</summary>
    public sealed class IceChunkSpawnData
    {
        public float IceChunkSpeed = 10f;
        public CVRandomMinMaxFloat SpawnFrequency = new(5f, 5f);
        public float SpawnYOffset = -2f;
        public List<QVFloatingIceChunk> IceChunkPrefabs = [];

        /// <summary>
        /// Counts down to the next single spawn and is refilled from SpawnFrequency; it is running
        /// state, not a setting.
        /// </summary>
        [Transient]
        public float SpawnTimer;
    }

    /// <summary>The box around one ship that pre-spawned ice keeps clear of and that wakes ice up.</summary>
    public sealed class BoundsForShip
    {
        public Bounds Bounds;
        public Transform? Transform;
        /// <summary>
        /// From the ship's transform to the centre of its box, kept so the box can follow the ship
        /// without being measured again.
        /// </summary>
        public Vector3 Offset;
    }

    private const int cUpdateEveryFrames = 3;

    public Vector3 PositionOffset;
    public float Radius = 200f;
    public float CircleSpawnAngle = 160f;
    public float KillRadiusBonusFactor = 0.1f;
    public float PreSpawnBlockSize = 10f;
    public float PreSpawnRandomOffset = 5f;
    public float PreSpawnShipBoundsExpansion;
    public IceChunkSpawnData? IceChunksSpawnData = new();

    private bool mActive;
    public QVSea? mTheSea;
    private Vector3 mSeaLastPosition;
    private readonly List<QVFloatingIceChunk> mSpawnedIceChunks = [];
    private bool mAutoSpawnIceChunksEnabled = true;
    private List<BoundsForShip>? mAllShipBounds;

    public bool IsActive => mActive;

    public IReadOnlyList<QVFloatingIceChunk> SpawnedIceChunks => mSpawnedIceChunks;

    public Vector3 SpawnCircleCentre => Transform.Position;

    public Vector3 SpawnCircleFacing => Transform.Forward;

    /// <summary>
    /// Lies outside the spawn circle so that new ice is not removed where it appears: a Radius of
    /// 200 with a bonus of 0.1 gives 220.
    /// </summary>
    public float KillRadius => Radius * (KillRadiusBonusFactor + 1f);

    public bool SupportsIceChunks => IceChunksSpawnData is { IceChunkPrefabs.Count: > 0 };

    public bool AutoSpawnIceChunksEnabled
    {
        get => mAutoSpawnIceChunksEnabled;
        set => mAutoSpawnIceChunksEnabled = value;
    }

    public void AutoSetup(QVSea theSea) => mTheSea = theSea;

    public void Activate()
    {
        if (mActive)
            return;
        // While mActive is still false this call only moves the circle to the orrery, which has to
        // happen before PreSpawn lays its grid around that position.
        ChunksUpdate();
        mActive = true;
        // The first chunk waits half an interval, so a draw of 5 starts the timer at 2.5.
        if (IceChunksSpawnData is not null)
            IceChunksSpawnData.SpawnTimer = IceChunksSpawnData.SpawnFrequency.Range * 0.5f;
        // A block size of 0 or less turns the grid off, and the ship boxes are not built on this
        // path either.
        if (PreSpawnBlockSize <= 0f)
            return;
        BuildShipBounds();
        PreSpawn();
    }

    public void Deactivate()
    {
        if (!mActive)
            return;
        // Cleared along with the chunks, so later updates still follow the orrery but neither
        // spawn nor remove ice.
        mActive = false;
        UpdateKillIceChunks(true);
    }

    private void BuildShipBounds()
    {
        mAllShipBounds = [];
        var arena = mTheSea.OrNull()?.SeaArenaManager;
        if (!arena.Exists())
            return;
        foreach (var controller in arena.GetControllers<QVSeaArenaShipController>())
        {
            var ship = controller.Ship;
            if (!ship.Exists())
                continue;
            var bounds = ship.HullMeshBounds;
            bounds.Expand(PreSpawnShipBoundsExpansion);
            // The footprint is made square on the longer side, because the box does not turn with
            // the ship: a hull of 12 by 60 gets a half width of 30 on both axes.
            float side = MathF.Max(bounds.Size.X, bounds.Size.Z);
            bounds.Extents = new Vector3(side * 0.5f, bounds.Extents.Y, side * 0.5f);
            mAllShipBounds.Add(
                new BoundsForShip
                {
                    Bounds = bounds,
                    Transform = ship.Transform,
                    Offset = bounds.Center - ship.Transform.Position,
                }
            );
        }
    }

    private void PreSpawn()
    {
        if (IceChunksSpawnData is not { IceChunkPrefabs.Count: > 0 })
            return;
        // Whole blocks that fit across the circle: 400 / 10 gives 40 a side, or 1600 cells to try.
        // A block wider than the diameter gives 0 and no ice.
        int n = (int)MathF.Floor(2f * Radius / PreSpawnBlockSize);
        if (n <= 0)
            return;
        var centre = SpawnCircleCentre;
        var facing = SpawnCircleFacing;
        var right = Transform.Right;
        float radiusSquared = Radius * Radius;
        for (int i = 0; i < n; i++)
        for (int j = 0; j < n; j++)
        {
            // The grid starts at the back left corner of the square around the circle, and the
            // added 0.5 aims at the middle of a block. With the default sizes the first cell lies
            // 195 behind and 195 to the left of the centre.
            var cell =
                centre
                - facing * Radius
                - right * Radius
                + facing * (PreSpawnBlockSize * (j + 0.5f))
                + right * (PreSpawnBlockSize * (i + 0.5f));
            var point =
                cell
                + new Vector3(
                    Rng.Range(-PreSpawnRandomOffset, PreSpawnRandomOffset),
                    0f,
                    Rng.Range(-PreSpawnRandomOffset, PreSpawnRandomOffset)
                );
            // Tested after the random shift, so no point ends up outside the circle. The corners
            // of the square drop out here: 195 by 195 is about 276 from the centre, beyond 200.
            var flat = new Vector2(point.X - centre.X, point.Z - centre.Z);
            if (flat.LengthSquared() > radiusSquared || InsideShipBox(point))
                continue;
            // No fade in, so this ice is at full opacity from the start.
            SpawnIceChunk(point, false);
        }
    }

    /// <summary>
    /// Compares X and Z only, so a point level with the sea counts as inside however high the hull
    /// sits. Without boxes no point is inside.
    /// </summary>
    private bool InsideShipBox(Vector3 point)
    {
        if (mAllShipBounds is null)
            return false;
        foreach (var box in mAllShipBounds)
        {
            var b = box.Bounds;
            if (MathF.Abs(point.X - b.Center.X) <= b.Extents.X && MathF.Abs(point.Z - b.Center.Z) <= b.Extents.Z)
                return true;
        }
        return false;
    }

    protected override void OnLateUpdate()
    {
        if (Clock.Frame % cUpdateEveryFrames == 1)
            ChunksUpdate();
    }

    /// <summary>
    /// The order matters: the position and facing set first are what the kill test measures from
    /// and what the spawn point is built on.
    /// </summary>
    public void ChunksUpdate()
    {
        var orrery = mTheSea.OrNull()?.SeaArenaManager.OrNull()?.Orrery;
        if (orrery.Exists())
            Transform.Position = orrery.Transform.TransformPoint(PositionOffset);
        if (!mActive)
            return;
        UpdateSpawnCircleFacing();
        UpdateKillIceChunks(false);
        ActivateDistanceIceChunks();
        if (!mAutoSpawnIceChunksEnabled || IceChunksSpawnData is not { } data)
            return;
        data.SpawnTimer -= Clock.Delta;
        if (data.SpawnTimer > 0f)
            return;
        bool spawned = SpawnIceChunk().Exists();
        // The interval is added to the timer, not assigned, so the overshoot carries over: -0.02
        // plus 5 leaves 4.98. When no chunk came, a draw factored by 0.5 is added instead.
        data.SpawnTimer += spawned ? data.SpawnFrequency.Range : data.SpawnFrequency.RangeFactored(0.5f);
    }

    public void UpdateSpawnCircleFacing()
    {
        if (!mTheSea.Exists())
            return;
        var position = mTheSea.Transform.Position;
        var change = position - mSeaLastPosition;
        if (change.X != 0f && change.Z != 0f)
        {
            // Height is dropped so that a sea moving up or down does not tilt the circle.
            var flat = new Vector3(change.X, 0f, change.Z).Normalized;
            if (flat.LengthSquared() > 0f)
                Transform.Rotation = Quaternion.LookRotation(flat, Vector3.UnitY);
        }
        mSeaLastPosition = position;
    }

    public void UpdateKillIceChunks(bool forceKill)
    {
        var centre = SpawnCircleCentre;
        float kill = KillRadius * KillRadius;
        // Runs backwards because entries are removed on the way, which would otherwise skip the
        // next chunk.
        for (int i = mSpawnedIceChunks.Count - 1; i >= 0; i--)
        {
            var chunk = mSpawnedIceChunks[i];
            bool end = forceKill || !chunk.Exists();
            if (!end)
            {
                var p = chunk.Transform.Position;
                // Squared flat distance against the squared radius, so 220 is compared as 48400
                // and the height of the chunk does not count.
                end = new Vector2(p.X - centre.X, p.Z - centre.Z).LengthSquared() > kill;
            }
            if (!end)
                continue;
            mSpawnedIceChunks.RemoveAt(i);
            KillIceChunk(chunk, forceKill);
        }
    }

    public void ActivateDistanceIceChunks()
    {
        if (mAllShipBounds is null)
            return;
        foreach (var box in mAllShipBounds)
        {
            if (!box.Transform.Exists())
                return;
            // The boxes were measured once at activation, so they are moved to the ships before
            // the chunks are tested against them.
            box.Bounds.Center = box.Transform.Position + box.Offset;
        }
        foreach (var chunk in mSpawnedIceChunks)
        {
            // A sinking chunk has had its collider turned off by MakeDestroy; without this skip,
            // one near a ship would get it back and could strike again.
            if (!chunk.Exists() || chunk.IsBreakingAway)
                continue;
            var collider = chunk.Collider;
            if (!collider.Exists())
                continue;
            bool near = false;
            var p = chunk.Transform.Position;
            foreach (var box in mAllShipBounds)
                if (box.Bounds.Contains(p))
                {
                    near = true;
                    break;
                }
            // The collider's own state records whether the chunk is awake, so nothing is touched
            // until it crosses a box's edge.
            if (near == collider.Enabled)
                continue;
            collider.Enabled = near;
            // Away from ships the body is kinematic, and it answers to forces again once inside a
            // box.
            if (chunk.RigidBody.Exists())
                chunk.RigidBody.IsKinematic = !near;
        }
    }

    public QVFloatingIceChunk? SpawnIceChunk() => SpawnIceChunk(GetNextSpawnPointAlongLine(), true);

    /// <summary>
    /// Returns null when there is no prefab to pick or the spawn fails, which ChunksUpdate uses to
    /// choose the next wait. Otherwise the chunk is activated, watched for its destruction and put
    /// on the list.
    /// </summary>
    public QVFloatingIceChunk? SpawnIceChunk(Vector3 spawnPosition, bool fadeIn)
    {
        var data = IceChunksSpawnData;
        if (data is null || data.IceChunkPrefabs.Count == 0)
            return null;
        var template = data.IceChunkPrefabs[Rng.Range(0, data.IceChunkPrefabs.Count)];
        if (!template.Exists())
            return null;
        var facing = SpawnCircleFacing;
        // The chunk looks back against the circle's facing; a zero facing cannot give a look
        // rotation, so it gets identity.
        var rotation =
            facing.LengthSquared() > 0f ? Quaternion.LookRotation(-facing, Vector3.UnitY) : Quaternion.Identity;
        var chunk = QVSpawner.Current.SpawnComponent(
            template,
            null,
            spawnPosition + Vector3.UnitY * data.SpawnYOffset,
            rotation,
            eQVTransformSpace.World
        );
        if (!chunk.Exists())
            return null;
        // The drift is along world minus X at the set speed, so 10 gives (-10, 0, 0) whichever way
        // the circle faces.
        chunk.Activate(mTheSea, data.IceChunkSpeed * new Vector3(-1f, 0f, 0f), fadeIn);
        chunk.OnDestroyedEvent += OnIceChunkDestroyed;
        mSpawnedIceChunks.Add(chunk);
        return chunk;
    }

    public Vector3 GetNextSpawnPointAlongLine()
    {
        var orrery = mTheSea.OrNull()?.SeaArenaManager.OrNull()?.Orrery;
        // A rotating orrery opens the whole ring, 180 degrees to either side. Otherwise the arc is
        // split around the facing, so 160 allows -80 to 80.
        float half = orrery.Exists() && orrery.IsRotating ? 180f : CircleSpawnAngle / 2f;
        var ahead = SpawnCircleFacing * Radius;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Rng.Range(-half, half) * Mathx.Deg2Rad);
        return SpawnCircleCentre + QuaternionMaths.Transform(ahead, turn);
    }

    public void KillIceChunk(QVFloatingIceChunk? iceChunk, bool instant)
    {
        if (!iceChunk.Exists())
            return;
        // Unsubscribing first keeps the destroyed event from reaching back into the list for a
        // chunk the caller has already removed.
        iceChunk.OnDestroyedEvent -= OnIceChunkDestroyed;
        Destroy(iceChunk.Owner);
    }

    /// <summary>
    /// Takes chunks off the list when they end by themselves, as after a strike and its fade.
    /// </summary>
    public void OnIceChunkDestroyed(QVEntity entity)
    {
        if (entity is not QVFloatingIceChunk chunk)
            return;
        chunk.OnDestroyedEvent -= OnIceChunkDestroyed;
        mSpawnedIceChunks.Remove(chunk);
    }
}
