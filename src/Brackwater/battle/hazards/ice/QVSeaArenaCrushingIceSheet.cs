/*
 * Damages the main player's ship at random intervals as ice presses on its hull. OnStart runs
 * Activate, which waits for the arena, finds the ship, lays the ice mesh for its type around the
 * hull and casts rays to find places for effects. It then starts the Crush loop through
 * StartCrushing; each round waits, calls CrushShip for the damage, starts ShowCrushEffects and
 * plays the sound. StopCrushing ends the loop until StartCrushing is called again.
 */
namespace Brackwater;

/// <summary>
/// Ice fitted round the player's hull that squeezes the ship now and then: hull damage that never takes it below a
/// floor of health, with cracking ice along the hull's edge and a groan.
/// </summary>
public class QVSeaArenaCrushingIceSheet : QVSeaArenaIceSheet
{
    /// <summary>The ice mesh cut for one type of ship.</summary>
    [Serializable]
    public sealed class ShipToMesh
    {
        public string ShipTypeName = "";
        public QVGameObjectAssetRef? MeshPrefabAsset;
    }

    /// <summary>A place along the hull's edge where cracking ice shows.</summary>
    public readonly record struct CrushVFXSpawnPoint(Vector3 Position, Quaternion Rotation);

    private const float cRayOutside = 50f;
    private const float cRayLength = 100f;

    public CVRandomMinMaxFloat CrushTime = new(5f, 10f);
    public CVRandomMinMaxFloat CrushDamge = new(100f, 100f);

    /// <summary>Per cent of its maximum health below which the ice does not take the ship.</summary>
    public float ShipMinHealthPct = 1f;
    public List<ShipToMesh> ShipIceSheetMeshes = [];
    public Template? CrushVFXPrefab;
    public CVRandomMinMaxFloat CrushVFXHeightOffset = new();
    public CVRandomMinMaxFloat CrushVFXForwardOffset = new();
    /// <summary>
    /// Used as a fraction, unlike ShipMinHealthPct: 1 means all the points, 0.25 a quarter of them.
    /// </summary>
    public CVRandomMinMaxFloat CrushVFXPctToSpawn = new(1f, 1f);
    public CVRandomMinMaxFloat CrushVFXSpawnGap = new();
    public QVOneShotSoundCue CrushSound = new();

    private QVShip? mTargetShip;
    /// <summary>
    /// Doubles as the running flag: StartCrushing does nothing while it is set, so StopCrushing has
    /// to clear it or the loop could not be started again.
    /// </summary>
    private Routine? mCrushCorutine;
    private readonly List<CrushVFXSpawnPoint> mCrushVFXSpawnPoints = [];

    /// <summary>
    /// Null until Activate has found the ship, and again once the ship is destroyed.
    /// QVIcePackFollower reads it each late update to keep the floes under the hull.
    /// </summary>
    public QVShip? TargetShip => mTargetShip.OrNull();

    public IReadOnlyList<CrushVFXSpawnPoint> CrushVFXSpawnPoints => mCrushVFXSpawnPoints;

    public bool IsCrushing => mCrushCorutine is not null;

    protected override void OnStart()
    {
        base.OnStart();
        StartRoutine(Activate());
    }

    private IEnumerator Activate()
    {
        yield return QVArenaCharacters.WaitForArenaSetUp();
        mTargetShip = QVGameManager.Instance.OrNull()?.MainPlayer.OrNull()?.Ship;
        var hullMesh = TargetShip.OrNull()?.Hull.OrNull()?.HullMesh;
        if (hullMesh.Exists())
        {
            SpawnIceMesh(TargetShip!, hullMesh);
            if (CrushVFXPrefab.Exists())
                FindCrushPoints(TargetShip!, hullMesh.HullCollider);
        }
        StartCrushing();
    }

    private void SpawnIceMesh(QVShip ship, QVShipHullMesh hullMesh)
    {
        foreach (var entry in ShipIceSheetMeshes)
        {
            if (!string.Equals(entry.ShipTypeName, ship.VesselTypeName, StringComparison.OrdinalIgnoreCase))
                continue;
            var template = entry.MeshPrefabAsset?.LoadAsset();
            if (template.Exists())
            {
                var mesh = QVSpawner.Current.SpawnGameObject(
                    template,
                    Transform,
                    hullMesh.Transform.Position,
                    hullMesh.Transform.Rotation,
                    eQVTransformSpace.World
                );
                entry.MeshPrefabAsset!.AddAssetBundleReferencer(mesh);
            }
            // The first entry for the ship's type decides, even when its asset gives no template.
            return;
        }
    }

    private void FindCrushPoints(QVShip ship, Collider? hull)
    {
        var grid = ship.TraversalGrid;
        if (!grid.Exists() || !hull.Exists())
            return;
        foreach (var node in grid.Nodes)
        {
            if (!node.Valid || !node.IsEdgeOfGrid(true))
                continue;
            // For a cell 10 to the side of the ship's centre, d points back at the centre; the ray
            // starts 60 out and reaches 40 past the centre, so it meets the hull from outside. A
            // hit 12 out with a forward offset of 0.5 gives a point 12.5 out, just clear of the
            // hull.
            var d = (ship.Position - node.Position).Flat.Normalized;
            var origin = node.Position - d * cRayOutside + Vector3.UnitY * CrushVFXHeightOffset.Range;
            if (!hull.Raycast(new Ray(origin, d), out var hit, cRayLength))
                continue;
            var point = hit.Point - d * CrushVFXForwardOffset.Range;
            var facing = hit.Normal.Flat.Normalized;
            var rotation =
                facing.LengthSquared() > 0f ? Quaternion.LookRotation(facing, Vector3.UnitY) : Quaternion.Identity;
            mCrushVFXSpawnPoints.Add(new CrushVFXSpawnPoint(point, rotation));
        }
    }

    public void StartCrushing()
    {
        if (mCrushCorutine is null)
            mCrushCorutine = StartRoutine(Crush());
    }

    public void StopCrushing()
    {
        if (mCrushCorutine is null)
            return;
        StopRoutine(mCrushCorutine);
        mCrushCorutine = null;
    }

    private IEnumerator Crush()
    {
        while (true)
        {
            yield return Wait.Seconds(CrushTime.Range);
            var ship = TargetShip;
            // Goes back to the wait, so the loop does not spin while there is no ship.
            if (!ship.Exists())
                continue;
            CrushShip(ship);
            // Run as a routine of its own, so the gaps between effects do not delay the next
            // squeeze.
            StartRoutine(ShowCrushEffects());
            CrushSound.PlaySound(ship.Position);
        }
    }

    /// <summary>One squeeze: its damage is cut so that the ship is left at the floor of health at the least.</summary>
    public void CrushShip(QVShip ship)
    {
        var health = ship.Health;
        if (!health.Exists())
            return;
        float damage = CrushDamge.Range;
        float floor = health.MaxHealth * ShipMinHealthPct * 0.01f;
        // With a maximum health of 2000 and 1 per cent the floor is 20: at 90 health a draw of 100
        // is cut to 70. A ship already below the floor, at 15, gets -5, which the check below
        // drops.
        if (health.CurrentHealth - damage < floor)
            damage = health.CurrentHealth - floor;
        if (damage > 0f)
            health.Damage(damage, eQVDamageType.ShipHull, 0, ship.Position);
    }

    private IEnumerator ShowCrushEffects()
    {
        if (!CrushVFXPrefab.Exists() || mCrushVFXSpawnPoints.Count == 0)
            yield break;
        // Rounded up, so a share above zero shows at least one effect: 0.25 of 10 points gives 3.
        int count = (int)MathF.Ceiling(CrushVFXPctToSpawn.Range * mCrushVFXSpawnPoints.Count);
        if (count < 1)
            yield break;
        var points = new List<CrushVFXSpawnPoint>(mCrushVFXSpawnPoints);
        points.Shuffle();
        // Walking a shuffled copy picks random points without repeats and leaves the shared list
        // in order; Min covers a share above 1.
        for (int i = 0; i < Math.Min(count, points.Count); i++)
        {
            QVSpawner.Current.SpawnParticleSystem(
                CrushVFXPrefab,
                null,
                points[i].Position,
                points[i].Rotation,
                eQVTransformSpace.World
            );
            float gap = CrushVFXSpawnGap.Range;
            if (gap > 0f)
                yield return Wait.Seconds(gap);
            else
                yield return null;
        }
    }

    protected override void OnDestroyEntity()
    {
        StopCrushing();
        base.OnDestroyEntity();
    }
}
