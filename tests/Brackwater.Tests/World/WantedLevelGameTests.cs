/*
 * Follows the wanted level from the amounts that set it to the hunter it sends out. PlayStory
 * brings up the story until WantedLevel exists, and each test then changes the amount through that
 * object and watches events, widget or chase. The first test checks the arithmetic alone. The
 * other two shorten the wait for a chase, let one begin, and follow it either to a catch and a
 * battle or to the hunter's loss.
 */
using Brackwater.Tests.Core;

namespace Brackwater.Tests.World;

/// <summary>
/// The wanted level of the shipped meta game: a quest's outcome raises it, the widget reddens a seal, a bounty
/// hunter sets out once no screen is open, sails down on the ship, and the catch starts the hunter's quest and battle.
/// </summary>
public sealed class WantedLevelGameTests : ShippedGameTests
{
    /// <summary>
    /// 3,600, the unit for RunUntil's longer limits: the chase is given five of these, or 18,000.
    /// </summary>
    private const int cMinute = 60 * 60;

    public WantedLevelGameTests()
        : base("bw-wanted", startAtMenu: false) { }

    private static QVMetaGameManager Meta => QVGameManager.Instance!.MetaGameManager!;

    private static QVMessageBoxUI? Box => QVUIManager.Instance.OrNull()?.MessageBox.OrNull();

    private void PlayStory()
    {
        PlayTestScene(
            "meta-game-story",
            7,
            () => QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull()?.WantedLevel is not null
        );
    }

    /// <summary>
    /// Climbs through every level and back, so the expected numbers depend on the order of the
    /// calls: the amounts add up from one assertion to the next.
    /// </summary>
    [Fact]
    public void Levels_thresholds_bounty_and_level_steps_follow_the_authored_costs()
    {
        PlayStory();
        var wanted = Meta.WantedLevel!;
        Assert.Equal(60f, wanted.MaxWantedAmount);
        var changes = new List<(int From, int To)>();
        int maxed = 0;
        QVEventsSystem.AddListener<QVWantedLevelChanged>(e => changes.Add((e.PreviousWantedLevel, e.NewWantedLevel)));
        QVEventsSystem.AddListener<QVWantedLevelReachedMax>(_ => maxed++);

        // Level two begins at 30, so 29.9 still counts as level one and the next 0.1 reaches level
        // two exactly.
        wanted.AdjustWantedAmount(29.9f);
        Assert.Equal(1, wanted.CurrentWantedLevelNumber);
        wanted.AdjustWantedAmount(0.1f);
        Assert.Equal(2, wanted.CurrentWantedLevelNumber);
        // Level two's fee and ten a unit of wanted amount, at the story's difficulty.
        float factor = QVDifficultyManager.Instance.OrNull()?.GetWantedLevelFeeFactor() ?? 1f;
        // The amount is 30 here, so ten a unit gives 300, and with the fee of 150 the sum is 450
        // before the factor. An exact half is rounded to the even number.
        Assert.Equal((int)MathF.Round((150 + 300) * factor, MidpointRounding.ToEven), wanted.CurrentBounty);
        Assert.Equal(0f, wanted.NextLevelWantedPct);
        // 30 and 100 would make 130, but the amount is held at MaxWantedAmount, 60.
        wanted.AdjustWantedAmount(100f);
        Assert.Equal(3, wanted.CurrentWantedLevelNumber);
        Assert.Equal(60f, wanted.CurrentWantedAmount);
        // Already at the top, so this must raise neither another level change nor a second maximum
        // event.
        wanted.AdjustWantedAmount(1f);
        Assert.Equal([(0, 1), (1, 2), (2, 3)], changes);
        Assert.Equal(1, maxed);

        // Stepping by level sets the amount to where the new level begins: from three down to two
        // gives 30, and from zero up to one gives 10.
        wanted.AdjustWantedLevel(-1);
        Assert.Equal(30f, wanted.CurrentWantedAmount);
        wanted.ResetToZero();
        Assert.Equal(0, wanted.CurrentBounty);
        wanted.AdjustWantedLevel(1);
        Assert.Equal(10f, wanted.CurrentWantedAmount);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void A_raised_level_reddens_a_seal_and_sends_a_hunter_once_the_screen_closes_who_catches_and_fights()
    {
        PlayStory();
        var wanted = Meta.WantedLevel!;
        var widget = mHost.Engine.FindAnywhere<QVWantedLevelUI>(includeInactive: true)!;
        Assert.True(widget.Owner.ActiveInHierarchy, "the widget shows on the map");
        // Both ends of the range are 1, which takes the chance out of the delay. It is set before
        // the amount is raised, so the first chase already uses it.
        wanted.Levels[0].ChaseFrequencyTime = new CVRandomMinMaxFloat(1f, 1f);

        var other = new SceneObject("Other");
        Assert.True(Box!.Show(other, "Tide", "A note", null, null, null, null, false, false, null, null));
        // 12 lies between level one's 10 and level two's 30, so only the first seal may turn red.
        wanted.AdjustWantedAmount(12f);
        mHost.Step(5);
        Assert.Equal(new Colour(1f, 0f, 0f, 1f), widget.LevelImages[0]!.Colour);
        Assert.Equal(new Colour(1f, 1f, 1f, 1f), widget.LevelImages[1]!.Colour);
        Assert.Equal(QVWantedLevelUI.eShowTooltip.WantedIncrease, widget.PendingTooltip);
        // The delay is short, so it is the open box that has to hold the hunter back through these
        // steps.
        mHost.Step(180);
        Assert.False(wanted.IsBountyHunterChaseActive, "no hunter while a message is open");

        Box.Close(other);
        Assert.True(mHost.RunUntil(() => wanted.IsBountyHunterChaseActive, 10 * 60), "a hunter sets out");
        Assert.True(widget.BountyHunterChaseIcon!.Owner.ActiveSelf, "the chase icon shows");
        Assert.Equal(QVWantedLevelUI.eShowTooltip.ChaseStarted, widget.PendingTooltip);
        var chaser = (QVVesselChaser)Meta.ChaseManager!.Chaser!;
        var hunter = chaser.ChasingVessels[0].Vessel!;
        var ship = (QVExplorationSeaVessel)QVGameManager.Instance!.MainPlayer!.MetaGameController!.ExplorationShip!;
        // Measures on the X and Z axes only, leaving height out, and reads both positions anew at
        // each call.
        float Distance() =>
            Vector2.Distance(new(hunter.Position.X, hunter.Position.Z), new(ship.Position.X, ship.Position.Z));
        float start = Distance();
        Assert.InRange(start, 599f, 1101f);
        // She carries the chaser's own icon, which says she hunts and shows wherever she sails.
        mHost.Step(2);
        Assert.NotNull(chaser.FloatingUIPrefabOverride);
        Assert.Same(chaser.FloatingUIPrefabOverride, hunter.FloatingUIPrefab);
        Assert.True(hunter.FloatingUI!.ShouldBeVisible(), "the hunter's icon shows");

        // The message is built after RunUntil has returned, so a failure tells how far off the
        // hunter was when the wait ended.
        Assert.True(
            mHost.RunUntil(() => chaser.State == QVChaser.eState.Caught, 5 * cMinute),
            $"caught at {Distance()}"
        );
        // One unit of slack allows for movement between the catch and this reading.
        Assert.True(Distance() <= chaser.CatchDistance + 1f);
        Assert.True(mHost.RunUntil(() => Box is { IsOpen: true }, cMinute), "the hunters hail the ship");
        Box!.OnChoiceClicked(Box.Owner.FindInChildren<QVMessageBoxChoiceUI>()!);
        Assert.True(mHost.RunUntil(() => Battle is { IsActive: true }, cMinute), "and it comes to a fight");
        Assert.Empty(mErrors);
    }

    /// <summary>
    /// Takes the other way out of a chase: the hunter is destroyed before he catches the ship, and
    /// both the wanted level and the chase manager have to let go of him.
    /// </summary>
    [Fact]
    public void A_hunter_the_cults_kraken_takes_ends_his_chase_and_never_catches_the_ship()
    {
        PlayStory();
        var wanted = Meta.WantedLevel!;
        wanted.Levels[0].ChaseFrequencyTime = new CVRandomMinMaxFloat(1f, 1f);
        wanted.AdjustWantedAmount(12f);
        Assert.True(mHost.RunUntil(() => wanted.IsBountyHunterChaseActive, 10 * 60), "a hunter sets out");
        var chaser = (QVVesselChaser)Meta.ChaseManager!.Chaser!;
        var hunter = chaser.ChasingVessels[0].Vessel!;
        var target = hunter.Owner.FindInChildren<QVCultFavourTargetEntity>()!;
        Assert.True(target.CanBeAttacked);
        // Brought into sight, where the favour's marks find him.
        var ship = (QVExplorationSeaVessel)QVGameManager.Instance!.MainPlayer!.MetaGameController!.ExplorationShip!;
        // The offset is about 277 units from the ship, and the predicate passes over blocked
        // nodes, so the hunter is not set down where he could not sail.
        var near = Meta.ActiveExplorationMap!.MapGrid!.GetClosestNode2D(
            ship.Position + new Vector3(250f, 0f, 120f),
            n => n.IsPassable(QVMapGrid.eCollisionFlags.Blocker)
        );
        chaser.ChasingVessels[0].VesselController!.TeleportVesselToNode(near, false);
        mHost.Step(3);

        var favour = QVCultFavourController.Instance!;
        // The favour is granted before aiming starts, so that the attack has something to be paid
        // with.
        QVGameManager.Instance.MainPlayer!.Inventory!.AdjustCultFavour(100, true);
        favour.StartAiming();
        Assert.True(favour.StartAttack(target));
        // Idle marks the end of the whole attack, so the chase is judged only after it has run its
        // course.
        Assert.True(mHost.RunUntil(() => favour.State == QVCultFavourController.eState.Idle, 90 * 60), mGame.ErrorText);
        Assert.False(wanted.IsBountyHunterChaseActive, "his chase is over");
        Assert.False(Meta.ChaseManager.IsChaseActive);
        // The chase is over at once, but the objects are checked two steps later, which leaves
        // time for them to be removed.
        mHost.Step(2);
        Assert.False(hunter.Exists(), "the hunter sails no more");
        Assert.False(chaser.Exists());
        Assert.Empty(mErrors);
    }
}
