using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using Swellmere;

namespace Brackwater.Tool;

/// <summary>
/// <c>ocean</c>: runs the open-ocean developer scene at 60 frames a game second, headless or in a window, and prints
/// one line of JSON: the sea state, the heights over a fixed lattice of queries and their digest, how long a query
/// and a frame take, and the errors logged. It exits 1 on a height that is not a number or an unexpected error, 2
/// on bad options.
/// </summary>
public sealed class OceanCommand : IToolCommand
{
    public const string SceneName = "ocean-surface";
    private const float cFrameTime = 1f / 60f;
    private const int cLattice = 32;
    private const float cLatticeStep = 10f;
    private const int cTimedQueries = 1000;
    private const int cSettlingFrames = 30;

    public Command Create()
    {
        var seconds = new Option<string?>("--seconds") { Description = "Game seconds to run (default 5)" };
        var wind = new Option<string?>("--wind")
        {
            Description = "Wind speed in metres a second, 0 to 30 (default the scene's)",
        };
        var dir = new Option<string?>("--dir") { Description = "Wind direction in degrees (default the scene's)" };
        var size = new Option<string?>("--size")
        {
            Description = "Fourier size on the CPU: 32, 64 or 128 (default 64)",
        };
        var grid = new Option<string?>("--grid")
        {
            Description = "Grid resolution: LOW, MEDIUM, HIGH, ULTRA or EXTREME (default the scene's)",
        };
        var threads = new Option<string?>("--threads")
        {
            Description = "on: transforms run on worker threads; off: all on the main thread (default on)",
        };
        var window = new Option<bool>("--window") { Description = "Draw it in a 1280x720 window, with no frame cap" };
        var shots = new Option<string?>("--shots")
        {
            Description = "Save a picture into this folder every game second",
        };
        var level = new Option<string?>("--level")
        {
            Description =
                "Halfway through, choose this quality level (0 low, 1 medium, 2 high) as the settings page does",
        };
        var broken = new Option<bool>("--broken-spectrum")
        {
            Description = "Halfway through, put on a custom spectrum that throws on its worker",
        };
        var leave = new Option<bool>("--leave")
        {
            Description = "At the end, leave the scene while a custom sea state is being built on a worker",
        };
        var eye = new Option<string?>("--eye")
        {
            Description =
                "Hold the camera this many metres over the sea (negative: under it), looking downwind past the boat",
        };
        var sky = new Option<string?>("--sky")
        {
            Description =
                "Light the sea with this sky of sea/skies instead of the scene's (day-clear, dusk-clear, ...)",
        };
        var content = new Option<string?>("--content")
        {
            Description = "The content folder (default: the checkout's content/)",
        };
        ToolPaths.AcceptsFolder(content, mustExist: true);
        var command = new Command("ocean", "Run the open-ocean scene and measure its waves")
        {
            seconds,
            wind,
            dir,
            size,
            grid,
            threads,
            window,
            shots,
            level,
            broken,
            leave,
            eye,
            sky,
            content,
        };
        command.SetAction(r =>
        {
            if (
                !OceanRequest.TryParse(
                    r.GetValue(seconds),
                    r.GetValue(wind),
                    r.GetValue(dir),
                    r.GetValue(size),
                    r.GetValue(grid),
                    r.GetValue(threads),
                    out var request,
                    out var problem,
                    r.GetValue(level)
                )
            )
            {
                Console.Error.WriteLine("ocean: " + problem);
                return 2;
            }
            if (r.GetValue(broken) && r.GetValue(leave))
            {
                Console.Error.WriteLine(
                    "ocean: --leave needs a working spectrum, so it cannot follow --broken-spectrum"
                );
                return 2;
            }
            float? eyeHeight = null;
            if (r.GetValue(eye) is { } eyeText)
            {
                if (
                    !float.TryParse(eyeText, NumberStyles.Float, CultureInfo.InvariantCulture, out float e)
                    || !float.IsFinite(e)
                    || MathF.Abs(e) > 500f
                )
                {
                    Console.Error.WriteLine("ocean: --eye takes metres from -500 to 500, not \"" + eyeText + "\"");
                    return 2;
                }
                eyeHeight = e;
            }
            string? skyName = r.GetValue(sky);
            if (
                skyName is not null
                && (skyName.Length == 0 || !skyName.All(c => char.IsAsciiLetterOrDigit(c) || c == '-'))
            )
            {
                Console.Error.WriteLine("ocean: --sky takes the name of a sky of sea/skies, not \"" + skyName + "\"");
                return 2;
            }
            string contentFolder = ToolPaths.Content(r.GetValue(content));
            if (skyName is not null && !File.Exists(Path.Combine(contentFolder, "sea", "skies", skyName + ".yaml")))
            {
                Console.Error.WriteLine("ocean: --sky: there is no sky \"" + skyName + "\" in sea/skies");
                return 2;
            }
            request = request with
            {
                Eye = eyeHeight,
                Sky = skyName,
                Window = r.GetValue(window),
                ShotsFolder = r.GetValue(shots),
                BrokenSpectrum = r.GetValue(broken),
                Leave = r.GetValue(leave),
                ContentFolder = contentFolder,
            };
            var report = Run(request);
            Console.WriteLine(JsonSerializer.Serialize(report.Fields()));
            return report.Errors == 0 && report.NanCount == 0 ? 0 : 1;
        });
        return command;
    }

    public static OceanReport Run(OceanRequest request)
    {
        var report = new OceanReport();
        int errorsBefore = Log.UnexpectedErrorCount;
        bool oldThreads = Swellmere.Ocean.DISABLE_ALL_MULTITHREADING;
        Swellmere.Ocean.DISABLE_ALL_MULTITHREADING = !request.Threads;
        // The scene's settings read and write the player's preferences: a run keeps its own, so that the quality
        // level is the one the game picks for this machine and nothing of the player's changes.
        string oldDataFolder = DataFolder.Path;
        // What the settings say as they start (the machine, the level chosen, the file saved) is not the ocean's;
        // a run shows only warnings and errors.
        var oldConsoleLevel = Log.ConsoleLevel;
        Log.ConsoleLevel = LogLevel.Warning;
        string data = Directory.CreateTempSubdirectory("brackwater-ocean").FullName;
        DataFolder.Path = data;
        Preferences.Reload();
        try
        {
            using var host = BattleHost.Create(
                new BattleRequest(
                    SceneName,
                    1,
                    request.ContentFolder,
                    request.Window,
                    request.Seconds,
                    request.ShotsFolder
                ),
                out var hostError
            );
            if (host is null)
            {
                report.Problem = hostError;
                report.Errors = 1;
                return report;
            }
            // Without a device the grid cannot draw and says so; that is expected, nothing else is.
            using var gridLevel = Log.Expect(@"The projected grids needs at least SM3 to render\.");
            Play(host, request, report);
        }
        finally
        {
            Swellmere.Ocean.DISABLE_ALL_MULTITHREADING = oldThreads;
            DataFolder.Path = oldDataFolder;
            Preferences.Reload();
            Log.ConsoleLevel = oldConsoleLevel;
            try
            {
                Directory.Delete(data, recursive: true);
            }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        report.Errors += Log.UnexpectedErrorCount - errorsBefore;
        return report;
    }

    private static void Play(BattleHost host, OceanRequest request, OceanReport report)
    {
        var engine = host.Engine;
        var loader = ContentLoader.Install(
            engine,
            request.ContentFolder,
            Assembly.Load(new AssemblyName("Brackwater"))
        );
        Rng.Seed(1);
        if (engine.LoadScene(SceneName) is null)
        {
            report.Problem = $"the scene \"{SceneName}\" did not load";
            report.Errors = 1;
            return;
        }
        // The sea state is set before the first frame, so that the first condition, built at start, is the one asked.
        var ocean = Swellmere.Ocean.Instance;
        var spectrum = ocean.OrNull()?.Spectrum;
        if (!ocean.Exists() || !spectrum.Exists())
        {
            report.Problem = "the scene has no ocean with a spectrum";
            report.Errors = 1;
            return;
        }
        if (request.Wind is { } w)
            spectrum.windSpeed = w;
        if (request.Dir is { } d)
            ocean.windDir = d;
        spectrum.fourierSize = request.Size switch
        {
            32 => FOURIER_SIZE.LOW_32_CPU,
            128 => FOURIER_SIZE.HIGH_128_CPU,
            _ => FOURIER_SIZE.MEDIUM_64_CPU,
        };
        if (request.Grid is { } g && ocean.Grid.Exists())
            ocean.Grid.resolution = g;
        if (request.Sky is { } skyName && !UseSky(loader, request.ContentFolder, ocean, skyName, report))
            return;

        int frames = (int)MathF.Round(request.Seconds / cFrameTime);
        int halfway = frames / 2;
        report.Level = request.Level is { } asked ? new OceanChecks.LevelChange(asked) : null;
        var times = new List<double>(frames);
        long allocated = 0;
        var watch = new Stopwatch();
        float nextShot = 0f;
        for (int i = 0; i < frames && !engine.QuitRequested; i++)
        {
            if (i == halfway)
                Halfway(host, request, report, ocean, spectrum);
            long before = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            host.Frame(drawn: true);
            watch.Stop();
            // The first half second builds the buffers, maps and first sea state; the frames after it are the steady ones.
            if (i >= cSettlingFrames)
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            times.Add(watch.Elapsed.TotalMilliseconds);
            if (request.Eye is { } eyeHeight)
                HoldEye(ocean, eyeHeight);
            report.Level?.Watch(ocean);
            float t = (i + 1) * cFrameTime;
            if (request.ShotsFolder is { } folder && t >= nextShot)
            {
                host.SaveShot(folder, SceneName, (int)MathF.Round(spectrum.windSpeed), t);
                nextShot += 1f;
            }
        }
        // Headless frames are far shorter than a transform on a worker: let the last runs end, so that the heights
        // measured are those of the last game time on the state asked for.
        for (int i = 0; i < 600 && (spectrum.IsCreatingNewCondition || !SpectrumSettled(spectrum)); i++)
        {
            host.Frame(drawn: false);
            Thread.Sleep(1);
        }
        if (request.Threads)
        {
            for (int i = 0; i < 4; i++)
            {
                Thread.Sleep(20);
                host.Frame(drawn: false);
            }
        }
        Measure(ocean, spectrum, report);
        if (request.Leave)
        {
            var custom = new OceanChecks.Spectrum(broken: false);
            if (spectrum.Enabled && OceanChecks.UseCustom(host, spectrum, custom, broken: false))
                report.Leaving = OceanChecks.Leave(host, ocean, custom);
            else
            {
                report.Problem = "--leave: no custom sea state was being built to leave";
                report.Errors++;
            }
        }
        report.GameSeconds = frames * cFrameTime;
        report.FrameMsP50 = ToolFigures.Percentile(times, 0.5);
        report.FrameMsP99 = ToolFigures.Percentile(times, 0.99);
        report.BytesPerFrame = frames > cSettlingFrames ? allocated / (frames - cSettlingFrames) : 0;
        report.Threads = request.Threads;
    }

    /// <summary>Lights the scene with another sky: its sun takes over from the scene's, for the ocean too.</summary>
    private static bool UseSky(
        ContentLoader loader,
        string contentFolder,
        Swellmere.Ocean ocean,
        string name,
        OceanReport report
    )
    {
        // Asked for by name on the command line: one that is not there is a mistake of the caller's, not of content.
        bool there = File.Exists(Path.Combine(contentFolder, "sea", "skies", name + ".yaml"));
        var template = there ? loader.Load<Template>("sea/skies/" + name) : null;
        if (!template.Exists())
        {
            report.Problem = $"--sky: there is no sky \"{name}\" in sea/skies";
            report.Errors = 1;
            return false;
        }
        var oldSun = ocean.m_sun;
        var sky = Engine.Current.Spawn(template);
        if (oldSun.Exists() && !ReferenceEquals(oldSun, sky))
            oldSun.SetActive(false);
        ocean.m_sun = sky;
        return true;
    }

    /// <summary>
    /// Holds the camera at a height over (or under) the sea behind the boat, looking downwind: the ship camera would
    /// take it back to its orbit every frame.
    /// </summary>
    private static void HoldEye(Swellmere.Ocean ocean, float height)
    {
        var cam = Camera.Main;
        if (!cam.Exists())
            return;
        var follow = cam.Owner.GetComponent<ShipCamera>();
        if (follow.Exists() && follow.Enabled)
            follow.Enabled = false;
        float yaw = ocean.windDir * Mathx.Deg2Rad;
        var ahead = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        // Far enough back from the boat to see it, looking a little down from above and a little up from below.
        float back = MathF.Max(30f, MathF.Abs(height) * 1.5f);
        cam.Transform.Position = new Vector3(0f, ocean.level + height, 0f) - ahead * back;
        float pitch = height >= 0f ? MathF.Atan2(height, back * 2f) : -10f * Mathx.Deg2Rad;
        cam.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
    }

    /// <summary>The checks that happen halfway: another quality level, a failing custom spectrum.</summary>
    private static void Halfway(
        BattleHost host,
        OceanRequest request,
        OceanReport report,
        Swellmere.Ocean ocean,
        WaveSpectrum spectrum
    )
    {
        report.Level?.Start(ocean);
        if (!request.BrokenSpectrum)
            return;
        int logged = 0;
        void Count(LogEntry e)
        {
            if (e.Level == LogLevel.Error && e.Message.StartsWith("Swellmere (1.1.3) Error:", StringComparison.Ordinal))
                logged++;
        }
        // The one error it logs is the one asked for.
        using var expected = Log.Expect(@"Swellmere \(1\.1\.3\) Error:.*" + OceanChecks.BrokenSpectrumMessage);
        Log.Logged += Count;
        try
        {
            OceanChecks.UseCustom(host, spectrum, new OceanChecks.Spectrum(broken: true), broken: true);
            for (int i = 0; i < 10; i++)
                host.Frame(drawn: false);
        }
        finally
        {
            Log.Logged -= Count;
        }
        report.Broken = new Dictionary<string, object?>
        {
            ["errors_logged"] = logged,
            ["spectrum_on"] = spectrum.Enabled,
            ["ocean_on"] = ocean.Enabled,
        };
    }

    private static bool SpectrumSettled(WaveSpectrum spectrum) => spectrum.CurrentCondition is { Done: true };

    private static void Measure(Swellmere.Ocean ocean, WaveSpectrum spectrum, OceanReport report)
    {
        var heights = new float[cLattice * cLattice];
        float min = float.MaxValue,
            max = float.MinValue;
        ulong digest = 14695981039346656037UL;
        int nan = 0;
        for (int j = 0; j < cLattice; j++)
        for (int i = 0; i < cLattice; i++)
        {
            float x = (i - cLattice / 2) * cLatticeStep,
                z = (j - cLattice / 2) * cLatticeStep;
            float h = ocean.QueryWaves(x, z);
            heights[i + j * cLattice] = h;
            if (!float.IsFinite(h))
            {
                nan++;
                continue;
            }
            min = MathF.Min(min, h);
            max = MathF.Max(max, h);
            uint bits = BitConverter.SingleToUInt32Bits(h);
            for (int b = 0; b < 4; b++)
            {
                digest ^= (bits >> (8 * b)) & 0xff;
                digest *= 1099511628211UL;
            }
        }
        // Timed twice and the second kept: the first also pays for compiling the query code.
        var watch = new Stopwatch();
        float sink = 0f;
        for (int pass = 0; pass < 2; pass++)
        {
            watch.Restart();
            for (int q = 0; q < cTimedQueries; q++)
                sink += ocean.QueryWaves(q * 0.37f, q * -0.53f);
            watch.Stop();
        }
        if (!float.IsFinite(sink))
            nan++;
        var key = spectrum.CurrentCondition?.Key;
        report.FourierSize = key?.Size ?? 0;
        report.Wind = spectrum.windSpeed;
        report.WindDir = ocean.windDir;
        report.Grids = key?.NumGrids ?? spectrum.numberOfGrids;
        report.HeightMin = nan == heights.Length ? 0f : min;
        report.HeightMax = nan == heights.Length ? 0f : max;
        report.HeightSpread = report.HeightMax - report.HeightMin;
        report.MaxDisplacement = ocean.FindMaxDisplacement(true);
        report.HeightsDigest = digest.ToString("x16", CultureInfo.InvariantCulture);
        report.NanCount = nan;
        report.ConditionsCached = spectrum.CachedConditions;
        report.QueryUs = watch.Elapsed.TotalMilliseconds * 1000.0 / cTimedQueries;
    }
}
