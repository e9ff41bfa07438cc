/*
 * Places box colliders on the z axis in front of a main camera and checks which targets a pick
 * returns, then counts how often a picker really casts. TargetAt and LookingDownZ build the scene
 * for the static pick method, while CountingPicker replaces the cast with a counter, so the
 * caching in UpdatePickTargets can be seen without any colliders. The host's Step marks the frame
 * boundary on which that caching depends.
 */
namespace Brackwater.Tests.Controllers;

/// <summary>What the pickers find under the pointer, in which order, and how often they cast.</summary>
public sealed class PickerTests : IDisposable
{
    private readonly HeadlessHost mHost = new();

    public void Dispose() => mHost.Dispose();

    /// <summary>The least action target: a thing standing where its collider is.</summary>
    private sealed class Target : QVBehaviour, IQVActionTarget
    {
        public QVEntity? Entity => null;

        public QVTraversalGridActor? Actor => null;

        public IQVActionTarget GetWrappedActionTarget() => this;
    }

    private sealed class CountingPicker(LayerMask mask) : QVPicker(mask)
    {
        public int Picks;

        /// <summary>
        /// Asks without force, so Pick runs only when the picker holds its earlier result to be out
        /// of date.
        /// </summary>
        public void Query() => UpdatePickTargets(false);

        protected override void Pick() => Picks++;
    }

    private static Camera LookingDownZ()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Owner.Tag = Camera.MainTag;
        return camera;
    }

    private static Target TargetAt(float z, string name, bool colliderOnChild = false)
    {
        var target = new SceneObject(name).AddComponent<Target>();
        target.Transform.Position = new Vector3(0f, 0f, z);
        // With the collider on a child, the hit object carries no Target itself, so the picker has
        // to find it on the parent.
        var holder = colliderOnChild ? new SceneObject(name + "Collider", target.Transform) : target.Owner;
        holder.AddComponent<BoxCollider>().Size = Vector3.One;
        return target;
    }

    [Fact]
    public void Picks_come_nearest_first_through_child_colliders_and_skip_objects_that_are_no_target()
    {
        var camera = LookingDownZ();
        // Made in the order 7, 2, 5, so a result in creation order would fail the nearest-first
        // check.
        var far = TargetAt(7f, "Far");
        var near = TargetAt(2f, "Near", colliderOnChild: true);
        var middle = TargetAt(5f, "Middle");
        new SceneObject("Wall").AddComponent<BoxCollider>().Transform.Position = new Vector3(0f, 0f, 9f);
        mHost.Step();

        var picks = new List<QVPicker.Picked<IQVActionTarget>>();
        var centre = camera.PixelRect.Center;
        QVPicker.PickObjectsUnderScreenPos(picks, camera, centre, LayerMask.All, null);
        Assert.Equal(new IQVActionTarget[] { near, middle, far }, picks.Select(p => p.Obj));
        Assert.All(picks, p => Assert.True(p.HasHit()));

        picks.Clear();
        // The filter refuses the middle target only; the far one behind it must still be found.
        QVPicker.PickObjectsUnderScreenPos(picks, camera, centre, LayerMask.All, t => !ReferenceEquals(t, middle));
        Assert.Equal(new IQVActionTarget[] { near, far }, picks.Select(p => p.Obj));

        picks.Clear();
        QVPicker.PickObjectsUnderScreenPos(picks, null, centre, LayerMask.All, null);
        Assert.Empty(picks);
    }

    [Fact]
    public void A_picker_casts_once_a_frame_and_again_only_for_a_new_mask()
    {
        var picker = new CountingPicker(new LayerMask(1 << 4));
        mHost.Step();
        picker.Query();
        picker.Query();
        Assert.Equal(1, picker.Picks);

        // Setting an equal mask in the same frame must not count as a change, so the count stays
        // at 1.
        picker.PickMask = new LayerMask(1 << 4);
        picker.Query();
        Assert.Equal(1, picker.Picks);

        picker.PickMask = new LayerMask((1 << 4) | (1 << 5));
        picker.Query();
        Assert.Equal(2, picker.Picks);

        // The count goes from 2 to 4: the new frame lets the plain query cast once, and force
        // casts again within that same frame.
        mHost.Step();
        picker.Query();
        picker.UpdatePickTargets(force: true);
        Assert.Equal(4, picker.Picks);
    }

    [Fact]
    public void Without_a_camera_under_the_pointer_the_arena_picker_finds_nothing()
    {
        // A target does stand in the scene, so the empty answers come from the missing camera.
        TargetAt(3f, "Alone");
        mHost.Step();
        var picker = new QVArenaPicker(LayerMask.All);
        Assert.Null(picker.GetActionTarget(LayerMask.All));
        Assert.Null(picker.GetTraversalNode());
        var results = new List<IQVActionTarget>();
        picker.GetActionTargetDetectDistanceNode(results, LayerMask.All);
        Assert.Empty(results);
    }
}
