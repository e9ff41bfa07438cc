using Keel.Audio;

namespace Keel.Tests.Audio;

/// <summary>Rendered sounds kept in sixteen bits give back what the synthesiser made, but for the rounding.</summary>
public sealed class RenderedSoundTests
{
    public static TheoryData<string, float[]> Samples() =>
        new()
        {
            { "a tone", Synthesiser.Render(TestBank.Tone("tone", 0.25f), SoundSystem.SampleRate) },
            { "louder than full scale", [0f, 3.5f, -2f, 0.001f, -3.5f] },
            { "silence", new float[64] },
            { "a sample that is no number", [0.5f, float.NaN, -0.25f, float.PositiveInfinity] },
        };

    [Theory]
    [MemberData(nameof(Samples))]
    public void Each_sample_comes_back_within_half_a_step_at_half_the_bytes(string what, float[] samples)
    {
        var sound = RenderedSound.From(samples);
        Assert.Equal(samples.Length, sound.Length);
        Assert.Equal(2L * samples.Length, sound.Bytes);
        for (int i = 0; i < samples.Length; i++)
        {
            // What the synthesiser could not make a number of is kept as silence.
            float expected = float.IsFinite(samples[i]) ? samples[i] : 0f;
            Assert.True(
                MathF.Abs(sound[i] - expected) <= sound.Scale / 2 + 1e-6f,
                $"{what}: sample {i} came back as {sound[i]} for {samples[i]}"
            );
        }
    }
}
