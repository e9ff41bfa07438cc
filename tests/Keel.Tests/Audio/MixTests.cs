/*
 * Renders test sounds straight through the mixer, without a device, and judges the resulting
 * samples. Each scenario sets up its own host, loads the test bank, places sounds, sets
 * parameters, posts events and then calls Render, so nothing carries over between renders being
 * compared. The buffers hold interleaved stereo, left at even indexes and right at odd ones.
 * Loudness is compared as peak, root mean square or summed energy, and one test measures
 * allocation instead.
 */
using Keel.Audio;

namespace Keel.Tests.Audio;

public sealed class MixTests
{
    private static float[] RenderScene(Action<SoundSystem>? setup = null, float seconds = 3f)
    {
        using var host = new HeadlessHost(frameTime: 1f / 60f);
        var sound = SoundSystem.For(host.Engine);
        sound.LoadBank(TestBank.Make());
        var listener = new SceneObject("Ear");
        listener.AddComponent<SoundListener>();
        sound.SetParameter("music_volume", 0.8f);
        sound.SetState("Mood", "Calm");
        sound.PostEvent("Music", null);
        var gun = new SceneObject("Gun");
        gun.Transform.Position = new Vector3(5f, 0f, 5f);
        setup?.Invoke(sound);
        var output = new float[(int)(seconds * SoundSystem.SampleRate) * 2];
        // One sixtieth of a second in floats, two per stereo frame. At this pace a Boom comes
        // every half second and a Beep every seventh chunk, about 0.12 s.
        int frame = SoundSystem.SampleRate / 60 * 2;
        for (int at = 0, n = 0; at < output.Length; at += frame, n++)
        {
            if (n % 30 == 0)
                sound.PostEvent("Boom", gun);
            if (n % 7 == 0)
                sound.PostEvent("Beep", null);
            // The last chunk is cut to what is left, so a length that is no multiple of the chunk
            // does not run past the buffer.
            sound.Render(output.AsSpan(at, Math.Min(frame, output.Length - at)));
        }
        return output;
    }

    /// <summary>
    /// Takes both channels together and sums in double, so that many small squares are not lost. A
    /// sample that is NaN makes both results NaN, and an empty span gives a NaN rms.
    /// </summary>
    private static (float Peak, float Rms) Measure(ReadOnlySpan<float> samples)
    {
        float peak = 0f;
        double sum = 0;
        foreach (float s in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
            sum += s * s;
        }
        return (peak, (float)Math.Sqrt(sum / samples.Length));
    }

    [Fact]
    public void A_mix_of_music_and_effects_is_neither_silent_nor_clipped_and_repeats_exactly()
    {
        var first = RenderScene();
        var (peak, rms) = Measure(first);
        Assert.InRange(peak, 0.2f, 0.99f);
        Assert.True(rms > 0.05f, $"rms {rms}");
        // Compares sample by sample with a second run on a new host, so any variation in the mixer
        // has to be repeatable.
        Assert.Equal(first, RenderScene());
    }

    [Fact]
    public void Distance_attenuates_and_pans_from_the_listener()
    {
        // Sums the squares of one channel, 0 for left and 1 for right. The position and Size are
        // set before posting, so the first rendered samples already use them.
        float Energy(Vector3 at, int channel)
        {
            using var host = new HeadlessHost();
            var sound = SoundSystem.For(host.Engine);
            sound.LoadBank(TestBank.Make());
            new SceneObject("Ear").AddComponent<SoundListener>();
            var hum = new SceneObject("Fire");
            sound.SetPosition(hum, at, Vector3.UnitZ, Vector3.UnitY);
            sound.SetParameter("Size", 1f, hum);
            sound.PostEvent("Hum", hum);
            var buffer = new float[9600];
            sound.Render(buffer);
            double sum = 0;
            for (int i = channel; i < buffer.Length; i += 2)
                sum += buffer[i] * buffer[i];
            return (float)sum;
        }
        float nearRight = Energy(new Vector3(5f, 0f, 0f), 1);
        float nearLeft = Energy(new Vector3(5f, 0f, 0f), 0);
        float farRight = Energy(new Vector3(30f, 0f, 0f), 1);
        // These are energies, so a factor of 3 is about 1.7 in amplitude.
        Assert.True(nearRight > 3f * nearLeft, $"{nearRight} vs {nearLeft}");
        Assert.True(nearRight > 3f * farRight, $"{nearRight} vs {farRight}");
        // At 80 units the hum must be exactly silent, not merely faint; the same sound at 10 units
        // shows that the silence comes from distance.
        Assert.Equal(0f, Energy(new Vector3(0f, 0f, 80f), 0));
        Assert.True(Energy(new Vector3(0f, 0f, 10f), 0) > 0f);
    }

    [Fact]
    public void Object_and_global_parameters_scale_what_is_heard()
    {
        float Level(Action<SoundSystem, SceneObject> setup)
        {
            using var host = new HeadlessHost();
            var sound = SoundSystem.For(host.Engine);
            sound.LoadBank(TestBank.Make());
            var fire = new SceneObject("Fire");
            setup(sound, fire);
            sound.PostEvent("Hum", fire);
            var buffer = new float[9600];
            sound.Render(buffer);
            return Measure(buffer).Rms;
        }
        float full = Level((s, o) => s.SetParameter("Size", 1f, o));
        float half = Level((s, o) => s.SetParameter("Size", 0.5f));
        // An emitter's own value replaces the global one. Were the two multiplied, 0 times 1 would
        // be silent; instead the level equals the full one.
        float own = Level(
            (s, o) =>
            {
                s.SetParameter("Size", 0f);
                s.SetParameter("Size", 1f, o);
            }
        );
        // Compared to two decimals: a Size of 0.5 gives half the level.
        Assert.Equal(0.5f, half / full, 2);
        Assert.Equal(1f, own / full, 2);
    }

    [Fact]
    public void Mixing_allocates_nothing()
    {
        using var host = new HeadlessHost();
        var sound = SoundSystem.For(host.Engine);
        sound.LoadBank(TestBank.Make());
        // Synthesises the sounds beforehand, and the first Render and SetPosition below do their
        // one-time work before counting starts.
        sound.Preload();
        new SceneObject("Ear").AddComponent<SoundListener>();
        var fire = new SceneObject("Fire");
        sound.SetState("Mood", "Battle");
        sound.PostEvent("Music", null);
        sound.PostEvent("Hum", fire);
        var buffer = new float[1600];
        sound.Render(buffer);
        sound.SetPosition(fire, Vector3.Zero, Vector3.UnitZ, Vector3.UnitY);
        // The runtime may allocate on this thread while it recompiles hot code; a real per-call allocation shows in
        // every round, so the quietest of a few rounds is what the mixer itself costs.
        long a = long.MaxValue;
        long b = long.MaxValue;
        // Stops as soon as both minima are zero, and gives up after five rounds.
        for (int round = 0; round < 5 && (a, b) != (0L, 0L); round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 200; i++)
                sound.Render(buffer);
            a = Math.Min(a, GC.GetAllocatedBytesForCurrentThread() - before);
            before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 200; i++)
                sound.SetPosition(fire, new Vector3(i * 0.1f, 0f, 3f), Vector3.UnitZ, Vector3.UnitY);
            b = Math.Min(b, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal((0L, 0L), (a, b));
    }
}
