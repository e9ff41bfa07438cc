namespace Brackwater.Tests.Presentation;

/// <summary>The shipped sailor's animation glue.</summary>
public sealed class ShippedAnimationTests : IDisposable
{
    private readonly HeadlessHost mHost = new();
    private readonly ContentLoader mLoader;

    public ShippedAnimationTests()
    {
        mLoader = Brackwater.Tests.Core.GameStartTests.InstallShippedContent(mHost.Engine);
    }

    public void Dispose() => mHost.Dispose();

    private QVCharacter SpawnSailor()
    {
        var player = new SceneObject("Player").AddComponent<QVPlayer>();
        player.PlayerType = eQVPlayerType.MainPlayer;
        return mLoader
            .Load<QVCharacterArchetype>("crew/archetypes:Sailor")!
            .SpawnCharacter(null, Vector3.Zero, player, "Ned", null)!;
    }

    [Fact]
    public void A_sailor_hears_its_clip_events_and_keeps_its_sockets()
    {
        var sailor = SpawnSailor();
        var animator = sailor.Animator!;
        var receiver = animator.Owner.GetComponent<QVCharacterAnimEventReceiver>();
        Assert.NotNull(receiver);
        Assert.Same(sailor, receiver.Character);
        Assert.Same(sailor.AnimationController, receiver.AnimationController);
        Assert.NotNull(sailor.Sockets);
        receiver.OnBoardingLeapEnd();
        Assert.False(animator.GetBool("BoardingLeapActive"));
    }

    // The whole content is filled in one pass, templates before the poses their clips key on, so a clip built
    // while the template was filled would have no bones: the sailor would never leave his rest pose.
    [Fact]
    public void A_sailor_made_from_the_whole_loaded_content_takes_the_poses_of_his_clips()
    {
        var sailor = SpawnSailor();
        var animator = sailor.Animator!;
        animator.Culling = AnimatorCulling.AlwaysPose;
        var head = animator.GetBone(HumanBone.Head)!;
        mHost.Step(10);
        float standing = head.Position.Y - sailor.Transform.Position.Y;
        Assert.True(animator.PoseCount > 0, "the bones are posed");
        sailor.ChangeConsciousState(QVCharacter.eConsciousState.Dead);
        mHost.RunFor(2f);
        Assert.Equal("Dead", animator.GetCurrentStateInfo(0).Name);
        Assert.InRange(head.Position.Y - sailor.Transform.Position.Y, -1f, standing * 0.5f);
    }
}
