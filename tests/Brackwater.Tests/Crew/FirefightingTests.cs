/*
 * Checks that an idle sailor puts out a fire on the next cell without leaving his own, and that
 * the engine's record of whether anything may burn follows fires as they come and go. The
 * constructor registers a fire template in the prefab list, which must be in place before the
 * manager spawns a fire.
 */
namespace Brackwater.Tests.Crew;

public sealed class FirefightingTests : IDisposable
{
    private readonly CrewFixture mCrew = new();
    private readonly QVFireManager mFires;

    public FirefightingTests()
    {
        var prefabs = new SceneObject("Prefabs").AddComponent<QVPrefabList>();
        mFires = new SceneObject("Fires").AddComponent<QVFireManager>();
        var template = new Template("Fire");
        template.Root.AddComponent<QVTraversalGridActor>().NodeBlockFlags = eQVNodeBlockFlags.Fire;
        var fire = template.Root.AddComponent<QVFire>();
        // Without spreading, the fires on deck are just those a test spawns.
        fire.Spreads = false;
        fire.Strength = 20f;
        prefabs.Fire = fire;
    }

    public void Dispose() => mCrew.Dispose();

    [Fact]
    public void An_idle_sailor_puts_out_the_fire_beside_him()
    {
        var grid = mCrew.Deck.Deck("###\n###\n###");
        var sailor = mCrew.SailorOn(grid, 1, 1);
        mCrew.Host.Step();

        var fire = mFires.SpawnFire(grid[1, 2], 0)!;
        Assert.NotNull(fire);
        // Existence is tested before the extinguishing state, so a fire that is already gone is
        // not asked about it. Either outcome counts as put out.
        for (int i = 0; i < 900 && fire.Exists() && !fire.IsExtinguishing; i++)
            mCrew.Host.Step();
        Assert.True(!fire.Exists() || fire.IsExtinguishing);
        Assert.Same(grid[1, 1], sailor.TraversalNode);
        mCrew.Host.Step(10);
        Assert.True(sailor.IsIdling);
    }

    [Fact]
    public void Fires_count_from_their_making_to_their_end_and_a_fire_after_others_is_still_seen()
    {
        var grid = mCrew.Deck.Deck("###\n###\n###");
        var engine = mCrew.Host.Engine;
        Assert.False(QVFire.MayBurnIn(engine));
        var first = mFires.SpawnFire(grid[0, 0], 0)!;
        var second = mFires.SpawnFire(grid[2, 0], 0)!;
        Assert.True(QVFire.MayBurnIn(engine));
        // DestroyNow takes the fire away at once, so the record can be checked without a step.
        Component.DestroyNow(first.Owner);
        Assert.True(QVFire.MayBurnIn(engine));
        Component.DestroyNow(second.Owner);
        Assert.False(QVFire.MayBurnIn(engine));

        // The record has just gone back to no fires, so this shows that a sailor still notices one
        // lit afterwards.
        var sailor = mCrew.SailorOn(grid, 1, 1);
        mCrew.Host.Step();
        var fire = mFires.SpawnFire(grid[1, 2], 0)!;
        Assert.True(QVFire.MayBurnIn(engine));
        Assert.True(mCrew.Host.RunUntil(() => !fire.Exists() || fire.IsExtinguishing, 900));
        Assert.Same(grid[1, 1], sailor.TraversalNode);
    }
}
