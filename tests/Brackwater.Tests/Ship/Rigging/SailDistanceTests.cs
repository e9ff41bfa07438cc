namespace Brackwater.Tests.Ship.Rigging;

public sealed class SailDistanceTests : IDisposable
{
    private readonly HeadlessHost mHost = new();
    private readonly Camera mCamera;
    private readonly MeshRenderer mSail;
    private readonly QVShipSailDistance mDistance;

    public SailDistanceTests()
    {
        new SceneObject("Events").AddComponent<QVEventsSystem>();
        var camera = new SceneObject("Camera") { Tag = "MainCamera" };
        mCamera = camera.AddComponent<Camera>();
        var sail = new SceneObject("Sail");
        mSail = sail.AddComponent<MeshRenderer>();
        mDistance = sail.AddComponent<QVShipSailDistance>();
        mDistance.minVisibleDistance = 20f;
    }

    public void Dispose() => mHost.Dispose();

    private static QVGunComponentController Gun(QVPlayerHUD.eTargetingMode mode)
    {
        var gun = new SceneObject("Gun").AddComponent<QVGunComponentController>();
        gun.HUDTargetingMode = mode;
        return gun;
    }

    [Fact]
    public void A_sail_near_the_camera_hides_unless_a_gun_that_strikes_sails_is_being_aimed()
    {
        mCamera.Transform.Position = new Vector3(0f, 0f, -30f);
        mHost.Step(3);
        Assert.True(mSail.Enabled);

        mCamera.Transform.Position = new Vector3(0f, 0f, -10f);
        mHost.Step();
        Assert.False(mSail.Enabled);

        var chain = Gun(QVPlayerHUD.eTargetingMode.CanTargetSails);
        QVEventsSystem.Trigger(new QVGunControllChangeEvent(chain, true));
        mHost.Step();
        Assert.True(mSail.Enabled);

        // Letting go of the gun hides the sail again two seconds later, unless aiming starts again first.
        QVEventsSystem.Trigger(new QVGunControllChangeEvent(chain, false));
        mHost.RunFor(1f);
        QVEventsSystem.Trigger(new QVGunControllChangeEvent(chain, true));
        mHost.RunFor(1.5f);
        Assert.True(mSail.Enabled);
        QVEventsSystem.Trigger(new QVGunControllChangeEvent(chain, false));
        mHost.RunFor(2.1f);
        Assert.False(mSail.Enabled);

        QVEventsSystem.Trigger(new QVGunControllChangeEvent(chain, true));
        QVEventsSystem.Trigger(new QVGunControllChangeEvent(Gun(QVPlayerHUD.eTargetingMode.CanTargetCharacter), true));
        mHost.Step();
        Assert.False(mSail.Enabled, "a gun that cannot strike sails clears the view at once");
    }
}
