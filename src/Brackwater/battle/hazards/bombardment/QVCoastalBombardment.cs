/*
 * Drops shells from above onto ships in a sea battle, one at a time and at random intervals.
 * OnStart runs Begin, which waits for the arena to be set up; BeginShelling then picks the targets
 * once and starts FireRoutine. Each pass of that loop picks a ship still afloat and an open cell
 * on it, takes a projectile from the shared pool, prepares it and launches it. Initialize has to
 * come before the target list is built if the guns are to fire on their faction's enemies alone.
 */
namespace Brackwater;

/// <summary>
/// Coastal guns of an island's defences or a fort on the map, shelling the battle: at a random rate they drop single
/// shots onto random deck cells of the ships they target.
/// </summary>
public class QVCoastalBombardment : QVEntity
{
    private const int cPoolSize = 4;

    /// <summary>
    /// Bit mask of player types, tested with &amp; in IsTarget. The default of -1 has all its bits
    /// set, so it lets through a player of any non-zero type.
    /// </summary>
    public eQVPlayerType Targets = (eQVPlayerType)(-1);
    public CVRandomMinMaxFloat FirstShotDelay = new();
    public CVRandomMinMaxFloat RateOfFire = new(10f, 10f);
    public List<QVProjectileAssetRef?> ProjectilePrefabAssets = [];
    public float ProjectileStartHeight = 100f;
    public bool RemoveProjectileLerpArcExtraHeight = true;
    public QVOneShotSoundCue FireSound = new();

    private QVFaction? mFaction;
    private bool mOnlyTargetFactionEnemies;
    /// <summary>
    /// Null until BeginShelling fills it, and not refilled later: ships that sink or are destroyed
    /// stay listed, so readers have to check each entry.
    /// </summary>
    private List<QVSeaArenaShipController>? mShipControllerTargets;

    public IReadOnlyList<QVSeaArenaShipController> ShipControllerTargets =>
        mShipControllerTargets ?? (IReadOnlyList<QVSeaArenaShipController>)[];

    /// <summary>Makes the guns fire only on the enemies of the faction they belong to.</summary>
    public void Initialize(QVFaction? faction)
    {
        mFaction = faction;
        mOnlyTargetFactionEnemies = true;
    }

    protected override void OnStart()
    {
        base.OnStart();
        StartRoutine(Begin());
    }

    private IEnumerator Begin()
    {
        yield return QVArenaCharacters.WaitForArenaSetUp();
        if (QVGameManager.Instance.OrNull()?.SeaArenaManager.Exists() == true)
            BeginShelling();
        QVEventsSystem.Trigger(new QVCoastalBombardmentStartedEvent(this));
    }

    private void BeginShelling()
    {
        var all = new List<QVSeaArenaShipController>();
        QVArenaCharacters.GetShipControllers(all);
        mShipControllerTargets = all.FindAll(IsTarget);
        if (mShipControllerTargets.Count == 0)
            return;
        // Empty entries go before the first draw, which lets the loop below use asset! and keeps a
        // null from being drawn, as that would end FireRoutine.
        ProjectilePrefabAssets.RemoveAll(static a => a is null || !a.HasAsset);
        var first = ProjectilePrefabAssets.GetRandomSafe();
        // The first wait is the sum of two draws: a FirstShotDelay of 3 s and a RateOfFire of 10 s
        // put the first shot 13 s in and later ones 10 s apart.
        if (first is not null)
            StartRoutine(FireRoutine(first, FirstShotDelay.Range + RateOfFire.Range));
        var pool = QVProjectilesPool.Instance;
        foreach (var asset in ProjectilePrefabAssets)
        {
            asset!.AddAssetBundleReferencer(this);
            pool.InitPool(asset, cPoolSize);
            pool.GetPrefab(asset).OrNull()?.InitPools();
        }
    }

    private bool IsTarget(QVSeaArenaShipController controller)
    {
        var player = controller.Player;
        if (!player.Exists() || (player.PlayerType & Targets) == 0)
            return false;
        return !mOnlyTargetFactionEnemies
            || QVFaction.GetRelationship(mFaction, player) == eQVFactionRelationship.Enemy;
    }

    public bool IsTargetingPlayer(eQVPlayerType playerTypes)
    {
        if (mShipControllerTargets is null)
            return false;
        foreach (var controller in mShipControllerTargets)
        {
            var player = controller.OrNull()?.Player;
            if (player.Exists() && (player.PlayerType & playerTypes) != 0)
                return true;
        }
        return false;
    }

    /// <summary>One shot at a random open cell of a random target still afloat.</summary>
    public QVProjectile? Fire(QVProjectileAssetRef? asset)
    {
        if (mShipControllerTargets is null)
            return null;
        // Filtered afresh for each shot, as ships sink during the battle. With none afloat the
        // shot is skipped and FireRoutine carries on.
        var afloat = mShipControllerTargets.FindAll(static c => c.Exists() && c.Ship.Exists() && !c.Ship.IsSinking);
        var target = afloat.GetRandomSafe();
        if (!target.Exists())
            return null;
        return Fire(asset, QVArenaCharacters.RandomOpenNode(target.Ship));
    }

    public QVProjectile? Fire(QVProjectileAssetRef? asset, QVTraversalGrid.Node? targetNode)
    {
        if (targetNode is null)
            return null;
        var target = targetNode.Position;
        var from = QVBombardmentShot.LaunchPoint(target, ProjectileStartHeight);
        var rotation = QVBombardmentShot.Facing(from, target);
        var projectile = QVProjectilesPool.Instance.Get(asset, null, from, rotation, eQVTransformSpace.World);
        if (!projectile.Exists())
            return null;
        var surface = targetNode.TraversalGridOwner.OrNull()?.SurfaceOwner;
        var onto = surface.IsNullOrDestroyed() ? null : surface!.transform;
        QVBombardmentShot.Prepare(projectile, onto, target, RemoveProjectileLerpArcExtraHeight);
        FireSound.PlaySound(from, rotation);
        projectile.Launch();
        return projectile;
    }

    private IEnumerator FireRoutine(QVProjectileAssetRef? asset, float delay)
    {
        // Each pass draws the asset and delay for the next one, so kinds mix from shot to shot; a
        // null draw, as from an emptied list, ends the firing.
        while (asset is not null)
        {
            if (delay > 0f)
                yield return Wait.Seconds(delay);
            Fire(asset);
            asset = ProjectilePrefabAssets.GetRandomSafe();
            delay = RateOfFire.Range;
        }
    }

    protected override void OnDestroyEntity()
    {
        // Only a pool that already exists is cleared; with none left at teardown there is nothing
        // to do.
        var pool = QVProjectilesPool.Existing;
        if (pool.Exists())
        {
            foreach (var asset in ProjectilePrefabAssets)
                pool.ClearPool(asset);
        }
        QVEventsSystem.Trigger(new QVCoastalBombardmentStoppedEvent(this));
        base.OnDestroyEntity();
    }
}
