/*
 * Plays small animator controllers on a headless host and checks what comes out: parameters, the
 * current state and its clock, clip events, behaviour calls, bone rotations and root motion. A
 * typical test builds states and layers with the Rig helpers, binds them to a rig, sets parameters
 * or calls Play, steps the host and then reads the animator or the bones. Animation time moves
 * when the host steps, by 0.1 s a frame unless a test changes it, so frame counts stand for times.
 * Handlers and behaviours write to the static EventLog.Journal, which the constructor empties for
 * each test.
 */
using Keel.Animation;
using static Keel.Tests.Animation.Rig;

namespace Keel.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// A tenth of a second a frame keeps the sums short: five steps into a one-second clip is its
    /// middle.
    /// </summary>
    private readonly HeadlessHost mHost = new(frameTime: 0.1f);

    /// <summary>
    /// The journal is static and outlives a test. Without this, lines from an earlier test would
    /// stand at the head of the lists that are compared whole below.
    /// </summary>
    public AnimatorTests() => EventLog.Journal.Clear();

    public void Dispose() => mHost.Dispose();

    /// <summary>
    /// Idle leaves on Go, while Run leaves only when On is false. So in Run the trigger can be set
    /// where no transition reads it, which the last part of the test relies on.
    /// </summary>
    [Fact]
    public void Parameters_read_back_triggers_wait_to_be_consumed_and_unknown_names_are_harmless()
    {
        var controller = Controller(
            [
                Param("Speed", AnimatorParameterType.Float, 0.5f),
                Param("Count", AnimatorParameterType.Int, 2f),
                Param("On", AnimatorParameterType.Bool),
                Param("Go", AnimatorParameterType.Trigger),
            ],
            Layer("Base", State("Idle", null, To("Run", when: "Go")), State("Run", null, To("Idle", when: "!On")))
        );
        var rig = new Rig(controller);
        var a = rig.Animator;
        // Defaults are declared as floats and read back in the parameter's own type, so 2f comes
        // back as the int 2.
        Assert.Equal(0.5f, a.GetFloat("Speed"));
        Assert.Equal(2, a.GetInt("Count"));
        a.SetInt("Count", 7);
        a.SetFloat("Speed", 3.25f);
        a.SetBool("On", true);
        Assert.Equal((7, 3.25f, true), (a.GetInt("Count"), a.GetFloat("Speed"), a.GetBool("On")));

        // A write to an undeclared name is dropped, and reading that name as a bool gives false.
        a.SetFloat("Nope", 1f);
        a.SetTrigger("Nope");
        Assert.False(a.GetBool("Nope"));

        // Asked to, the system warns of each undeclared name once; reading one is not a write and says nothing.
        var warnings = new List<string>();
        void OnLog(LogEntry e)
        {
            if (e.Level == LogLevel.Warning)
                warnings.Add(e.Message);
        }
        // The event is static, so the handler comes off in the finally block even when an
        // assertion fails. Otherwise it would go on listening during later tests.
        Log.Logged += OnLog;
        try
        {
            var system = AnimationSystem.For(mHost.Engine);
            system.WarnOfUndeclaredParameters = true;
            // Nope is written as a trigger and as a bool but counts once, and Other makes 2. Speed
            // is declared, and Unread is only read. The earlier writes to Nope came before
            // warnings were switched on and do not stop it from being counted now.
            a.SetTrigger("Nope");
            a.SetBool("Nope", true);
            a.SetInt("Other", 1);
            a.SetFloat("Speed", 1f);
            _ = a.GetFloat("Unread");
            Assert.Equal(2, system.UndeclaredParameterCount);
            Assert.Equal(2, warnings.Count);
            Assert.Contains("\"Nope\"", warnings[0]);
        }
        finally
        {
            Log.Logged -= OnLog;
        }

        // A trigger that no transition uses yet stays set over many frames.
        a.SetBool("On", true);
        // On has to be true before Run is played, or the next step would take Run straight back to
        // Idle.
        a.Play("Run");
        a.SetTrigger("Go");
        mHost.Step(5);
        Assert.True(a.GetBool("Go"));
        Assert.True(a.GetCurrentStateInfo(0).IsName("Run"));
        // One transition is taken per step here. On going false sends Run to Idle, and on the next
        // frame the trigger still waiting sends Idle to Run and is used up by it.
        a.SetBool("On", false);
        mHost.Step();
        Assert.True(a.GetCurrentStateInfo(0).IsName("Idle"));
        mHost.Step();
        Assert.True(a.GetCurrentStateInfo(0).IsName("Run"));
        Assert.False(a.GetBool("Go"));
    }

    [Fact]
    public void Clip_curves_write_parameters_that_transitions_then_read()
    {
        var leap = new AnimationClip
        {
            Name = "Leap",
            Length = 1f,
            Parameters =
            [
                new ParameterCurve
                {
                    // The fall from 1 to 0 within a hundredth of a second works as a switch. The
                    // frames looked at, 0.3 and 0.9, lie well clear of it.
                    Parameter = "LeapActive",
                    Curve = Curve.Linear((0f, 1f), (0.79f, 1f), (0.8f, 0f), (1f, 0f)),
                },
                new ParameterCurve { Parameter = "Height", Curve = Curve.Linear((0f, 0f), (1f, 2f)) },
                new ParameterCurve { Parameter = "Unknown", Curve = Curve.Constant(1f) },
            ],
        };
        var controller = Controller(
            [Param("LeapActive", AnimatorParameterType.Bool), Param("Height", AnimatorParameterType.Float)],
            Layer("Base", State("Leap", leap), State("Idle", null))
        );
        var rig = new Rig(controller);
        // After 0.3 s the first curve is at 1, which a bool reads as true, and the height is 2 *
        // 0.3 = 0.6. Six frames later, at 0.9 s, the first curve is 0 and the bool is false. The
        // curve for the undeclared name has to pass without harm.
        mHost.Step(3);
        Assert.True(rig.Animator.GetBool("LeapActive"));
        Assert.Equal(0.6f, rig.Animator.GetFloat("Height"), 3);
        mHost.Step(6);
        Assert.False(rig.Animator.GetBool("LeapActive"));
    }

    /// <summary>
    /// Guards against a transition being left untested because no setter was called. The three
    /// causes tried are a new state, a transition added during play and a parameter written by a
    /// clip's curve.
    /// </summary>
    [Fact]
    public void Transitions_are_tested_afresh_once_the_playing_state_or_any_parameter_changes()
    {
        var rise = new AnimationClip
        {
            Name = "Rise",
            Length = 2f,
            Parameters = [new ParameterCurve { Parameter = "Height", Curve = Curve.Linear((0f, 0f), (2f, 2f)) }],
        };
        var layer = Layer(
            "Base",
            State("Idle", null),
            State("Hurt", null, To("Run", when: "Go")),
            State("Run", null),
            State("Rise", rise, To("Top", when: "Height > 1.5")),
            State("Top", null)
        );
        var rig = new Rig(
            Controller(
                [Param("Go", AnimatorParameterType.Bool, 1f), Param("Height", AnimatorParameterType.Float)],
                layer
            )
        );
        var a = rig.Animator;
        mHost.Step(2);
        Assert.True(a.GetCurrentStateInfo(0).IsName("Idle"));
        // Nothing has changed but the state, and the new state's transition holds at once.
        a.Play("Hurt");
        mHost.Step();
        Assert.True(a.GetCurrentStateInfo(0).IsName("Run"));
        // An any-state transition added while playing is heard, though no parameter changed.
        layer.AnyState.Add(To("Rise", when: "Go"));
        mHost.Step();
        Assert.True(a.GetCurrentStateInfo(0).IsName("Rise"));
        // Left true, Go would keep the any-state transition ready. Once it is false only the
        // height counts: twelve frames bring it to about 1.2, below the 1.5 asked for, and six
        // more to about 1.8, above it.
        a.SetBool("Go", false);
        // Only the clip's curve moves the height on from here.
        mHost.Step(12);
        Assert.True(a.GetCurrentStateInfo(0).IsName("Rise"));
        mHost.Step(6);
        Assert.True(a.GetCurrentStateInfo(0).IsName("Top"));
    }

    /// <summary>
    /// The upper layer holds one state for each way of waiting: on a parameter, on an exit time,
    /// with a clip that only turns a bone, and with a clip that also fires an event. The base layer
    /// has a single idle state and plays no part in the results.
    /// </summary>
    [Fact]
    public void A_layer_left_waiting_on_its_parameters_keeps_its_clock_and_wakes_to_every_change()
    {
        var steps = new AnimationClip
        {
            Name = "Steps",
            Length = 1f,
            Loop = true,
            Events = [new AnimationEvent { Time = 0.55f, Call = "Footstep" }],
        };
        var upper = Layer(
            "Upper",
            State("Wait", null, To("Busy", when: "Go")),
            State("Busy", null, To("Wait", when: "!Go")),
            State("Timed", null, To("Wait", exitTime: 1f)),
            State("Spin", Turn("Head", 90f, 2f, loop: true)),
            State("Steps", steps)
        );
        // A speed of 0.7 makes the step of each frame a number that floats cannot hold exactly. A
        // shortcut that multiplies the waited frames instead of adding them one by one could then
        // differ in the last bits.
        upper.States[0].Speed = 0.7f;
        var rig = new Rig(
            Controller(
                [Param("Go", AnimatorParameterType.Bool), Param("Other", AnimatorParameterType.Float)],
                Layer("Base", State("Idle", null)),
                upper
            )
        );
        rig.Root.AddComponent<EventLog>();
        var a = rig.Animator;
        string Playing() => a.GetCurrentStateInfo(1).Name;
        float Time() => a.GetCurrentStateInfo(1).NormalizedTime;
        // The clock of a waiting state runs frame by frame, to the bit, whatever else changes.
        float expected = 0f;
        for (int i = 0; i < 25; i++)
        {
            // No condition reads Other, so writing it may wake the layer but must neither move it
            // to another state nor disturb its clock.
            if (i == 10)
                a.SetFloat("Other", 3f);
            mHost.Step();
            expected += 0.1f * 0.7f;
            Assert.Equal("Wait", Playing());
            Assert.Equal(BitConverter.SingleToInt32Bits(expected), BitConverter.SingleToInt32Bits(Time()));
        }
        // A parameter that a condition reads moves it on the very next frame, both ways.
        a.SetBool("Go", true);
        mHost.Step();
        Assert.Equal("Busy", Playing());
        mHost.Step(3);
        a.SetBool("Go", false);
        mHost.Step();
        Assert.Equal("Wait", Playing());
        // Sent on to a state with an exit time, it leaves that state when the time comes.
        mHost.Step(3);
        a.Play("Timed", 1);
        // Nine frames bring the clock to about 0.9, short of the exit time of 1, and two more
        // carry it past.
        mHost.Step(9);
        Assert.Equal("Timed", Playing());
        mHost.Step(2);
        Assert.Equal("Wait", Playing());
        // Played again from a later time, it counts on from there.
        mHost.Step(3);
        // The last argument is the normalised time to start from. The expected value then adds
        // four frames one at a time, so that its rounding matches the clock's.
        a.Play("Wait", 1, 0.25f);
        mHost.Step(4);
        expected = 0.25f;
        for (int i = 0; i < 4; i++)
            expected += 0.1f * 0.7f;
        Assert.Equal(BitConverter.SingleToInt32Bits(expected), BitConverter.SingleToInt32Bits(Time()));
        // A clip with nothing to fire still turns the head as its clock runs; one with an event fires it each pass.
        a.Play("Spin", 1);
        // Fifteen frames are 1.5 s of a two-second turn to 90 degrees, and 90 * 0.75 is 67.5.
        mHost.Step(15);
        Assert.Equal(67.5f, Yaw(rig.Head), 2);
        a.Play("Steps", 1);
        // Three seconds of a one-second loop pass the event three times. At 0.55 it lies half-way
        // between two frames, so rounding in the clock cannot shift it to another frame or drop
        // the last one.
        mHost.Step(30);
        Assert.Equal(["Footstep", "Footstep", "Footstep"], EventLog.Journal);
        // An any-state transition added while it waits is heard, though no parameter changed.
        a.Play("Wait", 1);
        mHost.Step(2);
        upper.AnyState.Add(To("Busy", when: "!Go"));
        mHost.Step();
        Assert.Equal("Busy", Playing());
    }

    /// <summary>
    /// Poke sends Calm to Busy, and taking that transition clears it. The clearing makes !Poke
    /// true, so the any-state transition has to fire on the next frame although nobody called a
    /// setter in between.
    /// </summary>
    [Fact]
    public void A_trigger_consumed_by_a_transition_counts_as_a_change_for_the_next_test()
    {
        var layer = Layer("Base", State("Calm", null, To("Busy", when: "Poke")), State("Busy", null));
        layer.AnyState.Add(To("Calm", when: "!Poke"));
        var rig = new Rig(Controller([Param("Poke", AnimatorParameterType.Trigger)], layer));
        mHost.Step(2);
        Assert.True(rig.Animator.GetCurrentStateInfo(0).IsName("Calm"));
        rig.Animator.SetTrigger("Poke");
        mHost.Step();
        Assert.True(rig.Animator.GetCurrentStateInfo(0).IsName("Busy"));
        mHost.Step();
        Assert.True(rig.Animator.GetCurrentStateInfo(0).IsName("Calm"));
    }

    /// <summary>
    /// With short frames the clip plays over ten of them, with long ones the first frame jumps past
    /// its whole length. Either way the events at 0, 0.5 and the very end are heard once and in
    /// order of time. The clip does not loop, so the remaining frames add nothing.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(5f)]
    public void Events_fire_exactly_once_however_long_the_frame(float frame)
    {
        var clip = new AnimationClip
        {
            Name = "Once",
            Length = 1f,
            Events =
            [
                new AnimationEvent
                {
                    Time = 0f,
                    Call = "Count",
                    Int = 0,
                },
                new AnimationEvent { Time = 0.5f, Call = "Footstep" },
                new AnimationEvent
                {
                    Time = 1f,
                    Call = "Shout",
                    String = "end",
                },
                new AnimationEvent { Time = 0.7f, Call = "NobodyHandlesThis" },
            ],
        };
        var rig = new Rig(Controller([], Layer("Base", State("Once", clip))));
        rig.Root.AddComponent<EventLog>();
        // The clock limits how long one frame may be, so the limit is raised first for the
        // five-second frame to count in full.
        mHost.Engine.Clock.MaxDelta = 10f;
        mHost.FrameTime = frame;
        mHost.Step(30);
        // The event at 0.7 names a method that no component has. It leaves no line and does not
        // keep the one at 1 from firing.
        Assert.Equal(["Count:0", "Footstep", "Shout:end"], EventLog.Journal);
    }

    [Fact]
    public void A_looping_clip_fires_its_events_once_per_pass_and_the_argument_reaches_the_handler()
    {
        var clip = new AnimationClip
        {
            Name = "Walk",
            Length = 1f,
            Loop = true,
            Events =
            [
                new AnimationEvent
                {
                    Time = 0.25f,
                    Call = "Detailed",
                    String = "left",
                    Float = 1.5f,
                },
            ],
        };
        var rig = new Rig(Controller([], Layer("Base", State("Walk", clip))));
        rig.Root.AddComponent<EventLog>();
        // At 0.3 s a frame the first two wraps, at 1 and at 2, fall inside a frame, so an event
        // just after a wrap is tested against a frame that began before it.
        mHost.FrameTime = 0.3f;
        mHost.Step(10); // three seconds: passes 0.25, 1.25, 2.25
        Assert.Equal(3, EventLog.Journal.Count);
        Assert.All(EventLog.Journal, e => Assert.Equal("Detailed:left:1.5", e));
        mHost.Engine.Clock.MaxDelta = 10f;
        mHost.FrameTime = 2.5f; // one frame over three more passes: 3.25, 4.25, 5.25
        mHost.Step();
        Assert.Equal(6, EventLog.Journal.Count);
    }

    /// <summary>
    /// Exit at 0.5 and a fade of 0.4 s give whole frames to count: the fade starts on the fifth and
    /// is over four frames later.
    /// </summary>
    [Fact]
    public void Exit_time_and_cross_fade_blend_the_pose_and_the_new_state_enters_before_the_old_exits()
    {
        var a = Turn("Spine", 0f, 1f);
        var b = Turn("Spine", 0f, 1f);
        // Both keys of B hold 90 degrees while A holds 0, so the spine's yaw shows the share of
        // the fade directly and does not depend on where either clip is.
        b.Keys[0].Bones[0].Rotation = new Vector3(0f, 90f, 0f);
        b.Keys[1].Bones[0].Rotation = new Vector3(0f, 90f, 0f);
        var first = State("A", a, To("B", duration: 0.4f, exitTime: 0.5f));
        first.Behaviours.Add(new JournalBehaviour { Label = "A" });
        var second = State("B", b);
        second.Behaviours.Add(new JournalBehaviour { Label = "B" });
        var rig = new Rig(Controller([], Layer("Base", first, second)));
        mHost.Step(4);
        Assert.False(rig.Animator.IsInTransition(0));
        mHost.Step(); // normalised 0.5: the fade begins
        Assert.True(rig.Animator.IsInTransition(0));
        Assert.Equal(["A.enter", "B.enter"], EventLog.Journal);
        mHost.Step(2); // half-way through the fade
        Assert.Equal(45f, Yaw(rig.Spine), 1);
        // Two more frames finish the fade. The old state exits only now, which is why A.exit comes
        // after B.enter in the journal and not when the fade began.
        mHost.Step(2);
        Assert.False(rig.Animator.IsInTransition(0));
        Assert.Equal(["A.enter", "B.enter", "A.exit"], EventLog.Journal);
        Assert.Equal(90f, Yaw(rig.Spine), 1);
    }

    [Fact]
    public void Pause_freezes_animators_except_those_on_the_unscaled_clock()
    {
        var controller = Controller([], Layer("Base", State("Turn", Turn("Spine", 90f, 1f))));
        // Both rigs play the same controller, so a difference between them can come only from the
        // clock they follow.
        var game = new Rig(controller, "Game");
        var menu = new Rig(controller, "Menu");
        menu.Animator.UnscaledTime = true;
        mHost.Step(2);
        // By now both have turned 90 * 0.2 = 18 degrees. At scale zero the game's rig stays there,
        // while the menu's runs three frames more to 0.5 of its clip, 45 degrees.
        Clock.Scale = 0f;
        mHost.Step(3);
        Assert.Equal(18f, Yaw(game.Spine), 1);
        Assert.Equal(45f, Yaw(menu.Spine), 1);
        Assert.Equal(0.2f, game.Animator.GetCurrentStateInfo(0).NormalizedTime, 3);
    }

    [Fact]
    public void Nested_machines_enter_their_default_state_and_their_transitions_apply_inside()
    {
        // Labelling the behaviour with the state's name lets the journal below be read straight
        // against the states. It returns the same state so that it can be wrapped around a state
        // as it is built.
        AnimatorState Journaled(AnimatorState state)
        {
            state.Behaviours.Add(new JournalBehaviour { Label = state.Name });
            return state;
        }
        var combat = Journaled(State("Combat", null, To("Idle", when: "!Armed")));
        // Guard is second in the list below, so arriving in it shows that DefaultState is followed
        // and not the order of the states.
        combat.DefaultState = "Guard";
        combat.States =
        [
            Journaled(State("Slash", null, To("Guard", exitTime: 1f))),
            Journaled(State("Guard", null, To("Slash", when: "Attack"))),
        ];
        var rig = new Rig(
            Controller(
                [Param("Armed", AnimatorParameterType.Bool), Param("Attack", AnimatorParameterType.Trigger)],
                Layer("Base", Journaled(State("Idle", null, To("Combat", when: "Armed"))), combat)
            )
        );
        mHost.Step();
        rig.Animator.SetBool("Armed", true);
        mHost.Step();
        Assert.True(rig.Animator.GetCurrentStateInfo(0).IsName("Guard"));
        rig.Animator.SetTrigger("Attack");
        // One frame enters Slash and about ten more bring it to its exit time, so twelve are
        // enough to be back in Guard. The trigger was used up on the way out, so Guard stays.
        mHost.Step(12);
        Assert.True(rig.Animator.GetCurrentStateInfo(0).IsName("Guard"));
        rig.Animator.SetBool("Armed", false);
        mHost.Step();
        Assert.True(rig.Animator.GetCurrentStateInfo(0).IsName("Idle"));
        // Going in runs from the outside inward, Combat.in before Guard.enter, and going out runs
        // the other way, Guard.exit before Combat.out. Moves between Guard and Slash stay inside
        // the machine and write neither in nor out. In each change the new state enters before the
        // old one exits.
        Assert.Equal(
            [
                "Idle.enter",
                "Combat.in",
                "Guard.enter",
                "Idle.exit",
                "Slash.enter",
                "Guard.exit",
                "Guard.enter",
                "Slash.exit",
                "Idle.enter",
                "Guard.exit",
                "Combat.out",
            ],
            EventLog.Journal
        );
        // Playing a machine by its name lands in its default state at once, before another frame
        // is stepped.
        rig.Animator.Play("Combat");
        Assert.True(rig.Animator.GetCurrentStateInfo(0).IsName("Guard"));
    }

    [Fact]
    public void Behaviours_are_copied_per_animator()
    {
        var state = State("Idle", Turn("Spine", 10f, 1f));
        state.Behaviours.Add(new JournalBehaviour { Label = "Idle" });
        var controller = Controller([], Layer("Base", state));
        var one = new Rig(controller, "One");
        var two = new Rig(controller, "Two");
        mHost.Step(3);
        two.Animator.Enabled = false;
        mHost.Step(2);
        // The first animator updates its copy on 3 + 2 frames and the second stops at 3 when
        // disabled. The behaviour stored in the shared state stays at 0, so a test or a game must
        // reach the running copy through GetBehaviour.
        Assert.Equal(5, one.Animator.GetBehaviour<JournalBehaviour>()!.Updates);
        Assert.Equal(3, two.Animator.GetBehaviour<JournalBehaviour>()!.Updates);
        Assert.Equal(0, ((JournalBehaviour)state.Behaviours[0]).Updates);
    }

    [Fact]
    public void Layers_override_by_weight_add_on_top_and_respect_their_bone_mask()
    {
        var baseClip = Turn("Spine", 0f, 1f);
        // The base layer also poses the head at zero, so what the additive layer puts there is the
        // whole of the head's angle.
        baseClip.Keys[0].Bones.Add(new BonePose { Bone = "Head", Rotation = Vector3.Zero });
        var upper = new AnimationClip
        {
            Name = "Upper",
            Length = 1f,
            Keys =
            [
                new PoseKey
                {
                    Bones =
                    [
                        new BonePose { Bone = "Spine", Rotation = new Vector3(0f, 80f, 0f) },
                        new BonePose { Bone = "RightHand", Rotation = new Vector3(0f, 80f, 0f) },
                    ],
                },
            ],
        };
        var nod = Turn("Head", 30f, 1f);
        var over = Layer("Upper", State("Upper", upper));
        over.Weight = 0.5f;
        // The same clip keys the right hand too, but the mask names only the spine, so the hand
        // has to stay at 0.
        over.Bones = ["Spine"];
        var add = Layer("Nod", State("Nod", nod));
        add.Blending = LayerBlending.Additive;
        var rig = new Rig(Controller([], Layer("Base", State("Base", baseClip)), over, add));
        // At half a second the upper pose gives the spine 80 degrees at weight 0.5 over a base of
        // 0, which is 40. The nod has reached 30 * 0.5 = 15 and is added in full.
        mHost.Step(5);
        Assert.Equal(40f, Yaw(rig.Spine), 1);
        Assert.Equal(0f, Yaw(rig.Hand), 1); // outside the mask
        Assert.Equal(15f, Yaw(rig.Head), 1);
        rig.Animator.SetLayerWeight(rig.Animator.GetLayerIndex("Upper"), 0f);
        rig.Animator.SetLayerWeight(rig.Animator.GetLayerIndex("Nod"), 0.5f);
        // EnsurePosed makes the pose again within the same frame, so the new weights show without
        // the clock moving. The spine falls back to the base's 0, and the nod's 15 is halved to
        // 7.5.
        rig.Animator.EnsurePosed();
        Assert.Equal(0f, Yaw(rig.Spine), 1);
        Assert.Equal(7.5f, Yaw(rig.Head), 1);
    }

    [Fact]
    public void A_layer_waiting_in_a_state_without_a_clip_leaves_the_pose_and_fades_a_clip_in_and_out()
    {
        // These clips last a single frame and then hold their end. From the second frame on the
        // hand's angle depends on the fade alone: two of four frames give 40 * 0.5 = 20.
        var upper = Layer("Wave", State("None", null), State("Wave", Turn("RightHand", 40f, 0.1f)));
        // An additive layer that waits without a clip has nothing to add, and the spine keeping
        // its 30 degrees shows that it adds nothing.
        var breath = Layer("Breath", State("None", null));
        breath.Blending = LayerBlending.Additive;
        var rig = new Rig(Controller([], Layer("Base", State("Base", Turn("Spine", 30f, 0.1f))), upper, breath));
        int wave = rig.Animator.GetLayerIndex("Wave");
        mHost.Step(3);
        Assert.Equal(30f, Yaw(rig.Spine), 1);
        Assert.Equal(0f, Yaw(rig.Hand), 1);
        rig.Animator.CrossFade("Wave", 0.4f, wave);
        mHost.Step(2);
        Assert.Equal(20f, Yaw(rig.Hand), 1);
        mHost.Step(3);
        Assert.Equal(40f, Yaw(rig.Hand), 1);
        // Fading to a state without a clip hands the bone back to what lies below it. Half-way the
        // hand is at 20, and at the end at 0, while the spine on the base layer never moves.
        rig.Animator.CrossFade("None", 0.4f, wave);
        mHost.Step(2);
        Assert.Equal(20f, Yaw(rig.Hand), 1);
        mHost.Step(3);
        Assert.Equal(0f, Yaw(rig.Hand), 1);
        Assert.Equal(30f, Yaw(rig.Spine), 1);
    }

    [Fact]
    public void Easing_shapes_the_way_between_key_poses_and_named_poses_are_shared()
    {
        var stand = new AnimationPose
        {
            Name = "Stand",
            Bones =
            [
                new BonePose { Bone = "Spine", Rotation = Vector3.Zero },
                new BonePose { Bone = "Head", Rotation = Vector3.Zero },
            ],
        };
        // Bow names only the spine and takes the head from Stand through Base, so the head still
        // has a value at both keys.
        var bow = new AnimationPose
        {
            Name = "Bow",
            Base = stand,
            Bones = [new BonePose { Bone = "Spine", Rotation = new Vector3(0f, 60f, 0f) }],
        };
        // The ease belongs to the key being arrived at and shapes the way to it from the key
        // before. The first key therefore needs none.
        var clip = new AnimationClip
        {
            Name = "Bow",
            Keys =
            [
                new PoseKey { Time = 0f, Pose = stand },
                new PoseKey
                {
                    Time = 1f,
                    Pose = bow,
                    Ease = PoseEase.In,
                },
            ],
        };
        var rig = new Rig(Controller([], Layer("Base", State("Bow", clip))));
        mHost.Step(5);
        Assert.Equal(15f, Yaw(rig.Spine), 1); // 60 * 0.5^2
        Assert.Equal(0f, Yaw(rig.Head), 1);
        // Each bone is listed once, in the order first met, though the spine is named by both
        // poses.
        Assert.Equal(new[] { "Spine", "Head" }, clip.BonePaths);
    }

    [Fact]
    public void Behaviours_that_listen_for_the_root_motion_or_the_pose_hear_it_in_whichever_state_they_wait()
    {
        // Bound first to states whose behaviours listen for neither, then to a controller where one listens for the
        // root motion in a state reached later, and one for the pose on an upper layer, also in a later state.
        var quiet = State("Idle", Turn("Spine", 10f, 1f));
        quiet.Behaviours.Add(new JournalBehaviour { Label = "Idle" });
        var rig = new Rig(Controller([], Layer("Base", quiet)));
        mHost.Step(2);
        var watched = State("Watched", Turn("Spine", 90f, 1f));
        watched.Behaviours.Add(new MoveLog());
        var nod = State("Nod", Turn("Head", 30f, 1f));
        nod.Behaviours.Add(new PoseLog());
        // Replacing the controller has to find out afresh who listens, including behaviours in
        // states that have not been entered yet. An exit time of 0.25 is reached at 0.3, the third
        // frame, and one of 0.45 at 0.5, the fifth.
        rig.Animator.Controller = Controller(
            [],
            Layer("Base", State("Start", Turn("Spine", 10f, 1f), To("Watched", exitTime: 0.25f)), watched),
            Layer("Top", State("Wait", Turn("Head", 10f, 1f), To("Nod", exitTime: 0.45f)), nod)
        );
        // The first controller's behaviour has already written to the journal, so it is emptied
        // before the frames that are counted.
        EventLog.Journal.Clear();
        mHost.Step(6);
        // The base layer is in its watched state from the third frame, the upper one from the fifth.
        Assert.Equal(["move", "move", "move", "posed", "move", "posed"], EventLog.Journal);
        // A pose asked for again in the same frame is not made again, nor heard.
        rig.Animator.EnsurePosed();
        Assert.Equal(6, EventLog.Journal.Count);
    }

    [Fact]
    public void Bones_are_posed_only_when_read()
    {
        var rig = new Rig(Controller([], Layer("Base", State("Turn", Turn("Spine", 90f, 1f, loop: true)))));
        // With this setting the animator's clock and states run on every frame, but the bones are
        // left unwritten until something asks for them.
        rig.Animator.Culling = AnimatorCulling.PoseWhenSeen;
        mHost.Step(5);
        Assert.Equal(0, rig.Animator.PoseCount);
        // Read straight from its transform, the spine still shows 0, because no pose has been
        // asked for yet.
        Assert.Equal(0f, Yaw(rig.Spine), 1);
        // Asking the animator for the bone is what brings the pose up to date: half a second into
        // the turn is 45 degrees.
        var spine = rig.Animator.GetBone(HumanBone.Spine)!;
        Assert.Equal(45f, Yaw(spine), 1);
        Assert.Same(rig.Hand, rig.Animator.GetBone(HumanBone.RightHand));
        Assert.Same(rig.Head, rig.Animator.GetBone(HumanBone.Head));
        rig.Animator.MarkSeen();
        // The reads above may have added to the count, so the frames below are measured from here.
        int before = rig.Animator.PoseCount;
        mHost.Step(); // seen last frame: posed in the animation phase
        Assert.Equal(before + 1, rig.Animator.PoseCount);
        mHost.Step(3); // no renderer asked again
        Assert.Equal(before + 1, rig.Animator.PoseCount);
    }

    /// <summary>
    /// Two rigs play one controller, one posed whole each frame and one only as its bones are read.
    /// Every read of the second must give the very values of the first, in whatever order and frame
    /// the reads come.
    /// </summary>
    [Fact]
    public void A_model_nobody_sees_gives_each_bone_read_the_pose_its_whole_skeleton_would_have_been_written()
    {
        // Every bone moves in the walk; an upper layer at part weight over the spine and head fades between two
        // clips, and a nod is added on the head: each kind of layer's part in a pose.
        static AnimationClip Clip(string name, float length, params (string Bone, float Yaw, float Lift)[] end)
        {
            // Both keys name the same bones, so each has a start and an end. The first holds them
            // unturned and one unit up, the last turns them about two axes and shifts them
            // sideways by the lift.
            var first = new PoseKey();
            var last = new PoseKey { Time = length };
            foreach (var (bone, yaw, lift) in end)
            {
                first.Bones.Add(
                    new BonePose
                    {
                        Bone = bone,
                        Rotation = Vector3.Zero,
                        Position = Vector3.UnitY,
                    }
                );
                last.Bones.Add(
                    new BonePose
                    {
                        Bone = bone,
                        Rotation = new Vector3(yaw * 0.3f, yaw, 0f),
                        Position = new Vector3(lift, 1f, 0f),
                    }
                );
            }
            return new AnimationClip
            {
                Name = name,
                Length = length,
                Loop = true,
                Keys = [first, last],
            };
        }
        // The looping clips last 0.7, 0.9, 0.5 and 0.4 s, so the layers drift against each other
        // and the frames compare many different mixtures.
        var walk = Clip(
            "Walk",
            0.7f,
            ("Hips", 20f, 0.1f),
            ("Spine", -30f, 0f),
            ("Head", 40f, 0f),
            ("RightHand", 70f, 0.2f)
        );
        var upper = Layer(
            "Upper",
            State("Look", Clip("Look", 0.9f, ("Spine", 50f, 0.05f), ("Head", -60f, 0f))),
            State("Wave", Clip("Wave", 0.5f, ("Spine", 10f, 0f), ("Head", 25f, 0.1f)))
        );
        upper.Weight = 0.6f;
        upper.Bones = ["Spine"];
        // The nod's clip moves the hips too, which its mask keeps it from.
        var nod = Layer("Nod", State("Nod", Clip("Nod", 0.4f, ("Head", 15f, 0.02f), ("Hips", 10f, 0f))));
        nod.Blending = LayerBlending.Additive;
        nod.Weight = 0.5f;
        nod.Bones = ["Spine"];
        var controller = Controller([], Layer("Base", State("Walk", walk)), upper, nod);
        // One model written whole every frame, as before; one nobody sees, whose bones wait to be read.
        var whole = new Rig(controller, "Whole");
        var lazy = new Rig(controller, "Lazy");
        lazy.Animator.Culling = AnimatorCulling.PoseWhenSeen;
        // A prop on each hand tests reading through a child: its world position is right only if
        // the waiting bones above it are brought up to date first.
        var wholeProp = new SceneObject("Prop", whole.Hand).Transform;
        var lazyProp = new SceneObject("Prop", lazy.Hand).Transform;
        wholeProp.LocalPosition = lazyProp.LocalPosition = new Vector3(0f, 0f, 0.3f);
        Transform[] Bones(Rig rig, Transform prop) => [rig.Hips, rig.Spine, rig.Head, rig.Hand, prop];
        // The comparison is exact, with no tolerance, since the lazy path must come to the same
        // floats and not merely close. Local values are read as well as world ones, as each can be
        // stale without the other.
        static void Same(Transform[] expected, Transform[] actual, string when)
        {
            for (int i = 0; i < expected.Length; i++)
            {
                string what = $"{actual[i].Owner.Name} {when}";
                Assert.True(expected[i].LocalPosition == actual[i].LocalPosition, what);
                Assert.True(expected[i].LocalRotation == actual[i].LocalRotation, what);
                Assert.True(expected[i].Position == actual[i].Position, what);
                Assert.True(expected[i].Rotation == actual[i].Rotation, what);
            }
        }
        int uppers = whole.Animator.GetLayerIndex("Upper");
        for (int frame = 1; frame <= 24; frame++)
        {
            // The fade lasts 0.5 s, so the five frames after this compare an upper layer that is
            // itself a blend of two clips.
            if (frame == 6)
            {
                whole.Animator.CrossFade("Wave", 0.5f, uppers);
                lazy.Animator.CrossFade("Wave", 0.5f, uppers);
            }
            mHost.Step();
            // The head is asked for, as the crew cards do: its chain is posed, the rest waits.
            var head = lazy.Animator.GetBone(HumanBone.Head)!;
            Assert.True(whole.Head.Position == head.Position, $"head, frame {frame}");
            switch (frame % 4)
            {
                case 0: // later the same frame, a bone outside the head's chain, through what hangs on it
                    Assert.True(wholeProp.Position == lazyProp.Position, $"prop, frame {frame}");
                    break;
                case 1: // its own pose only, nothing worked out from the parents
                    Assert.True(whole.Hand.LocalRotation == lazy.Hand.LocalRotation, $"hand, frame {frame}");
                    break;
                case 2: // someone moves the hand: the rest of its pose is still the animator's
                    whole.Hand.LocalPosition = lazy.Hand.LocalPosition = new Vector3(0.1f * frame, 0f, 0f);
                    break;
            }
            // Some frames nothing else is read: the other bones wait through the next pose.
            if (frame % 4 != 3)
                Same(Bones(whole, wholeProp), Bones(lazy, lazyProp), $"frame {frame}");
        }
        // The clips move on and nobody asks for a bone: one read straight from its transform finds the pose last
        // asked for, as the bones written whole then would show it.
        var asked = Bones(whole, wholeProp).Select(t => (t.LocalPosition, t.LocalRotation, t.Position)).ToArray();
        mHost.Step(2);
        var found = Bones(lazy, lazyProp);
        // Going backwards reads the prop first and the hips last, so a bone is never helped by an
        // earlier read of its parent.
        for (int i = found.Length - 1; i >= 0; i--)
            Assert.True(
                asked[i] == (found[i].LocalPosition, found[i].LocalRotation, found[i].Position),
                found[i].Owner.Name
            );
        // Then it comes into sight: every bone is written for its skin, whatever was read of it before.
        lazy.Animator.GetBone(HumanBone.Head);
        mHost.Step();
        // Marked after the step, so the bones have to be written for the frame just played and not
        // only from the next one on.
        lazy.Animator.MarkSeen();
        Same(Bones(whole, wholeProp), Bones(lazy, lazyProp), "when seen");
        mHost.Step();
        Same(Bones(whole, wholeProp), Bones(lazy, lazyProp), "drawn");
        // Out of sight again, a weight changes and nothing else moves in between: the pose alone must send the next
        // read up through the bones it left waiting.
        lazy.Animator.Culling = AnimatorCulling.PoseWhenSeen;
        mHost.Step(3);
        lazy.Animator.GetBone(HumanBone.Head);
        Same(Bones(whole, wholeProp), Bones(lazy, lazyProp), "unseen");
        // A weight changes the pose without a step, so no movement of the clock tells the bones
        // that they are out of date.
        whole.Animator.SetLayerWeight(uppers, 0.25f);
        lazy.Animator.SetLayerWeight(uppers, 0.25f);
        whole.Animator.EnsurePosed();
        // Both heads are read before the lazy rig makes its new pose, so its world positions may
        // already be settled from the old one. The pose made next has to mark them as stale again,
        // or the comparison after it fails.
        _ = whole.Head.Position;
        _ = lazy.Head.Position;
        lazy.Animator.EnsurePosed();
        Assert.True(whole.Head.Position == lazy.Head.Position, "head after the weight changed");
        Same(Bones(whole, wholeProp), Bones(lazy, lazyProp), "after the weight changed");
    }

    /// <summary>
    /// Two rigs get the same random treatment for 1500 frames and a short script after it. One may
    /// skip work while its layers wait, the other is built so that it cannot, and states, clocks,
    /// bones and journals must agree throughout. A shortcut that changes a result shows up as the
    /// first frame where they part.
    /// </summary>
    [Fact]
    public void A_model_whose_layers_wait_plays_bit_for_bit_as_one_whose_layers_are_all_tested_afresh_every_frame()
    {
        // Builds a looping clip that moves each given bone between two keys. The third argument is
        // the time of its single Footstep event, and zero leaves the clip without one.
        static AnimationClip Sway(string name, float length, float events, params (string Bone, float Yaw)[] bones)
        {
            var first = new PoseKey { Time = 0f };
            var last = new PoseKey { Time = length, Ease = PoseEase.InOut };
            foreach (var (bone, yaw) in bones)
            {
                first.Bones.Add(new BonePose { Bone = bone, Rotation = new Vector3(yaw * 0.2f, 0f, 0f) });
                last.Bones.Add(
                    new BonePose
                    {
                        Bone = bone,
                        Rotation = new Vector3(0f, yaw, 0f),
                        Position = new Vector3(0f, yaw * 0.001f, 0.1f),
                    }
                );
            }
            var clip = new AnimationClip
            {
                Name = name,
                Length = length,
                Loop = true,
                Keys = [first, last],
            };
            if (events > 0f)
                clip.Events = [new AnimationEvent { Time = events, Call = "Footstep" }];
            return clip;
        }
        // Adds a behaviour labelled with the state's own name. The optional arguments say which
        // parameter it sets and which state it plays, and on which layer, when the state is
        // entered.
        static AnimatorState Noted(AnimatorState state, string set = "", string play = "", int layer = 0)
        {
            state.Behaviours.Add(
                new ModelBehaviour
                {
                    Label = state.Name,
                    SetOnEnter = set,
                    PlayOnEnter = play,
                    PlayLayer = layer,
                }
            );
            return state;
        }
        // A base layer much like a sailor's: many transitions on conditions, a walk whose speed is a parameter, and
        // a machine whose own transition waits for the exit time of whichever state inside it plays.
        var idle = State(
            "Idle",
            Sway("Idle", 1.3f, 0.4f, ("Hips", 5f), ("Spine", 8f)),
            To("Walk", 0.2f, when: "Speed > 0.5"),
            To("Busy", when: "Go"),
            To("Hammer", 0.1f, when: "Mode == 1"),
            To("Still", when: "Mode == 3")
        );
        var walk = State(
            "Walk",
            Sway("Walk", 0.8f, 0.2f, ("Hips", 20f), ("RightHand", 40f)),
            To("Idle", 0.3f, when: "Speed < 0.5")
        );
        // The walk's clock follows a parameter that changes at random, so a layer left waiting has
        // to notice a new speed as well as a condition that has come true.
        walk.SpeedParameter = "Speed";
        // An exit time above 1 is reachable because a state's clock keeps counting past the end of
        // a pass: 2.5 lies in the middle of the third.
        var work = State("Work", null, To("Idle", 0.25f, exitTime: 2.5f));
        work.States =
        [
            Noted(State("Hammer", Sway("Hammer", 0.6f, 0.1f, ("RightHand", 70f)), To("Rest", when: "Go")), set: "Flag"),
            Noted(State("Rest", null, To("Hammer", when: "!Go"))),
        ];
        work.DefaultState = "Hammer";
        var busy = Noted(State("Busy", Sway("Busy", 0.5f, 0f, ("Spine", -30f)), To("Idle", 0.1f, when: "!Go")));
        // Still has no clip and is left as soon as Mode is anything but 3. The script at the end
        // parks the base layer here.
        var still = State("Still", null, To("Idle", 0.2f, when: "Mode != 3"));
        var baseLayer = Layer("Base", idle, walk, work, busy, still);
        // Upper layers that mostly wait in a state without a clip, one whose clock runs at a parameter's speed; a
        // flinch sends the base layer, ticked before it, into a state with a clip.
        var wait = State("None", null, To("Flinch", 0.05f, when: "Hit"));
        wait.SpeedParameter = "Speed";
        var flinch = Layer(
            "Flinch",
            wait,
            Noted(
                State(
                    "Flinch",
                    Sway("Flinch", 0.7f, 0.5f, ("Spine", 35f), ("Head", 25f)),
                    To("None", 0.15f, exitTime: 1f)
                ),
                play: "Busy",
                layer: 0
            )
        );
        flinch.Bones = ["Spine"];
        var gesture = Layer(
            "Gesture",
            State("None", null, To("Point", 0.2f, when: "Flag")),
            State("Point", Sway("Point", 0.9f, 0f, ("RightHand", -50f), ("Head", 10f)), To("None", 0.2f, when: "!Flag"))
        );
        gesture.Weight = 0.5f;
        gesture.AnyState.Add(To("Point", 0.2f, when: "Mode == 2"));
        var nod = Layer("Nod", State("Nod", Sway("Nod", 0.4f, 0f, ("Head", 15f), ("Hips", 6f))));
        nod.Blending = LayerBlending.Additive;
        nod.Weight = 0.5f;
        nod.Bones = ["Spine"];
        var steps = Layer("Steps", State("Steps", Sway("Steps", 0.3f, 0.1f, ("Hips", 3f))));
        // At zero weight the layer leaves the pose alone, but its state and clock are compared all
        // the same, and a random weight may bring it in later.
        steps.Weight = 0f;
        var controller = Controller(
            [
                Param("Speed", AnimatorParameterType.Float),
                Param("Go", AnimatorParameterType.Bool),
                Param("Hit", AnimatorParameterType.Trigger),
                Param("Mode", AnimatorParameterType.Int),
                Param("Flag", AnimatorParameterType.Bool),
                Param("Stir", AnimatorParameterType.Float),
            ],
            baseLayer,
            flinch,
            gesture,
            nod,
            steps
        );
        // One model as the game plays it; one whose every layer also reads a parameter stirred before every frame
        // (in a transition that never holds), so that each layer takes the whole tick and tests every transition,
        // and whose controller has more layers than can be noted, empty ones after the same five, so that its pose
        // looks at every layer.
        var padded = Controller([.. controller.Parameters]);
        foreach (var layer in controller.Layers)
        {
            // The states are the same objects in both controllers, while AnyState is copied into a
            // new list, so the added transition does not reach the first model. Stir is set to the
            // frame number, from 1 upwards, so a value below -1 never comes.
            padded.Layers.Add(
                new AnimatorLayer
                {
                    Name = layer.Name,
                    Weight = layer.Weight,
                    Blending = layer.Blending,
                    Bones = layer.Bones,
                    DefaultState = layer.DefaultState,
                    States = layer.States,
                    AnyState = [.. layer.AnyState, To(layer.States[0].Name, when: "Stir < -1")],
                }
            );
        }
        for (int i = 0; i < 64; i++)
            padded.Layers.Add(Layer($"Empty{i}"));
        // The kept rig never has Stir written. For it the parameter is declared but idle, which
        // leaves its layers free to wait.
        var kept = new Rig(controller, "Kept");
        var fresh = new Rig(padded, "Fresh");
        Rig[] rigs = [kept, fresh];
        foreach (var rig in rigs)
        {
            rig.Animator.Culling = AnimatorCulling.PoseWhenSeen;
            rig.Root.AddComponent<ModelJournal>();
        }
        // These names stand in the order of the first five layers, and the lists of states below
        // follow the same order. Adding or moving a layer above means changing both, or the random
        // play would ask a layer for a state it does not have.
        string[] layerNames = ["Base", "Flinch", "Gesture", "Nod", "Steps"];
        string[][] states =
        [
            ["Idle", "Walk", "Work", "Busy", "Rest", "Still"],
            ["None", "Flinch"],
            ["None", "Point"],
            ["Nod"],
            ["Steps"],
        ];
        // A fixed seed repeats the same run each time, so the frame named in a failure can be met
        // again.
        var random = new Random(11);
        // Does one thing to both animators. Random values are drawn before it is called and not
        // inside the action, or the two rigs would get different ones.
        void Act(Action<Animator> act)
        {
            foreach (var rig in rigs)
                act(rig.Animator);
        }
        void Stir(int frame)
        {
            fresh.Animator.SetFloat("Stir", frame);
        }
        // Rolls 0 to 5 change something and any other does nothing. Called with a roll below 40 it
        // acts on 6 rolls in 40, about one frame in seven. The later call rolls only 4 or 5, a
        // layer weight or a fade.
        void Whim(int roll)
        {
            switch (roll)
            {
                case 0:
                    float speed = new[] { 0f, 0.3f, 0.9f, 1.6f }[random.Next(4)];
                    Act(a => a.SetFloat("Speed", speed));
                    break;
                case 1:
                    Act(a => a.SetBool("Go", !a.GetBool("Go")));
                    break;
                case 2:
                    Act(a => a.SetTrigger("Hit"));
                    break;
                case 3:
                    int mode = random.Next(4);
                    Act(a => a.SetInt("Mode", mode));
                    break;
                case 4:
                    // Starts at 1, so the weight of the base layer is left alone.
                    int layer = random.Next(1, layerNames.Length);
                    float weight = new[] { 0f, 0.4f, 1f }[random.Next(3)];
                    Act(a => a.SetLayerWeight(layer, weight));
                    break;
                case 5:
                    int played = random.Next(layerNames.Length);
                    string state = states[played][random.Next(states[played].Length)];
                    // Gives 0 or 0.3, so both immediate changes and real fades are tried.
                    float fade = random.Next(2) * 0.3f;
                    Act(a => a.CrossFade(state, fade, played));
                    break;
            }
        }
        static int Bits(float f) => BitConverter.SingleToInt32Bits(f);
        // Compares the two rigs after a frame. Asking for the head brings the pose up to date, and
        // the other bones are then read straight from their transforms. The clocks are compared by
        // their bits, which is stricter than equality since it also tells zero from minus zero.
        void Same(int frame)
        {
            var head = kept.Animator.GetBone(HumanBone.Head)!;
            Assert.True(fresh.Animator.GetBone(HumanBone.Head)!.Position == head.Position, $"head, frame {frame}");
            for (int l = 0; l < layerNames.Length; l++)
            {
                var a = kept.Animator.GetCurrentStateInfo(l);
                var b = fresh.Animator.GetCurrentStateInfo(l);
                string what = $"{layerNames[l]}, frame {frame}";
                Assert.True(a.Name == b.Name, $"{what}: {a.Name} against {b.Name}");
                Assert.True(Bits(a.NormalizedTime) == Bits(b.NormalizedTime), what);
                Assert.True(kept.Animator.IsInTransition(l) == fresh.Animator.IsInTransition(l), what);
            }
            Transform[] keptBones = [kept.Hips, kept.Spine, kept.Head, kept.Hand];
            Transform[] freshBones = [fresh.Hips, fresh.Spine, fresh.Head, fresh.Hand];
            for (int i = 0; i < keptBones.Length; i++)
            {
                string what = $"{keptBones[i].Owner.Name}, frame {frame}";
                Assert.True(keptBones[i].LocalPosition == freshBones[i].LocalPosition, what);
                Assert.True(keptBones[i].LocalRotation == freshBones[i].LocalRotation, what);
                Assert.True(keptBones[i].LocalScale == freshBones[i].LocalScale, what);
            }
        }
        int frame = 0;
        // The count goes up before the test, so frames run from 1 to 1500 and the loop leaves it
        // at 1501, where the script below carries on. Stir thus gets a new value on each frame.
        while (++frame <= 1500)
        {
            // Now and then a parameter changes or play moves a layer; most frames the layers are left to wait.
            Whim(random.Next(40));
            Stir(frame);
            mHost.Step();
            // Play may also move a layer between the tick and the pose, as game code does in its late update.
            if (frame % 4 == 0)
                Whim(random.Next(4, 6));
            Same(frame);
        }
        // A flinch heard in the tick plays the base layer, ticked before it, out of a state without a clip; then
        // a parameter that only an any-state transition reads wakes the gesture waiting for it.
        Act(a => a.SetInt("Mode", 3));
        // Mode has to be 3 already, or Still would leave for Idle on the next step. The other
        // layers are put in their empty states, and a false Flag takes away the gesture's own
        // reason to leave.
        Act(a => a.Play("Still", 0));
        Act(a => a.Play("None", 1));
        Act(a => a.Play("None", 2));
        Act(a => a.SetBool("Flag", false));
        // Two quiet frames come first, then the trigger on the third and the new Mode on the sixth
        // and last. The gesture's fade of 0.2 s is therefore still running when the loop ends, as
        // the next assertion needs.
        for (int step = 0; step < 6; step++, frame++)
        {
            if (step == 2)
                Act(a => a.SetTrigger("Hit"));
            if (step == 5)
                Act(a => a.SetInt("Mode", 2));
            Stir(frame);
            mHost.Step();
            Same(frame);
        }
        Assert.True(kept.Animator.IsInTransition(2), "the gesture fades to its point");
        // The journals are compared line by line, so events and behaviour calls must come in the
        // same order and not only in the same number.
        var keptLines = kept.Root.GetComponent<ModelJournal>()!.Lines;
        var freshLines = fresh.Root.GetComponent<ModelJournal>()!.Lines;
        Assert.Equal(freshLines, keptLines);
        // The script went through what it is meant to: steps, a machine's own exit time, and a layer played by a
        // behaviour of a layer ticked after it.
        string[] heard = ["Footstep", "Hammer.enter", "Rest.enter", "Hammer.exit", "Busy played from Still"];
        // Agreement alone would also hold for two rigs that did nothing of interest, so these
        // lines prove that the run reached the cases it is meant to cover.
        foreach (string line in heard)
            Assert.Contains(keptLines, l => l.StartsWith(line, StringComparison.Ordinal));
    }

    [Fact]
    public void A_model_built_after_the_animator_bound_is_still_animated()
    {
        var root = new SceneObject("Late");
        var animator = root.AddComponent<Animator>();
        animator.Culling = AnimatorCulling.AlwaysPose;
        animator.Controller = Controller(
            [Param("Go", AnimatorParameterType.Bool)],
            Layer("Base", State("Turn", Turn("Spine", 90f, 1f)))
        );
        animator.SetBool("Go", true);
        // The first frame runs with no bones below the object, so the animator has nothing to
        // write to yet.
        mHost.Step();
        var spine = new SceneObject("Spine", new SceneObject("Hips", root.Transform).Transform).Transform;
        // Four more frames make 0.5 s in all, or 45 degrees, so finding the new bones does not
        // restart the clock. The parameter set before them also survives.
        mHost.Step(4);
        Assert.Equal(45f, Yaw(spine), 1);
        Assert.True(animator.GetBool("Go"));
    }

    [Fact]
    public void A_drawn_skinned_mesh_keeps_its_animator_posing()
    {
        var rig = new Rig(Controller([], Layer("Base", State("Turn", Turn("Spine", 90f, 1f, loop: true)))));
        rig.Animator.Culling = AnimatorCulling.PoseWhenSeen;
        var skin = new SceneObject("Skin", rig.Root.Transform).AddComponent<Keel.Rendering.SkinnedMeshRenderer>();
        skin.Mesh = new Keel.Rendering.Mesh("Body")
        {
            Vertices = [Vector3.Zero, Vector3.UnitY, Vector3.UnitX],
            Indices = [0, 1, 2],
        };
        // The spine is the only bone of this skin, so baking it depends on the very bone that the
        // animation turns.
        skin.Bones = [rig.Spine];
        mHost.Step(2);
        Assert.Equal(0, rig.Animator.PoseCount);
        skin.Baked(); // what drawing does
        Assert.Equal(18f, Yaw(rig.Spine), 1);
        // Being drawn counts as being seen, so the following frame is posed without another
        // request: 90 * 0.3 is 27 degrees, up from the 18 that baking asked for.
        mHost.Step();
        Assert.Equal(27f, Yaw(rig.Spine), 1);
    }

    [Fact]
    public void Root_motion_moves_the_object_unless_a_receiver_takes_it()
    {
        var walk = new AnimationClip
        {
            Name = "Walk",
            Length = 1f,
            Loop = true,
            Keys =
            [
                new PoseKey { Time = 0f, Bones = [new BonePose { Bone = "", Position = Vector3.Zero }] },
                new PoseKey
                {
                    Time = 1f,
                    Ease = PoseEase.Linear,
                    Bones = [new BonePose { Bone = "", Position = new Vector3(0f, 0f, 2f) }],
                },
            ],
        };
        var rig = new Rig(Controller([], Layer("Base", State("Walk", walk))));
        // Turned by 90 degrees, the clip's two units a second along its own Z become movement
        // along the world's X.
        rig.Root.Transform.Rotation = Quaternion.Euler(0f, 90f, 0f);
        rig.Animator.ApplyRootMotion = true;
        // At two units a second this makes 5 units. A loop wrap must carry on from where the
        // object stands and not take back the distance of the finished pass.
        mHost.Step(25); // 2.5 s over two loop wraps
        Assert.True(
            rig.Root.Transform.Position.Approx(new Vector3(5f, 0f, 0f))
                || Vector3.Distance(rig.Root.Transform.Position, new Vector3(5f, 0f, 0f)) < 1e-3f,
            rig.Root.Transform.Position.ToString()
        );

        // With a receiver present the animator hands over each frame's movement and leaves the
        // object where it is. Half a second at two units a second gives the receiver a total of 1.
        var receiver = rig.Root.AddComponent<MoveTaker>();
        mHost.Step(5);
        Assert.True(Vector3.Distance(rig.Root.Transform.Position, new Vector3(5f, 0f, 0f)) < 1e-3f);
        Assert.Equal(1f, receiver.Total.Length(), 3);

        // A disabled receiver is passed over, so its total stays at 1 through five more frames.
        receiver.Enabled = false;
        mHost.Step(5);
        Assert.Equal(1f, receiver.Total.Length(), 3);
        // One receiver given way to another at once leaves as many components as before.
        mHost.Engine.DestroyNow(receiver);
        // A check that only counts components would miss this exchange and keep calling the old
        // receiver. The new one has to hear all five frames to reach its own total of 1.
        var next = rig.Root.AddComponent<MoveTaker>();
        mHost.Step(5);
        Assert.Equal(1f, next.Total.Length(), 3);
    }

    [Fact]
    public void Target_matching_lands_on_the_target_at_the_end_time()
    {
        // The clip has no keys, so any movement of the object comes from the matching alone.
        var jump = new AnimationClip { Name = "Jump", Length = 1f };
        var rig = new Rig(Controller([], Layer("Base", State("Jump", jump))));
        mHost.Step();
        // The last two numbers are the window in normalised time, 0.2 to 0.6. The mask gives full
        // weight to X, Y and the rotation and none to Z.
        rig.Animator.MatchTarget(
            new Vector3(4f, 2f, 0f),
            Quaternion.Euler(0f, 90f, 0f),
            AvatarTarget.Root,
            new MatchTargetWeightMask(new Vector3(1f, 1f, 0f), 1f),
            0.2f,
            0.6f
        );
        // At 0.3 the match is a quarter of the way through its window. The range allowed for X is
        // wide, so the test asks for a position on the way and not for one particular curve.
        mHost.Step(2);
        Assert.True(rig.Animator.IsMatchingTarget);
        var mid = rig.Root.Transform.Position;
        Assert.InRange(mid.X, 0.5f, 3.5f);
        // Three more frames reach 0.6, the end of the window, where the object must stand on the
        // target and the match must be over.
        mHost.Step(3);
        Assert.False(rig.Animator.IsMatchingTarget);
        Assert.True(Vector3.Distance(rig.Root.Transform.Position, new Vector3(4f, 2f, 0f)) < 1e-3f);
        Assert.Equal(90f, rig.Root.Transform.EulerAngles.Y, 1);

        // Playing the state again starts its clock anew, so a window from 0 to 1 lies ahead once
        // more.
        rig.Animator.Play("Jump");
        rig.Animator.MatchTarget(
            new Vector3(10f, 0f, 0f),
            Quaternion.Identity,
            AvatarTarget.Root,
            new MatchTargetWeightMask(Vector3.One, 0f),
            0f,
            1f
        );
        mHost.Step(2);
        // Without completing, the object stays where the match had brought it. It must neither
        // jump to the target at 10 nor drift on in the frames that follow.
        rig.Animator.InterruptMatchTarget(completeMatch: false);
        var stopped = rig.Root.Transform.Position;
        mHost.Step(3);
        Assert.Equal(stopped, rig.Root.Transform.Position);
    }

    [Fact]
    public void Swapping_the_controller_keeps_shared_parameters_and_exits_the_old_states()
    {
        var oldState = State("Old", null);
        oldState.Behaviours.Add(new JournalBehaviour { Label = "Old" });
        var first = Controller(
            [Param("Hurt", AnimatorParameterType.Bool), Param("Speed", AnimatorParameterType.Float)],
            Layer("Base", oldState)
        );
        var newState = State("New", Turn("Spine", 20f, 1f));
        newState.Behaviours.Add(new JournalBehaviour { Label = "New" });
        // Speed keeps its name but turns from a float into an int. A value is carried over only
        // when name and type both agree, so Hurt stays true while the 2.5 is dropped for the
        // default of 0.
        var second = Controller(
            [Param("Hurt", AnimatorParameterType.Bool), Param("Speed", AnimatorParameterType.Int)],
            Layer("Base", newState)
        );
        var rig = new Rig(first);
        rig.Animator.SetBool("Hurt", true);
        rig.Animator.SetFloat("Speed", 2.5f);
        mHost.Step();
        rig.Animator.Controller = second;
        mHost.Step();
        Assert.True(rig.Animator.GetBool("Hurt"));
        Assert.Equal(0, rig.Animator.GetInt("Speed"));
        // In a swap the old state exits before the new one enters, the reverse of the order in a
        // transition.
        Assert.Equal(["Old.enter", "Old.exit", "New.enter"], EventLog.Journal);
        Assert.True(rig.Animator.GetCurrentStateInfo(0).IsName("New"));
    }

    [Fact]
    public void Any_state_transitions_and_missing_states_are_taken_or_ignored()
    {
        var layer = Layer(
            "Base",
            State("Idle", null, To("Ghost", when: "Hit")),
            State("Hurt", null, To("Idle", exitTime: 1f))
        );
        // Hit now has two answers from Idle, and Idle's own leads to a state that does not exist.
        // That one must neither block the any-state transition nor use up the trigger before it.
        layer.AnyState.Add(To("Hurt", when: "Hit"));
        var rig = new Rig(Controller([Param("Hit", AnimatorParameterType.Trigger)], layer));
        mHost.Step();
        rig.Animator.SetTrigger("Hit");
        mHost.Step();
        Assert.True(rig.Animator.GetCurrentStateInfo(0).IsName("Hurt"));
        // Hurt has no clip but still has a clock, which passes the exit time of 1 within eleven
        // frames.
        mHost.Step(11);
        Assert.True(rig.Animator.GetCurrentStateInfo(0).IsName("Idle"));
        Assert.Equal(0, Log.UnexpectedErrorCount);
    }

    [Fact]
    public void Animators_of_one_controller_test_their_own_values_and_a_later_one_follows_reordered_parameters()
    {
        var layer = Layer("Base", State("Idle", null), State("Hurt", null, To("Idle", when: "!Hit")));
        layer.AnyState.Add(To("Hurt", when: "Hit"));
        var controller = Controller(
            [Param("Other", AnimatorParameterType.Float), Param("Hit", AnimatorParameterType.Bool)],
            layer
        );
        // These two bind while Hit is the second parameter, and the third binds after it has
        // become the first. All share the layer's transitions, so a place in the list worked out
        // for one animator must not be used for another.
        var a = new Rig(controller);
        var b = new Rig(controller);
        mHost.Step();
        a.Animator.SetBool("Hit", true);
        mHost.Step();
        // The third starts with the hit already set, by its default.
        controller.Parameters =
        [
            Param("Hit", AnimatorParameterType.Bool, 1f),
            Param("Other", AnimatorParameterType.Float),
        ];
        var c = new Rig(controller);
        mHost.Step(2);
        Assert.Equal(
            [true, false, true],
            new[] { a, b, c }.Select(r => r.Animator.GetCurrentStateInfo(0).IsName("Hurt"))
        );
        // Both earlier animators still have to read their own Hit after the reorder: the first
        // goes back to Idle, the second goes to Hurt, and the third is untouched.
        a.Animator.SetBool("Hit", false);
        b.Animator.SetBool("Hit", true);
        mHost.Step(2);
        Assert.Equal(
            [false, true, true],
            new[] { a, b, c }.Select(r => r.Animator.GetCurrentStateInfo(0).IsName("Hurt"))
        );
    }
}

/// <summary>
/// Takes the root motion in place of the object and adds it up, so a test can tell how much
/// movement was handed over while the object stood still. The total is never reset, so each count
/// of a fresh start needs a new component.
/// </summary>
internal sealed class MoveTaker : Component, IAnimatorMoveReceiver
{
    public Vector3 Total;

    public void OnAnimatorMove(Animator animator) => Total += animator.DeltaPosition;
}
