/*
 * Checks how a sail fades with camera distance and how aiming a gun brings it back. The
 * constructor builds an events system, a tagged camera and a sail inside a headless host; the test
 * then moves the camera or triggers gun events and runs the host so that time passes. Results are
 * read from whichever material the sail wears at that moment.
 */
namespace Brackwater.Tests.Ship.Rigging;

public sealed class SailDistanceTests : IDisposable
{
    private readonly HeadlessHost mHost = new();
    private readonly Camera mCamera;
    private readonly MeshRenderer mSail;
    private readonly QVShipSailDistance mDistance;
    private readonly Material mSolid = new("lit");

    public SailDistanceTests()
    {
        new SceneObject("Events").AddComponent<QVEventsSystem>();
        var camera = new SceneObject("Camera") { Tag = "MainCamera" };
        mCamera = camera.AddComponent<Camera>();
        var sail = new SceneObject("Sail");
        mSail = sail.AddComponent<MeshRenderer>();
        mSail.Material = mSolid;
        mDistance = sail.AddComponent<QVShipSailDistance>();
        mDistance.minVisibleDistance = 20f;
    }

    public void Dispose() => mHost.Dispose();

    /// <summary>How solid the sail is drawn: 1 with its own material, less while it is thinned out.</summary>
    private float Opacity => ReferenceEquals(mSail.Material, mSolid) ? 1f : mSail.Material!.GetFloat("_Opacity", 1f);

    /// <summary>
    /// Exact equality works because Opacity returns the literal 1 once the sail wears mSolid again.
    /// </summary>
    private bool Solid => Opacity == 1f;

    private bool Thinned => MathF.Abs(Opacity - mDistance.HiddenOpacity) < 0.01f && mSail.Material!.IsTransparent;

    private static QVGunComponentController Gun(QVPlayerHUD.eTargetingMode mode)
    {
        var gun = new SceneObject("Gun").AddComponent<QVGunComponentController>();
        gun.HUDTargetingMode = mode;
        return gun;
    }

    [Fact]
    public void A_sail_near_the_camera_thins_out_to_a_glassy_outline_unless_a_gun_that_strikes_sails_is_being_aimed()
    {
        mCamera.Transform.Position = new Vector3(0f, 0f, -30f);
        mHost.Step(3);
        Assert.True(Solid);

        mCamera.Transform.Position = new Vector3(0f, 0f, -10f);
        mHost.Step(3);
        Assert.True(mSail.Enabled);
        // Three steps after coming within the 20 unit limit the fade is still under way, so both
        // end values are excluded.
        Assert.InRange(Opacity, mDistance.HiddenOpacity + 0.01f, 0.999f);
        mHost.RunFor(1f);
        Assert.True(Thinned, $"opacity {Opacity}");
        // The fade must leave the sail's own material untouched.
        Assert.Equal(1f, mSolid.GetFloat("_Opacity", 1f));

        var chain = Gun(QVPlayerHUD.eTargetingMode.CanTargetSails);
        QVEventsSystem.Trigger(new QVGunControllChangeEvent(chain, true));
        mHost.RunFor(1f);
        Assert.True(Solid);

        // Letting go of the gun hides the sail again two seconds later, unless aiming starts again first.
        QVEventsSystem.Trigger(new QVGunControllChangeEvent(chain, false));
        mHost.RunFor(1f);
        QVEventsSystem.Trigger(new QVGunControllChangeEvent(chain, true));
        // This ends 2.5 seconds after the first release, past the two second delay, so a solid
        // sail shows that aiming again cancelled the hiding.
        mHost.RunFor(1.5f);
        Assert.True(Solid);
        QVEventsSystem.Trigger(new QVGunControllChangeEvent(chain, false));
        mHost.RunFor(3f);
        Assert.True(Thinned);

        QVEventsSystem.Trigger(new QVGunControllChangeEvent(chain, true));
        QVEventsSystem.Trigger(new QVGunControllChangeEvent(Gun(QVPlayerHUD.eTargetingMode.CanTargetCharacter), true));
        // One second is shorter than the release delay, so a thinned sail here cannot come from
        // the delayed path.
        mHost.RunFor(1f);
        Assert.True(Thinned, "a gun that cannot strike sails clears the view at once");
    }
}
