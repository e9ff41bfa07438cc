/*
 * Checks how QVDifficultyManager picks the current minor step from the player value, the boost of
 * the major difficulty, the two bounds and an override, and what factors and enemy settings it
 * derives from the result. The constructor builds four steps and two majors, and Manager hands
 * them to a spawned manager out of order. The manager works on these same objects, so tests
 * compare by reference and may change a step or mEasy after the spawn. Expected steps are given as
 * indexes into mSteps, whose thresholds are 0, 100, 300 and 600.
 */
using Brackwater;

namespace Brackwater.Tests.Core;

public sealed class DifficultyTests : IDisposable
{
    private readonly HeadlessHost mHost = new();
    /// <summary>
    /// Kept in ascending order of MinPlayerValue, so an index here is also the position on the
    /// sorted ladder.
    /// </summary>
    private readonly QVMinorDifficulty[] mSteps;
    private readonly QVMajorDifficulty mEasy;
    private readonly QVMajorDifficulty mHard;

    public DifficultyTests()
    {
        mSteps = [Step("Calm", 0), Step("Breezy", 100), Step("Squally", 300), Step("Stormy", 600)];
        // The names sort in the opposite order to the one in which Manager assigns the two majors,
        // so an unsorted list would show.
        mEasy = new QVMajorDifficulty { Name = "B_Easy", RewardsBonusPct = 10f };
        mHard = new QVMajorDifficulty { Name = "A_Hard", MinorDifficultyLevelBoost = 1 };
    }

    public void Dispose() => mHost.Dispose();

    private static QVMinorDifficulty Step(string name, int minValue) =>
        new()
        {
            Name = name,
            MinPlayerValue = minValue,
            RewardsBonusPct = 5f,
        };

    /// <summary>
    /// Without a default the manager starts on mHard, whose boost is 1; tests that want the
    /// unshifted ladder pass mEasy. The lists are assigned before the spawn because they are sorted
    /// on creation.
    /// </summary>
    private QVDifficultyManager Manager(QVMajorDifficulty? defaultMajor = null)
    {
        var template = new Template("Difficulty");
        var manager = template.Root.AddComponent<QVDifficultyManager>();
        manager.DefaultMajorDifficulty = defaultMajor;
        manager.MajorDifficulties = [mEasy, mHard];
        // Authored out of order: the manager sorts the ladder by value.
        manager.MinorDifficulties = [mSteps[2], mSteps[0], mSteps[3], mSteps[1]];
        // The component returned belongs to the spawned object, not to the template, and has been
        // through one step of the host.
        var live = mHost.Engine.Spawn(template)!.GetComponent<QVDifficultyManager>()!;
        mHost.Step();
        return live;
    }

    [Fact]
    public void Creation_sorts_both_lists_and_starts_at_the_bottom_of_the_ladder()
    {
        var manager = Manager();
        Assert.Equal([mHard, mEasy], manager.MajorDifficulties);
        Assert.Equal(mSteps, manager.MinorDifficulties);
        Assert.Same(mHard, manager.CurrentMajorDifficulty);
        // The start is the bottom step even though mHard carries a boost of 1.
        Assert.Same(mSteps[0], manager.CurrentMinorDifficulty);
        // Step sets no display name, so the asset name is expected in its place.
        Assert.Equal("Calm", manager.CurrentMinorDifficulty!.DisplayName);
    }

    /// <summary>
    /// A value of 450 lies between 300 and 600 and gives index 2; a boost of 1 makes it 3. At 5000
    /// the index is already 3, so the boosted 4 is cut back to 3. A value of -50 is below every
    /// threshold and counts as index 0, which the boost raises to 1. The rows for 99 and 100 show
    /// that a threshold belongs to its own step.
    /// </summary>
    [Theory]
    [InlineData(-50, 0, 0)]
    [InlineData(99, 0, 0)]
    [InlineData(100, 0, 1)]
    [InlineData(450, 0, 2)]
    [InlineData(450, 1, 3)]
    [InlineData(5000, 1, 3)]
    [InlineData(-50, 1, 1)]
    public void The_ladder_follows_the_player_value_shifted_by_the_boost(int value, int boost, int expected)
    {
        var manager = Manager(mEasy);
        // The boost changes after the manager is live, so the calculation has to read it at the
        // time of the call.
        mEasy.MinorDifficultyLevelBoost = boost;
        Assert.Same(mSteps[expected], manager.CalculateMinorDifficulty(true, value));
    }

    [Fact]
    public void Bounds_clamp_the_step_and_the_minimum_wins_over_the_maximum()
    {
        var manager = Manager(mEasy);
        manager.SetMaximumMinorDifficulty(mSteps[1]);
        manager.SetMinorDifficulty(mSteps[3], true);
        Assert.Same(mSteps[1], manager.CurrentMinorDifficulty);
        // The minimum, index 2, now lies above the maximum, index 1. A request for index 3 is
        // limited to 1 and then raised to 2.
        manager.SetMinimumMinorDifficulty(mSteps[2]);
        manager.SetMinorDifficulty(mSteps[3], true);
        Assert.Same(mSteps[2], manager.CurrentMinorDifficulty);
        // A step outside the ladder counts as no bound.
        manager.SetMaximumMinorDifficulty(Step("Elsewhere", 0));
        Assert.Null(manager.MaxMinorDifficulty);
    }

    [Fact]
    public void An_override_holds_until_removed_and_then_the_step_is_recalculated()
    {
        var manager = Manager(mEasy);
        manager.SetMinorDifficultyOverride(mSteps[3]);
        Assert.True(manager.IsMinorDifficultyAnOverride);
        // While the override holds, the bound is remembered but the current step stays, even when
        // another step is set outright.
        manager.SetMinimumMinorDifficulty(mSteps[1]);
        manager.SetMinorDifficulty(mSteps[0], true);
        Assert.Same(mSteps[3], manager.CurrentMinorDifficulty);

        // The caller must name the step it wants released; a different step leaves the override in
        // place.
        manager.RemoveMinorDifficultyOverride(mSteps[2]);
        Assert.True(manager.IsMinorDifficultyAnOverride);
        manager.RemoveMinorDifficultyOverride(mSteps[3]);
        Assert.False(manager.IsMinorDifficultyAnOverride);
        // The minimum set during the override takes effect now, so the result is index 1 and not
        // the index 0 requested meanwhile.
        Assert.Same(mSteps[1], manager.CurrentMinorDifficulty);
    }

    private sealed class WorthPlayer : QVPlayer
    {
        public int Worth;

        /// <summary>
        /// Returning the field lets the test move the player along the ladder directly.
        /// </summary>
        public override int Value => Worth;
    }

    [Fact]
    public void Entering_a_new_map_raises_the_step_by_at_most_one_until_the_map_is_left()
    {
        var manager = Manager(mEasy);
        var player = new SceneObject("Player").AddComponent<WorthPlayer>();
        player.PlayerType = eQVPlayerType.MainPlayer;
        var game = new SceneObject("Game").AddComponent<QVGameManager>();
        game.RegisterPlayer(player);
        {
            QVEventsSystem.Trigger(new QVExitedExplorationMapEvent(null));
            // A value of 700 alone would give index 3. The map is entered at index 0, so the cap
            // allows index 1 and no more.
            player.Worth = 700;
            QVEventsSystem.Trigger(new QVEnteredExplorationMapEvent(null));
            Assert.Same(mSteps[1], manager.CurrentMinorDifficulty);
            // A change of value inside the map recalculates the step, and the cap must still hold
            // then.
            QVEventsSystem.Trigger(new QVPlayerValueChangedEvent(player));
            Assert.Same(mSteps[1], manager.CurrentMinorDifficulty);

            // Leaving lifts the cap; entering while a save loads sets none.
            QVEventsSystem.Trigger(new QVExitedExplorationMapEvent(null));
            Assert.Same(mSteps[3], manager.CurrentMinorDifficulty);
            QVEventsSystem.Trigger(new QVEnteredExplorationMapEvent(null, isLoading: true));
            Assert.Null(manager.MaxMinorDifficulty);
        }
    }

    [Fact]
    public void Factors_are_neutral_without_assets_and_rewards_add_both_bonuses()
    {
        var manager = Manager(mEasy);
        // The major gives 10 percent and the step 5, so 100 yields 15. Compounding them would give
        // 15.5.
        Assert.Equal(15f, manager.GetRewardBonus(100), 3);
        Assert.Equal(0f, manager.GetRewardBonus(0));
        Assert.Equal(1.2f, manager.GetPlayerCharactersHealthFactor());
        Assert.Equal(1f, manager.GetEnemyCharacterHealthFactor(eQVCharacterType.Crew));

        mEasy.PlayerShipFireDamageFactor = 0.5f;
        mEasy.EnemyShipFireDamageFactor = 2f;
        Assert.Equal(0.5f, manager.GetFireDamageFactor(eQVPlayerType.MainCultPlayer));
        Assert.Equal(2f, manager.GetFireDamageFactor(eQVPlayerType.GhostEnemyPlayer));

        // This manager has no difficulties at all: factors fall back to 1, modifiers and bonuses
        // to 0, and the step to null.
        var empty = new SceneObject("Empty").AddComponent<QVDifficultyManager>();
        Assert.Equal(1f, empty.GetEnemyKrakenHealthFactor());
        Assert.Equal(0, empty.GetAIBraceForImpactPassModifier());
        Assert.Equal(0f, empty.GetRewardBonus(100));
        Assert.Null(empty.CalculateMinorDifficulty());
    }

    [Fact]
    public void Enemy_generation_takes_the_custom_settings_of_the_enemy_type()
    {
        var manager = Manager(mEasy);
        var step = mSteps[0];
        step.EnemyShipMinCrew = 3;
        step.EnemyShipMaxCrew = 5;
        step.DefaultEnemyShipGenerationSettings.MaxSpend = 100;
        // PlayerTypes is a set of flags, so one entry serves several enemy types. The ghost
        // matches it and gets 900, while EnemyPlayer below matches nothing and gets the default
        // 100.
        step.CustomEnemyShipGenerationSettings.Add(
            new()
            {
                PlayerTypes = eQVPlayerType.GhostEnemyPlayer | eQVPlayerType.SpiderEnemyPlayer,
                Settings = new() { MaxSpend = 900 },
            }
        );
        var ghost = new QVShipAndCrewInstructions(null, null);
        // No step is passed, so the current one, mSteps[0], supplies the crew range of 3 to 5.
        manager.SetupEnemyShipGenerationInstructions(ghost, null, eQVPlayerType.GhostEnemyPlayer, null, null);
        Assert.Equal(900, ghost.ShipMaxSpend);
        // ToDictionary throws on a repeated key, so this also proves that each character type is
        // listed once.
        var counts = ghost.NumOfCharacters.ToDictionary(c => c.CharacterType, c => (c.MinNum, c.MaxNum));
        Assert.Equal((1, 1), counts[eQVCharacterType.Captain]);
        Assert.Equal((3, 5), counts[eQVCharacterType.Crew]);

        var plain = new QVShipAndCrewInstructions(null, null);
        manager.SetupEnemyShipGenerationInstructions(plain, null, eQVPlayerType.EnemyPlayer, null, null);
        Assert.Equal(100, plain.ShipMaxSpend);

        var fort = new QVSeaFortAndCrewInstructions(null, null, (eQVBiome)(-1));
        // Here a step is passed explicitly, and the instructions must carry it instead of the
        // current one.
        manager.SetupEnemySeaFortGenerationInstructions(fort, null, null, mSteps[2]);
        Assert.Equal(4, fort.NumberOfMortars);
        Assert.Same(mSteps[2], fort.MinorDifficulty);
    }

    [Fact]
    public void Resetting_and_setting_the_current_major_change_nothing_else()
    {
        var manager = Manager(mEasy);
        manager.SetMinorDifficulty(mSteps[2], true);
        // Setting the major that is already current must not recalculate the step, which would
        // lose index 2.
        manager.SetMajorDifficulty(mEasy);
        Assert.Same(mSteps[2], manager.CurrentMinorDifficulty);
        // Index 5 is outside the list of two and is ignored. Index 0 below means the sorted list,
        // where mHard comes first.
        manager.SetMajorDifficulty(5);
        Assert.Same(mEasy, manager.CurrentMajorDifficulty);
        manager.SetMajorDifficulty(0);
        Assert.Same(mHard, manager.CurrentMajorDifficulty);
        manager.ResetToDefaults();
        Assert.Same(mEasy, manager.CurrentMajorDifficulty);
        Assert.Same(mSteps[0], manager.CurrentMinorDifficulty);
    }
}
