/*
 * Plays the shipped crew controller on a bare skeleton, first to check its behaviour and then to
 * check that updating it allocates nothing. Crew builds the skeleton for both test classes, and
 * each test adds its own component to receive the clips' events. The tests steer the animator
 * through parameters and then step a headless host, because state changes are read after frames
 * have run.
 */
using Keel.Animation;

namespace Keel.Tests.Animation;

public sealed class ShippedAnimationTests : IDisposable
{
    private readonly HeadlessHost mHost = new(frameTime: 1f / 30f);

    public void Dispose() => mHost.Dispose();

    /// <summary>A crew skeleton with the bone names the crew clips use.</summary>
    internal static Animator Crew(AnimatorController controller)
    {
        var root = new SceneObject("Sailor");
        var hips = new SceneObject("Hips", root.Transform).Transform;
        var spine = new SceneObject("Spine", hips).Transform;
        var chest = new SceneObject("Chest", spine).Transform;
        _ = new SceneObject("Head", chest);
        // Both sides get the same chain, such as LeftUpperArm, LeftLowerArm, LeftHand; clips find
        // bones by these names, so a changed spelling would leave a bone unposed.
        foreach (var side in new[] { "Left", "Right" })
        {
            var upper = new SceneObject(side + "UpperArm", chest).Transform;
            var lower = new SceneObject(side + "LowerArm", upper).Transform;
            _ = new SceneObject(side + "Hand", lower);
            var leg = new SceneObject(side + "UpperLeg", hips).Transform;
            var shin = new SceneObject(side + "LowerLeg", leg).Transform;
            _ = new SceneObject(side + "Foot", shin);
        }
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    [Fact]
    public void The_crew_controller_walks_leaps_and_writes_the_leap_flag_from_its_clip()
    {
        var controller = ShippedContent.Load<AnimatorController>("dev/crew/controller");
        var animator = Crew(controller);
        var log = animator.Owner.AddComponent<EventNames>();
        mHost.Step(5);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Idle Breath"));
        animator.SetFloat("Speed", 2f);
        mHost.Step();
        // With the step before, seven frames of 1/30 s, about 0.23 s, are allowed for reaching
        // Walk.
        mHost.Step(6);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Walk"));
        mHost.RunFor(1f);
        Assert.Contains("PlaySound:Crew_Footstep", log.Names);
        var hips = animator.GetBone(HumanBone.Hips)!;
        // Crew gives the hips no position, so this height comes from the animation.
        Assert.InRange(hips.LocalPosition.Y, 0.9f, 0.96f);

        animator.SetTrigger("BoardingLeap");
        mHost.Step();
        // The transition has used the trigger up, which is why it reads false one frame after
        // being set.
        Assert.False(animator.GetBool("BoardingLeap"));
        mHost.Step();
        Assert.True(animator.GetBool("BoardingLeapActive"));
        mHost.RunFor(1.1f);
        Assert.False(animator.GetBool("BoardingLeapActive"));
        Assert.Contains("OnBoardingLeapEnd", log.Names);
        mHost.RunFor(0.3f);
        // Speed is still 2, so this looks at the moment after the leap; given more frames, the
        // controller could walk again as it did above.
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Idle Breath"));
    }

    private sealed class EventNames : Component
    {
        public readonly List<string> Names = [];

        public void PlaySound(string name) => Names.Add("PlaySound:" + name);

        public void OnBoardingLeapEnd() => Names.Add("OnBoardingLeapEnd");
    }
}

public sealed class AnimatorAllocationTests
{
    [Fact]
    public void Animator_updates_allocate_nothing_posed_or_not()
    {
        using var host = new HeadlessHost(frameTime: 1f / 60f);
        var controller = ShippedContent.Load<AnimatorController>("dev/crew/controller");
        var posed = ShippedAnimationTests.Crew(controller);
        posed.Culling = AnimatorCulling.AlwaysPose;
        // Keeps the default culling and draws nothing, so it advances its states without being
        // posed.
        var culled = ShippedAnimationTests.Crew(controller);
        posed.Owner.AddComponent<QuietHandler>();
        culled.Owner.AddComponent<QuietHandler>();
        posed.SetFloat("Speed", 1f);
        culled.SetBool("IsPumpingWater", true);
        posed.SetTrigger("BoardingLeap"); // first calls of each event find their handlers once
        host.Step(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 240; i++)
        {
            // Starts a second leap inside the measured stretch, with 140 frames, about 2.3 s, left
            // for it to play out.
            if (i == 100)
                posed.SetTrigger("BoardingLeap");
            host.Step();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // At least one pose for each measured frame proves that the zero above was not reached by
        // skipping the work.
        Assert.True(posed.PoseCount >= 240);
        Assert.Equal(0, culled.PoseCount);
    }

    /// <summary>
    /// The handlers only raise a number, so they add no allocation of their own to the measurement.
    /// </summary>
    private sealed class QuietHandler : Component
    {
        public int Calls;

        public void PlaySound(string name) => Calls++;

        public void PumpWater() => Calls++;
    }
}
