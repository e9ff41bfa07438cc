/*
 * Builds sound recipes and one bank for the audio tests. Tone makes a single steady layer, Tune a
 * melody of three layers, and Make puts both, with a Boom recipe of its own, into events and
 * dialogue. Parts of the bank refer to one another by name, so a renamed event or bus must be
 * changed wherever it is used. The methods build new objects on each call, so a test may alter
 * what it gets, as the filter test does with the first layer of a Tone.
 */
using Keel.Audio;

namespace Keel.Tests.Audio;

/// <summary>Small recipes and a bank that uses every kind of event.</summary>
internal static class TestBank
{
    /// <summary>
    /// With no decay, full sustain and no release, the level stays flat after a 1 ms attack, so
    /// pitch and length can be measured without the envelope getting in the way.
    /// </summary>
    public static SoundRecipe Tone(
        string name,
        float seconds,
        float frequency = 440f,
        Waveform wave = Waveform.Sine,
        float volume = 0.5f
    ) =>
        new()
        {
            Name = name,
            Length = seconds,
            Layers =
            [
                new SynthLayer
                {
                    Wave = wave,
                    Frequency = frequency,
                    Volume = volume,
                    Envelope = new Envelope
                    {
                        Attack = 0.001f,
                        Decay = 0f,
                        Sustain = 1f,
                        Release = 0f,
                    },
                },
            ],
        };

    /// <summary>
    /// At tempo 240 a beat is 60 / 240 = 0.25 s. The melody has 1 + 1 + 1 + 2 = 5 beats, the bass 2
    /// + 2 = 4, and the noise eight tokens of one beat, or 2 s, so the layers run out of notes at
    /// different times.
    /// </summary>
    public static SoundRecipe Tune() =>
        new()
        {
            Name = "Tune",
            Tempo = 240f,
            Layers =
            [
                new SynthLayer
                {
                    Wave = Waveform.Triangle,
                    Notes = "C4 E4 G4 C5:2",
                    Volume = 0.4f,
                },
                new SynthLayer
                {
                    Wave = Waveform.Saw,
                    Notes = "C2:2 G2:2",
                    Volume = 0.3f,
                    Filter = FilterKind.LowPass,
                    Cutoff = 600f,
                },
                new SynthLayer
                {
                    Wave = Waveform.Noise,
                    Notes = "x r x r x r x r",
                    Volume = 0.3f,
                    Filter = FilterKind.HighPass,
                    Cutoff = 5000f,
                    Envelope = new Envelope
                    {
                        Attack = 0.001f,
                        Decay = 0.05f,
                        Sustain = 0f,
                        Release = 0.02f,
                    },
                },
            ],
        };

    public static SoundBank Make()
    {
        // Both layers decay to a sustain of 0 before the 0.6 s are over, the noise after 0.401 s
        // and the sine after 0.501 s, so the length cuts nothing off. Meanwhile the noise cutoff
        // falls from 800 to 100 and the sine from 90 to 40 Hz.
        var boom = new SoundRecipe
        {
            Name = "Boom",
            Length = 0.6f,
            Layers =
            [
                new SynthLayer
                {
                    Wave = Waveform.Noise,
                    Volume = 0.9f,
                    Filter = FilterKind.LowPass,
                    Cutoff = 800f,
                    CutoffEnd = 100f,
                    Envelope = new Envelope
                    {
                        Attack = 0.001f,
                        Decay = 0.4f,
                        Sustain = 0f,
                        Release = 0.1f,
                    },
                },
                new SynthLayer
                {
                    Wave = Waveform.Sine,
                    Frequency = 90f,
                    FrequencyEnd = 40f,
                    Volume = 0.9f,
                    Envelope = new Envelope
                    {
                        Attack = 0.001f,
                        Decay = 0.5f,
                        Sustain = 0f,
                        Release = 0.05f,
                    },
                },
            ],
        };
        // Hum is set to loop, so its 0.25 s recipe gives it no end, and StopHum names that event
        // to stop it. Its curve maps Size straight to volume: a Size of 0.5 gives 0.5. The Step
        // cases last 0.1 s and 0.3 s at different pitches, so the sound itself shows which Surface
        // value was used.
        return new SoundBank
        {
            Name = "Test",
            Buses = [new SoundBus { Name = "Music", VolumeParameter = "music_volume" }],
            Events =
            [
                new SoundEvent { Name = "Beep", Play = [Tone("Beep", 0.5f)] },
                new SoundEvent
                {
                    Name = "Boom",
                    Play = [boom],
                    MaxDistance = 100f,
                    MinDistance = 2f,
                },
                new SoundEvent
                {
                    Name = "Hum",
                    Play = [Tone("Hum", 0.25f, 220f)],
                    Loop = true,
                    MaxDistance = 50f,
                    VolumeParameter = "Size",
                    VolumeCurve = Curve.Linear((0f, 0f), (1f, 1f)),
                },
                new SoundEvent { Name = "StopHum", Stop = ["Hum"] },
                new SoundEvent
                {
                    Name = "Step",
                    Switch = "Surface",
                    Cases =
                    [
                        new SoundCase { Value = "Wood", Play = [Tone("Wood", 0.1f, 300f)] },
                        new SoundCase { Value = "Metal", Play = [Tone("Metal", 0.3f, 900f)] },
                    ],
                },
                new SoundEvent
                {
                    Name = "Music",
                    Bus = "Music",
                    Switch = "Mood",
                    Sequence = true,
                    Loop = true,
                    Cases =
                    [
                        new SoundCase
                        {
                            // Two recipes give Sequence something to step through, Tune and then
                            // Calm2, while Battle has a single one to repeat.
                            Value = "Calm",
                            Play = [Tune(), Tone("Calm2", 0.5f, 330f, Waveform.Triangle, 0.3f)],
                        },
                        new SoundCase { Value = "Battle", Play = [Tone("Drums", 0.5f, 110f, Waveform.Square, 0.2f)] },
                    ],
                },
            ],
            Dialogue =
            [
                new DialogueEvent
                {
                    // One line has a full path, one just the first part of that path, and one a
                    // star in first place. Their names and their lengths of 0.4, 0.3 and 0.2 s
                    // differ, so a test can tell which line was chosen.
                    Name = "Bark",
                    Lines =
                    [
                        new DialogueLine { Path = ["Berserk", "Female"], Play = [Tone("Scream_F", 0.4f, 600f)] },
                        new DialogueLine { Path = ["Berserk"], Play = [Tone("Scream", 0.3f, 300f)] },
                        new DialogueLine { Path = ["*", "Male"], Play = [Tone("Grunt_M", 0.2f, 200f)] },
                    ],
                },
            ],
        };
    }
}
