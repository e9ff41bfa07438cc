/*
 * Covers the components that tie one object's transform to others: named sockets and their bones,
 * an attachment that follows a target without being its child, a lerper that moves towards its
 * targets, and a random turn. The socket tests start from the ship that Model spawns through
 * Engine.Current. The others build objects directly and advance the host with Step, since those
 * components do their work as frames pass. xUnit makes a new instance for each test, so each gets
 * its own host.
 */
namespace Brackwater.Tests.Framework;

public sealed class SocketsTests : IDisposable
{
    private readonly HeadlessHost mHost = new();

    public void Dispose() => mHost.Dispose();

    /// <summary>
    /// Spawns a ship with four sockets chosen for their names. "Muzzle_Socket" under Hull registers
    /// as "Muzzle", the same name as the plain one beside it, while "Muzzle_socket" keeps its full
    /// name because the suffix is matched by case. Mast_Top is inactive, yet has to register too.
    /// </summary>
    private static CVSockets Model()
    {
        var template = new Template("Ship");
        template.Root.AddComponent<CVSockets>();
        var hull = new SceneObject("Hull", template.Root.Transform);
        new SceneObject("Muzzle_Socket", hull.Transform).AddComponent<CVSocket>();
        new SceneObject("Muzzle", template.Root.Transform).AddComponent<CVSocket>();
        new SceneObject("Muzzle_socket", template.Root.Transform).AddComponent<CVSocket>();
        var hidden = new SceneObject("Mast_Top", template.Root.Transform);
        hidden.AddComponent<CVSocket>();
        hidden.SetActive(false);
        return Engine.Current.Spawn(template)!.GetComponent<CVSockets>()!;
    }

    [Fact]
    public void Sockets_register_by_name_in_depth_first_order()
    {
        var sockets = Model();
        // Two sockets share this name and the indexer gives the first one met. Hull comes before
        // the plain Muzzle under the root, so its child wins.
        var first = sockets["Muzzle"]!;
        Assert.Equal("Hull", first.Transform.Parent!.Owner.Name);
        Assert.Same(sockets, first.SocketsParent);
        Assert.Equal(2, sockets.GetSockets("Muzzle").Count);
        Assert.NotNull(sockets.GetSocket("Muzzle_socket"));
        Assert.NotNull(sockets.GetSocket("Mast_Top"));
        // An empty prefix finds nothing, although every name could be said to start with it.
        Assert.Empty(sockets.GetSocketsWithPrefix(""));
        Assert.Equal(3, sockets.GetSocketsWithPrefix("Muzzle").Count);
        Assert.Null(sockets[""]);
        Assert.Empty(sockets.GetSockets("Nope"));
    }

    [Fact]
    public void Sockets_from_names_are_made_once()
    {
        var sockets = Model();
        var rig = new SceneObject("Rig", sockets.Transform);
        _ = new SceneObject("FX_Smoke", rig.Transform);
        _ = new SceneObject("FX_Fire", new SceneObject("Deep", rig.Transform).Transform);
        // Without the last flag only direct children of rig are looked at, which finds FX_Smoke.
        // With it the walk also reaches FX_Fire below Deep, and skips FX_Smoke, which already has
        // its socket; a third call therefore has nothing left to make.
        Assert.Single(sockets.CreateNewSocketsFromHierarchy(rig, "FX_", false));
        Assert.Single(sockets.CreateNewSocketsFromHierarchy(rig, "FX_", true));
        Assert.Empty(sockets.CreateNewSocketsFromHierarchy(rig, "FX_", true));
        Assert.Equal(2, sockets.GetSocketsWithPrefix("FX_").Count);
    }

    [Fact]
    public void Sockets_hang_on_bones_by_name()
    {
        var sockets = Model();
        var hand = sockets.GetSocket("Muzzle")!;
        hand.BoneName = "Hand";
        sockets.GetSocket("Mast_Top")!.BoneName = "Missing";
        var skeleton = new SceneObject("Root");
        var arm = new SceneObject("Arm", skeleton.Transform);
        arm.Transform.LocalPosition = new Vector3(0, 2, 0);
        var bone = new SceneObject("Hand", arm.Transform);
        // Set away from the bone, which stands at (0, 2, 0), so the later check shows that
        // attaching changes the parent but keeps the world position.
        hand.Transform.Position = new Vector3(1, 1, 1);
        int warnings = 0;
        void Count(LogEntry e)
        {
            if (e.Level == LogLevel.Warning && e.Message.StartsWith("Unable to find bone \"Missing\""))
                warnings++;
        }
        // The event is static, so the handler has to come off again even when attaching throws.
        Log.Logged += Count;
        try
        {
            sockets.AttachSocketsToBones(skeleton.Transform);
        }
        finally
        {
            Log.Logged -= Count;
        }
        Assert.Equal(1, warnings);
        Assert.Same(bone.Transform, hand.Transform.Parent);
        Assert.True(hand.Transform.Position.Approx(new Vector3(1, 1, 1)));
        // The object holding the sockets is itself put under the skeleton; only a socket whose
        // bone was found moves on to that bone.
        Assert.Same(skeleton.Transform, sockets.Transform.Parent);
        Assert.Equal(sockets.GetSocket("Muzzle")!.Transform.Position, hand.GetRandomPointInBox());
    }

    [Fact]
    public void Remote_attachment_follows_like_a_child_and_stops_without_a_target()
    {
        var target = new SceneObject("Target");
        var follower = new SceneObject("Follower");
        follower.Transform.Position = new Vector3(0, 0, 2);
        var attachment = follower.AddComponent<CVRemoteTransformAttachment>();
        attachment.SetTarget(target.Transform);
        Assert.True(attachment.Enabled);
        // Starting measures the offsets again, so let it start before the target moves.
        mHost.Step();
        target.Transform.Position = new Vector3(10, 0, 0);
        target.Transform.Rotation = Quaternion.Euler(0, 90, 0);
        mHost.Step();
        // The offset (0, 0, 2) turns with the target: a yaw of 90 degrees makes it (2, 0, 0), and
        // 10 + 2 gives 12.
        Assert.True(follower.Transform.Position.Approx(new Vector3(12, 0, 0)), follower.Transform.Position.ToString());
        Assert.True(follower.Transform.Rotation.Approx(target.Transform.Rotation));

        attachment.SetTarget(null);
        Assert.False(attachment.Enabled);
        attachment.SetTarget(target.Transform);
        // Matching exactly drops the offset, so the follower lands on the target's own position.
        attachment.PositionAttachType = CVRemoteTransformAttachment.eAttachType.MatchExactly;
        mHost.Step();
        Assert.True(follower.Transform.Position.Approx(new Vector3(10, 0, 0)));
        Component.DestroyNow(target);
        // Moved by hand after the target is gone; staying here over a step shows the attachment no
        // longer writes the position.
        follower.Transform.Position = new Vector3(3, 3, 3);
        mHost.Step();
        Assert.True(follower.Transform.Position.Approx(new Vector3(3, 3, 3)));
    }

    [Fact]
    public void Average_lerper_moves_once_unless_it_keeps_updating()
    {
        var target = new SceneObject("Target");
        target.Transform.Position = new Vector3(1, 0, 0);
        var mover = new SceneObject("Mover").AddComponent<CVAveragePositionLerper>();
        mover.LerpSpeed = 60f;
        // With this off the mover stops for good once it has arrived, so the target's later move
        // to x = 5 is ignored until the flag is turned on.
        mover.ConstantUpdating = false;
        mover.AddTransformTarget(target.Transform);
        mHost.Step(3);
        Assert.True(mover.Transform.Position.Approx(new Vector3(1, 0, 0)));
        target.Transform.Position = new Vector3(5, 0, 0);
        mHost.Step(3);
        Assert.True(mover.Transform.Position.Approx(new Vector3(1, 0, 0)));
        mover.ConstantUpdating = true;
        mHost.Step(10);
        Assert.True(mover.Transform.Position.Approx(new Vector3(5, 0, 0)));
        Component.DestroyNow(target);
        mHost.Step();
        // The step after the destruction drops the dead target from the list.
        Assert.Empty(mover.TransformTargets);
    }

    [Fact]
    public void Random_rotation_with_no_axis_changes_nothing()
    {
        var o = new SceneObject("Spin");
        var spin = o.AddComponent<CVRandomRotation>();
        spin.Axis = 0;
        // An unchanged generator state proves that no random number was drawn, which a look at the
        // rotation alone could not show.
        var before = Rng.State;
        mHost.Step();
        Assert.Equal(before, Rng.State);
        Assert.True(o.Transform.Rotation.Approx(Quaternion.Identity));
        var turned = new SceneObject("Turn").AddComponent<CVRandomRotation>();
        turned.Axis = eAxisFlag.Y;
        mHost.Step();
        // A turn about Y leaves the up vector alone whatever angle was drawn, so this holds for
        // any random result.
        Assert.Equal(0f, turned.Transform.Up.Y - 1f, 4);
    }
}
