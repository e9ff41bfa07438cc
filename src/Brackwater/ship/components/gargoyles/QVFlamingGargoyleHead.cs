using System.Collections;

namespace Brackwater;

/// <summary>A gargoyle head on the rail that breathes fire across the gap onto the enemy deck.</summary>
public class QVFlamingGargoyleHead : QVEntity
{
    /// <summary>One flame effect and where it plays.</summary>
    public sealed class VFXConfig
    {
        public Transform? SpawnPoint;
        public Template? VFXPrefab;
    }

    public Transform? MuzzlePoint;
    public Template? MeshPrefab;
    public List<VFXConfig> VFXConfigs = [];

    /// <summary>Carries the head's damagers and places the flame box.</summary>
    public SceneObject? Damagers;
    public Vector3 FlameBoxExtents = new(3f, 2f, 6f);

    /// <summary>Seconds between the flames showing and the burning.</summary>
    public float FireDamageDelay = 1f;

    /// <summary>Chance for each burnable deck node in the box to catch fire.</summary>
    [AuthoredRange(0, 1)]
    public float FireChance = 1f;

    private QVFlamingGargoylesShipComponent? mShipComponent;
    private readonly List<QVDamager> mDamagers = [];

    protected override void OnCreate()
    {
        base.OnCreate();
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
        if (Damagers.Exists())
            Damagers.GetComponents(mDamagers);
    }

    public QVFlamingGargoylesShipComponent? ShipComponent => mShipComponent.OrNull();

    public void Initialize(QVFlamingGargoylesShipComponent component)
    {
        mShipComponent = component;
        PlayerOwner = component.PlayerOwner;
    }

    public void Fire(QVShip? targetShip)
    {
        foreach (var config in VFXConfigs)
        {
            if (!config.VFXPrefab.Exists())
                continue;
            QVSpawner.Current.SpawnParticleSystem(
                config.VFXPrefab,
                config.SpawnPoint.Exists() ? config.SpawnPoint : MuzzlePoint,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local,
                true,
                true
            );
        }
        StartRoutine(ApplyDamage(FireDamageDelay));
    }

    public IEnumerator ApplyDamage(float delay)
    {
        if (delay > 0f)
            yield return Wait.Seconds(delay);
        float damage = 0f;
        int hurt = 0;
        foreach (var damager in mDamagers)
        {
            if (!damager.Exists())
                continue;
            damager.ClearTally();
            damager.DamageAllInBox(FlameBoxExtents, LayerMask.All, null, int.MaxValue);
            damage += damager.DamageTally;
            hurt += damager.HitTally;
        }
        Log.Info($"A gargoyle's flames reach {hurt} at {Clock.Time:0.00} s for {damage:0} damage");
        if (!Damagers.Exists() || FireChance <= 0f)
            yield break;
        var manager = QVTraversalGridManager.Instance;
        var fires = QVGameManager.Instance.OrNull()?.FireManager;
        if (!fires.Exists())
            fires = QVFireManager.Instance;
        if (!manager.Exists() || !fires.Exists())
            yield break;
        // The flame box is given by its full size, a box by half of it: the same box the damagers burn in.
        var nodes = manager.GetNodesInBox(
            new Bounds(Vector3.Zero, FlameBoxExtents * 0.5f),
            Damagers.Transform,
            static n => QVFire.CanTraversalNodeContainFire(n)
        );
        foreach (var node in nodes)
        {
            if (Rng.Value < FireChance)
                fires.SpawnFire(node, QVFireManager.eFireSpawnFlags.AllowSectionProtection);
        }
    }
}
