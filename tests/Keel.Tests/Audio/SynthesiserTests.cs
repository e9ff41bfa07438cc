/*
 * Checks the synthesiser by measuring what it renders instead of comparing stored audio. Pitch is
 * read from the upward zero crossings that Crossings counts, filtering from the energy of
 * sample-to-sample steps, and length from the sample count. Recipes come from TestBank or are
 * written in place, and the envelope is tested directly through Level.
 */
using Keel.Audio;

namespace Keel.Tests.Audio;

public sealed class SynthesiserTests
{
    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("A3", 220f)]
    [InlineData("C4", 261.63f)]
    [InlineData("C#4", 277.18f)]
    [InlineData("Bb2", 116.54f)]
    public void Note_names_give_equal_tempered_pitches(string note, float hz) =>
        Assert.Equal(hz, Synthesiser.NoteFrequency(note), 1);

    [Fact]
    public void Malformed_notes_are_reported() =>
        Assert.Throws<FormatException>(() => Synthesiser.ParseToken("H4:1", 440f, out _, out _));

    private static int Crossings(float[] samples, int from, int to)
    {
        // A zero sample counts as positive, so -0.1, 0, 0.1 is one crossing. Over one second of a
        // simple wave the count comes close to its frequency in hertz.
        int count = 0;
        for (int i = from + 1; i < to; i++)
        {
            if (samples[i - 1] < 0f && samples[i] >= 0f)
                count++;
        }
        return count;
    }

    [Fact]
    public void Notes_follow_the_tempo_and_each_oscillator_has_its_pitch()
    {
        // At tempo 60 a beat lasts one second and a token without a length takes one beat, so the
        // three tokens fill 3 * 48000 samples: A4, a rest, then A3.
        var recipe = new SoundRecipe
        {
            Name = "Scale",
            Tempo = 60f,
            Layers =
            [
                new SynthLayer
                {
                    Wave = Waveform.Sine,
                    Notes = "A4 r A3",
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
        var samples = Synthesiser.Render(recipe, 48000);
        Assert.Equal(3 * 48000, samples.Length);
        Assert.Equal(samples.Length, Synthesiser.SampleCount(recipe, 48000));
        Assert.Equal(
            Synthesiser.Render(TestBank.Tune(), 44100).Length,
            Synthesiser.SampleCount(TestBank.Tune(), 44100)
        );
        Assert.InRange(Crossings(samples, 0, 48000), 438, 442);
        Assert.InRange(Crossings(samples, 48000, 96000), 0, 1);
        Assert.InRange(Crossings(samples, 96000, 144000), 218, 222);
        foreach (var wave in new[] { Waveform.Square, Waveform.Saw, Waveform.Triangle })
        {
            var tone = TestBank.Tone("T", 1f, 100f, wave);
            Assert.InRange(Crossings(Synthesiser.Render(tone, 48000), 0, 48000), 98, 102);
        }
    }

    [Fact]
    public void Filters_shape_noise_and_the_same_recipe_renders_the_same()
    {
        float HighShare(FilterKind kind)
        {
            var noise = TestBank.Tone("Noise", 0.5f, 440f, Waveform.Noise);
            noise.Layers[0].Filter = kind;
            noise.Layers[0].Cutoff = 1000f;
            var s = Synthesiser.Render(noise, 48000);
            double diff = 0,
                total = 0;
            for (int i = 1; i < s.Length; i++)
            {
                // Squared steps divided by squared samples, so loudness cancels out. A steady 1000
                // Hz sine at 48000 gives about 0.017 and independent noise samples about 2: a
                // higher result means more treble.
                diff += (s[i] - s[i - 1]) * (s[i] - s[i - 1]);
                total += s[i] * s[i];
            }
            return (float)(diff / total);
        }
        float plain = HighShare(FilterKind.None);
        Assert.True(HighShare(FilterKind.LowPass) < plain * 0.1f);
        Assert.True(HighShare(FilterKind.HighPass) > plain);
        float band = HighShare(FilterKind.BandPass);
        Assert.InRange(band, HighShare(FilterKind.LowPass), HighShare(FilterKind.HighPass));
        // Tune has a noise layer and the two calls build separate recipes, so the noise must
        // repeat without relying on a shared recipe object.
        Assert.Equal(Synthesiser.Render(TestBank.Tune(), 48000), Synthesiser.Render(TestBank.Tune(), 48000));
    }

    [Fact]
    public void The_envelope_rises_holds_and_releases()
    {
        var env = new Envelope
        {
            Attack = 0.1f,
            Decay = 0.1f,
            Sustain = 0.5f,
            Release = 0.2f,
        };
        // The second argument is the time at which the release begins. Halfway up the attack gives
        // 0.5, halfway down the decay from 1 to 0.5 gives 0.75, and 1.1 is halfway through the 0.2
        // release, where 0.5 has fallen to 0.25.
        Assert.Equal(0.5f, env.Level(0.05f, 1f), 3);
        Assert.Equal(1f, env.Level(0.1f, 1f), 3);
        Assert.Equal(0.75f, env.Level(0.15f, 1f), 3);
        Assert.Equal(0.5f, env.Level(0.9f, 1f), 3);
        Assert.Equal(0.25f, env.Level(1.1f, 1f), 3);
        Assert.Equal(0f, env.Level(1.3f, 1f), 3);
    }
}
