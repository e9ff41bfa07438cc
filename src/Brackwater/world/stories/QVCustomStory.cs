/*
 * A new run is seeded, given its player and then its world, all through one temporary builder that
 * is destroyed at the end. The builder gets no overrider, so the instructions come from
 * WorldGenerator alone.
 */
namespace Brackwater;

/// <summary>A story whose world comes from a chosen world generator, with a starting items pack.</summary>
public sealed class QVCustomStory : QVStory
{
    public QVWorldGenerator? WorldGenerator;
    public QVItemsPack? StartingItemsPack;

    public override QVWorldInstructions? CreateNewWorldInstructions(QVWorldBuilder? worldBuilder) =>
        WorldGenerator.OrNull()?.CreateOwnInstructions(worldBuilder, QuestManager);

    public override IEnumerator CreateNewWorldAsync(QVWorldBuilder worldBuilder)
    {
        var output = new QVAsyncOutput<QVWorld>();
        // Unlike the base version, this passes the generator to the builder along with its
        // instructions.
        yield return worldBuilder.BuildWorldAsync(output, CreateNewWorldInstructions(worldBuilder), WorldGenerator);
        World = output.Result;
    }

    public override IEnumerator InitializeNewStoryAsync(QVMetaGameManager? metaGameManager, int worldSeed)
    {
        yield return base.InitializeNewStoryAsync(metaGameManager, worldSeed);
        var builder = CreateWorldBuilder(QVPrefabList.Instance.OrNull()?.WorldBuilder, null);
        // Leaving here keeps World null, which the scene organiser reports before returning to the
        // menu.
        if (!builder.Exists())
            yield break;
        SeedNewRun(builder, worldSeed);
        CreateMainPlayer(new QVHumanPlayerInstructions(builder) { ItemsPack = StartingItemsPack });
        yield return CreateNewWorldAsync(builder);
        Destroy(builder.Owner);
    }
}
