/*
 * Checks how quest rewards turn into lists of transactions, and that a list changes the player
 * only once its transactions are applied. Most tests pass rewards, either shipped ones or
 * components made on the spot, to GetTransactionsFromQuestRewards and inspect the amounts,
 * characters or count returned. Random choices are settled while the list is built, so what a list
 * names is what applying it delivers. Difficulty and wanted level come from managers in the scene,
 * and the tests first show the result without them.
 */
namespace Brackwater.Tests.Player;

public sealed class RewardTests : IDisposable
{
    private readonly PlayerFixture mGame = new();

    public void Dispose() => mGame.Dispose();

    private QVQuestReward Reward(string entry) =>
        mGame.Load<Template>("player/rewards:" + entry).Root.GetComponent<QVQuestReward>()!;

    private static int GoldOf(List<QVTransaction> transactions) =>
        transactions.OfType<QVTransactionGold>().Sum(t => t.Amount);

    [Fact]
    public void Gains_take_the_difficulty_bonus_rounded_half_to_even_and_costs_do_not()
    {
        var major = new QVMajorDifficulty { RewardsBonusPct = 10 };
        var minor = new QVMinorDifficulty { RewardsBonusPct = 5 };
        var gold = new SceneObject("Reward").AddComponent<QVQuestRewardGold>();
        gold.Gold = 100;
        // With no difficulty manager in the scene the gold passes through unmodified.
        Assert.Equal(100, gold.GetModifiedGold());

        var manager = new SceneObject("Difficulty").AddComponent<QVDifficultyManager>();
        manager.MajorDifficulties = [major];
        manager.MinorDifficulties = [minor];
        manager.SetMajorDifficulty(major);
        manager.SetMinorDifficulty(minor, false);
        // The major and minor percentages are added together: 10 + 5 gives 15, so 100 becomes 115.
        Assert.Equal(115, gold.GetModifiedGold());
        gold.Gold = 10;
        minor.RewardsBonusPct = 15;
        // 10 with a bonus of 10 + 15 = 25 percent is 12.5, which goes to the even 12.
        Assert.Equal(12, gold.GetModifiedGold());
        gold.Gold = -50;
        // A negative amount is a cost, so the 25 percent bonus still in force leaves it at -50.
        Assert.Equal(-50, gold.GetModifiedGold());
    }

    /// <summary>
    /// For five hands the two roundings give 2 and 3, so the raw share lies between them. Thirty
    /// hands give 10, the row that covers clamping. The percentage and its bounds are the
    /// component's defaults, since the test sets only the rounding.
    /// </summary>
    [Theory]
    [InlineData(QVQuestRewardCrew.eRound.Nearest, 5, 2)]
    [InlineData(QVQuestRewardCrew.eRound.Up, 5, 3)]
    [InlineData(QVQuestRewardCrew.eRound.Nearest, 30, 10)]
    public void A_share_of_the_crew_rounds_then_clamps(QVQuestRewardCrew.eRound round, int crew, int expected)
    {
        var player = mGame.SpawnPlayer();
        // Lifted so that a crew limit cannot turn hands away and change the count the share is
        // taken from.
        player.Inventory!.HasCrewLimit = false;
        for (int i = 0; i < crew; i++)
            player.Inventory.AddCrewMember(mGame.Hand("Hand" + i), false);
        var reward = new SceneObject("Reward").AddComponent<QVQuestRewardCrew>();
        reward.Amount = QVQuestRewardCrew.eAmount.PercentageOfCrew;
        reward.PercentageOfCrew.Round = round;
        Assert.Equal(expected, reward.GetCount(player));
    }

    [Fact]
    public void Deaths_never_name_a_hand_twice_nor_the_captain()
    {
        var player = mGame.SpawnPlayer();
        var inventory = player.Inventory!;
        inventory.HasCrewLimit = false;
        var captain = mGame.Hand("Captain", captain: true);
        inventory.AddCrewMember(captain, false);
        inventory.AddCrewMember(mGame.Hand("A"), false);
        inventory.AddCrewMember(mGame.Hand("B"), false);
        var reward = new SceneObject("Reward").AddComponent<QVQuestRewardCrew>();
        reward.Operation = QVTransactionCrew.eQVCrewOperation.Dead;
        reward.Amount = QVQuestRewardCrew.eAmount.SetAmount;
        // Three deaths are asked for with two sailors and a captain aboard. The list stops at two
        // rather than repeating a hand or taking the captain.
        reward.SetAmount = 3;

        var list = QVQuestReward.GetTransactionsFromQuestRewards([reward], player);

        var named = list.Cast<QVTransactionCrew>().Select(t => t.Character).ToList();
        Assert.Equal(2, named.Count);
        Assert.Equal(2, named.Distinct().Count());
        Assert.DoesNotContain(captain, named);
        reward.Operation = QVTransactionCrew.eQVCrewOperation.HealBadlyHurt;
        // Nobody aboard is badly hurt, so healing finds no one to name and yields an empty list
        // instead of failing.
        Assert.Empty(QVQuestReward.GetTransactionsFromQuestRewards([reward], player));
    }

    [Fact]
    public void Bags_expand_every_reward_on_each_listed_object_and_random_draws_one()
    {
        var salvage = Reward("Salvage");
        Assert.Equal(2, QVQuestReward.GetTransactionsFromQuestRewards([salvage], null).Count);
        // The same reward listed twice is expanded twice, 2 + 2 = 4, with no removal of
        // duplicates.
        Assert.Equal(4, QVQuestReward.GetTransactionsFromQuestRewards([salvage, salvage], null).Count);
        var treasure = QVQuestReward.GetTransactionsFromQuestRewards([Reward("Treasure")], null);
        Assert.Equal([200], treasure.OfType<QVTransactionGold>().Select(t => t.Amount));
        Assert.Equal(3, treasure.Count);

        var random = new SceneObject("Random").AddComponent<QVQuestRewardRandom>();
        random.Rewards =
        [
            new() { Weight = 0, Reward = Reward("SmallPurse") },
            new() { Weight = 0, Reward = Reward("FatPurse") },
        ];
        Assert.Equal(200, GoldOf(QVQuestReward.GetTransactionsFromQuestRewards([random], null)));
        random.Rewards.Clear();
        Assert.Empty(QVQuestReward.GetTransactionsFromQuestRewards([random], null));
    }

    [Fact]
    public void The_bounty_is_a_cost_only_where_a_wanted_level_exists()
    {
        var bounty = Reward("Bounty");
        // Without a game manager holding a wanted level, the bounty adds no transaction at all,
        // not one of zero gold.
        Assert.Empty(QVQuestReward.GetTransactionsFromQuestRewards([bounty], null));
        var game = new SceneObject("Game").AddComponent<QVGameManager>();
        var wanted = new SceneObject("Wanted").AddComponent<QVWantedLevel>();
        wanted.Levels = [new QVWantedLevel.Level { WantedCost = 20, Fee = 100 }];
        var template = new SceneObject("Meta").AddComponent<QVMetaGameManager>();
        // Set before the spawn because the test then works on the WantedLevel that the spawned
        // copy holds, not on the template.
        template.WantedLevelPrefab = wanted;
        var meta = Engine.Current.Spawn(template)!;
        game.MetaGameManager = meta;
        meta.WantedLevel!.AdjustWantedAmountInternal(20f, true);
        // The amount is negative because a bounty is paid by the player.
        Assert.Equal(-300, GoldOf(QVQuestReward.GetTransactionsFromQuestRewards([bounty], null)));
    }

    [Fact]
    public void A_bag_that_reaches_its_own_object_is_a_loop()
    {
        var bag = new SceneObject("Loop").AddComponent<QVQuestRewardBag>();
        var other = new SceneObject("Other").AddComponent<QVQuestRewardRandom>();
        bag.Rewards = [other];
        Assert.False(QVQuestRewardLoopContentCheck.ListsItsOwnObject(bag));
        // This closes the circle from bag to random reward and back to the bag. Before it, the bag
        // merely lists another object, which is allowed; the check has to follow random entries as
        // well as bag entries to see the loop.
        other.Rewards = [new() { Reward = bag }];
        Assert.True(QVQuestRewardLoopContentCheck.ListsItsOwnObject(bag));
        Assert.False(QVQuestRewardLoopContentCheck.ListsItsOwnObject(Reward("Treasure")));
    }

    [Fact]
    public void A_recruit_is_drawn_when_the_list_is_built_and_joins_when_applied()
    {
        var player = mGame.SpawnPlayer();
        player.Inventory!.HasCrewLimit = false;
        var list = QVQuestReward.GetTransactionsFromQuestRewards([Reward("PressGang")], player);
        var recruits = list.Cast<QVTransactionCrew>().ToList();
        Assert.Equal(2, recruits.Count);
        // The recruit already exists as an unspawned character at this point, so its name can be
        // shown before the player accepts.
        Assert.All(recruits, t => Assert.NotNull(t.UnspawnedCharacter));
        mGame.Listen<QVGainedNewCrewMemberInTransactionEvent>();

        foreach (var transaction in list)
            transaction.ApplyTransaction(player);

        Assert.Equal(2, player.Inventory.CrewMembers.Count);
        // The names must match in order, which proves that applying uses the recruits drawn
        // earlier instead of drawing new ones.
        Assert.Equal(
            recruits.Select(t => t.UnspawnedCharacter!.CharacterName),
            player.Inventory.CrewMembers.Select(m => m.CharacterName)
        );
        Assert.Equal(2, mGame.Events.Count);
    }
}
