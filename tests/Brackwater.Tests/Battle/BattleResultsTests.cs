/*
 * Checks how a sea battle is decided and what follows from it: matching defeat reasons to flags,
 * picking an outcome, recording results with rewards, and ending the battle. Outcomes are built as
 * children of a scene object, and a selector made from one or two such objects picks among them by
 * reason, condition and weight. Results take the winner, the loser, the reason and the selectors.
 * The final test goes through the runtime itself and watches the events it raises.
 */
namespace Brackwater.Tests.Battle;

public sealed class BattleResultsTests : IDisposable
{
    private readonly HeadlessHost mHost = new();

    public void Dispose() => mHost.Dispose();

    private sealed class Runtime() : QVSeaBattleScenarioRuntime(null)
    {
        public override eQVGameView GameView => eQVGameView.SeaArenaShipBattle;
    }

    private sealed class Never : CVConditionLogic
    {
        public override bool Evaluate(ICVLogicObjectData? logicData) => false;
    }

    /// <summary>
    /// Adds exactly one transaction, so a single gained reward can be traced to a single reward
    /// component.
    /// </summary>
    private sealed class Gold : QVQuestReward
    {
        public override void GetTransactions(List<QVTransaction> transactionsOut, QVPlayer? player) =>
            transactionsOut.Add(new QVTransactionGold(5));
    }

    /// <summary>
    /// The object is named after the player type, and the event log in the last test relies on
    /// those names.
    /// </summary>
    private static QVPlayer Player(eQVPlayerType type)
    {
        var player = new SceneObject(type.ToString()).AddComponent<QVPlayer>();
        player.PlayerType = type;
        return player;
    }

    /// <summary>
    /// The outcome goes on a child of the given parent, which is where the selector finds it. Tests
    /// fill the parent before they build the selector.
    /// </summary>
    private static QVBattleOutcome Outcome(SceneObject parent, eQVBattleDefeatReasonFlag reasons, float weight = 1f)
    {
        var obj = new SceneObject("Outcome");
        obj.SetParent(parent.Transform, false);
        var outcome = obj.AddComponent<QVBattleOutcome>();
        outcome.ReasonFlag = reasons;
        outcome.RandomChanceWeight = weight;
        return outcome;
    }

    /// <summary>
    /// The value 63 sets the six lowest bits, yet None and Evacuated_UNUSED still aren't held, so a
    /// full set doesn't match every reason.
    /// </summary>
    [Theory]
    [InlineData(eQVBattleDefeatReasonFlag.ShipSunk | eQVBattleDefeatReasonFlag.Fled, eQVBattleDefeatReason.Fled, true)]
    [InlineData(eQVBattleDefeatReasonFlag.ShipSunk, eQVBattleDefeatReason.CaptainKilled, false)]
    [InlineData((eQVBattleDefeatReasonFlag)63, eQVBattleDefeatReason.None, false)]
    [InlineData((eQVBattleDefeatReasonFlag)63, eQVBattleDefeatReason.Evacuated_UNUSED, false)]
    [InlineData(eQVBattleDefeatReasonFlag.AllCrewKilled, eQVBattleDefeatReason.AllCrewKilled, true)]
    public void A_set_holds_a_reason_by_its_own_bit(
        eQVBattleDefeatReasonFlag set,
        eQVBattleDefeatReason reason,
        bool held
    ) => Assert.Equal(held, set.HasReason(reason));

    [Fact]
    public void Ideal_outcomes_come_first_weighted_and_only_when_their_condition_holds()
    {
        var ideal = new SceneObject("Ideal");
        var fallback = new SceneObject("Default");
        // With weight 1000 against 3 and 1, this outcome would win nearly every draw if its
        // condition were ignored, so a mistake there shows at once.
        var blocked = Outcome(ideal, eQVBattleDefeatReasonFlag.ShipSunk, 1000f);
        blocked.ConditionLogic = new Never();
        var often = Outcome(ideal, eQVBattleDefeatReasonFlag.ShipSunk, 3f);
        var seldom = Outcome(ideal, eQVBattleDefeatReasonFlag.ShipSunk, 1f);
        var onFlight = Outcome(fallback, eQVBattleDefeatReasonFlag.Fled);
        var selector = new QVBattleOutcomeSelector(ideal, fallback);

        int oftenCount = 0;
        for (int i = 0; i < 4000; i++)
        {
            var picked = selector.GetRandomOutcome(eQVBattleDefeatReason.ShipSunk, null);
            Assert.True(ReferenceEquals(picked, often) || ReferenceEquals(picked, seldom));
            if (ReferenceEquals(picked, often))
                oftenCount++;
        }
        // Weights 3 and 1 give a chance of 0.75, or 3000 of 4000 draws. The spread is about 27, so
        // a margin of 200 makes a chance failure very unlikely.
        Assert.InRange(oftenCount, 2800, 3200);
        // No ideal outcome carries Fled, so the default is used; when neither object has a match,
        // the result is null.
        Assert.Same(onFlight, selector.GetRandomOutcome(eQVBattleDefeatReason.Fled, null));
        Assert.Null(selector.GetRandomOutcome(eQVBattleDefeatReason.Surrendered, null));
        // When both arguments are the same object, its outcomes count as ideal only and aren't
        // listed again as defaults.
        Assert.Empty(new QVBattleOutcomeSelector(ideal, ideal).DefaultOutcomes);
    }

    [Fact]
    public void Results_are_set_once_and_an_enemy_winner_gets_no_rewards()
    {
        var main = Player(eQVPlayerType.MainPlayer);
        var enemy = Player(eQVPlayerType.EnemyPlayer);
        var outcomes = new SceneObject("Outcomes");
        // All six flags are set, so this one outcome fits both the sinking and the surrender
        // below.
        var outcome = Outcome(outcomes, (eQVBattleDefeatReasonFlag)63);
        outcome.Rewards = [outcome.Owner.AddComponent<Gold>()];
        var selector = new QVBattleOutcomeSelector(outcomes, null);
        var completed = new List<QVEndOfBattleFlowCompletedEvent>();
        QVEventsSystem.AddListener<QVEndOfBattleFlowCompletedEvent>(completed.Add);

        var lost = new Runtime().BattleResults;
        lost.SetResults(enemy, main, eQVBattleDefeatReason.ShipSunk, selector, selector);
        // The second call swaps the players and the reason. None of it may stick, and the
        // completed event must not be sent again.
        lost.SetResults(main, enemy, eQVBattleDefeatReason.Fled, selector, selector);
        Assert.Same(enemy, lost.WinningPlayer);
        Assert.Equal(eQVBattleDefeatReason.ShipSunk, lost.DefeatReason);
        Assert.Same(outcome, lost.BattleOutcome);
        // An enemy win leaves the rewards null, not an empty list.
        Assert.Null(lost.GainedRewards);
        Assert.Single(completed);

        var won = new Runtime().BattleResults;
        won.SetResults(main, enemy, eQVBattleDefeatReason.Surrendered, selector, null);
        Assert.Single(won.GainedRewards!);
    }

    [Fact]
    public void The_battle_ends_once_and_a_surrender_makes_friends_after_both_events()
    {
        var runtime = new Runtime();
        var main = Player(eQVPlayerType.MainPlayer);
        var enemy = Player(eQVPlayerType.EnemyPlayer);
        runtime.SetupMainPlayerAsPreexisting(main);
        runtime.SetupEnemyPlayerAsPreexisting(enemy);
        var seen = new List<string>();
        // The friends list is read while the event is being handled, which shows that the two
        // players aren't friends yet at that moment.
        QVEventsSystem.AddListener<QVSeaBattleWonEvent>(e =>
            seen.Add($"won by {e.Winner.OrNull()?.Owner.Name}, friends {main.Friends.Contains(enemy)}")
        );
        QVEventsSystem.AddListener<QVSeaBattleLostEvent>(e => seen.Add($"lost by {e.Loser.OrNull()?.Owner.Name}"));

        runtime.SetEnemyPlayerVictorious(eQVBattleDefeatReason.Surrendered);
        // The battle is already over, so this opposite verdict must raise no further events and
        // leave the state at GameOver.
        runtime.SetMainPlayerVictorious(eQVBattleDefeatReason.ShipSunk);

        Assert.Equal(["won by EnemyPlayer, friends False", "lost by MainPlayer"], seen);
        Assert.Contains(enemy, main.Friends);
        Assert.Equal(QVSeaBattleScenarioRuntime.eBattleState.GameOver, runtime.BattleState);
        // Once the battle is over, Navigation earns no experience, but Leader still does.
        Assert.False(runtime.CanCharacterGainXPFromUsingSkill(null, eQVCharacterSkillType.Navigation));
        Assert.True(runtime.CanCharacterGainXPFromUsingSkill(null, eQVCharacterSkillType.Leader));
    }
}
