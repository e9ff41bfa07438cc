/*
 * Plays the shipped sea battle without a display and drives the enemy's surrender, demand and
 * flight goals to their outcomes. Each test steps the host first, then fixes the goal's chance or
 * delay so that no random roll decides the result, and sets a ship's health to bring the moment
 * on. The captain's answers go straight to the goal's message box callback, where choice 0 accepts
 * and choice 1 refuses. Two listeners on the static event system write the answer that was
 * announced into mAnswers, and Dispose must take them off again.
 */
namespace Brackwater.Tests.AI;

/// <summary>The shipped enemy, beaten, offering her surrender or running for it.</summary>
public sealed class EnemyYieldGameTests : IDisposable
{
    private readonly ShippedBattle mBattle = new();
    private readonly List<string> mAnswers = [];

    public EnemyYieldGameTests()
    {
        QVEventsSystem.AddListener<QVAISurrenderRejectedByPlayerEvent>(OnRejected);
        QVEventsSystem.AddListener<QVAISurrenderAcceptedByPlayerEvent>(OnAccepted);
    }

    public void Dispose()
    {
        // The listeners go before the battle does, so nothing announced while it is torn down
        // reaches this test's list.
        QVEventsSystem.RemoveListener<QVAISurrenderRejectedByPlayerEvent>(OnRejected);
        QVEventsSystem.RemoveListener<QVAISurrenderAcceptedByPlayerEvent>(OnAccepted);
        mBattle.Dispose();
    }

    private void OnRejected(QVAISurrenderRejectedByPlayerEvent e) => mAnswers.Add("rejected");

    private void OnAccepted(QVAISurrenderAcceptedByPlayerEvent e) => mAnswers.Add("accepted");

    private static QVMessageBoxUI Box => QVUIManager.Instance!.MessageBox!;

    /// <summary>
    /// The argument is the share of full health left, not the share lost, and it replaces the
    /// current value: Wound(0.5f) followed by Wound(0.1f) leaves a tenth.
    /// </summary>
    private void Wound(float healthPct)
    {
        var health = mBattle.Enemy.Ship!.Health!;
        health.CurrentHealth = health.MaxHealth * healthPct;
    }

    /// <summary>
    /// Chance must be set before the goal is switched off and on again, because the assertion
    /// counts on the goal being enabled under a sure chance. The three seconds stepped first let
    /// the battle and its goals get under way.
    /// </summary>
    private QVSurrenderAIGoal ArmedSurrender()
    {
        mBattle.Host.Step(60 * 3);
        var surrender = mBattle.EnemyGoal<QVSurrenderAIGoal>();
        surrender.Chance = 100f;
        surrender.Enabled = false;
        surrender.Enabled = true;
        Assert.True(surrender.Enabled, "with a sure chance the goal stays on");
        return surrender;
    }

    [Fact]
    public void Beaten_she_offers_surrender_once_and_a_refusal_fights_on()
    {
        var host = mBattle.Host;
        var surrender = ArmedSurrender();
        Wound(0.5f);
        // Four seconds at half health would give an offer time to appear if the threshold lay that
        // high.
        host.Step(60 * 4);
        Assert.False(Box.IsOpenBy(surrender), "half her health is not yet beaten");

        Wound(0.1f);
        Assert.True(host.RunUntil(() => Box.IsOpenBy(surrender), 60 * 5), "the offer comes a moment later");
        // The box has only just been seen open, so this refusal falls inside the first second and
        // must leave it open. The 80 frames that follow carry the test past that second, at 60
        // frames each, and the same refusal then counts.
        surrender.OnSurrenderMessageBoxChoiceCallback(null, 1);
        Assert.True(Box.IsOpenBy(surrender), "an answer in the first second is not taken");
        host.Step(80);
        surrender.OnSurrenderMessageBoxChoiceCallback(null, 1);
        Assert.False(Box.IsOpenBy(surrender));
        Assert.Equal(["rejected"], mAnswers);
        Assert.False(surrender.Enabled);

        // Her health falls further, which would bring a second offer if the refusal had not
        // switched the goal off.
        Wound(0.05f);
        host.Step(60 * 5);
        Assert.False(Box.IsOpen, "she asks only once");
        Assert.Equal(QVSeaBattleScenarioRuntime.eBattleState.Playing, mBattle.Runtime.BattleState);
        Assert.Empty(mBattle.Errors);
    }

    [Fact]
    public void With_no_delay_an_offer_held_back_by_a_manoeuvre_is_tried_again_each_frame_and_made_after_it()
    {
        var host = mBattle.Host;
        var surrender = ArmedSurrender();
        // Both ends of the range are nought, so only the manoeuvre can hold the offer back.
        surrender.SurrenderDelay = new CVRandomMinMaxFloat(0f, 0f);
        var enemy = mBattle.Enemy;
        // The helm must be manned and no other manoeuvre running, or the turn ordered below could
        // be refused.
        Assert.True(
            host.RunUntil(() => enemy.Ship!.Helm!.IsManned && !enemy.IsPerformingManoeuvre, 60 * 120),
            "a hand takes the helm and any opening manoeuvre ends"
        );
        enemy.ManoeuvreRechargePct = 1f;
        Assert.True(
            enemy.ActivateManoeuvre(enemy.BringAboutManoeuvre),
            $"she can come about: {enemy.GetPerformManoeuvreErrors(enemy.BringAboutManoeuvre)}"
        );
        // The wound comes after the turn has begun. With no delay, the other order could open the
        // box before there was a manoeuvre to wait for.
        Wound(0.1f);
        host.Step(2);
        Assert.True(surrender.IsSurrenderRoutineRunning, "the offer waits while she turns");
        Assert.False(Box.IsOpen);
        host.Step(30);
        Assert.False(Box.IsOpen, "nothing is shown mid-turn");
        Assert.True(host.RunUntil(() => !enemy.IsPerformingManoeuvre, 60 * 120), "she comes about");
        // Five frames is a tight limit on purpose: it passes only if the waiting offer is tried
        // again almost at once.
        Assert.True(host.RunUntil(() => Box.IsOpenBy(surrender), 5), "the offer follows within frames");
        Assert.Empty(mBattle.Errors);
    }

    [Fact]
    public void Accepting_her_surrender_ends_the_battle_for_the_captain()
    {
        var host = mBattle.Host;
        var surrender = ArmedSurrender();
        Wound(0.1f);
        Assert.True(host.RunUntil(() => Box.IsOpenBy(surrender), 60 * 5));
        host.Step(80);
        // The purse is read before the answer, because accepting adds the reward to it. The gold
        // listed in the battle results must then equal the rise in the purse exactly.
        var inventory = mBattle.Runtime.MainPlayer!.Inventory!;
        var gold = inventory.Gold;
        surrender.OnSurrenderMessageBoxChoiceCallback(null, 0);
        Assert.Equal(["accepted"], mAnswers);
        var granted = mBattle.Runtime.BattleResults.GainedRewards!.OfType<QVTransactionGold>().Sum(t => t.Amount);
        Assert.True(granted >= 200, $"the end box shows the purse the offer promised, not a smaller one: {granted}");
        Assert.Equal(gold + granted, inventory.Gold);
        Assert.Equal(QVSeaBattleScenarioRuntime.eBattleState.GameOver, mBattle.Runtime.BattleState);
        Assert.Equal(eQVBattleDefeatReason.Surrendered, mBattle.Runtime.DefeatReason);
        Assert.True(mBattle.Enemy.IsDefeated);
        Assert.Empty(mBattle.Errors);
    }

    [Fact]
    public void Once_the_battle_has_gone_on_she_demands_a_beaten_captains_surrender_and_takes_her_toll()
    {
        var host = mBattle.Host;
        host.Step(60 * 3);
        // Her own surrender goal is switched off so that the box can only be opened by the demand
        // under test.
        mBattle.EnemyGoal<QVSurrenderAIGoal>().Enabled = false;
        var demand = mBattle.EnemyGoal<QVDemandSurrenderAIGoal>();
        demand.Chance = 100f;
        // Equal ends make the random range a fixed two seconds. Like the chance, it is set before
        // the goal is switched off and on.
        demand.MinBattleTime = new CVRandomMinMaxFloat(2f, 2f);
        demand.Enabled = false;
        demand.Enabled = true;
        var own = mBattle.Own.Ship!.Health!;
        own.CurrentHealth = own.MaxHealth * 0.2f;
        host.Step(60);
        Assert.False(Box.IsOpen, "not before the battle has lasted long enough");

        Assert.True(host.RunUntil(() => Box.IsOpenBy(demand), 60 * 6), "the demand comes once the time is up");
        var gold = mBattle.Runtime.MainPlayer!.Inventory!.Gold;
        host.Step(80);
        demand.OnSurrenderMessageBoxChoiceCallback(null, 0);
        Assert.Equal(QVSeaBattleScenarioRuntime.eBattleState.GameOver, mBattle.Runtime.BattleState);
        Assert.Equal(eQVBattleDefeatReason.Surrendered, mBattle.Own.DefeatState);
        // The toll is 40 gold or the whole purse if it holds less: 100 leaves 60, while 25 leaves
        // 0 and not a debt.
        Assert.Equal(Math.Max(0, gold - 40), mBattle.Runtime.MainPlayer.Inventory.Gold);
        Assert.False(demand.Enabled);
        Assert.Empty(mBattle.Errors);
    }

    [Fact]
    public void Badly_hurt_she_may_run_and_then_keeps_the_helm_on_flight()
    {
        var host = mBattle.Host;
        host.Step(60 * 3);
        var defend = mBattle.EnemyGoal<QVDefendOwnShipAIGoal>();
        var flee = mBattle.EnemyGoal<QVShipFleeAIGoal>();
        Assert.False(flee.Enabled, "nobody runs at the start");
        // A flee chance of 1 makes the roll certain, and it is in place before the goal is enabled
        // again. Surrender is switched off so that at low health she runs and does not offer to
        // give in.
        defend.FleeChance = 1f;
        defend.Enabled = false;
        defend.Enabled = true;
        mBattle.EnemyGoal<QVSurrenderAIGoal>().Enabled = false;

        // Six tenths of her health must not start a flight, while 0.15 must, within two frames.
        Wound(0.6f);
        host.Step(2);
        Assert.False(flee.Enabled);
        Wound(0.15f);
        host.Step(2);
        Assert.True(flee.Enabled, "at the threshold the roll is made, and a sure one succeeds");
        var task = Assert.Single(mBattle.EnemyAgent.Tasks.OfType<QVFleeManoeuvreAITask>());
        Assert.Equal(110f, task.Priority);
        // Both conditions must hold in the same frame: someone at the helm, and the flight task
        // itself holding a worker.
        Assert.True(
            host.RunUntil(() => mBattle.Enemy.Ship!.Helm!.IsManned && task.HasWorkerResource, 60 * 10),
            "a hand keeps the helm for the flight"
        );
        // The recharge is filled so that waiting for it does not eat into the minute she has to
        // get away.
        mBattle.Enemy.ManoeuvreRechargePct = 1f;
        Assert.True(
            host.RunUntil(
                () => mBattle.Runtime.BattleState == QVSeaBattleScenarioRuntime.eBattleState.GameOver,
                60 * 60
            ),
            "she gets away"
        );
        Assert.Equal(eQVBattleDefeatReason.Fled, mBattle.Enemy.DefeatState);
        Assert.Empty(mBattle.Errors);
    }
}
