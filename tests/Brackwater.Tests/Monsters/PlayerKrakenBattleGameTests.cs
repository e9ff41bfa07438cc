/*
 * Loads the player-kraken scene headless and checks the battle from three sides. One test sinks
 * the enemy by direct damage and follows the swap of the player's vessel from ship to kraken and
 * back. One plays by clicking ready action bar buttons until the battle is over. The last runs
 * once for each row of a label and action table, clicks that one button and follows its action
 * from start to completion. All of them first wait for the scenario runtime to become active.
 */
using Brackwater.Tests.Core;

namespace Brackwater.Tests.Monsters;

/// <summary>The shipped battle in which the player is the kraken, also played with the pointer on its action bar.</summary>
public sealed class PlayerKrakenBattleGameTests : ShippedGameTests
{
    public PlayerKrakenBattleGameTests()
        : base("bw-player-kraken", startAtMenu: false)
    {
        Rng.Seed(1);
    }

    /// <summary>
    /// Null while the manager, the arena or its runtime is missing, and also when the runtime is of
    /// another kind, so it can be polled from the moment the scene loads.
    /// </summary>
    private static QVPlayerMonsterBattleScenarioRuntime? KrakenBattle =>
        QVGameManager.Instance.OrNull()?.SeaArenaManager.OrNull()?.ArenaScenarioRuntime
        as QVPlayerMonsterBattleScenarioRuntime;

    [Fact]
    public void The_captain_plays_the_kraken_while_the_ship_and_crew_wait_hidden_and_gets_them_back_after()
    {
        Assert.NotNull(mHost.Engine.LoadScene("player-kraken"));
        Assert.True(mHost.RunUntil(() => KrakenBattle is { IsActive: true }, 3000), "the battle never began");
        var battle = KrakenBattle!;
        var inventory = battle.MainPlayer!.Inventory!;
        var kraken = Assert.IsType<QVKraken>(inventory.Vessel);
        // The inventory's vessel is now the kraken, and the battle keeps the captain's ship aside
        // as the original vessel. Ship and crew are switched off, not destroyed, which is what
        // lets the same objects come back at the end.
        var ship = Assert.IsType<QVShip>(battle.MainPlayerOriginalVessel);
        Assert.False(ship.Owner.ActiveSelf);
        Assert.All(inventory.CrewMembers, c => Assert.False(c.Owner.ActiveSelf));
        Assert.Same(kraken, battle.MainPlayerMonsterController!.SeaMonster);
        Assert.True(battle.EnemyShipController!.Ship.Exists());

        var enemyHull = battle.EnemyShipController.Ship!.Health!;
        // Twice the maximum health sinks the ship in one blow, so the test does not depend on how
        // the kraken fights.
        enemyHull.Damage(enemyHull.MaximumHealth * 2f, eQVDamageType.ShipHull, default, kraken.Position);
        Assert.True(
            mHost.RunUntil(() => battle.BattleState == QVSeaBattleScenarioRuntime.eBattleState.GameOver, 3000),
            "sinking the ship did not end the battle"
        );
        Assert.Same(battle.MainPlayer, battle.BattleResults.WinningPlayer);

        // The ship is back in the inventory as soon as this call returns. The kraken is checked
        // only after one more step.
        battle.EndScenario();
        Assert.Same(ship, inventory.Vessel);
        Assert.True(ship.Owner.ActiveSelf);
        mHost.Step();
        Assert.False(kraken.Exists());
        Assert.All(inventory.CrewMembers, c => Assert.True(c.Owner.ActiveSelf));
    }

    [Fact]
    public void Tapping_the_kraken_s_attacks_as_they_charge_sinks_the_enemy_ship()
    {
        Assert.NotNull(mHost.Engine.LoadScene("player-kraken"));
        Assert.True(mHost.RunUntil(() => KrakenBattle is { IsActive: true }, 3000), "the battle never began");
        var battle = KrakenBattle!;
        Assert.IsType<QVHumanKrakenSeaArenaController>(battle.MainPlayer!.SeaArenaController);
        var used = new HashSet<Type>();
        var buttons = new List<QVKrakenActionBarButtonUI>();
        // Add returns true only for a label not seen before, and FirstOrDefault stops at the first
        // such button, so each round marks at most one new label.
        var tapped = new HashSet<string>();
        for (
            int second = 0;
            second < 900 && battle.BattleState != QVSeaBattleScenarioRuntime.eBattleState.GameOver;
            second++
        )
        {
            mHost.RunFor(1f);
            // The battle runs in steps of one second but is tapped only every third, at 0, 3, 6
            // and so on. That gives at most 300 rounds before the loop gives up.
            if (second % 3 != 0)
                continue;
            buttons.Clear();
            mHost.Engine.FindAllAnywhere(buttons);
            var ready = buttons.Where(b => b.State == QVSeaVesselActionBarButtonUI.eState.Ready).ToList();
            // A captain tries each attack once before he taps them in turn.
            var pick = ready.FirstOrDefault(b => tapped.Add(b.KrakenActionLabel));
            // Once every ready label has been tried, the index moves with the clock. With four
            // buttons ready, seconds 3, 6, 9 and 12 pick indices 3, 2, 1 and 0.
            if (pick is null && ready.Count > 0)
                pick = ready[second % ready.Count];
            if (pick is not null)
                mHost.Click(pick.Owner.GetComponent<UiRect>()!.ScreenRect.Center);
            // The action is sampled once a round, so one that begins and ends between two samples
            // is not counted.
            if (battle.MainPlayerMonsterController is QVSeaArenaKrakenController { CurrentKrakenAction: { } action })
                used.Add(action.GetType());
        }
        Assert.Equal(QVSeaBattleScenarioRuntime.eBattleState.GameOver, battle.BattleState);
        Assert.Same(battle.MainPlayer, battle.BattleResults.WinningPlayer);
        // Every attack on the bar has its own test below; here the taps simply win the battle.
        Assert.True(used.Count >= 4, string.Join(", ", used.Select(t => t.Name)));
    }

    /// <summary>
    /// Each label must match exactly one button on the bar, and each type must be the exact class
    /// of the action that button starts. A new attack on the bar needs a row here to be covered.
    /// </summary>
    public static TheoryData<string, Type> BarAttacks =>
        new()
        {
            { "Bite", typeof(QVBiteKrakenAction) },
            { "Ram", typeof(QVRamKrakenAction) },
            { "AcidSpit", typeof(QVAcidSpitKrakenAction) },
            { "AcidVomit", typeof(QVAcidVomitKrakenAction) },
            { "InkSpew", typeof(QVTentacleInkSpewKrakenAction) },
            { "Spear", typeof(QVTentacleSpearKrakenAction) },
            { "Pickup", typeof(QVTentaclePickupKrakenAction) },
            { "Grab", typeof(QVTentacleGrabKrakenAction) },
            { "HaliphronDump", typeof(QVTentacleHaliphronDumpKrakenAction) },
            { "DeepDive", typeof(QVDeepDiveKrakenAction) },
            { "Slam", typeof(QVTentacleSlamKrakenAction) },
            { "Spike", typeof(QVTentacleSpikeKrakenAction) },
            { "Stab", typeof(QVTentacleStabKrakenAction) },
        };

    [Theory]
    [MemberData(nameof(BarAttacks))]
    public void A_tap_on_an_attack_s_button_runs_that_attack_to_its_end(string label, Type actionType)
    {
        Assert.NotNull(mHost.Engine.LoadScene("player-kraken"));
        Assert.True(mHost.RunUntil(() => KrakenBattle is { IsActive: true }, 3000), "the battle never began");
        var kraken = (QVSeaArenaKrakenController)KrakenBattle!.MainPlayerMonsterController!;
        mHost.RunFor(2f);
        QVHumanKrakenSeaArenaController.Dev_Kraken();
        mHost.RunFor(0.5f);
        var buttons = new List<QVKrakenActionBarButtonUI>();
        mHost.Engine.FindAllAnywhere(buttons);
        var button = buttons.Single(b => b.KrakenActionLabel == label);
        // The button has to be ready before the click, or a failure further down would not tell a
        // broken attack from an uncharged one.
        Assert.Equal(QVSeaVesselActionBarButtonUI.eState.Ready, button.State);
        mHost.Click(button.Owner.GetComponent<UiRect>()!.ScreenRect.Center);
        // The types are compared exactly, so a different attack, or even a subclass of the
        // expected one, does not count as the start.
        Assert.True(
            mHost.RunUntil(() => kraken.CurrentKrakenAction?.GetType() == actionType, 60 * 60),
            $"{label} never began; the kraken is at {kraken.CurrentKrakenAction?.GetType().Name}"
        );
        // The action is held by reference, so its completion is still seen if the controller has
        // already moved on to another.
        var action = kraken.CurrentKrakenAction!;
        Assert.True(mHost.RunUntil(() => action.IsComplete, 60 * 90), $"{label} never completed");
        if (label == "HaliphronDump")
        {
            // With the captain's own side playing the kraken, the haliphrons belong to the sea and fight the brig.
            var ship = KrakenBattle.EnemyShipController!.Ship!;
            var haliphrons = new List<QVCharacter>();
            mHost.Engine.FindAllAnywhere(haliphrons);
            // Only haliphrons standing on the enemy ship are kept, and at least one must have
            // landed there.
            haliphrons.RemoveAll(c => c.CharacterType != eQVCharacterType.Haliphron || c.OnShip != ship);
            Assert.NotEmpty(haliphrons);
            Assert.All(haliphrons, h => Assert.True(h.PlayerOwner.Exists() && !h.PlayerOwner.IsMainPlayer));
            // The sailor must still be in action, so that enmity is tested against a crew member
            // who can fight.
            var sailor = ship.PlayerOwner!.Inventory!.CrewMembers.First(c => c.Exists() && !c.IsOutOfAction);
            Assert.True(haliphrons[0].IsAnEnemy(sailor));
        }
    }
}
