using BenchmarkDotNet.Attributes;

namespace Brackwater.Benchmarks;

/// <summary>
/// One frame of the plain sea battle with nobody at the controls, headless: the whole game's work of a frame without
/// drawing. A frame is a sixtieth of a game second, so 150 game seconds to the wall second is about 0.11 ms a frame.
/// A measured run plays some 40 game seconds, well inside one battle.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(HeadlessGameJob))]
public class BattleFrameBenchmarks
{
    private ShippedBattle? mBattle;

    [GlobalSetup]
    public void Setup() => mBattle = new ShippedBattle(drawn: false);

    [GlobalCleanup]
    public void Cleanup() => mBattle?.Dispose();

    [Benchmark]
    public void HeadlessFrame() => mBattle!.Frame();
}

/// <summary>
/// One frame of the plain sea battle drawn in a 1280x720 window at the quality the game picks: the frame's work,
/// the drawing and the picture's presentation. Quote it beside the full-screen pass run in the same session.
/// </summary>
[Config(typeof(DrawnGameJob))]
public class DrawnBattleFrameBenchmarks
{
    private ShippedBattle? mBattle;

    [GlobalSetup]
    public void Setup() => mBattle = new ShippedBattle(drawn: true);

    [GlobalCleanup]
    public void Cleanup() => mBattle?.Dispose();

    [Benchmark]
    public void DrawnFrame() => mBattle!.Frame();
}
