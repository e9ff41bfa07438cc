/*
 * A new run goes through fixed steps: the base stores the manager, a builder is spawned with the
 * stored overrider, the run is seeded, the player is made, the world is built and the builder is
 * destroyed. The inherited CreateNewWorldAsync calls back into CreateNewWorldInstructions to learn
 * what to build.
 */
namespace Brackwater;

/// <summary>A story with no content of its own: its world comes from an overrider or a world generator.</summary>
public sealed class QVBlankStory : QVStory
{
    public QVWorldGenerator? WorldGenerator;

    private IQVWorldBuilderOverrider? mWorldBuilderOverrider;

    /// <summary>
    /// Has to be set before InitializeNewStoryAsync, which hands the stored value to the builder.
    /// </summary>
    public override void SetWorldBuilderOverrider(IQVWorldBuilderOverrider? overrider) =>
        mWorldBuilderOverrider = overrider;

    public override QVWorldInstructions? CreateNewWorldInstructions(QVWorldBuilder? worldBuilder)
    {
        var overrider = worldBuilder.OrNull()?.Overrider;
        if (overrider.Exists() && worldBuilder.Exists())
        {
            // A null answer means the overrider declines, and the world generator is asked
            // instead.
            var instructions = overrider.CreateWorldInstructions(worldBuilder, QuestManager);
            if (instructions is not null)
                return instructions;
        }
        return WorldGenerator.OrNull()?.CreateOwnInstructions(worldBuilder, QuestManager);
    }

    public override IEnumerator InitializeNewStoryAsync(QVMetaGameManager? metaGameManager, int worldSeed)
    {
        yield return base.InitializeNewStoryAsync(metaGameManager, worldSeed);
        var builder = CreateWorldBuilder(QVPrefabList.Instance.OrNull()?.WorldBuilder, mWorldBuilderOverrider);
        if (!builder.Exists())
            yield break;
        SeedNewRun(builder, worldSeed);
        CreateDefaultMainPlayer(builder);
        yield return CreateNewWorldAsync(builder);
        Destroy(builder.Owner);
    }
}
