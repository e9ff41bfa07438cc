/*
 * Checks the life of bombs and spider eggs on a sloop's deck, from being laid to bursting, being
 * disarmed or hatching. xUnit builds the class anew for each test, so each starts with its own
 * fixture, player and sloop, and Dispose lets the fixture go. Items are placed directly on a cell
 * from OpenNode or brought by a fired shell, then the host is stepped until the item is gone.
 */
namespace Brackwater.Tests.Projectiles;

/// <summary>Bombs and spider eggs that shells leave on a deck.</summary>
public sealed class DeckItemTests : IDisposable
{
    private readonly ShotFixture mGame = new();
    private readonly QVShip mShip;
    private readonly QVPlayer mPlayer = ShotFixture.Player(eQVPlayerType.MainPlayer);

    public DeckItemTests() => mShip = mGame.Game.Spawn("Sloop", owner: mPlayer);

    public void Dispose() => mGame.Dispose();

    /// <summary>
    /// Nodes are filtered afresh at each call, and First throws if fewer than skip + 1 cells
    /// qualify. Edge cells are left out even where a bomb could lie on them.
    /// </summary>
    private QVTraversalGrid.Node OpenNode(int skip = 0) =>
        mShip
            .TraversalGrid!.Nodes.Where(n => QVBomb.CanTraversalNodeContainBomb(n) && n.IsEdgeOfGrid(true) == false)
            .Skip(skip)
            .First();

    private QVBomb Bomb => mGame.Load<QVBomb>("battle/hazards/bomb");

    [Fact]
    public void A_bomb_puts_out_its_cell_refuses_a_second_ticks_its_last_seconds_and_bursts_when_its_fuse_is_out()
    {
        var node = OpenNode();
        // The crack has to be there before the bomb is laid, since the laying itself is what must
        // seal it.
        var crack = QVHullCrack.SpawnHullCrack(mShip, node, QVHullCrack.eSpawnFlags.None);
        Assert.NotNull(crack);
        var bomb = QVBomb.SpawnBomb(Bomb, node)!;
        Assert.False(crack.NeedsRepairing, "the bomb's blast seals the crack beneath it");
        Assert.Null(QVBomb.SpawnBomb(Bomb, node));
        Assert.Same(node, bomb.TraversalNode);
        Assert.Equal(3, bomb.TickSounds.Count);

        var ticks = new List<float>();
        int left = 3;
        while (bomb.Exists())
        {
            mGame.Host.Step();
            // A tick shows as a drop in the number of sounds left. The bomb must still exist to be
            // read, so nothing is recorded on the frame it bursts.
            if (bomb.Exists() && bomb.TickSounds.Count < left)
            {
                left = bomb.TickSounds.Count;
                ticks.Add(bomb.Countdown);
            }
        }
        Assert.Equal(2, ticks.Count);
        // Countdown is read after the step that played the tick, so it may lie up to 0.05 s, three
        // frames, under the whole second.
        Assert.InRange(ticks[0], 1.95f, 2f);
        Assert.InRange(ticks[1], 0.95f, 1f);
        var blast = mShip.Owner.FindInChildren<QVExplosion>();
        Assert.True(blast.Exists(), "the bomb goes off on the deck");
    }

    [Fact]
    public void Work_on_a_bomb_holds_its_fuse_and_wears_it_down_and_a_bomb_on_an_enemy_deck_is_silent()
    {
        var bomb = QVBomb.SpawnBomb(Bomb, OpenNode())!;
        Assert.Equal(0f, bomb.Disarm(0f, false));
        mGame.Host.Step();
        float fuse = bomb.Countdown;
        Assert.True(fuse < bomb.FuseTime);
        float worked = 0f;
        int frames = 0;
        while (bomb.Exists())
        {
            // Each frame does 30 / 60 = 0.5 of work, so the 100 needed takes about 200 frames, or
            // 3.33 s. Disarm comes before the step so that the fuse is already held when time
            // moves on.
            worked += bomb.Disarm(30f / 60f, false);
            mGame.Host.Step();
            frames++;
            if (bomb.Exists())
                Assert.Equal(fuse, bomb.Countdown);
        }
        Assert.Equal(100f, worked, 3);
        Assert.InRange(frames / 60f, 3.3f, 3.4f);
        Assert.False(mShip.Owner.FindInChildren<QVExplosion>().Exists(), "a disarmed bomb does not go off");

        var enemy = mGame.Game.Spawn("Sloop", owner: ShotFixture.Player(eQVPlayerType.EnemyPlayer));
        enemy.Transform.Position = new Vector3(40, 0, 0);
        var node = enemy.TraversalGrid!.Nodes.First(n => QVBomb.CanTraversalNodeContainBomb(n));
        var quiet = QVBomb.SpawnBomb(Bomb, node)!;
        Assert.Empty(quiet.TickSounds);
        Assert.Equal("", quiet.DisarmedSound.EventName);
    }

    [Fact]
    public void A_timed_bomb_shell_leaves_a_bomb_on_the_cell_it_strikes_that_the_crew_can_disarm()
    {
        var shell = mGame.Shot("shells/timed-bomb-shell");
        var node = OpenNode(3);
        var shot = ShotFixture.Fire(shell, node.Position + new Vector3(20, 4, 0), mShip.Transform, node.Position);
        mGame.RunUntil(() => shot.IsInPull, 10f, "the shell lands");
        var bomb = mShip.Owner.FindInChildren<QVBomb>();
        Assert.True(bomb.Exists(), "the shell leaves its bomb");
        // The shell may come down on a neighbouring cell, so nearness is asked for and not the
        // same node.
        Assert.True(Vector3.Distance(bomb.TraversalNode!.Position, node.Position) < 3f);
        Assert.Equal(((QVMortarTimedBombProjectile)shell).BombPrefab!.ExplosionRadius, shell.ImpactRadius);
        bomb.FullyDisarm(false);
        mGame.Host.Step();
        Assert.False(bomb.Exists());
    }

    [Fact]
    public void A_spider_egg_shell_lays_an_egg_that_hatches_within_its_delay_and_eggs_may_share_a_cell()
    {
        var shell = mGame.Shot("shells/spider-egg-shell");
        var node = OpenNode(5);
        var shot = ShotFixture.Fire(shell, node.Position + new Vector3(-20, 4, 0), mShip.Transform, node.Position);
        mGame.RunUntil(() => shot.IsInPull, 10f, "the shell lands");
        var egg = mShip.Owner.FindInChildren<QVSpiderEgg>()!;
        Assert.True(egg.Exists(), "the shell lays its egg");
        Assert.InRange(egg.HatchCountdown, 0.9f, 2f);
        var second = QVSpiderEgg.SpawnSpiderEgg(
            mGame.Load<QVSpiderEgg>("battle/hazards/spider-egg"),
            egg.TraversalNode
        );
        Assert.NotNull(second);
        // The limit of 2.1 s covers the longest delay allowed above, 2 s, with a few frames over.
        mGame.RunUntil(() => !egg.Exists() && !second.Exists(), 2.1f, "both eggs hatch within two seconds");
    }
}
