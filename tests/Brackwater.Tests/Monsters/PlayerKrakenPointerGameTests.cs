/*
 * Plays the player-kraken battle by clicking ready action bar buttons in turn until the enemy ship
 * is sunk, then checks the winner and that four particular attacks were seen. The class sets up
 * its own headless host with a temporary data folder. That folder's path is static state, so
 * Dispose has to put the old one back.
 */
using Brackwater.Tests.Core;

namespace Brackwater.Tests.Monsters;

/// <summary>The shipped battle in which the player is the kraken, played with the pointer on its action bar.</summary>
public sealed class PlayerKrakenPointerGameTests : IDisposable
{
    private readonly string mFolder = Directory.CreateTempSubdirectory("bw-player-kraken-pointer").FullName;
    /// <summary>
    /// Field initialisers run before the constructor body, so this keeps the path as it was before
    /// the change.
    /// </summary>
    private readonly string mOldDataFolder = DataFolder.Path;
    private readonly HeadlessHost mHost = new();

    public PlayerKrakenPointerGameTests()
    {
        // The path changes before the reload, so that preferences are read from the empty
        // temporary folder.
        DataFolder.Path = mFolder;
        Preferences.Reload();
        ContentLoader.Install(mHost.Engine, GameStartTests.ContentFolder(), typeof(QVGameManager).Assembly);
        Rng.Seed(1);
    }

    public void Dispose()
    {
        // The host goes first, then the old path and its preferences return, and only then is the
        // temporary folder deleted, when nothing here points at it any more.
        mHost.Dispose();
        DataFolder.Path = mOldDataFolder;
        Preferences.Reload();
        Directory.Delete(mFolder, recursive: true);
    }

    private static QVPlayerMonsterBattleScenarioRuntime? Battle =>
        QVGameManager.Instance.OrNull()?.SeaArenaManager.OrNull()?.ArenaScenarioRuntime
        as QVPlayerMonsterBattleScenarioRuntime;

    [Fact]
    public void Tapping_the_kraken_s_attacks_as_they_charge_sinks_the_enemy_ship()
    {
        Assert.NotNull(mHost.Engine.LoadScene("player-kraken"));
        Assert.True(mHost.RunUntil(() => Battle is { IsActive: true }, 3000), "the battle never began");
        var battle = Battle!;
        Assert.IsType<QVHumanKrakenSeaArenaController>(battle.MainPlayer!.SeaArenaController);
        var used = new HashSet<Type>();
        var buttons = new List<QVKrakenActionBarButtonUI>();
        for (
            int second = 0;
            second < 900 && battle.BattleState != QVSeaBattleScenarioRuntime.eBattleState.GameOver;
            second++
        )
        {
            mHost.RunFor(1f);
            if (second % 3 != 0)
                continue;
            buttons.Clear();
            mHost.Engine.FindAllAnywhere(buttons);
            var ready = buttons.Where(b => b.State == QVSeaVesselActionBarButtonUI.eState.Ready).ToList();
            // The index moves with the clock so that the taps spread over the bar. With five
            // buttons ready, seconds 3, 6, 9, 12 and 15 pick indices 3, 1, 4, 2 and 0.
            if (ready.Count > 0)
                mHost.Click(ready[second % ready.Count].Owner.GetComponent<UiRect>()!.ScreenRect.Center);
            if (battle.MainPlayerMonsterController is QVSeaArenaKrakenController { CurrentKrakenAction: { } action })
                used.Add(action.GetType());
        }
        Assert.Equal(QVSeaBattleScenarioRuntime.eBattleState.GameOver, battle.BattleState);
        Assert.Same(battle.MainPlayer, battle.BattleResults.WinningPlayer);
        Assert.Contains(typeof(QVAcidSpitKrakenAction), used);
        Assert.Contains(typeof(QVTentacleSpearKrakenAction), used);
        Assert.Contains(typeof(QVTentacleGrabKrakenAction), used);
        Assert.Contains(typeof(QVTentaclePickupKrakenAction), used);
    }
}
