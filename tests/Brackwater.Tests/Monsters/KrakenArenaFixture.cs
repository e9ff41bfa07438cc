using Brackwater.Tests.Core;

namespace Brackwater.Tests.Monsters;

/// <summary>The shipped kraken battle, started from its test scene in a fresh headless game.</summary>
public sealed class KrakenArenaFixture : IDisposable
{
    private readonly ShippedGame mGame = new("bw-kraken");

    public KrakenArenaFixture(int seed = 1)
    {
        Rng.Seed(seed);
        Assert.NotNull(Host.Engine.LoadScene("kraken"));
        bool began = Host.RunUntil(() => Battle is { IsActive: true } && Kraken.Exists(), 3000);
        var runtime = QVGameManager.Instance.OrNull()?.SeaArenaManager.OrNull()?.ArenaScenarioRuntime;
        Assert.True(
            began,
            $"no kraken battle: {runtime?.GetType().Name} {Battle?.IsActive} {Battle?.EnemyPlayer.OrNull()?.Vessel.OrNull()?.GetType().Name}"
        );
    }

    public HeadlessHost Host => mGame.Host;

    public static QVMonsterBattleScenarioRuntime? Battle =>
        QVGameManager.Instance.OrNull()?.SeaArenaManager.OrNull()?.ArenaScenarioRuntime
        as QVMonsterBattleScenarioRuntime;

    public static QVKraken? Kraken => Battle?.EnemyPlayer.OrNull()?.Vessel as QVKraken;

    public static QVSeaArenaKrakenController Controller => Kraken!.KrakenController!;

    public static QVShip MainShip => Battle!.MainPlayer!.Ship!;

    /// <summary>Runs until the condition holds or the seconds of game time run out; true when it held.</summary>
    public bool RunFor(float seconds, Func<bool> until)
    {
        int frames = (int)MathF.Ceiling(seconds / Host.FrameTime);
        return Host.RunUntil(until, frames);
    }

    public void Dispose() => mGame.Dispose();
}
