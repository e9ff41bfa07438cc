/*
 * Turns the wave height at a point into forces on rigid bodies. A lone Buoyancy does its whole
 * fixed step itself; one that a BuoyantStructure has claimed skips that step, and the structure
 * calls it and sums the results on a single body. Either way UpdateProperties must run before
 * UpdateForces, which needs the volume and mass it sets. StickToSurface uses no physics and writes
 * the height directly.
 */
namespace Swellmere;

/// <summary>
/// Floats a rigid body as a sphere in the waves that are drawn: the water it displaces lifts it, the water drags on
/// it, and a little pull keeps it to the surface. Masses and forces may be given in a larger unit.
/// </summary>
public sealed class Buoyancy : Component
{
    public enum MASS_UNIT
    {
        KILOGRAMS = 0,
        TENS_OF_KILOGRAMS = 1,
        TONNES = 2,
        TENS_OF_TONNES = 3,
    }

    public float DENSITY_WATER = 999.97f;
    public float radius = 0.5f;
    public float density = 400f;
    /// <summary>
    /// Force for each unit of height and of mass, so the pull's acceleration is the same for light
    /// and heavy floats.
    /// </summary>
    public float stickyness = 0.1f;
    public MASS_UNIT unit = MASS_UNIT.TENS_OF_TONNES;
    public float dragCoefficient = 0.3f;

    /// <summary>
    /// Set by BuoyantStructure at start; it keeps the forces from being applied twice, once here
    /// and once by the structure.
    /// </summary>
    public bool PartOfStructure { get; internal set; }

    public float Volume { get; private set; }

    public float SubmergedVolume { get; private set; }

    /// <summary>
    /// Has a meaning only after UpdateProperties has run with a radius above zero, since it divides
    /// by Volume.
    /// </summary>
    public float PercentageSubmerged => SubmergedVolume / Volume;

    public float SurfaceArea { get; private set; }

    public float Mass { get; private set; }

    public float WaterHeight { get; private set; }

    public Vector3 BuoyantForce { get; private set; }

    public Vector3 DragForce { get; private set; }

    public Vector3 Stickyness { get; private set; }

    public Vector3 TotalForces => BuoyantForce + DragForce + Stickyness;

    /// <summary>
    /// Multiplies kilograms into the chosen unit, so 1000 kg is 1 in TONNES. Mass and forces get
    /// the same factor, which leaves accelerations unchanged. Values not listed count as tens of
    /// tonnes.
    /// </summary>
    public static float UnitFactor(MASS_UNIT unit) =>
        unit switch
        {
            MASS_UNIT.KILOGRAMS => 1f,
            MASS_UNIT.TENS_OF_KILOGRAMS => 0.1f,
            MASS_UNIT.TONNES => 0.001f,
            _ => 0.0001f,
        };

    protected override void OnStart() => UpdateProperties();

    public void UpdateProperties()
    {
        float r = radius;
        // The constants are 4/3 pi and 4 pi. A radius of 0.5 gives a volume of 0.5236; at density
        // 400 that is 209.4 kg, or 0.0209 in tens of tonnes.
        Volume = 4.18879f * r * r * r;
        SurfaceArea = 12.566371f * r * r;
        Mass = Volume * density * UnitFactor(unit);
    }

    /// <summary>The volume of the sphere under the water, for its centre at height <paramref name="y"/>.</summary>
    public float CalculateSubmersion(float r, float y)
    {
        // How deep the sphere's lowest point lies under the water. It reads WaterHeight, which
        // must be up to date.
        float h = WaterHeight - (y - radius);
        if (h >= 2f * r)
            return SubmergedVolume = Volume;
        if (h < 0f)
            return SubmergedVolume = 0f;
        // The square of the waterline circle's radius, for the spherical cap formula. With r = 0.5
        // and h = 0.5 it is 0.25, and the cap comes to 0.2618, half the sphere.
        float a2 = h * (2f * r - h);
        return SubmergedVolume = MathF.PI / 6f * h * (h * h + 3f * a2);
    }

    public void UpdateForces(RigidBody body)
    {
        var ocean = Ocean.Instance;
        if (!ocean.Exists())
        {
            BuoyantForce = DragForce = Stickyness = Vector3.Zero;
            return;
        }
        var p = Transform.Position;
        // Must come before CalculateSubmersion, which measures the depth from it.
        WaterHeight = ocean.QueryWaves(p.X, p.Z);
        CalculateSubmersion(radius, p.Y);
        float f = UnitFactor(unit);
        // The weight of the displaced water, turned against gravity. At rest, buoyancy alone
        // carries a sphere of density 400 with about 40% of it under water.
        BuoyantForce = -Physics.Gravity * DENSITY_WATER * SubmergedVolume * f;
        var v = body.Velocity;
        float speed = v.Length();
        // A body almost at rest gets no direction, which avoids a division by zero.
        var dir = speed < 1e-5f ? Vector3.Zero : v / speed;
        DragForce = -dir * speed * speed * 0.5f * dragCoefficient * DENSITY_WATER * SubmergedVolume * f;
        // Pulls up when the centre is under the surface and down when it is above, even with the
        // sphere clear of the water. Mass is already in the chosen unit, so the factor is not
        // applied again.
        Stickyness = Vector3.UnitY * (WaterHeight - p.Y) * Mass * stickyness;
    }

    protected override void OnFixedUpdate()
    {
        if (PartOfStructure)
            return;
        var body = Owner.GetComponent<RigidBody>();
        if (!body.Exists())
            body = Owner.AddComponent<RigidBody>();
        UpdateProperties();
        body.Mass = Mass;
        UpdateForces(body);
        body.AddForce(TotalForces, ForceMode.Force);
    }
}

/// <summary>Floats one rigid body on the buoyancy spheres of its children: their forces and turns add up.</summary>
public sealed class BuoyantStructure : Component
{
    public float maxAngularVelocity = 0.05f;

    private readonly List<Buoyancy> m_buoyancy = [];

    protected override void OnStart()
    {
        // Inactive children are collected as well, so a float switched on later is already
        // claimed; the loops below pass over it until then.
        Owner.FindAllInChildren(m_buoyancy, includeInactive: true);
        foreach (var b in m_buoyancy)
            b.PartOfStructure = true;
    }

    protected override void OnFixedUpdate()
    {
        var body = Owner.GetComponent<RigidBody>();
        if (!body.Exists())
            body = Owner.AddComponent<RigidBody>();
        float mass = 0f;
        foreach (var b in m_buoyancy)
        {
            if (!b.Exists() || !b.IsActiveAndEnabled)
                continue;
            b.UpdateProperties();
            mass += b.Mass;
        }
        // With no active float the body keeps its last mass and gets no forces.
        if (mass <= 0f)
            return;
        body.Mass = mass;
        var force = Vector3.Zero;
        var torque = Vector3.Zero;
        var centre = Transform.Position;
        foreach (var b in m_buoyancy)
        {
            if (!b.Exists() || !b.IsActiveAndEnabled)
                continue;
            // Each float's drag comes from the velocity of the shared body, not from that of its
            // own point.
            b.UpdateForces(body);
            var f = b.TotalForces;
            force += f;
            // The arm runs from the structure's own position: a force of 10 upwards at 2 along X
            // gives a torque of 20 about Z.
            torque += Vector3.Cross(b.Transform.Position - centre, f);
        }
        body.AddForce(force, ForceMode.Force);
        body.AddTorque(torque, ForceMode.Force);
        // The body turns no faster than the structure allows.
        var spin = body.AngularVelocity;
        float rate = spin.Length();
        // Scales the spin down to the limit and keeps its axis: 0.2 becomes 0.05 at the default.
        if (rate > maxAngularVelocity && rate > 0f)
            body.AngularVelocity = spin / rate * maxAngularVelocity;
    }
}

/// <summary>Keeps its object on the surface: its height follows the waves at its place.</summary>
public sealed class StickToSurface : Component
{
    protected override void OnUpdate()
    {
        var ocean = Ocean.Instance;
        if (!ocean.Exists())
            return;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, ocean.QueryWaves(p.X, p.Z), p.Z);
    }
}
