/*
 * Runs an ocean with a custom wave spectrum whose energy function the test supplies, and checks
 * what becomes of a build on a worker when that function throws or when the ocean is destroyed
 * midway. Make builds the scene, the first Step lets the sea state for the starting wind be made,
 * and setting windDir to 120 asks for another one. Both tests then step the host in a bounded
 * loop, since the worker's progress reaches the main thread through those steps. Their energy
 * functions turn troublesome from 90 degrees on, so the starting sea state is harmless.
 */
using System.Diagnostics;
using Swellmere;

namespace Brackwater.Tests.Ocean;

/// <summary>A custom spectrum that fails, and leaving while a custom sea state is still being built on a worker.</summary>
public sealed class OceanCustomSpectrumTests : IDisposable
{
    private readonly HeadlessHost mHost = new(1f / 60f);

    public void Dispose() => mHost.Dispose();

    /// <summary>A custom spectrum whose energy throws, or takes its time, at wind directions from a threshold on.</summary>
    private sealed class Spectrum(Func<float, ISpectrum> make) : ICustomWaveSpectrum
    {
        public bool MultiThreadTask => true;

        /// <summary>
        /// The wind direction goes into the key and CreateSpectrum reads it back from there, which
        /// is how a change of windDir reaches the energy function.
        /// </summary>
        public WaveSpectrumConditionKey CreateKey(int size, float windDir, SPECTRUM_TYPE spectrumType, int numGrids) =>
            new CustomWaveSpectrumExample.CustomSpectrumConditionKey(8f, size, windDir, spectrumType, numGrids);

        public ISpectrum CreateSpectrum(WaveSpectrumConditionKey key) => make(key.WindDir);

        public Vector4 GetGridSizes(int numGrids) => new(217, 97, 31, 1);

        public Vector4 GetChoppyness(int numGrids) => Vector4.One;

        public Vector4 GetWaveAmps(int numGrids) => Vector4.One;
    }

    private sealed class Energy(Func<float> at) : ISpectrum
    {
        public float Spectrum(float kx, float ky) => at();
    }

    private (Swellmere.Ocean Ocean, WaveSpectrum Spectrum) Make(ICustomWaveSpectrum custom)
    {
        var obj = new SceneObject("Ocean");
        // The object stays inactive until the spectrum type, grid count and custom spectrum are
        // set, so it does not become active with the default spectrum.
        obj.SetActive(false);
        var ocean = obj.AddComponent<Swellmere.Ocean>();
        var spectrum = obj.AddComponent<WaveSpectrum>();
        spectrum.spectrumType = SPECTRUM_TYPE.CUSTOM;
        spectrum.numberOfGrids = 2;
        spectrum.CustomWaveSpectrum = custom;
        obj.SetActive(true);
        return (ocean, spectrum);
    }

    [Fact]
    public void A_throwing_custom_spectrum_logs_one_error_and_switches_off_only_the_spectrum()
    {
        int errors = Log.UnexpectedErrorCount;
        int logged = 0;
        void Count(LogEntry e)
        {
            if (e.Level == LogLevel.Error && e.Message.StartsWith("Swellmere (1.1.3) Error:", StringComparison.Ordinal))
                logged++;
        }
        // Expecting the message keeps it out of UnexpectedErrorCount, which is compared at the
        // end; Count tallies the same error separately to show that it came once.
        using var expected = Log.Expect(@"Swellmere \(1\.1\.3\) Error:.*broken sea");
        Log.Logged += Count;
        var custom = new Spectrum(dir =>
            dir >= 90f ? new Energy(() => throw new InvalidOperationException("broken sea")) : new Energy(() => 0.01f)
        );
        var (ocean, spectrum) = Make(custom);
        mHost.Step();
        Assert.True(spectrum.Enabled);
        // The next sea state is built on a worker; its error comes back to the main thread at a scheduler step.
        ocean.windDir = 120f;
        for (int i = 0; i < 300 && spectrum.Enabled; i++)
        {
            mHost.Step();
            Thread.Sleep(2);
        }
        // Ten more frames give a repeated error the chance to show up in the count.
        for (int i = 0; i < 10; i++)
            mHost.Step();
        Assert.False(spectrum.Enabled);
        Assert.True(spectrum.WasError);
        Assert.True(ocean.Enabled);
        Log.Logged -= Count;
        Assert.Equal(1, logged);
        Assert.Equal(errors, Log.UnexpectedErrorCount);
    }

    [Fact]
    public void Leaving_while_a_sea_state_is_built_waits_only_the_schedulers_and_nothing_ends_afterwards()
    {
        int calls = 0;
        var custom = new Spectrum(dir => new Energy(() =>
        {
            // Calls below 90 degrees are not counted, so a count above zero proves that the second
            // build has begun. The sleep on each sample keeps that build running long enough to be
            // interrupted.
            if (dir >= 90f)
            {
                Interlocked.Increment(ref calls);
                Thread.Sleep(1);
            }
            return 0.01f;
        }));
        var (ocean, spectrum) = Make(custom);
        mHost.Step();
        ocean.windDir = 120f;
        for (int i = 0; i < 200 && Volatile.Read(ref calls) == 0; i++)
        {
            mHost.Step();
            Thread.Sleep(2);
        }
        Assert.True(spectrum.IsCreatingNewCondition);
        var watch = Stopwatch.StartNew();
        mHost.Engine.DestroyNow(ocean.Owner);
        watch.Stop();
        // The lower bound shows that destroying the ocean does wait for a while; the upper bound
        // shows that it does not go on waiting without limit for the slow build.
        Assert.InRange(watch.Elapsed.TotalSeconds, 0.19, 1.2);
        // The cancelled build stops asking for energy, and no frame after it ends anything of the gone ocean.
        Thread.Sleep(50);
        int after = Volatile.Read(ref calls);
        for (int i = 0; i < 20; i++)
        {
            mHost.Step();
            Thread.Sleep(2);
        }
        // The count is taken after a 50 ms pause, and up to four late calls are tolerated; a build
        // still running at about 1 ms a sample would make far more during these twenty frames.
        Assert.InRange(Volatile.Read(ref calls) - after, 0, 4);
        Assert.Null(Swellmere.Ocean.Instance);
    }
}
