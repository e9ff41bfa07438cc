/*
 * Flies to its aim point and damages everything its damagers find within Radius there, while
 * separate pellet objects fly alongside. Launch spawns the pellets with speeds matched to the
 * shot, OnUpdate moves the shot until it arrives, and the impact cleans up the pellets through
 * mGrapeShotPellets.
 */
namespace Brackwater;

/// <summary>Grape shot: pellets spread over the upper half of a sphere around the aim point and land with it.</summary>
public class QVGrapeShot : QVProjectile, IQVProjectileAreaEffect
{
    private const float cPelletLinger = 0.15f;

    public float Speed = 60f;
    public float Radius;
    public Template? GrapeShotPelletPrefab;
    public int NumberOfPellets = 10;

    private readonly List<SceneObject> mGrapeShotPellets = [];

    public override float ImpactRadius => Radius;

    public IReadOnlyList<SceneObject> Pellets => mGrapeShotPellets;

    public override void Launch()
    {
        base.Launch();
        if (!GrapeShotPelletPrefab.Exists() || NumberOfPellets <= 0)
            return;
        var target = TargetPositionWS;
        var origin = Transform.Position;
        // Pellets share this time, so they arrive together. At speed 60 over a distance of 30 it
        // is 0.5 s, and a pellet with 33 to cover then flies at 66.
        float flightTime = Speed > 0f ? Vector3.Distance(origin, target) / Speed : 0f;
        for (int i = 0; i < NumberOfPellets; i++)
        {
            var pellet = QVSpawner.Current.SpawnGameObject(GrapeShotPelletPrefab, null, origin, Quaternion.Identity);
            if (!pellet.Exists())
                continue;
            var aim = target + Rng.InsideUnitSphere * Radius;
            // Points below the aim height are mirrored above it: with the target at 2, an aim at
            // 1.5 becomes 2.5.
            if (aim.Y < target.Y)
                aim.Y = target.Y + (target.Y - aim.Y);
            var mover = pellet.AddComponent<CVMover>();
            mover.MoveType = CVMover.eMoveType.Direction;
            mover.Target = (aim - origin).Normalized;
            mover.Speed = flightTime > 0f ? Vector3.Distance(origin, aim) / flightTime : 0f;
            mGrapeShotPellets.Add(pellet);
        }
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (Transform.MoveTowardsTarget(TargetPositionWS, Speed))
            OnArriveAtTarget();
    }

    public virtual void OnArriveAtTarget()
    {
        foreach (var damager in Damagers)
            damager.DamageAllInRadius(Radius, LayerMask.All, null, 0);
        DestroyProjectileFromImpact();
    }

    public override void DestroyProjectileFromImpact()
    {
        base.DestroyProjectileFromImpact();
        // Pellets are spawned without a parent, so they have to be destroyed here, after a short
        // linger.
        foreach (var pellet in mGrapeShotPellets)
        {
            if (pellet.Exists())
                Destroy(pellet, cPelletLinger);
        }
        mGrapeShotPellets.Clear();
    }
}
