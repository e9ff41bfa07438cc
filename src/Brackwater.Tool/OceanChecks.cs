using System.Diagnostics;
using Swellmere;

namespace Brackwater.Tool;

/// <summary>
/// What an <c>ocean</c> run can try on its way, as a player or a modder would: another quality level chosen halfway
/// through (as the settings page sets it), a custom spectrum that fails halfway through, and leaving the scene while
/// a new sea state is still being built on a worker.
/// </summary>
public static class OceanChecks
{
    /// <summary>How long the level change is watched for, in frames.</summary>
    private const int cLevelFrames = 10;

    public const string BrokenSpectrumMessage = "broken sea";

    /// <summary>The quality level asked for halfway, and what it changed and when.</summary>
    public sealed class LevelChange(int to)
    {
        public int To = to;
        public int From = -1;
        public string GridBefore = "";
        public string GridAfter = "";
        public string OverlaysBefore = "";
        public string OverlaysAfter = "";

        /// <summary>Frames from the change to the grid and overlays following it; -1 when they never did.</summary>
        public int Frames = -1;
        private int mWatched = -1;

        public void Start(Swellmere.Ocean ocean)
        {
            var settings = QVGameSettings.Instance;
            if (!settings.Exists())
                return;
            From = settings.QualityLevel;
            GridBefore = Grid(ocean);
            OverlaysBefore = Overlays(ocean);
            settings.QualityLevel = To;
            mWatched = 0;
        }

        /// <summary>Called after each frame from the change on.</summary>
        public void Watch(Swellmere.Ocean ocean)
        {
            if (mWatched < 0 || mWatched >= cLevelFrames || Frames >= 0)
                return;
            mWatched++;
            GridAfter = Grid(ocean);
            OverlaysAfter = Overlays(ocean);
            if (From == To || GridAfter != GridBefore || OverlaysAfter != OverlaysBefore)
                Frames = mWatched;
        }

        private static string Grid(Swellmere.Ocean ocean) =>
            ocean.Grid.Exists() ? ocean.Grid.resolution.ToString() : "";

        private static string Overlays(Swellmere.Ocean ocean) =>
            $"{ocean.heightOverlaySize} {ocean.normalOverlaySize} {ocean.foamOverlaySize} {ocean.clipOverlaySize} {ocean.colourOverlaySize}";

        public Dictionary<string, object?> Fields() =>
            new()
            {
                ["from"] = From,
                ["to"] = To,
                ["grid_before"] = GridBefore,
                ["grid_after"] = GridAfter,
                ["overlays_before"] = OverlaysBefore,
                ["overlays_after"] = OverlaysAfter,
                ["frames"] = Frames,
            };
    }

    /// <summary>A custom spectrum whose energy throws, or counts its calls and takes its time.</summary>
    public sealed class Spectrum(bool broken) : ICustomWaveSpectrum
    {
        private int mCalls;

        /// <summary>How many times the energy was asked for.</summary>
        public int Calls => Volatile.Read(ref mCalls);

        public bool MultiThreadTask => true;

        public WaveSpectrumConditionKey CreateKey(int size, float windDir, SPECTRUM_TYPE spectrumType, int numGrids) =>
            new CustomWaveSpectrumExample.CustomSpectrumConditionKey(8f, size, windDir, spectrumType, numGrids);

        public ISpectrum CreateSpectrum(WaveSpectrumConditionKey key) => new Energy(this, broken);

        public Vector4 GetGridSizes(int numGrids) => new(217, 97, 31, 1);

        public Vector4 GetChoppyness(int numGrids) => Vector4.One;

        public Vector4 GetWaveAmps(int numGrids) => Vector4.One;

        private sealed class Energy(Spectrum owner, bool broken) : ISpectrum
        {
            public float Spectrum(float kx, float ky)
            {
                if (broken)
                    throw new InvalidOperationException(BrokenSpectrumMessage);
                Interlocked.Increment(ref owner.mCalls);
                Thread.Sleep(1);
                return 0.01f;
            }
        }
    }

    /// <summary>
    /// Puts a custom spectrum on the sea and waits until its sea state is being built on a worker (or, for a
    /// broken one, until the spectrum has failed). False when that never happened.
    /// </summary>
    public static bool UseCustom(BattleHost host, WaveSpectrum spectrum, Spectrum custom, bool broken)
    {
        spectrum.CustomWaveSpectrum = custom;
        spectrum.spectrumType = SPECTRUM_TYPE.CUSTOM;
        for (int i = 0; i < 600; i++)
        {
            host.Frame(drawn: false);
            if (broken ? !spectrum.Enabled : custom.Calls > 0 && spectrum.IsCreatingNewCondition)
                return true;
            Thread.Sleep(2);
        }
        return false;
    }

    /// <summary>What leaving the scene mid-build cost and left behind.</summary>
    public sealed record Leaving(double Milliseconds, int CallsAfter, bool OceanRemains)
    {
        public Dictionary<string, object?> Fields() =>
            new()
            {
                ["ms"] = Math.Round(Milliseconds, 1),
                ["spectrum_calls_after"] = CallsAfter,
                ["ocean_remains"] = OceanRemains,
            };
    }

    /// <summary>Destroys the ocean while its custom sea state is built, then watches for work that goes on.</summary>
    public static Leaving Leave(BattleHost host, Swellmere.Ocean ocean, Spectrum custom)
    {
        var watch = Stopwatch.StartNew();
        host.Engine.DestroyNow(ocean.Owner);
        watch.Stop();
        Thread.Sleep(50);
        int after = custom.Calls;
        for (int i = 0; i < 20; i++)
        {
            host.Frame(drawn: false);
            Thread.Sleep(2);
        }
        return new Leaving(watch.Elapsed.TotalMilliseconds, custom.Calls - after, Swellmere.Ocean.Instance.Exists());
    }
}
