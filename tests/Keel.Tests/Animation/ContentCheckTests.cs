/*
 * Runs the animation and sound content checks over a small in-memory content set and looks for
 * each expected complaint in the joined report. The files refer to one another: the sailor names
 * the controller, the controller names a clip, and the clip names bones, handlers and a sound
 * event. A mistake in one file therefore shows only when it is compared with another.
 * FootstepHandler lives in this assembly so that one of the clip's events has a method to match.
 */
using Keel.Animation;
using Keel.Audio;
using Keel.Tests.Content;

namespace Keel.Tests.Animation;

public sealed class ContentCheckTests
{
    [Fact]
    public void The_checks_report_missing_states_unhandled_events_unknown_bones_and_undefined_sound_events()
    {
        // Correct entries sit beside the wrong ones: Arm exists under the sailor and Tail does
        // not, and Cannon_Fire is defined while the clip asks for Cannon_Fier.
        using var content = new ContentFixture(
            ("layers.txt", "Default\n"),
            (
                "anim/clips.yaml",
                """
                library:
                  Wave:
                    class: AnimationClip
                    Length: 1
                    Keys: [{ Time: 0, Bones: [[Tail, [0, 10, 0]], [Arm, [0, 0, 0]]] }]
                    Events: [[0.2, PlaySound, Cannon_Fier], [0.5, NoSuchHandler], [0.6, Footstep]]
                """
            ),
            (
                "anim/controller.yaml",
                """
                class: AnimatorController
                Parameters: [Bool Waving]
                Layers:
                  - Name: Base
                    States:
                      - { Name: Idle, Transitions: ["Wave when Waving", "Idel when !Wavng"] }
                      - { Name: Wave, Clip: anim/clips:Wave }
                """
            ),
            ("sailor.yaml", "Animator: { Controller: anim/controller }\nchildren:\n  Arm: {}\n"),
            (
                "audio/bank.yaml",
                """
                class: SoundBank
                Events:
                  - { Name: Cannon_Fire, Play: [audio/bank2:Boom] }
                  - { Name: Nothing }
                """
            ),
            (
                "audio/bank2.yaml",
                """
                library:
                  Boom: { class: SoundRecipe, Layers: [{ Notes: "C4 H9 r" }] }
                """
            )
        );
        var errors = ContentChecker.Run(content.Loader, [new AnimationContentCheck(), new SoundContentCheck()]);
        // Joining the described errors makes the assertions independent of the order in which the
        // two checks report.
        var text = string.Join("\n", errors.Select(content.Loader.Describe));
        Assert.Contains("missing state \"Idel\"; did you mean Idle?", text);
        Assert.Contains("undeclared parameter \"Wavng\"; did you mean Waving?", text);
        Assert.Contains("no component has a method NoSuchHandler", text);
        // Guards against a check that reports every event; the bone Arm below does the same for
        // bones.
        Assert.DoesNotContain("method Footstep", text);
        Assert.Contains("bone \"Tail\"", text);
        Assert.DoesNotContain("bone \"Arm\"", text);
        Assert.Contains("the event \"Cannon_Fier\"; did you mean Cannon_Fire?", text);
        Assert.Contains("Nothing plays and stops nothing", text);
        Assert.Contains("bad note \"H9\"", text);
        Assert.Contains("anim/controller.yaml:6", text);
    }
}

/// <summary>Handles one event name, so that the check finds a handler for it.</summary>
internal sealed class FootstepHandler : Component
{
    public void Footstep() { }
}
