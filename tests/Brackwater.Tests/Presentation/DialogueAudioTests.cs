/*
 * Drives one voice object through a headless engine to check when a spoken line is refused,
 * interrupted, cut off or moved. The constructor loads a bank with one event of two synthesised
 * lines and spawns the voice from a template, so every test starts with a silent voice. A test
 * then calls Play, steps the host and reads the voice's sequence id and priority, or the positions
 * the sound system holds for its owner.
 */
namespace Brackwater.Tests.Presentation;

/// <summary>Voice lines spoken one at a time by priority through dynamic sequences.</summary>
public sealed class DialogueAudioTests : IDisposable
{
    private readonly HeadlessHost mHost = new();
    private readonly SoundSystem mSound;
    private readonly QVDialogueAudioObject mVoice;

    public DialogueAudioTests()
    {
        mSound = SoundSystem.For(mHost.Engine);
        mSound.RenderAhead = false;
        SoundRecipe Line(float seconds) =>
            new() { Length = seconds, Layers = [new SynthLayer { Wave = Waveform.Saw, Duration = seconds }] };
        mSound.LoadBank(
            new SoundBank
            {
                Dialogue =
                [
                    new DialogueEvent
                    {
                        Name = "Bark",
                        Lines =
                        [
                            new DialogueLine { Path = ["Long"], Play = [Line(1f)] },
                            new DialogueLine { Path = ["Short"], Play = [Line(0.2f)] },
                        ],
                    },
                ],
            }
        );
        new SceneObject("Audio").AddComponent<QVAudioSystem>();
        var template = new Template("Voice");
        template.Root.AddComponent<QVDialogueAudioObject>().DialogueName = "Bark";
        mVoice = mHost.Engine.Spawn(template)!.GetComponent<QVDialogueAudioObject>()!;
    }

    public void Dispose() => mHost.Dispose();

    [Fact]
    public void An_equal_line_is_refused_and_a_more_important_one_interrupts_without_being_closed_by_the_old_ones_end()
    {
        mVoice.Play("Long", 5);
        uint first = mVoice.CurrentSequenceID;
        Assert.True(mVoice.IsPlaying);
        // The lower number is the more important one: 5 against 5 is refused and leaves the
        // sequence id alone, while 2 against 5 takes over below with a new id.
        mVoice.Play("Short", 5);
        Assert.Equal(first, mVoice.CurrentSequenceID);

        mVoice.Play("Long", 2);
        uint second = mVoice.CurrentSequenceID;
        Assert.NotEqual(first, second);
        Assert.Equal(2, mVoice.PlayingPriority);

        // The interrupted line reports its end after the new one has started; the new one speaks on.
        mHost.Step(3);
        Assert.Equal(second, mVoice.CurrentSequenceID);
        Assert.True(mSound.IsPlaying("", mVoice.Owner));

        // The second line lasts one second, so this runs past its end. A silent voice then reports
        // id 0 and int.MaxValue, a priority that any smaller number outranks.
        mHost.RunFor(1.5f);
        Assert.False(mVoice.IsPlaying);
        Assert.Equal(0u, mVoice.CurrentSequenceID);
        Assert.Equal(int.MaxValue, mVoice.PlayingPriority);
    }

    [Fact]
    public void A_voice_that_can_no_longer_speak_is_cut_off_within_a_frame()
    {
        mVoice.Play("Long", 1);
        mVoice.Enabled = false;
        // No step comes between disabling and this check, so the cut must happen at once.
        Assert.False(mVoice.IsPlaying);
        mVoice.Enabled = true;
        mVoice.Play("", 0);
        Assert.False(mVoice.IsPlaying);
        mVoice.Play("Long", 1);
        Assert.True(mVoice.IsPlaying);
    }

    [Fact]
    public void A_line_starts_where_the_speaker_stands_and_follows_him_while_it_lasts()
    {
        mVoice.Play("Short", 1);
        // The short line lasts 0.2 s, so it is over well before the speaker is moved.
        mHost.RunFor(0.5f);
        Assert.False(mVoice.IsPlaying);

        // Moved while silent: the next line is heard from the new place, not the old.
        mVoice.Transform.Position = new Vector3(7f, 0f, 0f);
        mHost.Step();
        mVoice.Play("Long", 1);
        // Read before any further step, so it is the starting position that is tested and not a
        // later update.
        Assert.Equal(7f, mSound.PositionsOf(mVoice.Owner)[0].Position.X, 3);

        mVoice.Transform.Position = new Vector3(-4f, 0f, 2f);
        mHost.Step();
        Assert.Equal(-4f, mSound.PositionsOf(mVoice.Owner)[0].Position.X, 3);
        Assert.Equal(2f, mSound.PositionsOf(mVoice.Owner)[0].Position.Z, 3);
    }
}
