/*
 * Times the mixing of a short buffer while seventeen looping voices play. Setup describes two
 * synthesised sounds in code, loads them as a bank, then posts the music once and the hum from
 * sixteen emitters. Mix then renders into the same buffer again and again, so the sound advances
 * from call to call.
 */
using BenchmarkDotNet.Attributes;
using Keel.Audio;

namespace Keel.Benchmarks.Audio;

/// <summary>Mixing one frame's worth of samples (1/60 s) with music and sixteen positioned effects.</summary>
[MemoryDiagnoser]
public class MixerBenchmarks
{
    private HeadlessHost? mHost;
    private SoundSystem? mSound;
    /// <summary>
    /// The division comes first and the doubling after it, so the length is always even; a rate of
    /// 48,000 would give 1,600 floats.
    /// </summary>
    private readonly float[] mBuffer = new float[SoundSystem.SampleRate / 60 * 2];

    [GlobalSetup]
    public void Setup()
    {
        mHost = new HeadlessHost();
        mSound = SoundSystem.For(mHost.Engine);
        var hum = new SoundRecipe
        {
            Name = "Hum",
            Length = 1f,
            Layers =
            [
                new SynthLayer
                {
                    Wave = Waveform.Saw,
                    Frequency = 110f,
                    Filter = FilterKind.LowPass,
                },
            ],
        };
        var tune = new SoundRecipe
        {
            Name = "Tune",
            Tempo = 120f,
            Layers = [new SynthLayer { Wave = Waveform.Triangle, Notes = "C4 E4 G4 C5 G4 E4 C4:2" }],
        };
        mSound.LoadBank(
            new SoundBank
            {
                Events =
                [
                    new SoundEvent
                    {
                        // Looping keeps the voice count steady: a hum of one second would
                        // otherwise end after about sixty mixes.
                        Name = "Hum",
                        Play = [hum],
                        Loop = true,
                        MaxDistance = 100f,
                        PitchJitter = 2f,
                    },
                    new SoundEvent
                    {
                        Name = "Music",
                        Play = [tune],
                        Loop = true,
                        Bus = "Music",
                    },
                ],
            }
        );
        new SceneObject("Ear").AddComponent<SoundListener>();
        mSound.PostEvent("Music", null);
        for (int i = 0; i < 16; i++)
        {
            var o = new SceneObject("Emitter");
            // Emitters stand 3 apart from x = -24 to x = 21. The farthest is 26 from the origin,
            // well within the hum's MaxDistance of 100.
            mSound.SetPosition(o, new Vector3(i * 3f - 24f, 0f, 10f), Vector3.UnitZ, Vector3.UnitY);
            mSound.PostEvent("Hum", o);
        }
        // One mix here keeps any first-render work out of the measurement.
        mSound.Render(mBuffer);
    }

    [GlobalCleanup]
    public void Cleanup() => mHost?.Dispose();

    [Benchmark(Description = "mix 1/60 s, 17 voices")]
    public void Mix() => mSound!.Render(mBuffer);
}
