/*
 * Drives tweens through a headless engine that advances 0.1 s per step, so expected results can be
 * worked out as frame counts. Each test makes scene objects, starts tweens on them, steps mHost
 * and reads the objects back, since tweens advance during a step. Chained calls such as SetEase or
 * OnComplete configure a tween before its first step. Clock is static, so a changed Scale is in
 * force for whatever runs after it.
 */
using Keel.Testing;
using Keel.Tweens;
using Keel.UI;

namespace Keel.Tests.Tweens;

public sealed class TweenTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance, and so a new host, for each test case. The step length is tied
    /// to the durations and frame numbers used below.
    /// </summary>
    private readonly HeadlessHost mHost = new(0.1f);

    public void Dispose() => mHost.Dispose();

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutElastic)]
    [InlineData(Ease.OutBounce)]
    public void Tweens_land_exactly_on_their_end_value(Ease ease)
    {
        var t = new SceneObject("Mover").Transform;
        t.LocalPosition = new Vector3(0.1f, 0.2f, 0.3f);
        // A third and uneven decimals have no exact float form, so an end value rebuilt from start
        // plus difference could miss slightly and fail the exact comparison.
        var to = new Vector3(1f / 3f, 7.77f, -0.3f);
        bool done = false;
        Tween.MoveLocal(t, to, 0.35f).SetEase(ease).OnComplete(() => done = true);
        // 0.35 s falls between steps: three reach 0.3 s, and two more reach 0.5 s, past the end.
        mHost.Step(3);
        Assert.False(done);
        Assert.NotEqual(to, t.LocalPosition);
        mHost.Step(2);
        Assert.True(done);
        Assert.Equal(to, t.LocalPosition);
        // Kill returns how many tweens it stopped, so 0 shows the finished one was already
        // released.
        Assert.Equal(0, Tween.Kill(t));
    }

    [Fact]
    public void Unscaled_tweens_run_while_the_game_is_paused_and_scaled_ones_wait()
    {
        var group = new SceneObject("Panel").AddComponent<UiGroup>();
        var bar = new SceneObject("Bar").AddComponent<Image>();
        Clock.Scale = 0f;
        Tween.Fade(group, 0f, 0.5f).SetUnscaled();
        Tween.Colour(bar, bar.Colour with { A = 0f }, 0.5f);
        // 0.6 s of real steps outlasts both 0.5 s tweens, but at scale 0 no scaled time passes.
        mHost.Step(6);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(1f, bar.Colour.A);
        Clock.Scale = 1f;
        mHost.Step(6);
        Assert.Equal(0f, bar.Colour.A);
    }

    [Fact]
    public void Killing_by_target_stops_without_completing_and_complete_jumps_to_the_end()
    {
        var image = new SceneObject("Icon").AddComponent<Image>();
        var other = new SceneObject("Other").AddComponent<Image>();
        bool completed = false;
        Tween.Colour(image, Colour.Red with { A = 0f }, 1f).SetEase(Ease.Linear).OnComplete(() => completed = true);
        Tween.Colour(other, other.Colour with { A = 0f }, 3f).SetEase(Ease.Linear);
        mHost.Step(5);
        var mid = image.Colour;
        Assert.Equal(1, Tween.Kill(image));
        mHost.Step(10);
        Assert.Equal(mid, image.Colour);
        Assert.False(completed);
        // Fifteen steps are 1.5 s, half of the 3 s fade, so killing the first tween left this one
        // running.
        Assert.InRange(other.Colour.A, 0.45f, 0.55f);
        Assert.Equal(1, Tween.Kill(other, complete: true));
        Assert.Equal(0f, other.Colour.A);

        var t = new SceneObject("Gone").Transform;
        Tween.Scale(t, 2f, 1f);
        // Nothing calls Kill here, so the runner itself has to drop the tween.
        Component.DestroyNow(t.Owner);
        mHost.Step(2);
        Assert.Equal(0, TweenRunner.Of(mHost.Engine).Count);
    }

    [Fact]
    public void A_sequence_lets_go_of_a_part_whose_target_was_destroyed_before_its_turn()
    {
        // A panel that is to shrink back after a wait, destroyed during the wait with the rest of its battle.
        bool called = false;
        var gone = ShrinkLater(() => called = true);
        mHost.Step(3);

        // At 0.4 s the sequence is still in its 2 s wait, with the Scale part not yet started.
        Assert.Equal(0, FullCollection.Survivors([gone]));
        // The rest of the timeline goes on.
        mHost.Step(60);
        // The timeline lasts 2 + 0.3 + 1 = 3.3 s, well within the steps taken.
        Assert.True(called);
    }

    /// <summary>
    /// Kept out of line so that no local or temporary in the test's own frame still refers to the
    /// panel when the collection runs.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private WeakReference<SceneObject> ShrinkLater(Action after)
    {
        var panel = new SceneObject("Panel");
        Tween
            .Sequence()
            .AppendInterval(2f)
            .Append(Tween.Scale(panel.Transform, 1f, 0.3f))
            .AppendInterval(1f)
            .OnComplete(after);
        mHost.Step();
        mHost.Engine.Destroy(panel);
        return new WeakReference<SceneObject>(panel);
    }

    [Fact]
    public void Sequences_run_parts_in_order_with_waits()
    {
        var a = new SceneObject("A").Transform;
        var b = new SceneObject("B").Transform;
        var log = new List<string>();
        var sequence = Tween.Sequence();
        sequence
            .Append(Tween.MoveLocal(a, Vector3.One, 0.3f).OnComplete(() => log.Add($"a@{Clock.Frame}")))
            .AppendInterval(0.2f)
            .Append(Tween.Scale(b, 3f, 0.2f).OnComplete(() => log.Add($"b@{Clock.Frame}")))
            .Append(Tween.MoveLocal(a, Vector3.Zero, 0.2f).SetEase(Ease.InQuad));
        sequence.SetUnscaled().OnComplete(() => log.Add($"end@{Clock.Frame}"));
        mHost.Step(12);
        // At 0.1 s a frame: the move takes 3, the wait 2, the scale 2 (3 + 2 + 2 = 7) and the last
        // move 2 more.
        Assert.Equal(["a@3", "b@7", "end@9"], log);
        Assert.Equal(Vector3.Zero, a.LocalPosition);
        Assert.Equal(new Vector3(3f), b.LocalScale);
    }

    [Fact]
    public void Delays_and_loops()
    {
        var t = new SceneObject("Bob").Transform;
        Tween.MoveLocal(t, new Vector3(0f, 1f, 0f), 0.2f).SetDelay(0.3f).SetLoops(2, LoopKind.Yoyo);
        // These steps use up the 0.3 s delay; the next two play the first loop up, and the last
        // three cover the way back.
        mHost.Step(3);
        Assert.Equal(Vector3.Zero, t.LocalPosition);
        mHost.Step(2);
        Assert.Equal(1f, t.LocalPosition.Y, 4);
        mHost.Step(3);
        Assert.Equal(Vector3.Zero, t.LocalPosition);
    }
}
