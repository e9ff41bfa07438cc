/*
 * Plays the fort battle and follows the surrender offer that comes after the great mortar is
 * wrecked. Play starts the battle against the enemy AI player. WreckMegaMortar then destroys the
 * mortar's section and steps past the delay, after which a test answers the offer through the
 * runtime's callback or checks that it is waiting for the message box. The remaining tests cover
 * how the fort is built, how the ship moves around it and how the HUD draws it.
 */
namespace Brackwater.Tests.Scenarios;

/// <summary>The shipped fort battle, in the running game.</summary>
public sealed class FortBattleTests : IDisposable
{
    private readonly ScenarioGame mGame = new();

    public void Dispose() => mGame.Dispose();

    private QVSeaFortBattleScenarioRuntime Play() =>
        mGame.Play<QVSeaFortBattleScenarioRuntime>(
            "battle/scenarios/fort-battle",
            r => r.SetupEnemyPlayerAsPrefab(QVPrefabList.Instance!.EnemyAIPlayer, null)
        );

    [Fact]
    public void The_fort_is_built_with_its_great_mortar_and_the_ship_circles_it()
    {
        var battle = Play();
        var fort = Assert.IsType<QVSeaFort>(battle.EnemyPlayer!.Ship);
        var mortar = battle.SeaFortMegaMortar;
        Assert.True(mortar.Exists(), mGame.ErrorText);
        // The great mortar is itself a mortar component, so the filter is needed to prove that the
        // fort carries ordinary ones as well.
        Assert.NotEmpty(
            fort.GetAttachedShipComponents<QVMortarShipComponent>(static m => m is not QVMegaMortarShipComponent)
        );
        Assert.NotEmpty(battle.EnemyPlayer.Inventory!.CrewMembers);
        var orrery = ScenarioGame.Arena!.Orrery!;
        Assert.Equal(QVSeaArenaOrrery.eMovementMode.RotateAroundEnemy, orrery.ShipMovementMode);
        Assert.Equal(eQVGameView.SeaArenaFortBattle, battle.GameView);

        var ship = battle.MainPlayer!.Ship!;
        // Positions are taken relative to the fort, so the checks measure movement around it and
        // not across the world.
        var start = ship.Position - fort.Position;
        mGame.Host.Step(600);
        var later = ship.Position - fort.Position;
        // Circling needs both checks: the distance may drift by at most 3 units, and the offset
        // must change by more than 1. A ship standing still would pass the first alone.
        Assert.InRange(later.Flat.Length(), start.Flat.Length() - 3f, start.Flat.Length() + 3f);
        Assert.True(Vector3.Distance(start.Flat, later.Flat) > 1f, $"the ship stays put at {later}");
        Assert.Empty(mGame.Errors);
    }

    /// <summary>Wrecks the section the great mortar stands on and waits out the longest surrender delay.</summary>
    private void WreckMegaMortar(QVSeaFortBattleScenarioRuntime battle)
    {
        var section = battle.SeaFortMegaMortar!.ShipSection!;
        section.Health!.CurrentHealth = 0f;
        // Destruction follows from the section's health at once, before any step; only the offer
        // takes time.
        Assert.True(battle.SeaFortMegaMortar.IsDestroyed());
        // This makes 190 steps: 180 for the delay and 10 to spare.
        mGame.Host.Step(60 * 3 + 10);
    }

    [Fact]
    public void A_wrecked_great_mortar_brings_one_offer_and_accepting_ends_the_battle_as_a_surrender_with_the_rewards()
    {
        var battle = Play();
        var main = battle.MainPlayer!;
        // Taken before the wreck, since the rewards are checked as gains of at least 200 gold and
        // 20 supplies over the starting stock.
        int gold = main.Inventory!.Gold;
        int supplies = main.Inventory.Supplies;
        WreckMegaMortar(battle);
        Assert.Equal(QVSeaFortBattleScenarioRuntime.eSurrenderState.Showing, battle.SurrenderState);
        var box = QVUIManager.Instance!.MessageBox!;
        Assert.True(box.IsOpenBy(battle.ArenaController));
        // Showing the offer does not end the battle; only the answer does.
        Assert.Equal(QVSeaBattleScenarioRuntime.eBattleState.Playing, battle.BattleState);

        // The callback is called directly, without a click on the box. Choice 0 accepts and choice
        // 1 refuses.
        battle.OnSurrenderMessageBoxChoiceCallback(null, 0);
        Assert.Equal(QVSeaFortBattleScenarioRuntime.eSurrenderState.Accepted, battle.SurrenderState);
        Assert.Equal(QVSeaBattleScenarioRuntime.eBattleState.GameOver, battle.BattleState);
        Assert.Equal(eQVBattleDefeatReason.Surrendered, battle.DefeatReason);
        Assert.Same(main, battle.BattleResults.WinningPlayer);
        Assert.True(main.Inventory.Supplies >= supplies + 20);
        Assert.True(main.Inventory.Gold >= gold + 200);
        Assert.Contains(battle.EnemyPlayer!, main.Friends);
        Assert.Empty(mGame.Errors);
    }

    [Fact]
    public void Refusing_the_offer_fights_on_and_no_second_offer_comes()
    {
        var battle = Play();
        WreckMegaMortar(battle);
        battle.OnSurrenderMessageBoxChoiceCallback(null, 1);
        Assert.Equal(QVSeaFortBattleScenarioRuntime.eSurrenderState.Rejected, battle.SurrenderState);
        Assert.False(QVUIManager.Instance!.MessageBox!.IsOpenBy(battle.ArenaController));
        // 240 steps are more than the 190 that brought the first offer, so a second one on the
        // same delay would have shown by now.
        mGame.Host.Step(60 * 4);
        Assert.Equal(QVSeaFortBattleScenarioRuntime.eSurrenderState.Rejected, battle.SurrenderState);
        Assert.Equal(QVSeaBattleScenarioRuntime.eBattleState.Playing, battle.BattleState);
        Assert.Empty(mGame.Errors);
    }

    [Fact]
    public void An_offer_due_while_another_message_is_up_waits_for_the_box_instead_of_being_lost()
    {
        var battle = Play();
        var other = new SceneObject("Other");
        var message = new QVSimpleMessageBoxConfig { ChoicesTexts = [new CVLocalizedText()] };
        // Another owner must hold the box before the mortar is wrecked, so that the offer falls
        // due while the box is busy.
        Assert.True(message.Show(other, null, null, null, null));
        WreckMegaMortar(battle);
        // The full delay has passed, yet the state stays at ShowDelay because the box is taken.
        // Closing the other message lets the offer through within three steps.
        Assert.Equal(QVSeaFortBattleScenarioRuntime.eSurrenderState.ShowDelay, battle.SurrenderState);
        message.Close(other);
        mGame.Host.Step(3);
        Assert.Equal(QVSeaFortBattleScenarioRuntime.eSurrenderState.Showing, battle.SurrenderState);
        Assert.True(QVUIManager.Instance!.MessageBox!.IsOpenBy(battle.ArenaController));
    }

    [Fact]
    public void The_forts_drawing_shows_every_fitted_battery_mortar_and_the_sick_bay_and_a_bar_for_each_quarter()
    {
        var battle = Play();
        var fort = (QVSeaFort)battle.EnemyPlayer!.Ship!;
        mGame.Host.Step(30);
        var diagram = QVUIManager.Instance!.HUD!.GetShipHUD(fort)!.ShipComponentsUI!;
        var fitted = fort.ComponentSlots.Where(s => s.Exists() && s.GetShipComponent().Exists()).ToList();
        // Assert.All passes on an empty list, so without this check a fort with no fitted slots
        // would prove nothing.
        Assert.NotEmpty(fitted);
        var shown = diagram.Widgets.Where(w => w.ShipComponent.Exists()).Select(w => w.ShipComponent).ToList();
        Assert.All(fitted, slot => Assert.Contains(slot.GetShipComponent(), shown));

        var bars = new List<QVShipComponentUISectionHealth>();
        diagram.Owner.FindAllInChildren(bars);
        // Both sides are sorted because the order of the bars does not matter. Hidden bars are
        // left out, and a missing or doubled bar makes the sequences differ.
        Assert.Equal(
            fort.ShipSections.Select(s => (int)s.SectionID).Order(),
            bars.Where(b => b.Owner.ActiveSelf).Select(b => b.SectionID).Order()
        );
        Assert.Empty(mGame.Errors);
    }
}
