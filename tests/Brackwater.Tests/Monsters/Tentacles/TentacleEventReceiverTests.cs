/*
 * Checks how animation events are passed to a tentacle's behaviours, and at what count of
 * tentacles a grab lets go. The first test builds a tentacle with several behaviours, calls the
 * receiver's methods as a clip would, and reads the strike counts to see who was reached. The
 * second is plain arithmetic on a static method.
 */
namespace Brackwater.Tests.Monsters.Tentacles;

/// <summary>Clip events reach only the running behaviour of the named kind on the tentacle that played them.</summary>
public sealed class TentacleEventReceiverTests
{
    /// <summary>A tentacle whose controller lists the receiver, with two stab behaviours and one grab-stab.</summary>
    private static QVKrakenTentacle MakeTentacle()
    {
        var model = new Template("Model");
        model.Root.AddComponent<Animator>();
        var template = new Template("Tentacle");
        var prefab = template.Root.AddComponent<QVKrakenTentacle>();
        prefab.MeshPrefabAsset = model;
        var anim = template.Root.AddComponent<QVKrakenTentacleAnimController>();
        // The receiver is only listed by type here. The test later finds it on the animator's
        // object, already tied to its tentacle.
        anim.AnimatorEventReceivers = [new CVTypeReference(typeof(QVKrakenTentacleAnimEventReceiver))];
        // Two behaviours of the same kind let the test tell the running one from the idle one.
        foreach (var name in new[] { "First", "Second" })
        {
            var child = new SceneObject(name);
            child.SetParent(template.Root.Transform, false);
            child.AddComponent<QVStabTentacleBehaviour>();
        }
        template.Root.AddComponent<QVGrabStabTentacleBehaviour>();
        var tentacle = Engine.Current.Spawn(prefab)!;
        tentacle.Initialize(null, true);
        return tentacle;
    }

    [Fact]
    public void An_event_reaches_the_running_behaviour_of_its_kind_and_none_that_has_stopped()
    {
        using var host = new HeadlessHost();
        var tentacle = MakeTentacle();
        var receiver = tentacle.Animator!.Owner.GetComponent<QVKrakenTentacleAnimEventReceiver>()!;
        Assert.Same(tentacle, receiver.KrakenTentacle);
        var stabs = tentacle.TentacleBehaviours.OfType<QVStabTentacleBehaviour>().ToList();
        var grabStab = tentacle.GetBehaviour<QVGrabStabTentacleBehaviour>()!;

        // Only the second is started, so the expected counts are 0 and 1.
        stabs[1].StartBehaviour(true, false);
        receiver.OnStab();
        Assert.Equal([0, 1], stabs.Select(s => s.StabCount));

        // The grab-stab's event reaches only the grab-stab, and nothing reaches it once it has been aborted.
        grabStab.StartBehaviour(true, false);
        receiver.OnGrabStab();
        Assert.Equal(1, grabStab.StabCount);
        Assert.Equal(1, stabs[1].StabCount);
        grabStab.AbortDueToDamage();
        receiver.OnGrabStab();
        Assert.Equal(1, grabStab.StabCount);

        stabs[1].StopBehaviour();
        receiver.OnStab();
        // The tentacle has no slam behaviour, so this event must pass without effect.
        receiver.OnSlam();
        Assert.Equal([0, 1], stabs.Select(s => s.StabCount));
    }

    /// <summary>
    /// The last number is how many tentacles are left when the grab lets go. Half of five would
    /// leave 2.5, and 2 is expected. A share of 0 leaves all four, while 1.5 gives 0 and not a
    /// negative count.
    /// </summary>
    [Theory]
    [InlineData(3, 1f, 0)]
    [InlineData(5, 0.5f, 2)]
    [InlineData(4, 0f, 4)]
    [InlineData(4, 1.5f, 0)]
    [InlineData(0, 1f, 0)]
    public void The_grab_lets_go_once_the_required_share_of_its_tentacles_is_cut(int tentacles, float share, int left)
    {
        Assert.Equal(left, QVTentacleGrabKrakenAction.GetGrabTentacleReleaseCount(tentacles, share));
    }
}
