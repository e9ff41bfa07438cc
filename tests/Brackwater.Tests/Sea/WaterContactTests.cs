/*
 * Steps water colliders, height samplers and foam through a headless engine, over a sea whose
 * height is a field the test writes. The constructor publishes the stub sea through the static
 * QVOceanInstance.Instance, where the components under test find it, and Dispose clears that
 * before the host goes. A test spawns its component from a template, moves the water, steps the
 * host and then reads the component's state or the counts and log its events filled. The foam test
 * works the other way round: it reads back what the controller wrote into the stub's material.
 */
using Swellmere;

namespace Brackwater.Tests.Sea;

/// <summary>Water colliders, height samplers and foam, over a sea of known height.</summary>
public sealed class WaterContactTests : IDisposable
{
    private readonly HeadlessHost mHost = new();
    private readonly FlatSea mSea = new();

    public WaterContactTests() => QVOceanInstance.Instance = mSea;

    public void Dispose()
    {
        QVOceanInstance.Instance = null;
        mHost.Dispose();
    }

    /// <summary>Still water at a height the test sets.</summary>
    private sealed class FlatSea : IQVOcean
    {
        /// <summary>
        /// A plain field, so a test can raise or drop the sea between two steps; the wave queries
        /// below return it whatever the position asked.
        /// </summary>
        public float Height;
        public Material Material = new("sea");

        public float Level => 0f;

        public Material? OceanMaterial => Material;

        public void QueryWaves(WaveQuery query) => query.result.height = Height;

        public float QueryWaves(float x, float z) => Height;

        public float GetOceanHeight(Vector3 pos) => Height;

        public QVShipBow? CreateShipBow() => null;

        public QVMobileWave? CreateWave(QVWave.eQVType waveType) => null;

        public void RemoveWave(QVMobileWave wave) { }

        public void CopyOceanMaterialParamsTo(Material material) { }
    }

    /// <summary>
    /// Runs setUp on the template's component before the spawn, so the settings are in place when
    /// the live component first runs. The component returned is the one on the spawned object, not
    /// the one setUp saw.
    /// </summary>
    private T Spawn<T>(Vector3 position, Action<T>? setUp = null)
        where T : Component, new()
    {
        var template = new Template(typeof(T).Name);
        var c = template.Root.AddComponent<T>();
        setUp?.Invoke(c);
        template.Root.Transform.Position = position;
        return mHost.Engine.Spawn(template)!.GetComponent<T>()!;
    }

    /// <summary>
    /// Centre at 1 and radius 0.5 put the collider's bottom at 0.5. It enters once the water stands
    /// more than TouchDepth (0.5) over that, and leaves only when the depth falls under
    /// UnTouchDepth (0.1).
    /// </summary>
    [Fact]
    public void A_collider_touches_below_its_depth_holds_between_depths_and_leaves_above_or_when_the_sea_goes()
    {
        var collider = Spawn<QVWaterCollider>(
            new Vector3(0f, 1f, 0f),
            c =>
            {
                c.Radius = 0.5f;
                c.TouchDepth = 0.5f;
                c.UnTouchDepth = 0.1f;
            }
        );
        var log = new List<string>();
        collider.OnTouchWaterEnterEvent = _ => log.Add("enter");
        collider.OnTouchWaterExitEvent = _ => log.Add("exit");
        int updates = 0;
        collider.OnUpdateTouchingWaterEvent = _ => updates++;

        mSea.Height = 0.8f; // bottom 0.3 below: not deep enough
        mHost.Step(5);
        Assert.False(collider.IsTriggered);
        mSea.Height = 1.1f; // bottom 0.6 below
        mHost.Step(5);
        Assert.True(collider.IsTriggered);
        Assert.Equal(new Vector3(0f, 1.1f, 0f), collider.OnTouchedWaterSurfacePosition);
        // The same height that failed to trigger before now keeps the touch: 0.3 is under the 0.5
        // needed to enter but over the 0.1 needed to stay.
        mSea.Height = 0.8f; // bottom 0.3 below: between the depths
        mHost.Step(10);
        Assert.True(collider.IsTriggered);
        Assert.True(updates >= 10, "touching is reported every frame");
        // The water is now 0.2 below the bottom, so the depth is under UnTouchDepth and the exit
        // fires, once for all five steps.
        mSea.Height = 0.3f;
        mHost.Step(5);
        Assert.Equal(["enter", "exit"], log);

        // Touch again first, so that taking the sea away has a touch to end. With no ocean the
        // collider must still raise its exit, and its distance becomes float.MaxValue.
        mSea.Height = 2f;
        mHost.Step(5);
        QVOceanInstance.Instance = null;
        mHost.Step();
        Assert.False(collider.IsTriggered);
        Assert.Equal(float.MaxValue, collider.DistanceToWater);
        Assert.Equal(["enter", "exit", "enter", "exit"], log);
    }

    [Fact]
    public void A_collider_that_disables_on_touch_enters_then_exits_and_forgets_the_water()
    {
        // Water at 5 covers a collider at 1 from the first step. Disabling itself on touch has to
        // raise the exit too, or a listener would wait for one that can't come; it also resets the
        // distance and the surface point.
        mSea.Height = 5f;
        var collider = Spawn<QVWaterCollider>(new Vector3(0f, 1f, 0f), c => c.DisableOnTouch = true);
        var log = new List<string>();
        collider.OnTouchWaterEnterEvent = _ => log.Add("enter");
        collider.OnTouchWaterExitEvent = _ => log.Add("exit");
        mHost.Step(5);
        Assert.Equal(["enter", "exit"], log);
        Assert.False(collider.Enabled);
        Assert.Equal(float.MaxValue, collider.DistanceToWater);
        Assert.Equal(Vector3.Zero, collider.OnTouchedWaterSurfacePosition);
    }

    /// <summary>
    /// The fraction is wet length over Length, clamped at both ends. With the top at 1.5 and the
    /// bottom at -0.5, water at 2 covers everything and gives 1, while water at -1 reaches nothing
    /// and gives 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0.25f)] // upright, end 0.5 under water: top at 1.5, length 2, water at 0
    [InlineData(0f, 2f, 1f)]
    [InlineData(0f, -1f, 0f)]
    [InlineData(90f, 0f, 0f)] // lying flat, the segment never meets the water
    public void A_sampler_measures_the_wet_fraction_of_its_segment(float tilt, float water, float alpha)
    {
        mSea.Height = water;
        var sampler = Spawn<QVWaterHeightSampler>(new Vector3(0f, 1.5f, 0f), s => s.Length = 2f);
        // A quarter turn about Z lays the segment level at height 1.5, so water at 0 gives 0 where
        // the upright sampler gave 0.25.
        sampler.Transform.Rotation = Quaternion.Euler(0f, 0f, tilt);
        mHost.Step();
        Assert.Equal(alpha, sampler.WaterHeightAlpha, 4);
    }

    [Fact]
    public void A_sampler_event_reaches_above_only_when_the_whole_segment_is_wet()
    {
        mSea.Height = 0.5f;
        var sampler = Spawn<QVWaterHeightSampler>(new Vector3(0f, 1f, 0f));
        var template = new Template("Event");
        template.Root.AddComponent<QVWaterHeightSampler>();
        var e = template.Root.AddComponent<QVWaterHeightSamplerEvent>();
        e.TargetLevel = QVWaterHeightSamplerEvent.eTargetLevel.Above;
        var live = mHost.Engine.Spawn(template)!.GetComponent<QVWaterHeightSamplerEvent>()!;
        // At the origin the sampler's top would already lie under water at 0.5, so it is lifted to
        // 1 before the first step.
        live.Transform.Position = new Vector3(0f, 1f, 0f);
        int reached = 0,
            lost = 0;
        live.OnTargetLevelReachedEvent.AddListener(() => reached++);
        live.OnTargetLevelLostEvent.AddListener(() => lost++);
        mHost.Step(3);
        Assert.Equal(0, reached);
        // 1.2 covers the top at 1. Three steps with the level held raise the event once, not once
        // a frame.
        mSea.Height = 1.2f;
        mHost.Step(3);
        Assert.Equal(1, reached);
        mSea.Height = 0.2f;
        mHost.Step(3);
        Assert.Equal(1, lost);
        Assert.True(sampler.Exists());
    }

    [Fact]
    public void Foam_draws_the_newest_sixty_four_patches_lets_all_age_and_leaves_no_frozen_patch()
    {
        var controller = Spawn<OceanFoamController>(Vector3.Zero);
        var emitter = Spawn<OceanFoamEmitter>(new Vector3(3f, 0f, 4f));
        mHost.Step();
        Assert.Equal(1f, mSea.Material.GetFloat(OceanFoamController.FoamAlphaId));
        // The patch list is static and the first step may have added to it, so it is emptied to
        // make the next 70 the only ones.
        OceanFoamController.mFoams.Clear();
        for (int i = 0; i < 70; i++)
        {
            emitter.Transform.Position = new Vector3(i, 0f, 0f);
            emitter.Emit(false);
        }
        // Stops the emitter from adding patches of its own while the 70 grow old.
        emitter.Enabled = false;
        mHost.Step();
        // The array is fetched once and read again after later steps, so the checks below depend
        // on the controller writing into this same array.
        var slots = mSea.Material.VectorArrays[OceanFoamController.VectorId];
        Assert.Equal(64, slots.Length);
        // Newest first: patch 69 takes slot 0 and patch 69 - 63 = 6 takes slot 63, which leaves
        // patches 0 to 5 undrawn. They must age all the same, or the list would not be empty
        // later.
        Assert.Equal(69f, slots[0].X);
        Assert.Equal(6f, slots[63].X);
        AssertWaterWalksLivePatches(slots);
        mHost.RunFor(3.5f);
        Assert.Empty(OceanFoamController.mFoams);
        // One more step lets the controller write the empty list out; a spent slot carries 1 in Z.
        mHost.Step();
        foreach (var slot in slots)
            Assert.Equal(1f, slot.Z);
        AssertWaterWalksLivePatches(slots);

        // Emit(true) makes a patch that follows its emitter and doesn't age. It is emitted before
        // the move, yet after 5 seconds, longer than the others lived, it lies at the new place
        // with age 0. The slot's Y holds the world Z.
        emitter.Emit(true);
        emitter.Transform.Position = new Vector3(9f, 0f, 9f);
        mHost.RunFor(5f);
        var still = Assert.Single(OceanFoamController.mFoams);
        Assert.Equal(new Vector4(9f, 9f, 0f, still.StartRotY), slots[0]);
        AssertWaterWalksLivePatches(slots);
        controller.EnableFX(false);
        Assert.Equal(0f, mSea.Material.GetFloat(OceanFoamController.FoamAlphaId));
    }

    /// <summary>
    /// The water walks only the first <c>_FoamCount</c> records, and only for a pixel inside <c>_FoamBounds</c>: the
    /// count is that of the live patches at the front, and the bounds take in the widest ring of each; with none
    /// live no pixel of the sea lies inside them.
    /// </summary>
    private void AssertWaterWalksLivePatches(Vector4[] slots)
    {
        // Counts the unbroken run of live slots at the front. The loop after it then demands that
        // the rest be spent, since a live patch behind a spent one would fall outside the count
        // and not be drawn.
        int live = 0;
        while (live < slots.Length && slots[live].Z < 1f)
            live++;
        for (int i = live; i < slots.Length; i++)
            Assert.Equal(1f, slots[i].Z);
        var material = mSea.Material;
        Assert.Equal(live, material.GetFloat(OceanFoamController.FoamCountId));
        var bounds = material.Vectors[OceanFoamController.FoamBoundsId];
        Assert.True(bounds.Z > bounds.X && bounds.W > bounds.Y);
        // Half the width the bounds must allow around a patch: one at X 69 needs them to reach
        // from 61.5 or less to 76.5 or more.
        const float widestRing = 7.5f;
        for (int i = 0; i < live; i++)
        {
            Assert.InRange(slots[i].X - widestRing, bounds.X, float.MaxValue);
            Assert.InRange(slots[i].X + widestRing, float.MinValue, bounds.Z);
            Assert.InRange(slots[i].Y - widestRing, bounds.Y, float.MaxValue);
            Assert.InRange(slots[i].Y + widestRing, float.MinValue, bounds.W);
        }
        // Even with no patch the bounds stay in order, low before high, but lie wholly beyond
        // -1,000,000 on both axes.
        if (live == 0)
            Assert.True(bounds.Z < -1e6f && bounds.W < -1e6f);
    }
}
