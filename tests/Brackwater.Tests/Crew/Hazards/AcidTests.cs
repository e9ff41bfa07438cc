/*
 * Covers acid puddles from the blast that makes them to the end of their fading. Blast spawns an
 * explosion at the middle node and steps once, and Puddles looks up the puddles that exist at that
 * moment.
 */
namespace Brackwater.Tests.Crew.Hazards;

public sealed class AcidTests : IDisposable
{
    private readonly HazardDeck mDeck = new();

    public void Dispose() => mDeck.Dispose();

    private static List<QVAcid> Puddles() => QVEntity.FindEntities<QVAcid>();

    private void Blast(float radius, float chance)
    {
        var template = new Template("AcidBlast");
        var explosion = template.Root.AddComponent<QVAcidExplosion>();
        explosion.Radius = radius;
        explosion.AcidChancePerNode = chance;
        template.Root.Transform.Position = mDeck.Node(1, 1).Position;
        mDeck.Host.Engine.Spawn(template.Root);
        mDeck.Host.Step();
    }

    [Fact]
    public void An_acid_blast_covers_the_deck_it_reaches_and_the_puddles_fade_after_their_lifetime()
    {
        // A chance of 1 leaves nothing to luck: each of the nine nodes in the radius gets a
        // puddle.
        Blast(5f, 1f);
        Assert.Equal(9, Puddles().Count);
        Assert.True(mDeck.Node(0, 0).HasABlockFlag(eQVNodeBlockFlags.Acid));
        Assert.False(QVAcid.CanTraversalNodeContainAcid(mDeck.Node(0, 0)));

        // A second blast finds every node taken.
        Blast(5f, 1f);
        Assert.Equal(9, Puddles().Count);

        // The puddles are whole after 4.8 seconds, fading by 5.2 and gone by about 10.3. A node is
        // free of the acid flag once fading begins, while its puddle still exists.
        mDeck.Host.RunFor(4.8f);
        Assert.DoesNotContain(Puddles(), p => p.IsFadingAway);
        mDeck.Host.RunFor(0.4f);
        Assert.All(Puddles(), p => Assert.True(p.IsFadingAway));
        Assert.False(mDeck.Node(0, 0).HasABlockFlag(eQVNodeBlockFlags.Acid));
        mDeck.Host.RunFor(5.1f);
        Assert.Empty(Puddles());
    }

    [Fact]
    public void A_wave_removes_a_fading_puddle_at_once_and_no_chance_makes_none()
    {
        Blast(5f, 0f);
        Assert.Empty(Puddles());

        var acid = QVAcid.SpawnAcid(mDeck.Ship, mDeck.Node(0, 0))!;
        Assert.Null(QVAcid.SpawnAcid(null, mDeck.Node(1, 0)));
        // With false the puddle outlives the call, while with true it is gone after the next step,
        // even though it was already being removed.
        acid.RemoveAcid(false);
        Assert.True(acid.Exists());
        acid.RemoveAcid(true);
        mDeck.Host.Step();
        Assert.False(acid.Exists());
    }
}
