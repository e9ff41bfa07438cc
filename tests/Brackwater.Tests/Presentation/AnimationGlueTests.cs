/*
 * Checks the pieces that tie game code to an animator: aligners that steer a pose towards a
 * target, receivers of animation events, and pooled props. The controller is the hub, as it keeps
 * aligners by name, runs one at a time and adds event receivers to the animated model when
 * initialised. Aligners are also tested alone for when they report a change, and the prop pool for
 * how it resets what it lends out. All tests share one headless host per instance, disposed at the
 * end.
 */
namespace Brackwater.Tests.Presentation;

public sealed class AnimationGlueTests : IDisposable
{
    private readonly HeadlessHost mHost = new();

    public void Dispose() => mHost.Dispose();

    /// <summary>
    /// Notes each begin and end before passing it on to the real aligner, so a test can check the
    /// order of calls as well as their number.
    /// </summary>
    private sealed class RecordingAligner(string name) : QVAnimationAligner(name)
    {
        public readonly List<string> Calls = [];

        public override void OnBegin(Animator? animator)
        {
            Calls.Add("begin");
            base.OnBegin(animator);
        }

        public override void OnEnd(Animator? animator)
        {
            Calls.Add("end");
            base.OnEnd(animator);
        }
    }

    /// <summary>
    /// Initialised without an animator, which is enough for the bookkeeping of aligners; they then
    /// receive null in OnBegin and OnEnd.
    /// </summary>
    private QVAnimationController Controller()
    {
        var controller = new SceneObject("Owner").AddComponent<QVAnimationController>();
        controller.Initialize(null, null);
        return controller;
    }

    [Fact]
    public void Aligners_are_listed_by_name_and_one_at_a_time_is_active()
    {
        var controller = Controller();
        var first = new RecordingAligner("Leap");
        controller.AddAlignment(first, false);
        // Without the replace flag a second aligner of the same name is refused with this log
        // message, and the first one stays listed.
        using (Log.Expect("Animation Aligner with name \"Leap\" already exists"))
            controller.AddAlignment(new RecordingAligner("Leap"), false);
        Assert.Same(first, controller.FindAnimationAligner("Leap"));

        Assert.Same(first, controller.BeginAlignment("Leap"));
        // Beginning the aligner that is already active ends it first and then begins it again,
        // hence begin, end, begin.
        controller.BeginAlignment(first);
        Assert.Equal(["begin", "end", "begin"], first.Calls);

        var other = new RecordingAligner("Climb");
        controller.AddAlignment(other, false);
        // Stopping an aligner that is listed but not active must leave the active one running.
        controller.StopAlignment(other);
        Assert.True(controller.IsAlignmentActive("Leap"));

        var replacement = new RecordingAligner("Leap");
        // Replacing ends the old aligner if it is active. The newcomer is only listed, not begun,
        // so nothing is active afterwards.
        controller.AddAlignment(replacement, true);
        Assert.Equal(["begin", "end", "begin", "end"], first.Calls);
        Assert.False(controller.IsAlignmentActive());
        Assert.Same(replacement, controller.FindAnimationAligner("Leap"));
    }

    [Fact]
    public void Setters_mark_a_change_only_beyond_their_tolerance()
    {
        var aligner = new QVAnimationAligner("Node");
        Assert.Equal(Vector3.Zero, aligner.PositionTargetWeight);
        var node = new QVAnimationAlignerTraversalNode("Floor", null, AvatarTarget.Root, Vector3.One);
        Assert.Equal(0f, node.RotationTargetWeight);
        Assert.Equal(Vector3.One, node.PositionTargetWeight);

        var animator = new SceneObject("Model").AddComponent<Animator>();
        aligner.PositionTarget = new Vector3(1f, 2f, 3f);
        // Update clears the change mark, which gives the setters below a clean start.
        aligner.Update(animator);
        Assert.False(aligner.HasChanged);
        // Near 3 a float can tell steps of about 2.4e-7 apart, so 1e-6 is a real difference that
        // the tolerance has to swallow. The 0.1 step further down is well beyond it.
        aligner.PositionTarget = new Vector3(1f, 2f, 3f + 1e-6f);
        aligner.RotationTarget = Quaternion.Identity;
        Assert.False(aligner.HasChanged);
        aligner.PositionTarget = new Vector3(1f, 2f, 3.1f);
        Assert.True(aligner.HasChanged);
        aligner.Update(animator);
        // Beginning marks the aligner as changed even though Update has just cleared the mark and
        // no target moved.
        aligner.OnBegin(animator);
        Assert.True(aligner.HasChanged);
    }

    [Fact]
    public void Receivers_forward_moves_and_parameter_events_once_they_know_their_controller()
    {
        // This receiver has no controller yet, so the three calls must pass without throwing.
        var receiver = new SceneObject("Model").AddComponent<QVCharacterAnimEventReceiver>();
        receiver.SetAnimParamBool(new AnimationEvent { String = "Anything", Int = 2 });
        receiver.OnResurrectCrew();
        receiver.PumpWater();

        var controller = new SceneObject("Owner").AddComponent<QVAnimationController>();
        controller.AnimatorEventReceivers.Add(new CVTypeReference(typeof(QVCharacterAnimEventReceiver)));
        // An empty type reference has to be skipped while the valid one before it still adds its
        // component to the animator's object.
        controller.AnimatorEventReceivers.Add(new CVTypeReference());
        var model = new SceneObject("Model", controller.Transform);
        var animator = model.AddComponent<Animator>();
        controller.Initialize(null, animator);
        var added = model.GetComponent<QVCharacterAnimEventReceiver>();
        Assert.NotNull(added);
        Assert.Same(controller, added.AnimationController);
        Assert.NotNull(controller.Sockets);
    }

    [Fact]
    public void Props_return_to_their_pool_and_come_back_reset()
    {
        var pool = new SceneObject("Props").AddComponent<QVAnimationPropsPool>();
        Assert.Same(pool, QVAnimationPropsPool.Instance);
        var template = new Template("Bucket");
        var prefab = template.Root.AddComponent<QVAnimationProp>();
        var a = pool.RequestProp(prefab, this, true)!;
        var b = pool.RequestProp(prefab, this, true)!;
        Assert.NotSame(a, b);
        a.PropName = "Bucket";
        a.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        // Release deactivates the prop and clears its name. The moved position is checked only
        // after the next request, which must hand out this same object at zero again.
        pool.ReleaseProp(a);
        Assert.False(a.Owner.ActiveSelf);
        Assert.Equal("", a.PropName);
        var again = pool.RequestProp(prefab, this, true)!;
        Assert.Same(a, again);
        Assert.True(again.Owner.ActiveSelf);
        Assert.Equal(Vector3.Zero, again.Transform.LocalPosition);
        Assert.Null(pool.RequestProp(null, this, true));
    }
}
