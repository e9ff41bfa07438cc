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

    [Fact]
    public void A_sailor_hears_its_clip_events_and_keeps_its_sockets()
    {
        var player = new SceneObject("Player").AddComponent<QVPlayer>();
        player.PlayerType = eQVPlayerType.MainPlayer;
        var sailor = mLoader
            .Load<QVCharacterArchetype>("crew/archetypes:Sailor")!
            .SpawnCharacter(null, Vector3.Zero, player, "Ned", null)!;
        var animator = sailor.Animator!;
        var receiver = animator.Owner.GetComponent<QVCharacterAnimEventReceiver>();
        Assert.NotNull(receiver);
        Assert.Same(sailor, receiver.Character);
        Assert.Same(sailor.AnimationController, receiver.AnimationController);
        Assert.NotNull(sailor.Sockets);
        receiver.OnBoardingLeapEnd();
        Assert.False(animator.GetBool("BoardingLeapActive"));
    }
}
