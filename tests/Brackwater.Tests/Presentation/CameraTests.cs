/*
 * Covers the camera from choosing a view to disturbing it: behaviours supply a target pose, the
 * camera entity jumps or blends to it, the manager picks the main camera and fits the picture, and
 * a shaker offsets its own transform. Test behaviours return a fixed pose so that every expected
 * position is known. Blends and shakes advance with host time, so those tests alternate between a
 * call, a run of the host and a check. Letterboxing is a pure calculation and needs no scene.
 */
namespace Brackwater.Tests.Presentation;

/// <summary>The camera entity's behaviour changes and blends, letterboxing, and shakes.</summary>
public sealed class CameraTests : IDisposable
{
    private readonly HeadlessHost mHost = new();

    public void Dispose() => mHost.Dispose();

    /// <summary>
    /// Returns whatever pose the test has set and counts its starts, which tells a true restart
    /// from a mere new blend.
    /// </summary>
    private sealed class PoseBehaviour : QVCameraBehaviour
    {
        public Vector3 Position;
        public float FieldOfView = 40f;
        public int Starts;

        public override void StartBehaviour(QVCamera camera)
        {
            Starts++;
            base.StartBehaviour(camera);
        }

        public override QVCamera.Target UpdateBehaviour() => new(Position, Quaternion.Identity, FieldOfView);
    }

    /// <summary>
    /// The entity sits on the parent and the Camera on its child, linked by hand, so moving the
    /// entity carries the Camera along.
    /// </summary>
    private static QVCamera Rig()
    {
        var rig = new SceneObject("Rig");
        var camera = new SceneObject("Camera", rig.Transform).AddComponent<Camera>();
        var entity = rig.AddComponent<QVCamera>();
        entity.Camera = camera;
        return entity;
    }

    [Fact]
    public void A_change_without_a_blend_places_at_once_and_a_blend_ends_with_one_zoomed_event()
    {
        var camera = Rig();
        mHost.Step();
        var a = new SceneObject("A").AddComponent<PoseBehaviour>();
        a.Position = new Vector3(10f, 0f, 0f);
        // Zoom is added to the behaviour's field of view: 40 - 4 = 36. With a blend time of 0 the
        // pose is in place straight after the call, without a step.
        a.Zoom = -4f;
        camera.ChangeBehaviour(a, 0f);
        Assert.Equal(a.Position, camera.Transform.Position);
        Assert.Equal(36f, camera.Camera!.FieldOfView);
        Assert.Equal(0f, camera.BlendAlpha);

        int zoomed = 0;
        QVEventsSystem.EventDelegate<QVCameraZoomedEvent> listener = _ => zoomed++;
        new SceneObject("Events").AddComponent<QVEventsSystem>();
        QVEventsSystem.AddListener(listener);
        var b = new SceneObject("B").AddComponent<PoseBehaviour>();
        b.Position = new Vector3(0f, 0f, 20f);
        camera.ChangeBehaviour(b, 1f);
        // Half way through a one second blend from Z = 0 to 20. The wide range only demands that
        // the camera is under way, not a certain easing.
        mHost.RunFor(0.5f);
        Assert.True(camera.IsBlendingToNewBehaviour);
        float mid = camera.Transform.Position.Z;
        Assert.InRange(mid, 1f, 19f);
        mHost.RunFor(0.7f);
        Assert.False(camera.IsBlendingToNewBehaviour);
        Assert.Equal(b.Position, camera.Transform.Position);
        // The blend was over before this run, so the extra time would reveal an event sent again
        // on later frames.
        mHost.RunFor(0.2f);
        Assert.Equal(1, zoomed);

        // Changing to the current behaviour is ignored unless forced. A forced change blends anew
        // but does not start the behaviour a second time, so Starts stays at 1.
        camera.ChangeBehaviour(b, 1f);
        Assert.False(camera.IsBlendingToNewBehaviour);
        camera.ChangeBehaviour(b, 1f, force: true);
        Assert.True(camera.IsBlendingToNewBehaviour);
        mHost.Step();
        Assert.Equal(1, b.Starts);
    }

    [Theory]
    [InlineData(1024, 768, true, 0f, 0.125f, 1f, 0.75f)]
    [InlineData(2400, 1080, true, 0.1f, 0f, 0.8f, 1f)]
    [InlineData(2400, 1080, false, 0f, 0f, 1f, 1f)]
    [InlineData(1920, 1080, true, 0f, 0f, 1f, 1f)]
    public void Letterboxing_fits_the_ratio_with_bars_where_the_screen_is_too_tall_or_wide(
        int width,
        int height,
        bool pillarbox,
        float x,
        float y,
        float w,
        float h
    )
    {
        // Screen ratio over 16:9. For 1024 by 768 it is 0.75, so the height shrinks to 0.75 with
        // bars of 0.125. For 2400 by 1080 it is 1.25, so the width becomes 1 / 1.25 = 0.8 with 0.1
        // at each side, but only if pillarbox is on.
        float f = (width / (float)height) / (16f / 9f);
        var rect = QVCameraManager.CalcLetterboxCameraRect(pillarbox, new Rect(0f, 0f, 1f, 1f), f);
        Assert.Equal(x, rect.X, 3);
        Assert.Equal(y, rect.Y, 3);
        Assert.Equal(w, rect.Width, 3);
        Assert.Equal(h, rect.Height, 3);
    }

    [Fact]
    public void The_main_camera_is_the_valid_one_of_highest_depth()
    {
        var manager = new SceneObject("Manager").AddComponent<QVCameraManager>();
        var low = Rig();
        var high = Rig();
        high.Camera!.Depth = 5f;
        // An entity without a Camera can be registered but is not valid as the main one. It goes
        // in first and must still end up last in the list.
        var bare = new SceneObject("Bare").AddComponent<QVCamera>();
        manager.RegisterCamera(bare);
        manager.RegisterCamera(low);
        manager.RegisterCamera(high);
        Assert.Same(high, manager.MainCamera);
        Assert.Same(bare, manager.Cameras[^1]);
        // Deactivating the highest one is enough for the next to take over; nothing is registered
        // again.
        high.Owner.SetActive(false);
        Assert.Same(low, manager.MainCamera);
        // A mouse position outside the screen gives no hit, and the out value is then zero.
        Assert.False(
            manager.RayCastMouseAgainstPlane(new Vector2(-10f, -10f), new Plane(Vector3.UnitY, 0f), out var hit)
        );
        Assert.Equal(Vector3.Zero, hit);
    }

    private static QVCameraShakeClip Clip(float fadeIn, float duration, float fadeOut) =>
        new()
        {
            Magnitude = 2f,
            Roughness = 8f,
            FadeInDuration = fadeIn,
            Duration = duration,
            FadeOutDuration = fadeOut,
        };

    [Fact]
    public void A_shake_without_fade_in_plays_at_full_strength_and_zero_times_end_it_cleanly()
    {
        var shaker = new SceneObject("Shaker").AddComponent<QVCameraShaker>();
        // With no fade-in the shake must begin in the Active state and reach factor 1 on the first
        // step.
        var shake = shaker.PlayShake(Clip(0f, 0.5f, 0.5f))!;
        Assert.Equal(QVCameraShakeEvent.eState.Active, shake.CurrentState);
        mHost.Step();
        Assert.Equal(1f, shake.CurrentFadeFactor);
        Assert.True(shaker.Transform.LocalPosition.LengthSquared() > 0f);

        // All times are zero, which would expose a division by a fade length as a position that is
        // not finite. The shake has to end and leave the list while the first one still runs.
        var instant = shaker.PlayShake(Clip(0f, 0f, 0f))!;
        for (int i = 0; i < 4; i++)
        {
            mHost.Step();
            Assert.True(Mathx.IsFinite(shaker.Transform.LocalPosition));
        }
        Assert.Equal(QVCameraShakeEvent.eState.Inactive, instant.CurrentState);
        Assert.Single(shaker.ShakeEvents);

        // The first shake lasts 0.5 plus 0.5 seconds, so 1.5 outlasts it, and the shaker must be
        // back at exactly zero.
        mHost.RunFor(1.5f);
        Assert.Empty(shaker.ShakeEvents);
        Assert.Equal(Vector3.Zero, shaker.Transform.LocalPosition);
    }

    [Fact]
    public void The_same_shake_runs_once_and_the_same_clip_twice()
    {
        var shaker = new SceneObject("Shaker").AddComponent<QVCameraShaker>();
        // A duration of -1 means no end of its own: the shake is still active after 5 seconds and
        // stops only through StartFadeOut.
        var clip = Clip(0.2f, -1f, 0.2f);
        var shake = new QVCameraShakeEvent(clip);
        shaker.PlayShake(shake);
        shaker.PlayShake(shake);
        Assert.Single(shaker.ShakeEvents);
        // Playing a clip makes a new event each time, while the same event object is listed once,
        // so the total is 1 + 2 = 3.
        shaker.PlayShake(clip);
        shaker.PlayShake(clip);
        Assert.Equal(3, shaker.ShakeEvents.Count);

        mHost.RunFor(5f);
        Assert.Equal(QVCameraShakeEvent.eState.Active, shake.CurrentState);
        shake.StartFadeOut(0.1f);
        mHost.RunFor(0.3f);
        Assert.Equal(QVCameraShakeEvent.eState.Inactive, shake.CurrentState);
    }
}
