using System.Diagnostics;

namespace Brackwater.Tool;

/// <summary>
/// A stretch of battle played out of sight before the first battle a process plays, and thrown away. The runtime
/// recompiles the code a battle runs hot only once it has been called often enough, one method after another on a
/// single thread of its own: some two thousand methods in the first two seconds of a process's first battle, which
/// meanwhile plays on in the slower code. The unseen battle calls them that often before the first battle that
/// counts begins, and that battle's own wait for the compiler lets the recompiling finish. It is a battle of its own,
/// in an engine of its own with its own scene objects, data folder and random stream, and it is over and disposed
/// of before the battle that counts is loaded, so that battle plays out the same with or without it.
/// </summary>
public static class BattleWarmUp
{
    /// <summary>
    /// Game seconds of the unseen battle: long enough for the code each frame runs to be called a few hundred times,
    /// and for the ships to close and trade fire.
    /// </summary>
    public const float Seconds = 30f;

    // Any seed will do: nothing of the unseen battle is kept.
    private const int cSeed = 1;

    /// <summary>
    /// Plays <paramref name="scenario"/> unseen and headless for <see cref="Seconds"/> game seconds; gives its
    /// report, whose figures are its own and say nothing of the battles after it.
    /// </summary>
    public static BattleReport Play(string contentFolder, string scenario, out TimeSpan took)
    {
        var wall = Stopwatch.StartNew();
        var report = BattleRunner.Run(
            new BattleRequest(scenario, cSeed, contentFolder, Seconds: Seconds, Unseen: true)
        );
        took = wall.Elapsed;
        return report;
    }
}
