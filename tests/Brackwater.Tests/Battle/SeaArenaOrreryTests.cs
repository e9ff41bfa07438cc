/*
 * Checks the orrery, the moving frame that carries two facing vessels through a sea battle. Each
 * side hangs from a distance positioner that is a child of the orrery, with a free-movement
 * positioner beneath it, so moving the orrery carries both sides along. Setup hands it the two
 * controllers, whose facing and defeat decide whether the frame sails straight, turns or comes to
 * rest as mHost steps.
 */
namespace Brackwater.Tests.Battle;

public sealed class SeaArenaOrreryTests : IDisposable
{
    private readonly HeadlessHost mHost = new();

    public void Dispose() => mHost.Dispose();

    private sealed class Vessel : QVSeaArenaVesselController
    {
        public bool Beaten;

        public override bool IsDefeated => Beaten;
    }

    private static CVSocket Socket(string name, Transform parent, Vector3 position)
    {
        var obj = new SceneObject(name);
        // The parent comes first and the world position is not kept, so the position given is an
        // offset from the parent.
        obj.SetParent(parent, false);
        obj.Transform.LocalPosition = position;
        return obj.AddComponent<CVSocket>();
    }

    /// <summary>
    /// The sides stand at x = 20 and x = -20, which puts the orrery at their midpoint. Each
    /// free-movement socket starts exactly on its distance positioner.
    /// </summary>
    private QVSeaArenaOrrery Orrery()
    {
        var orrery = new SceneObject("Orrery").AddComponent<QVSeaArenaOrrery>();
        var main = Socket("Main", orrery.Transform, new Vector3(20, 0, 0));
        var enemy = Socket("Enemy", orrery.Transform, new Vector3(-20, 0, 0));
        orrery.MainShipSockets.DistancePositioner = main;
        orrery.MainShipSockets.FreeMovementPositioner = Socket("MainFree", main.Transform, Vector3.Zero);
        orrery.EnemyShipSockets.DistancePositioner = enemy;
        orrery.EnemyShipSockets.FreeMovementPositioner = Socket("EnemyFree", enemy.Transform, Vector3.Zero);
        return orrery;
    }

    private static (Vessel Main, Vessel Enemy) Bind(QVSeaArenaOrrery orrery)
    {
        var main = new SceneObject("MainController").AddComponent<Vessel>();
        var enemy = new SceneObject("EnemyController").AddComponent<Vessel>();
        orrery.Setup(main, enemy);
        return (main, enemy);
    }

    /// <summary>
    /// A flat sea whose mean differs from its still level of 0, so that a height measured from the
    /// wrong one of the two shows up in the result.
    /// </summary>
    private sealed class Swell(float mean) : IQVOcean
    {
        public float Level => 0f;

        public float MeanHeight => mean;

        public Material? OceanMaterial => null;

        public void QueryWaves(Swellmere.WaveQuery query) => query.result.height = mean;

        public float QueryWaves(float x, float z) => mean;

        public float GetOceanHeight(Vector3 pos) => mean;

        public QVShipBow? CreateShipBow() => null;

        public QVMobileWave? CreateWave(QVWave.eQVType waveType) => null;

        public void RemoveWave(QVMobileWave wave) { }

        public void CopyOceanMaterialParamsTo(Material material) { }
    }

    [Fact]
    public void A_ship_rides_her_freeboard_over_the_waters_mean_while_a_monster_keeps_to_the_plane()
    {
        QVOceanInstance.Instance = new Swell(0.75f);
        try
        {
            var orrery = Orrery();
            var ship = new SceneObject("Ship").AddComponent<QVShip>();
            var kraken = new SceneObject("Kraken").AddComponent<QVKraken>();
            // The ship is lifted to the mean plus her freeboard, while the kraken stays at y = 0,
            // the height of the orrery's own plane.
            orrery.AttachVessels(ship, kraken, 20f);
            Assert.Equal(0.75f + orrery.ShipFreeboard, ship.Position.Y, 4);
            Assert.Equal(0f, kraken.Position.Y, 4);

            // Sailing on, the ship is carried forward at the same height.
            var main = new SceneObject("MainController").AddComponent<Vessel>();
            main.StartControllingItem(ship);
            orrery.Setup(main, null);
            float z = ship.Position.Z;
            mHost.Step(60);
            Assert.True(ship.Position.Z > z + 2f);
            Assert.Equal(0.75f + orrery.ShipFreeboard, ship.Position.Y, 4);
        }
        finally
        {
            // The ocean instance is static, so it is cleared even when an assertion fails;
            // otherwise this sea would leak into later tests.
            QVOceanInstance.Instance = null;
        }
    }

    [Fact]
    public void Re_centring_moves_the_frame_but_leaves_both_positioners_in_place()
    {
        var orrery = Orrery();
        var main = orrery.MainShipSockets.DistancePositioner!.Transform;
        // With the enemy at (-20, 0, 0) the midpoint becomes (5, 0, 2), where the frame must go.
        // The positioners are its children and would be dragged along, so their world positions
        // have to be restored.
        main.Position = new Vector3(30, 0, 4);
        orrery.ReCentreOrrery();
        Assert.True(orrery.Transform.Position.Approx(new Vector3(5, 0, 2)));
        Assert.True(main.Position.Approx(new Vector3(30, 0, 4)));
        Assert.True(orrery.EnemyShipSockets.DistancePositioner!.Transform.Position.Approx(new Vector3(-20, 0, 0)));
    }

    [Fact]
    public void Sides_facing_alike_sail_on_at_full_speed_and_facing_apart_turn_and_slow()
    {
        var orrery = Orrery();
        var (main, enemy) = Bind(orrery);
        // Setup gives full speed at once, before any step, because both controllers start with the
        // same facing. One second at 4 then carries the frame about 4 along z.
        Assert.Equal(4f, orrery.CurrentVelocity.Length(), 3);
        mHost.Step(60);
        Assert.Equal(4f, orrery.CurrentVelocity.Length(), 3);
        Assert.Equal(0f, orrery.CurrentRotateSpeed);
        Assert.True(orrery.Transform.Position.Z > 3f);

        // Now the sides face apart: within five seconds the forward speed falls to 0 and the turn
        // settles at -3. That turn counts as moving, but IsRotating stays false, so it cannot be
        // used to detect it.
        enemy.CurrentVesselFacing = eQVVesselFacing.Left;
        mHost.Step(60 * 5);
        Assert.Equal(0f, orrery.CurrentVelocity.Length(), 3);
        Assert.Equal(-3f, orrery.CurrentRotateSpeed, 3);
        Assert.False(orrery.IsRotating);
        Assert.True(orrery.IsMoving);

        // One defeated side is enough to bring the turn to a stop.
        main.Beaten = true;
        mHost.Step(60 * 4);
        Assert.Equal(0f, orrery.CurrentRotateSpeed);
        Assert.False(orrery.IsMoving);
    }

    [Fact]
    public void Unknown_controllers_and_bands_get_empty_answers()
    {
        var orrery = Orrery();
        Bind(orrery);
        var stranger = new SceneObject("Stranger").AddComponent<Vessel>();
        // A controller that was not given to Setup gets sockets with nothing in them, so the
        // caller can read DistancePositioner without checking the result first. A band outside the
        // enum gives null.
        Assert.Null(orrery.GetShipSockets(stranger).DistancePositioner);
        Assert.Null(orrery.MainShipSockets.GetDistanceMarkerTransform((eQVVesselDistance)9));
        // Both sides face alike and would sail on, so it is the mode alone that stops the frame,
        // within one step.
        orrery.ShipMovementMode = QVSeaArenaOrrery.eMovementMode.None;
        mHost.Step();
        Assert.False(orrery.IsMoving);
    }
}
