/*
 * Checks two services of the engine: spawning a copy of a template, and running coroutines on
 * components. The spawn tests compare a copy with its source field by field. The routine tests
 * start iterators or per-frame callbacks on a Runner, move time on with the host's Step or RunFor,
 * and compare what was logged with the expected turns. Starting a routine already runs it once, so
 * logs hold an entry before the first step. Endings feeds the tests that end routines in different
 * ways, and LateAction lets a test act after the routines have had their turn in a frame.
 */
using System.Collections;

namespace Keel.Tests.Scenes;

public sealed class SpawnAndRoutineTests : IDisposable
{
    private readonly HeadlessHost mHost = new();

    public void Dispose() => mHost.Dispose();

    [Fact]
    public void A_copy_remaps_inner_references_shares_outside_assets_and_deep_copies_records()
    {
        var outside = new Template("Outside");
        var template = new Template("Root");
        var holder = template.Root.AddComponent<Holder>();
        var inner = new SceneObject("Inner", template.Root.Transform);
        holder.Inside = inner;
        holder.Outside = outside;
        holder.Numbers.Add(7);
        holder.Record.Names.Add("a");
        holder.SetSecret(9);
        holder.Runtime = 5;
        template.Root.AssetId = AssetId.FromPath("test/root");

        var copy = mHost.Engine.Spawn(holder)!;
        Assert.NotSame(holder, copy);
        // Inside pointed into the template's own tree, so the copy must point at its own Inner;
        // Outside lies beyond that tree and stays the same object.
        Assert.Same(copy.Transform.Find("Inner")!.Owner, copy.Inside);
        Assert.Same(outside, copy.Outside);
        Assert.NotSame(holder.Numbers, copy.Numbers);
        Assert.Equal([7], copy.Numbers);
        Assert.NotSame(holder.Record, copy.Record);
        Assert.NotSame(holder.Record.Names, copy.Record.Names);
        Assert.Equal(["a"], copy.Record.Names);
        Assert.Equal(9, copy.Secret);
        // The source held 5 here, but that private field has no [Authored]; the 9 above came
        // through one that has it.
        Assert.Equal(0, copy.Runtime);
        Assert.Equal(template.Root.AssetId, copy.Owner.AssetId);
        Assert.True(copy.Owner.IsLive);
        Assert.False(template.Root.IsLive);
    }

    [Fact]
    public void A_missing_template_spawns_nothing()
    {
        Template? none = null;
        Assert.Null(mHost.Engine.Spawn(none));
        var gone = new Template("Gone");
        // A destroyed template is still a non-null C# reference, so this is a different case from
        // the null above.
        mHost.Engine.DestroyNow(gone);
        Assert.Null(mHost.Engine.Spawn(gone));
    }

    [Fact]
    public void Routines_run_to_their_first_wait_at_once_and_die_with_deactivation()
    {
        var o = new SceneObject("R");
        var runner = o.AddComponent<Runner>();
        var routine = runner.StartRoutine(runner.Counting(3));
        Assert.NotNull(routine);
        Assert.Equal(["tick0"], runner.Log);
        mHost.Step();
        Assert.Equal(["tick0", "tick1"], runner.Log);
        // Disabling the component doesn't stop its routine: the next step still logs tick2.
        // Deactivating the object does, or else done would make a fourth entry.
        runner.Enabled = false;
        mHost.Step();
        Assert.Equal(3, runner.Log.Count);
        o.SetActive(false);
        mHost.Step(3);
        Assert.Equal(3, runner.Log.Count);
        Assert.True(routine!.IsFinished);
    }

    [Fact]
    public void A_routine_that_ends_at_once_gives_no_handle_and_nested_routines_run_in_place()
    {
        var runner = new SceneObject("R").AddComponent<Runner>();
        Assert.Null(runner.StartRoutine(Empty()));
        var log = new List<string>();
        runner.StartRoutine(Outer(runner, log));
        // Counting(2) needs two more steps to log tick1 and done, and Outer goes on to its last
        // line after that; five steps leave room to spare.
        mHost.Step(5);
        Assert.Equal(["outer", "after"], log);
        Assert.Equal(["tick0", "tick1", "done"], runner.Log);

        static IEnumerator Empty()
        {
            yield break;
        }

        static IEnumerator Outer(Runner r, List<string> log)
        {
            log.Add("outer");
            yield return r.Counting(2);
            log.Add("after");
        }
    }

    [Fact]
    public void A_routine_called_each_frame_takes_the_turns_of_a_looping_one_and_ends_as_one()
    {
        var log = new List<string>();
        var runner = new SceneObject("R").AddComponent<Runner>();
        int calls = 0;
        Routine? self = null;
        // The callback runs once inside this call, before self is assigned. That works because
        // self is first read on the third call.
        self = runner.StartRoutineEachFrame(() =>
        {
            log.Add("each");
            if (++calls == 3)
                self!.Stop();
        });
        runner.StartRoutine(Looping(log, "loop"));
        var thrower = runner.StartRoutineEachFrame(() =>
        {
            log.Add("throws");
            if (calls == 2)
                throw new InvalidOperationException("broken step");
        });
        Assert.Equal(["each", "loop", "throws"], log);
        log.Clear();
        // In the first frame calls becomes 2, so the thrower logs and then fails, which ends it.
        // In the second the third call stops self. In the third the loop alone is left.
        using (Log.Expect("broken step"))
            mHost.Step(3);
        Assert.Equal(["each", "loop", "throws", "each", "loop", "loop"], log);
        Assert.True(self!.IsFinished);
        Assert.True(thrower!.IsFinished);

        runner.Owner.SetActive(false);
        Assert.Null(runner.StartRoutineEachFrame(() => log.Add("never")));

        static IEnumerator Looping(List<string> log, string name)
        {
            while (true)
            {
                log.Add(name);
                yield return null;
            }
        }
    }

    [Fact]
    public void Waiting_seconds_follows_game_time_and_real_seconds_go_on_in_pause()
    {
        var runner = new SceneObject("R").AddComponent<Runner>();
        bool game = false,
            real = false;
        runner.StartRoutine(After(Wait.Seconds(0.5f), () => game = true));
        runner.StartRoutine(After(Wait.RealSeconds(0.5f), () => real = true));
        // At scale 0 game time stands still, so a second of running completes the real wait alone;
        // 0.6 s at scale 1 then covers the 0.5 s game wait.
        mHost.Engine.Clock.Scale = 0f;
        mHost.RunFor(1f);
        Assert.False(game);
        Assert.True(real);
        mHost.Engine.Clock.Scale = 1f;
        mHost.RunFor(0.6f);
        Assert.True(game);

        static IEnumerator After(object wait, Action then)
        {
            yield return wait;
            then();
        }
    }

    /// <summary>
    /// Each name picks a switch arm in the tests that take it. The last one falls to the default
    /// arm, so a name added here without an arm of its own would silently repeat that case.
    /// </summary>
    public static TheoryData<string> Endings => ["stop", "destroy component", "deactivate", "destroy now"];

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_routine_ended_after_the_updates_is_finished_by_the_end_of_that_frame(string ending)
    {
        var o = new SceneObject("R");
        var runner = o.AddComponent<Runner>();
        var routine = runner.StartRoutine(runner.Counting(100))!;
        var late = new SceneObject("Late").AddComponent<LateAction>();
        mHost.Step(3);
        // Set after three steps, when tick0 to tick3 are logged. The next frame logs tick4 and
        // then ends the routine in its late update, which gives the five entries expected below.
        late.Action = ending switch
        {
            "stop" => routine.Stop,
            "destroy component" => () => Component.Destroy(runner),
            "deactivate" => () => o.SetActive(false),
            _ => () => mHost.Engine.DestroyNow(o),
        };
        mHost.Step();
        Assert.True(routine.IsFinished, ending);
        Assert.Equal(5, runner.Log.Count);
    }

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_routine_whose_owner_leaves_during_the_pass_runs_no_more_before_or_after_the_routine_that_ended_it(
        string ending
    )
    {
        // The middle routine ends the owners of the first and the last: neither takes another step, and both are
        // finished by the end of that frame, whichever way their owners went.
        var log = new List<string>();
        var first = new SceneObject("First").AddComponent<Runner>();
        var middle = new SceneObject("Middle").AddComponent<Runner>();
        var last = new SceneObject("Last").AddComponent<Runner>();
        var before = first.StartRoutineEachFrame(() => log.Add("first"))!;
        // Declared ahead of the callback that captures it, but assigned after middle's routine has
        // started, so that last takes its turn behind middle.
        Routine? after = null;
        bool end = false;
        middle.StartRoutineEachFrame(() =>
        {
            log.Add("middle");
            if (!end)
                return;
            // Cleared so that the owners are ended in one frame; middle itself keeps running and
            // logs alone in the step after.
            end = false;
            foreach (var (runner, routine) in new[] { (first, before), (last, after!) })
            {
                Action leave = ending switch
                {
                    "stop" => routine.Stop,
                    "destroy component" => () => Component.Destroy(runner),
                    "deactivate" => () => runner.Owner.SetActive(false),
                    _ => () => mHost.Engine.DestroyNow(runner.Owner),
                };
                leave();
            }
        });
        after = last.StartRoutineEachFrame(() => log.Add("last"))!;
        mHost.Step();
        log.Clear();
        end = true;
        mHost.Step();
        Assert.Equal(["first", "middle"], log);
        Assert.True(before.IsFinished && after.IsFinished, ending);
        mHost.Step();
        Assert.Equal(["first", "middle", "middle"], log);
    }

    [Fact]
    public void Waiting_for_the_end_of_the_frame_resumes_in_that_frame_wherever_the_wait_began()
    {
        var runner = new SceneObject("R").AddComponent<Runner>();
        var late = new SceneObject("Late").AddComponent<LateAction>();
        var log = new List<string>();
        mHost.Step(2);
        late.Action = () =>
        {
            // Without this, every later frame would start another EndsOfFrames and mix its entries
            // into the log.
            late.Action = null;
            runner.StartRoutine(EndsOfFrames(log, mHost.Engine.Clock));
        };
        mHost.Step();
        Assert.Equal(["late 3", "end 3"], log);
        mHost.Step(2);
        Assert.Equal(["late 3", "end 3", "end 4", "next 5", "end 5"], log);

        static IEnumerator EndsOfFrames(List<string> log, FrameClock clock)
        {
            log.Add($"late {clock.Frame}");
            yield return Wait.EndOfFrame;
            log.Add($"end {clock.Frame}");
            // Asked for during the end of frame 3, so it resumes at the end of frame 4 and not a
            // second time in the same frame.
            yield return Wait.EndOfFrame;
            log.Add($"end {clock.Frame}");
            yield return null;
            log.Add($"next {clock.Frame}");
            yield return Wait.EndOfFrame;
            log.Add($"end {clock.Frame}");
        }
    }

    private sealed class LateAction : Component
    {
        public Action? Action;

        protected override void OnLateUpdate() => Action?.Invoke();
    }

    [Fact]
    public void Delayed_calls_fire_once_and_can_be_cancelled()
    {
        var runner = new SceneObject("R").AddComponent<Runner>();
        int fired = 0;
        // Kept in a variable so that CancelCallLater can be given the same delegate. The final 10
        // shows that the other call ran, and ran once: 11 would mean a failed cancel, 20 a repeat.
        Action call = () => fired++;
        runner.CallLater(call, 0.1f);
        runner.CallLater(() => fired += 10, 0.1f);
        runner.CancelCallLater(call);
        mHost.RunFor(0.5f);
        Assert.Equal(10, fired);
    }
}
