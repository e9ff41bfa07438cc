/*
 * Holds one pounder at the muzzle and sends it at a target ship's near side. Initialize comes
 * first, as it takes over the component's owner, which LoadPounder passes on to each pounder it
 * makes. Fire loads a pounder if none is there, picks the side to hit and plays the muzzle flash.
 */
namespace Brackwater;

/// <summary>A launcher on the rail that drives one pounder out at a rammer.</summary>
public class QVAntiRamLauncher : QVEntity
{
    public Transform? MuzzlePoint;
    public QVAntiRamPounder? PounderPrefab;
    public Template? MeshPrefab;
    public Template? MuzzleFlashVFXPrefab;

    private QVAntiRamShipComponent? mShipComponent;
    private QVAntiRamPounder? mPounder;

    protected override void OnCreate()
    {
        base.OnCreate();
        // The launcher's own transform stands in for a missing muzzle, so a pounder has a parent
        // to be loaded under.
        if (!MuzzlePoint.Exists())
            MuzzlePoint = Transform;
        if (MeshPrefab.Exists())
            QVSpawner.Current.SpawnGameObject(
                MeshPrefab,
                Transform,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local
            );
    }

    public QVAntiRamShipComponent? ShipComponent => mShipComponent.OrNull();

    public QVAntiRamPounder? Pounder => mPounder.OrNull();

    public bool IsFiring => mPounder.Exists() && mPounder.State == QVAntiRamPounder.eState.Firing;

    public void Initialize(QVAntiRamShipComponent component)
    {
        mShipComponent = component;
        PlayerOwner = component.PlayerOwner;
    }

    public void LoadPounderIfEmpty()
    {
        if (!mPounder.Exists())
            LoadPounder();
    }

    public void LoadPounder()
    {
        if (!PounderPrefab.Exists())
            return;
        mPounder = QVSpawner.Current.SpawnComponent(
            PounderPrefab,
            MuzzlePoint,
            Vector3.Zero,
            Quaternion.Identity,
            eQVTransformSpace.Local
        );
        if (!mPounder.Exists())
            return;
        mPounder.PlayerOwner = PlayerOwner;
        mPounder.LoadIntoLauncher(this);
    }

    public void DestroyPounder()
    {
        // Destroys the pounder's whole object, not just the component; the cleared field lets
        // LoadPounderIfEmpty make another.
        if (mPounder.Exists())
            Destroy(mPounder.Owner);
        mPounder = null;
    }

    public void Fire(QVShip? targetShip)
    {
        // Loads even when there turns out to be no target, in which case the pounder stays loaded
        // and no flash is played.
        LoadPounderIfEmpty();
        var pounder = mPounder.OrNull();
        if (!pounder.Exists() || !targetShip.Exists())
            return;
        // The side is chosen by where this launcher lies: to the target's starboard, it aims at
        // the starboard position, otherwise at the port one.
        var side = targetShip.IsToTheStarboard(Transform)
            ? targetShip.GetStarboardPosition()
            : targetShip.GetPortPosition();
        // The aim point is given in the target's own space, so it marks the same spot on the hull
        // while the ship moves and turns.
        pounder.Fire(targetShip.Transform, targetShip.Transform.InverseTransformPoint(side));
        if (MuzzleFlashVFXPrefab.Exists())
            QVSpawner.Current.SpawnParticleSystem(
                MuzzleFlashVFXPrefab,
                Transform,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local,
                true,
                true
            );
    }
}
