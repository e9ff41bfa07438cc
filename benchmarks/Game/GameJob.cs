using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace Brackwater.Benchmarks;

/// <summary>
/// How the game's benchmarks run: in the benchmark process itself, since the game's assemblies are compiled ahead
/// and a separately built copy takes minutes, and by monitoring a fixed number of frames, since a battle frame is
/// long and changes as the battle goes on.
/// </summary>
public class GameJob : ManualConfig
{
    protected GameJob(int iterations, int framesPerIteration)
    {
        AddJob(
            Job.Default.WithToolchain(InProcessEmitToolchain.Instance)
                .WithStrategy(RunStrategy.Monitoring)
                .WithWarmupCount(1)
                .WithIterationCount(iterations)
                .WithInvocationCount(framesPerIteration)
                .WithUnrollFactor(1)
        );
    }
}

/// <summary>Ten iterations of 240 frames: some 40 game seconds of a battle.</summary>
public sealed class HeadlessGameJob() : GameJob(10, 240) { }

/// <summary>Six iterations of 60 drawn frames.</summary>
public sealed class DrawnGameJob() : GameJob(6, 60) { }
