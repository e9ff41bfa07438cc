/*
 * Runs a ship's buoyancy on water whose height each test sets, then reads the result from the
 * ship's rotation and the hull's water height. The constructor puts the ship under a controller,
 * installs the fake ocean as the static instance, sets the scan points and only then initializes
 * the buoyancy. From there, stepping the host moves everything on. The tests cover rocking on flat
 * water, a tall wave at the bow, settling on a mean height, and where the sea is sampled.
 */
namespace Brackwater.Tests.Battle.Controllers;

public sealed class BuoyancyTests : IDisposable
{
    private readonly Ship.Components.ComponentFixture mShip = new();
    private readonly FakeOcean mOcean = new();
    private readonly QVSeaArenaShipBuoyancy mBuoyancy;

    /// <summary>Water whose height the test decides, point by point.</summary>
    private sealed class FakeOcean : IQVOcean
    {
        /// <summary>
        /// All three height queries below go through this function, so the ship meets the same
        /// water whichever one is used. Replacing it in the middle of a test takes effect at the
        /// next query.
        /// </summary>
        public Func<float, float, float> Height = static (_, _) => 0f;

        public float Level => 0f;

        public Material? OceanMaterial => null;

        public void QueryWaves(Swellmere.WaveQuery query) => query.result.height = Height(query.posX, query.posZ);

        public float QueryWaves(float x, float z) => Height(x, z);

        public float GetOceanHeight(Vector3 pos) => Height(pos.X, pos.Z);

        public QVShipBow? CreateShipBow() => null;

        public QVMobileWave? CreateWave(QVWave.eQVType waveType) => null;

        public void RemoveWave(QVMobileWave wave) { }

        public void CopyOceanMaterialParamsTo(Material material) { }
    }

    public BuoyancyTests()
    {
        var controllerObject = new SceneObject("Controller");
        var movement = new SceneObject("Movement", controllerObject.Transform).AddComponent<QVSeaArenaShipMovement>();
        var controller = controllerObject.AddComponent<QVSeaArenaShipController>();
        controller.Setup(null, mShip.Player, null, null);
        controller.StartControllingItem(mShip.Ship);
        QVOceanInstance.Instance = mOcean;
        mBuoyancy = new SceneObject("Buoyancy").AddComponent<QVSeaArenaShipBuoyancy>();
        mBuoyancy.PitchMotion.NumOfScanPoints = 3;
        mBuoyancy.RollMotion.NumOfScanPoints = 3;
        // The limit lies between the water heights used below: the 4 at the bow is above it, and
        // the step of 1 under the hull stays below.
        mBuoyancy.PitchMotion.TidalWaveMinHeight = 2f;
        mBuoyancy.Initialize(movement, null);
    }

    public void Dispose()
    {
        // The instance is static and would outlive this test, so it is cleared before the ship
        // goes.
        QVOceanInstance.Instance = null;
        mShip.Dispose();
    }

    /// <summary>
    /// Turns an Euler angle of 0 to 360 into a signed pitch with the bow up as positive: 350
    /// becomes 10, and 10 becomes -10.
    /// </summary>
    private float Pitch()
    {
        float x = mShip.Ship.Transform.Rotation.EulerAngles.X;
        return x > 180f ? 360f - x : -x;
    }

    /// <summary>
    /// Signed the other way round from the pitch: 350 becomes -10, and 10 stays 10.
    /// </summary>
    private float Roll()
    {
        float z = mShip.Ship.Transform.Rotation.EulerAngles.Z;
        return z > 180f ? z - 360f : z;
    }

    [Fact]
    public void On_flat_water_each_axis_rocks_both_ways_within_its_rock_angle()
    {
        float minPitch = 0f,
            maxPitch = 0f,
            minRoll = 0f,
            maxRoll = 0f;
        for (int i = 0; i < 60 * 12; i++)
        {
            mShip.Host.Step();
            minPitch = MathF.Min(minPitch, Pitch());
            maxPitch = MathF.Max(maxPitch, Pitch());
            minRoll = MathF.Min(minRoll, Roll());
            maxRoll = MathF.Max(maxRoll, Roll());
        }
        // The lower limits prove that each axis really swings at least 5 degrees to both sides,
        // and the upper ones that it doesn't overshoot.
        Assert.InRange(maxPitch, 5f, 10.5f);
        Assert.InRange(minPitch, -10.5f, -5f);
        Assert.InRange(maxRoll, 5f, 10.5f);
        Assert.InRange(minRoll, -10.5f, -5f);
        Assert.True(Math.Abs(mBuoyancy.PitchRuntime!.CurrentSpeed) <= mBuoyancy.PitchMotion.RockAngleSpeed + 0.01f);
    }

    [Fact]
    public void A_tall_wave_at_the_bow_lifts_it_past_the_rock_angle()
    {
        var ship = mShip.Ship;
        // Measures how far a point lies ahead of the ship along her level heading: 2 ahead gives
        // 4, 1 astern gives 0. Her position and heading are read at each query, so the wave stays
        // at her bow when she moves or turns.
        mOcean.Height = (x, z) =>
            Vector3.Dot(new Vector3(x, 0f, z) - ship.Position.Flat, ship.ForeDirection.Flat.Normalized) > 0.5f
                ? 4f
                : 0f;
        float maxPitch = float.MinValue;
        for (int i = 0; i < 60 * 6; i++)
        {
            mShip.Host.Step();
            maxPitch = MathF.Max(maxPitch, Pitch());
        }
        Assert.True(maxPitch > mBuoyancy.PitchMotion.RockTargetAngle + 5f, $"the bow rose to {maxPitch}");
    }

    [Fact]
    public void The_hull_settles_smoothly_on_the_mean_of_the_heights_under_her_not_on_the_height_at_her_middle()
    {
        var ship = mShip.Ship;
        // Initialize has already set a height, taken from the flat default water, so there is a
        // value to start from before the sea changes.
        float start = mBuoyancy.HullWaterHeight!.Value;
        // A step in the water just forward of her middle: of her twelve scan points only the two forward ones along
        // her keel stand in the high water, so the mean lies well above the 0.2 at her middle and well below the 1.
        mOcean.Height = (x, z) =>
            Vector3.Dot(new Vector3(x, 0f, z) - ship.Position.Flat, ship.ForeDirection.Flat.Normalized) > 0.5f
                ? 1f
                : 0.2f;
        float last = start;
        float largestStep = 0f;
        for (int i = 0; i < 60 * 5; i++)
        {
            mShip.Host.Step();
            float height = mBuoyancy.HullWaterHeight!.Value;
            largestStep = MathF.Max(largestStep, MathF.Abs(height - last));
            last = height;
        }
        Assert.Equal(0f, start, 4);
        // Two points at 1 and ten at 0.2 add up to 4, and a twelfth of that is about 0.333.
        Assert.Equal((2f * 1f + 10f * 0.2f) / 12f, last, 3);
        // At under 0.02 a step, the rise of a third needs at least 17 steps, so a direct jump to
        // the mean fails here.
        Assert.True(largestStep < 0.02f, $"the hull jumped by {largestStep} in one step");
    }

    [Fact]
    public void Every_step_reads_the_sea_at_her_scan_points_where_she_stands_at_that_step()
    {
        var ship = mShip.Ship;
        var asked = new List<Vector3>();
        int read = 0;
        mOcean.Height = (x, z) =>
        {
            asked.Add(new Vector3(x, 0f, z));
            return 0f;
        };
        for (int i = 0; i < 40; i++)
        {
            // Carried and turned between steps, as the arena's frame and her helm move her.
            ship.Transform.Position = new Vector3(3f * i, ship.Position.Y, -2f * i);
            // Turning by 17 degrees a step gives a different heading in each of the forty steps,
            // so points kept from an earlier pose would lie off the new lines.
            ship.Transform.Rotation = Quaternion.Euler(0f, 17f * i, 0f);
            var middle = ship.Position.Flat;
            var keel = ship.ForeDirection.Flat.Normalized;
            var beam = ship.StarboardDirection.Flat.Normalized;
            // Reads made before this step are dropped; what remains must match the pose set just
            // above.
            asked.Clear();
            mShip.Host.Step();
            read += asked.Count;
            foreach (var at in asked)
            {
                // A pitch point lies on her keel line and a roll point on her beam line, through her middle.
                var offset = at - middle;
                // The cross product with a unit direction gives the distance from that line. With
                // the keel along Z, an offset of 2 along X is 2 off the keel and 0 off the beam,
                // so it passes as a roll point.
                float offKeel = MathF.Abs(offset.X * keel.Z - offset.Z * keel.X);
                float offBeam = MathF.Abs(offset.X * beam.Z - offset.Z * beam.X);
                Assert.True(
                    MathF.Min(offKeel, offBeam) < 1e-3f,
                    $"step {i}: the sea was read at {at}, off both her keel ({offKeel}) and her beam ({offBeam})"
                );
            }
        }
        // If the sea were never read, the inner loop would have nothing to check and the test
        // would pass without proving anything.
        Assert.True(read > 40, $"the sea was read {read} times in 40 steps");
    }
}
