/*
 * Throws barrages of rocks from above over a grid of cells, using a stock prepared beforehand.
 * OnStart works out the grid, turns the rock shares into fractions and starts two routines that
 * run side by side. LoadStock fills mLoadedProjectiles, while BarrageCycle waits, runs Barrage,
 * which uses up the stock, and waits again. The two meet through the list and three flags:
 * LoadStock holds off while a barrage fires or entries are left, and Barrage holds off until the
 * stock is full. CellTarget aims each rock and FireProjectile launches it.
 */
namespace Brackwater;

/// <summary>
/// A volcano near the battle: now and then it throws a barrage, one rock onto each cell of a grid laid around the
/// arena, spread evenly over a few seconds. Its rocks are loaded a few a frame between barrages.
/// </summary>
public class QVVolcanicBombardment : QVEntity
{
    private const int cPoolSize = 10;
    private const float cTargetHeight = 5f;

    /// <summary>One kind of rock and its share of a barrage.</summary>
    [Serializable]
    public sealed class ProjectileSettings
    {
        public QVProjectileAssetRef? ProjectilePrefab;
        public float Percentage = 1f;
    }

    public CVRandomMinMaxFloat FirstBarrageDelay = new();
    public CVRandomMinMaxFloat RateOfFire = new(10f, 10f);
    public List<ProjectileSettings> Projectiles = [];
    public float SpawnGridLength = 100f;
    public float SpawnGridWidth = 100f;
    public float SpawnGridCellSize = 10f;

    /// <summary>Moves the grid: x along the orrery's forward, y against its right.</summary>
    public Vector2 SpawnGridOffset;

    /// <summary>Moves the grid further while the arena travels.</summary>
    public Vector2 SpawnGridMovingOffset;
    public float BarrageDuration = 5f;
    public float ProjectileStartHeight = 100f;
    public bool RemoveProjectileLerpArcExtraHeight = true;
    public QVOneShotSoundCue BarrageStartedSound = new();
    public QVCameraShakeClip? CameraShake;

    private int mNumOfColumns;
    private int mNumOfRows;
    private int mNumOfCells;
    private bool mIsBarrageFiringActive;
    /// <summary>
    /// Holds one entry per cell once full; a null marks a cell that gets no rock. The rocks wait
    /// here inactive, under the volcano's transform.
    /// </summary>
    private readonly List<QVProjectile?> mLoadedProjectiles = [];
    /// <summary>
    /// Set by Barrage to make LoadStock stop pausing after each rock; LoadStock clears it when the
    /// stock is full.
    /// </summary>
    private bool mForceFullyLoad;
    private bool mIsFullyLoaded;

    public int NumOfColumns => mNumOfColumns;

    public int NumOfRows => mNumOfRows;

    public int NumOfCells => mNumOfCells;

    public bool IsBarrageFiringActive => mIsBarrageFiringActive;

    public bool IsFullyLoaded => mIsFullyLoaded;

    public IReadOnlyList<QVProjectile?> LoadedProjectiles => mLoadedProjectiles;

    protected override void OnStart()
    {
        base.OnStart();
        float cell = MathF.Max(SpawnGridCellSize, 1e-3f);
        // Rounded up, so the grid covers at least the size asked for: a width of 95 with cells of
        // 10 gives 10 columns, 100 wide.
        mNumOfColumns = (int)MathF.Ceiling(SpawnGridWidth / cell);
        mNumOfRows = (int)MathF.Ceiling(SpawnGridLength / cell);
        mNumOfCells = mNumOfColumns * mNumOfRows;
        if (QVGameManager.Instance.OrNull()?.SeaArenaManager.Exists() == true)
        {
            var pool = QVProjectilesPool.Instance;
            float sum = 0f;
            foreach (var setting in Projectiles)
            {
                pool.InitPool(setting.ProjectilePrefab, cPoolSize);
                pool.GetPrefab(setting.ProjectilePrefab).OrNull()?.InitPools();
                sum += setting.Percentage;
            }
            if (sum > 0f)
            {
                // Weights become fractions of one, written back into the settings: 1 and 3 turn
                // into 0.25 and 0.75. LoadStock multiplies them by the cell count.
                foreach (var setting in Projectiles)
                    setting.Percentage /= sum;
            }
            StartRoutine(LoadStock());
            StartRoutine(BarrageCycle(FirstBarrageDelay.Range + RateOfFire.Range));
        }
        QVEventsSystem.Trigger(new QVVolcanicBombardmentStartedEvent(this));
    }

    private IEnumerator LoadStock()
    {
        while (true)
        {
            // Refilling during a barrage would add to the list that Barrage is counting down by
            // index, so loading waits until firing has ended and the last entry is taken.
            while (mIsBarrageFiringActive || mLoadedProjectiles.Count > 0)
                yield return null;
            mIsFullyLoaded = false;
            mLoadedProjectiles.Clear();
            foreach (var setting in Projectiles)
            {
                // Rounded down so that the kinds together do not exceed the cells: with 100 cells
                // and shares of 2/3 and 1/3 this gives 66 and 33, and the loop further down adds
                // one null to reach 100.
                int count = (int)MathF.Floor(setting.Percentage * mNumOfCells);
                for (int i = 0; i < count; i++)
                {
                    var rock = QVProjectilesPool.Instance.Get(
                        setting.ProjectilePrefab,
                        Transform,
                        Vector3.Zero,
                        Quaternion.Identity,
                        eQVTransformSpace.Local
                    );
                    if (!rock.Exists())
                    {
                        // A failed spawn still takes up its place, which keeps one entry per cell.
                        mLoadedProjectiles.Add(null);
                        continue;
                    }
                    rock.Owner.SetActive(false);
                    mLoadedProjectiles.Add(rock);
                    // One rock a frame spreads the cost of spawning. The flag is read anew for
                    // each rock, so a barrage that starts waiting midway gets the rest without
                    // further pauses.
                    if (!mForceFullyLoad)
                        yield return null;
                }
            }
            while (mLoadedProjectiles.Count < mNumOfCells)
                mLoadedProjectiles.Add(null);
            mLoadedProjectiles.Shuffle();
            mForceFullyLoad = false;
            mIsFullyLoaded = true;
        }
    }

    private IEnumerator BarrageCycle(float delay)
    {
        if (delay > 0f)
            yield return Wait.Seconds(delay);
        while (true)
        {
            // Runs the barrage to its end before the next wait is drawn, so RateOfFire measures
            // the gap between barrages and not the time from start to start.
            yield return Barrage();
            yield return Wait.Seconds(RateOfFire.Range);
        }
    }

    /// <summary>Starts one barrage now; one asked for while another falls is dropped.</summary>
    public void StartBarrage() => StartRoutine(Barrage());

    private IEnumerator Barrage()
    {
        if (mIsBarrageFiringActive)
            yield break;
        if (!mIsFullyLoaded)
        {
            mForceFullyLoad = true;
            while (!mIsFullyLoaded)
                yield return null;
        }
        var camera = QVGameManager.Instance.OrNull()?.CameraManager.OrNull()?.MainCamera;
        if (CameraShake.Exists() && camera.Exists())
            camera.PlayShake(CameraShake);
        var orrery = QVGameManager.Instance.OrNull()?.SeaArenaManager.OrNull()?.Orrery;
        if (!orrery.Exists())
        {
            mIsBarrageFiringActive = false;
            yield break;
        }
        mIsBarrageFiringActive = true;
        QVEventsSystem.Trigger(new QVVolcanicBombardmentBarrageFiringEvent(this));
        BarrageStartedSound.PlaySound(Transform.Position);

        // With the default 5 s and 100 cells this is 0.05 s a cell; cells with a null entry use up
        // their time too.
        float perShot = mNumOfCells > 0 ? BarrageDuration / mNumOfCells : 0f;
        var order = new int[mNumOfCells];
        for (int i = 0; i < order.Length; i++)
            order[i] = i;
        order.Shuffle();
        int stock = mLoadedProjectiles.Count - 1;
        float budget = Clock.Delta;
        for (int i = 0; i < order.Length; i++)
        {
            if (stock >= 0)
            {
                var rock = mLoadedProjectiles[stock];
                mLoadedProjectiles.RemoveAt(stock);
                stock--;
                if (rock.Exists())
                    FireProjectile(rock, null, CellTarget(orrery, order[i]));
            }
            if (perShot >= Clock.Delta)
            {
                yield return Wait.Seconds(perShot);
                budget = Clock.Delta;
            }
            else
            {
                // When shots are due faster than frames come, several go out in one frame: at
                // 0.005 s a shot and a 0.016 s frame the budget runs 0.011, 0.006, 0.001, -0.004,
                // so four shots leave before the yield.
                budget -= perShot;
                if (budget <= 0f)
                {
                    yield return null;
                    budget = Clock.Delta;
                }
            }
        }
        mIsBarrageFiringActive = false;
    }

    /// <summary>A random point in one cell of the grid laid about the orrery, at a fixed height above the water.</summary>
    public Vector3 CellTarget(QVSeaArenaOrrery orrery, int cell)
    {
        var o = GridOrigin(orrery, out var right, out var forward);
        float h = SpawnGridCellSize * 0.5f;
        // Cells are numbered row by row. With 10 by 10 cells of size 10 and no offsets, cell 23 is
        // column 3, row 2: its centre lies 15 along the orrery's right and 25 against its forward,
        // and the random part moves the target up to 5 either way on both axes.
        int column = cell % mNumOfColumns;
        int row = cell / mNumOfColumns;
        var target =
            o
            + forward * h
            - right * h
            - right * (column * SpawnGridCellSize)
            + forward * (row * SpawnGridCellSize)
            - right * Rng.Range(-h, h)
            + forward * Rng.Range(-h, h);
        target.Y = cTargetHeight;
        return target;
    }

    /// <summary>
    /// The grid's first corner: half its width along the orrery's right and half its length against its forward,
    /// so the grid is centred on the orrery, then moved by the offsets.
    /// </summary>
    public Vector3 GridOrigin(QVSeaArenaOrrery orrery, out Vector3 right, out Vector3 forward)
    {
        var t = orrery.Transform;
        var p = t.Position;
        // Both axes are flattened so that a tilted orrery does not tilt the grid.
        right = t.Right.Flat.Normalized;
        forward = t.Forward.Flat.Normalized;
        float width = mNumOfColumns * SpawnGridCellSize;
        float length = mNumOfRows * SpawnGridCellSize;
        var origin =
            p
            + right * (width * 0.5f)
            - forward * (length * 0.5f)
            + forward * SpawnGridOffset.X
            - right * SpawnGridOffset.Y;
        // The extra offset is left out while the orrery rotates, even if it is also moving.
        if (orrery.IsMoving && !orrery.IsRotating)
            origin += forward * SpawnGridMovingOffset.X - right * SpawnGridMovingOffset.Y;
        return new Vector3(origin.X, p.Y, origin.Z);
    }

    public QVProjectile? FireProjectile(QVProjectile? projectile, Transform? targetTransform, Vector3 target)
    {
        if (!projectile.Exists())
            return null;
        var from = QVBombardmentShot.LaunchPoint(target, ProjectileStartHeight);
        // Stocked rocks hang under the volcano. Letting go of it first keeps a rock in flight from
        // being carried along with it; the world pose is then set in full.
        projectile.Transform.SetParent(null, keepWorldPose: true);
        projectile.Transform.SetPositionAndRotation(from, QVBombardmentShot.Facing(from, target));
        QVBombardmentShot.Prepare(projectile, targetTransform, target, RemoveProjectileLerpArcExtraHeight);
        projectile.Launch();
        return projectile;
    }

    protected override void OnDestroyEntity()
    {
        QVEventsSystem.Trigger(new QVVolcanicBombardmentStoppedEvent(this));
        base.OnDestroyEntity();
    }

    /// <summary>Developer command: a barrage at once from the volcano of the arena.</summary>
    [QVDevCommand]
    public static void Dev_VolcanicBarrage() => FindEntity<QVVolcanicBombardment>().OrNull()?.StartBarrage();
}
