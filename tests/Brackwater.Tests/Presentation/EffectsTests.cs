/*
 * Builds small scenes in code on a headless host and judges visual effects by the values they
 * leave on materials, cameras, particles and the spawner, not by a drawn picture. Each test makes
 * its own objects, but the outline registry is reached through static members and bursts put their
 * pieces under the current spawner, so those two are shared state. Where a component needs its
 * settings from the start, it is added to an inactive object that is activated only once they are
 * filled in.
 */
namespace Brackwater.Tests.Presentation;

/// <summary>The outline registry, the post-process switch-off and flash, projector helpers, haze and bursts.</summary>
public sealed class EffectsTests : IDisposable
{
    private readonly HeadlessHost mHost = new();

    public void Dispose() => mHost.Dispose();

    [Fact]
    public void Outlines_are_registered_once_by_identity_and_keep_their_cut_off()
    {
        var renderer = new SceneObject("Thing").AddComponent<MeshRenderer>();
        var outline = new QVObjectOutline(renderer, Colour.White);
        Assert.Equal(0.5f, outline.AlphaCutOff);
        Assert.Equal(0.3f, new QVObjectOutline(renderer, Colour.White, 0.3f).AlphaCutOff);
        QVOutlineEffect.AddOutlinedObject(outline);
        QVOutlineEffect.AddOutlinedObject(outline);
        // A second outline with the same renderer and colour is still a different object, so
        // removing it must leave the registered one in place.
        QVOutlineEffect.RemoveOutlineObject(new QVObjectOutline(renderer, Colour.White));
        Assert.Single(QVOutlineEffect.OutlinedObjects);
        // Besides testing removal, this empties the static registry again.
        QVOutlineEffect.RemoveOutlineObject(outline);
        Assert.Empty(QVOutlineEffect.OutlinedObjects);
    }

    [Fact]
    public void Post_processing_switches_itself_and_the_cameras_effects_off_and_a_flash_restores_every_value()
    {
        var obj = new SceneObject("Camera");
        obj.AddComponent<Camera>();
        var bloom = obj.AddComponent<Bloom>();
        var tilt = obj.AddComponent<TiltShift>();
        var post = obj.AddComponent<QVPostProcess>();
        var material = new Material("post");
        material.SetFloat(QVPostProcess.cLightningMaterialParamName, 0.2f);
        post.EffectMaterial = material;
        // The lightning curve ends at 0, so finding 0.2 on the material afterwards shows that the
        // old value was put back and not just the last key left there. The bloom curves end on the
        // values checked at the end, 0.6 and 0.75.
        post.LightningCurve = Curve.Linear((0f, 1f), (0.3f, 0f));
        post.LightningBloomIntensityCurve = Curve.Linear((0f, 3f), (0.5f, 0.6f));
        post.LightningBloomThresholdCurve = Curve.Linear((0f, 0.1f), (0.8f, 0.75f));
        mHost.Step();
        Assert.False(post.Enabled || bloom.Enabled || tilt.Enabled);

        post.Enabled = true;
        post.PlayLightning();
        mHost.Step(6);
        Assert.True(post.IsLightningActive);
        Assert.NotEqual(0.6f, bloom.Intensity);
        // The longest curve has its last key at 0.8 s, and six frames have already passed, so the
        // whole flash is over here.
        mHost.RunFor(0.8f);
        Assert.False(post.IsLightningActive);
        Assert.Equal(0.2f, post.Material!.GetFloat(QVPostProcess.cLightningMaterialParamName));
        Assert.Equal(0.6f, bloom.Intensity);
        Assert.Equal(0.75f, bloom.Threshold);
    }

    [Fact]
    public void A_randomised_projector_gets_its_own_material_with_underscored_values_and_gives_the_shared_one_back()
    {
        var shared = new Material("decal");
        var obj = new SceneObject("Decal");
        // Inactive until the parameters are set, so that activation finds them filled in.
        obj.SetActive(false);
        var projector = obj.AddComponent<Projector>();
        projector.Material = shared;
        var randomizer = obj.AddComponent<QVProjectorMaterialRandomizer>();
        randomizer.MaterialParams =
        [
            new()
            {
                // Equal limits make the random draw certain to be 2. The name is given without an
                // underscore and must arrive on the material as "_Tint".
                ParamName = "Tint",
                MinValue = 2f,
                MaxValue = 2f,
            },
        ];
        obj.SetActive(true);
        mHost.Step();
        Assert.NotSame(shared, projector.Material);
        Assert.Equal(2f, projector.Material!.GetFloat("_Tint"));
        Assert.False(shared.Floats.ContainsKey("_Tint"));
        // The test never adds a cloner itself, so it came along with the randomizer. Destroying it
        // is what hands the shared material back to the projector.
        Component.DestroyNow(obj.GetComponent<QVProjectorMaterialCloner>());
        Assert.Same(shared, projector.Material);
    }

    /// <summary>
    /// 2.5 and 3.5 both lie halfway and go to their even neighbours, 2 and 4; rounding halves up
    /// would turn the first into 3. A strength of 20 comes out as 10, which shows the upper limit.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(20f, 10)]
    public void A_hazes_rate_follows_its_strength_rounded_half_to_even(float strength, int rate)
    {
        var obj = new SceneObject("Haze");
        var particles = obj.AddComponent<ParticleSystem>();
        // Off, so that only the haze can be the reason the particles play later on.
        particles.PlayOnStart = false;
        var haze = obj.AddComponent<QVSmokeyHaze>();
        Assert.Equal(0, haze.EmissionRate);
        haze.AddStrength(strength);
        Assert.Equal(rate, haze.EmissionRate);
        Assert.Equal(rate, particles.RateOverTime);
        Assert.True(particles.IsPlaying);
        haze.Enabled = false;
        Assert.Equal(0f, haze.CurrentStrength);
        Assert.False(particles.IsPlaying);
    }

    [Fact]
    public void A_burst_emits_from_the_minimum_up_to_below_the_maximum_and_spreads_over_frames_by_its_limit()
    {
        var piece = new Template("Piece");
        var obj = new SceneObject("Emitter");
        obj.SetActive(false);
        var burst = obj.AddComponent<QVGameObjectEmitterBurst>();
        burst.ActivateOnSpawn = false;
        burst.ObjectPrefabs = [new() { Prefab = piece }];
        obj.SetActive(true);
        var spawner = QVSpawner.Current.Transform;
        var counts = new HashSet<int>();
        burst.EmitCountMin = 2;
        burst.EmitCountMax = 5;
        // The upper limit is exclusive, so 2, 3 and 4 must turn up and 5 must not. With even
        // draws, the chance that sixty bursts miss one of the three is about 3 × (2/3)^60, far
        // below one in a million.
        for (int i = 0; i < 60; i++)
        {
            int before = spawner.ChildCount;
            burst.Activate();
            counts.Add(spawner.ChildCount - before);
        }
        Assert.Equal([2, 3, 4], counts.Order());

        // Equal limits give exactly that count, here 5. With two allowed per frame, the totals run
        // 2 at once, 4 after one step and 5 after the next.
        burst.EmitCountMin = burst.EmitCountMax = 5;
        burst.MaxEmittedPerFrame = 2;
        int start = spawner.ChildCount;
        burst.Activate();
        Assert.Equal(2, spawner.ChildCount - start);
        mHost.Step();
        Assert.Equal(4, spawner.ChildCount - start);
        mHost.Step();
        Assert.Equal(5, spawner.ChildCount - start);
    }
}
