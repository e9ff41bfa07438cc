/*
 * Plays the scenarios in which the player's ship is alone in the arena: plain sailing, a mutiny
 * and a surprise boarding, with two tables for the mutineer count and the skill rules. Tests that
 * care about events call Listen before Play, because the start events are raised while Play runs,
 * and then read mEvents in the order of arrival. The fights are either decided by the test, which
 * strikes the enemies dead itself, or left to the crew within a time limit.
 */
namespace Brackwater.Tests.Scenarios;

/// <summary>The ship alone in the arena, and the fights aboard her, in the running game.</summary>
public sealed class LoneShipScenarioTests : IDisposable
{
    private readonly ScenarioGame mGame = new();
    /// <summary>
    /// Holds only the event types a test has listened for, in order of arrival. Tests pick events
    /// by index, so one more Listen call can shift the positions they rely on.
    /// </summary>
    private readonly List<QVEvent> mEvents = [];

    public void Dispose() => mGame.Dispose();

    private void Listen<T>()
        where T : QVEvent => QVEventsSystem.AddListener<T>(e => mEvents.Add(e));

    /// <summary>
    /// The share is taken of hands + 1 and kept between one and the number of hands. With 0.5,
    /// three hands give 0.5 * 4 = 2 and four give 2.5, counted as 2. A share of 1 with four hands
    /// would be 5 and is cut to 4; a share of 0 still gives 1, but with no hands nobody mutinies.
    /// </summary>
    [Theory]
    [InlineData(0f, 1, 1)]
    [InlineData(0.5f, 1, 1)]
    [InlineData(0.5f, 3, 2)]
    [InlineData(0.5f, 4, 2)]
    [InlineData(0.5f, 5, 3)]
    [InlineData(1f, 4, 4)]
    [InlineData(0.5f, 0, 0)]
    public void A_share_of_one_more_than_the_able_hands_mutinies_and_never_fewer_than_one(
        float pct,
        int hands,
        int mutineers
    ) => Assert.Equal(mutineers, QVLoneShipMutinyScenarioRuntime.CountMutineers(pct, hands));

    /// <summary>
    /// Each row gives a skill, whether it teaches while the battle is on, and whether it still does
    /// once the battle is over.
    /// </summary>
    [Theory]
    [InlineData(eQVCharacterSkillType.Leader, true, true)]
    [InlineData(eQVCharacterSkillType.Navigation, false, false)]
    [InlineData(eQVCharacterSkillType.Reload, false, false)]
    [InlineData(eQVCharacterSkillType.Melee, true, false)]
    public void Leadership_teaches_at_any_time_sailing_and_loading_never_and_the_rest_only_while_the_fight_lasts(
        eQVCharacterSkillType skill,
        bool playing,
        bool over
    )
    {
        // The rule needs neither scenario nor character, so both are null. The first check relies
        // on a newly made runtime not counting as over.
        var runtime = new QVLoneShipBattleScenarioRuntime(null);
        Assert.Equal(playing, runtime.CanCharacterGainXPFromUsingSkill(null, skill));
        runtime.BattleState = QVLoneShipBattleScenarioRuntime.eBattleState.GameOver;
        Assert.Equal(over, runtime.CanCharacterGainXPFromUsingSkill(null, skill));
    }

    [Fact]
    public void The_lone_ship_sails_alone_at_medium_distance_facing_the_orrery()
    {
        Listen<QVEnteredLoneShipEvent>();
        var runtime = mGame.Play<QVLoneShipScenarioRuntime>("battle/scenarios/lone-ship", r => { });
        var arena = ScenarioGame.Arena!;
        var controller = Assert.IsType<QVLoneShipSeaArenaController>(arena.ArenaController);
        Assert.Same(runtime.MainShipController, controller.MainPlayerShipController);
        Assert.True(controller.MainPlayerVesselIsShip);
        Assert.Equal(eQVVesselDistance.Medium, controller.CurrentVesselDistance);
        // The set-up callback gave no enemy, and the runtime must not make one up by itself.
        Assert.Null(runtime.EnemyPlayer);
        var ship = runtime.MainPlayer!.Ship!;
        Assert.True(ship.ForeDirection.Flat.Normalized.Approx(arena.Orrery!.Transform.Forward.Flat.Normalized));
        // Assert.Single also proves that the event was sent once, not once for each stage of the
        // start.
        Assert.Same(runtime, Assert.IsType<QVEnteredLoneShipEvent>(Assert.Single(mEvents)).LoneShipScenario);
        Assert.Equal(eQVGameView.SeaArenaLoneShip, runtime.GameView);
        mGame.Host.Step(120);
        Assert.Empty(mGame.Errors);
    }

    [Fact]
    public void A_mutiny_turns_half_the_able_crew_red_and_is_won_when_the_last_mutineer_falls()
    {
        Listen<QVLoneShipMutinyScenarioStarted>();
        Listen<QVLoneShipBattleWonEvent>();
        Listen<QVLoneShipBattleLostEvent>();
        var runtime = mGame.Play<QVLoneShipMutinyScenarioRuntime>("battle/scenarios/mutiny", r => { });
        var main = runtime.MainPlayer!;
        var enemy = runtime.EnemyPlayer!;
        var mutineers = runtime.MutinyCrew;
        // Two is what a half share gives for three or four able hands, as in the table of
        // CountMutineers above.
        Assert.Equal(2, mutineers.Count);
        Assert.All(mutineers, m => Assert.False(m.IsACaptain));
        Assert.All(mutineers, m => Assert.Contains(m, enemy.Inventory!.CrewMembers));
        Assert.All(mutineers, m => Assert.DoesNotContain(m, main.Inventory!.CrewMembers));
        // The mutineers change player but not ship: they now belong to the enemy's inventory while
        // standing on the main player's deck, and they have let go of whatever they were manning.
        Assert.All(mutineers, m => Assert.Same(main.Ship, m.OnShip));
        Assert.All(mutineers, m => Assert.True(m.IsAnEnemy(main.Inventory!.Captain)));
        Assert.All(mutineers, m => Assert.IsNotType<QVManObjectCommand>(m.CurrentCommand));
        Assert.Single(mEvents.OfType<QVLoneShipMutinyScenarioStarted>());

        foreach (var mutineer in mutineers)
            mutineer.ChangeConsciousState(QVCharacter.eConsciousState.Dead);
        mGame.Host.Step(2);
        Assert.Equal(QVLoneShipBattleScenarioRuntime.eBattleState.GameOver, runtime.BattleState);
        Assert.Same(main, runtime.BattleResults.WinningPlayer);
        Assert.Equal(eQVBattleDefeatReason.AllCrewKilled, runtime.BattleResults.DefeatReason);
        // Index 0 is the start event, so winning must follow it at 1 and losing at 2. Both are
        // sent for the same battle, one for each side.
        var won = Assert.IsType<QVLoneShipBattleWonEvent>(mEvents[1]);
        var lost = Assert.IsType<QVLoneShipBattleLostEvent>(mEvents[2]);
        Assert.Equal("Mutiny", won.GetEventTag());
        Assert.Equal("Mutiny", lost.GetEventTag());
        Assert.Equal(eQVEventSender.MainPlayer, won.GetSender());

        // A result that arrives after the battle is over must change nothing: the winner stays and
        // no fourth event is sent.
        runtime.SetEnemyPlayerVictorious(eQVBattleDefeatReason.ShipSunk);
        Assert.Same(main, runtime.BattleResults.WinningPlayer);
        Assert.Equal(3, mEvents.Count);
        Assert.Empty(mGame.Errors);
    }

    [Fact]
    public void Boarders_climb_onto_the_rim_in_waves_no_larger_than_the_crew_and_the_last_wave_down_wins()
    {
        Listen<QVLoneShipSupriseBoardingScenarioStarted>();
        var runtime = mGame.Play<QVLoneShipSupriseBoardingScenarioRuntime>(
            "battle/scenarios/surprise-boarding",
            r => { }
        );
        var started = Assert.IsType<QVLoneShipSupriseBoardingScenarioStarted>(Assert.Single(mEvents));
        Assert.Equal("Boarding", started.GetEventTag());
        var ship = runtime.MainPlayer!.Ship!;
        // Counted before the first fight, since this is the number that caps the size of a wave.
        int crew = runtime.MainPlayer.Inventory!.CountCrew(static c => !c.IsOutOfAction);
        var waves = runtime.SupriseBoardingScenario!.Waves;
        var seen = new HashSet<QVCharacter>();
        // Runs for at most two minutes of game time, one step at a time, so that a boarder is seen
        // in the step he appears and before he has walked far.
        for (
            int frame = 0;
            frame < 60 * 120 && runtime.BattleState == QVLoneShipBattleScenarioRuntime.eBattleState.Playing;
            frame++
        )
        {
            mGame.Host.Step(1);
            foreach (var boarder in runtime.EnemyCharacters)
            {
                // Add gives false for a boarder already seen, so his place is measured once, when
                // he first appears.
                if (!seen.Add(boarder))
                    continue;
                // A boarder climbs on at least four units from bow and stern.
                var fore = ship.ForeDirection.Flat.Normalized;
                // Distance from the stern measured along the keel. The limit of 3.5 leaves half a
                // unit for movement within the step: on a ship 20 long, he must stand between 3.5
                // and 16.5.
                float along = Vector3.Dot(boarder.Position - ship.AftCentrePosition, fore);
                float length = Vector3.Dot(ship.ForeCentrePosition - ship.AftCentrePosition, fore);
                Assert.InRange(along, 3.5f, length - 3.5f);
                Assert.Same(runtime.EnemyPlayer, boarder.PlayerOwner);
            }
            // The killing is a pass of its own, after the places are checked. Those already out of
            // action are skipped, so nobody is struck down twice.
            foreach (var boarder in runtime.EnemyCharacters)
            {
                if (!boarder.IsOutOfAction)
                    boarder.ChangeConsciousState(QVCharacter.eConsciousState.Dead);
            }
        }
        // The wave index counts from zero, so the last of three waves is 2.
        Assert.Equal(waves.Count - 1, runtime.CurrentWaveIndex);
        // At least one boarder came in each wave, and at most the wave's maximum or the crew's
        // number, whichever is less. A wave of up to 5 against a crew of 4 adds 4 to the upper
        // limit.
        Assert.InRange(seen.Count, waves.Count, waves.Sum(w => Math.Min(w.NumberOfEnemies.Max, crew)));
        Assert.Same(runtime.MainPlayer, runtime.BattleResults.WinningPlayer);
        Assert.Equal(eQVBattleDefeatReason.AllCrewKilled, runtime.BattleResults.DefeatReason);
        Assert.Empty(mGame.Errors);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_mutiny_left_to_the_crew_is_fought_out_within_a_minute_and_a_half(int seed)
    {
        // Seeded before Play, so that the random choices made while the scenario starts follow the
        // seed too.
        Rng.Seed(seed);
        var runtime = mGame.Play<QVLoneShipMutinyScenarioRuntime>("battle/scenarios/mutiny", r => { });
        // C# works out the arguments in order, so the message is built after the wait and shows
        // what each mutineer was doing when time ran out.
        Assert.True(
            mGame.Host.RunUntil(
                () => runtime.BattleState == QVLoneShipBattleScenarioRuntime.eBattleState.GameOver,
                60 * 90
            ),
            string.Join(
                ", ",
                runtime.MutinyCrew.Select(m => $"{m.Archetype!.Name} {m.CurrentConsciousState} {m.CurrentCommand}")
            )
        );
        Assert.Empty(mGame.Errors);
    }
}
