/*
 * Checks rules that belong to the player itself: which side a kind counts for, friendship, the
 * default combat distance, reported worth and pausing on lost focus. Each test spawns its players
 * from the shared fixture, and those that count events subscribe just before the changes they
 * measure. Worth and friendship are read after host steps, since their updates may wait for a
 * frame.
 */
namespace Brackwater.Tests.Player;

public sealed class PlayerTests : IDisposable
{
    private readonly PlayerFixture mGame = new();

    public void Dispose() => mGame.Dispose();

    /// <summary>
    /// The kinds are flags, so the third case, which joins a main and an enemy kind, counts for
    /// both sides at once.
    /// </summary>
    [Theory]
    [InlineData(eQVPlayerType.MainCultPlayer, true, false)]
    [InlineData(eQVPlayerType.SnakeEnemyPlayer, false, true)]
    [InlineData(eQVPlayerType.MainPlayer | eQVPlayerType.EnemyPlayer, true, true)]
    public void Player_kinds_sort_into_sides(eQVPlayerType type, bool main, bool enemy)
    {
        Assert.Equal(main, type.IsMainPlayer());
        Assert.Equal(enemy, type.IsEnemy());
        Assert.Equal(main, eQVPlayerCondition.MainPlayerOnly.MatchesPlayerType(type));
        Assert.True(eQVPlayerCondition.EnemyPlayerOnly.MatchesEventSender(eQVEventSender.None));
        // A missing player passes the enemy-only condition but fails the main-only one, so null is
        // treated as not being the main player.
        Assert.True(eQVPlayerCondition.EnemyPlayerOnly.MatchesPlayer(null));
        Assert.False(eQVPlayerCondition.MainPlayerOnly.MatchesPlayer(null));
    }

    [Fact]
    public void Friends_are_mutual_and_part_when_one_is_destroyed()
    {
        var a = mGame.SpawnPlayer();
        var b = mGame.SpawnPlayer("player/ai-player");
        Assert.False(a.IsAnEnemy(a));
        // Nobody is their own enemy, yet a null player counts as one.
        Assert.True(a.IsAnEnemy(null));
        Assert.True(a.IsAnEnemy(b));
        a.AddFriend(b);
        // The repeated call must not list the friend twice, and one call is enough to make both
        // sides friends.
        a.AddFriend(b);
        Assert.False(a.IsAnEnemy(b));
        Assert.False(b.IsAnEnemy(a));
        Assert.Single(a.Friends);

        QVEntity.DestroyEntity(b);
        mGame.Host.Step();
        Assert.Empty(a.Friends);
    }

    /// <summary>
    /// Four calls raise two events, since repeating Medium or clearing twice changes nothing. The
    /// clearing event still carries Medium as its distance, so a listener must read
    /// HasDefaultTargetDistance before trusting the value.
    /// </summary>
    [Fact]
    public void The_default_band_raises_on_each_real_change_and_keeps_its_value_when_cleared()
    {
        var player = mGame.SpawnPlayer();
        mGame.Listen<QVPlayerDefaultShipCombatTargetDistanceChangedEvent>();
        player.SetDefaultShipCombatTargetDistance(eQVVesselDistance.Medium);
        player.SetDefaultShipCombatTargetDistance(eQVVesselDistance.Medium);
        player.ClearDefaultShipCombatTargetDistance();
        player.ClearDefaultShipCombatTargetDistance();

        Assert.Equal(2, mGame.Events.Count);
        var cleared = (QVPlayerDefaultShipCombatTargetDistanceChangedEvent)mGame.Events[1];
        Assert.False(cleared.HasDefaultTargetDistance);
        Assert.Equal(eQVVesselDistance.Medium, cleared.NewDefaultTargetDistance);
    }

    [Fact]
    public void Only_the_main_player_reports_its_worth_and_only_on_change()
    {
        var main = mGame.SpawnPlayer();
        var enemy = mGame.SpawnPlayer("player/ai-player");
        var hand = mGame.Hand("Hand");
        // The cost is set after the hand is spawned, so the 25 expected below shows that worth is
        // read from the archetype when it is computed.
        hand.Archetype!.Cost = 25;
        main.PlayerValueIncludeCrew = true;
        mGame.Listen<QVPlayerValueChangedEvent>();
        // The first step reports the opening worth of 0 and the second reports nothing, because
        // the value is the same. Adding the hand brings 25, which gives the sequence 0, 25.
        mGame.Host.Step();
        mGame.Host.Step();
        main.Inventory!.AddCrewMember(hand, false);
        mGame.Host.Step();

        Assert.Equal([0, 25], mGame.Events.Cast<QVPlayerValueChangedEvent>().Select(e => e.NewValue));
        Assert.All(mGame.Events, e => Assert.Same(main, ((QVPlayerValueChangedEvent)e).Player));
        Assert.Equal(0, enemy.Value);
    }

    [Fact]
    public void Losing_focus_pauses_a_running_game_and_getting_it_back_changes_nothing()
    {
        mGame.Host.Engine.LoadScene("InitGame");
        // The view starts up over several frames, so the game is driven until the frontend shows;
        // running out of the allowance fails the assertion.
        Assert.True(
            mGame.Host.RunUntil(
                () => QVGameView.Instance.Exists() && QVGameView.Instance.CurrentView == eQVGameView.Frontend,
                1800
            )
        );
        var player = mGame.SpawnPlayer();
        mGame.Host.Step();

        mGame.Host.Engine.NotifyFocus(true);
        Assert.False(QVTimeManager.IsBeingPausedBy(player));
        mGame.Host.Engine.NotifyFocus(false);
        Assert.True(QVTimeManager.IsBeingPausedBy(player));
        mGame.Host.Step();
        mGame.Host.Engine.NotifyFocus(true);
        // Focus lost sets the player's pause and focus regained leaves it standing, so resuming
        // has to come from elsewhere.
        Assert.True(QVTimeManager.IsBeingPausedBy(player));
    }
}
