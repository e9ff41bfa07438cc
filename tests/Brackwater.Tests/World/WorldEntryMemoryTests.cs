using Brackwater.Tests.Core;

namespace Brackwater.Tests.World;

/// <summary>
/// Entering the story's world, from a new story or from Continue, ends with the heap collected whole and compacted
/// behind the loading screen: the world is built over seconds and kept loaded under its battles, and collected
/// young only, each entry left the room its build had freed scattered through the heap, some 10 MB more each time.
/// </summary>
public sealed class WorldEntryMemoryTests : ShippedGameTests
{
    public WorldEntryMemoryTests()
        : base("bw-world-entry-memory") { }

    private static bool WorldStands() =>
        QVGameMode.Current is QVMetaGameGameMode
        && QVGameView.Instance.OrNull() is { IsLoadingScene: false, HasCollectionToCome: false };

    /// <summary>The full collection that ran since <paramref name="since"/>, compacting, with little room left free.</summary>
    private static void AssertCompactedSince(long since, string entry)
    {
        var full = GC.GetGCMemoryInfo(GCKind.FullBlocking);
        Assert.True(full.Index > since, $"no full collection after the {entry}");
        Assert.True(full.Compacted, $"the collection after the {entry} did not compact");
        Assert.True(full.FragmentedBytes < 4_000_000, $"{full.FragmentedBytes} bytes left free after the {entry}");
    }

    [Fact]
    public void Each_entry_into_the_story_world_leaves_the_heap_compacted()
    {
        long before = GC.GetGCMemoryInfo(GCKind.FullBlocking).Index;
        StartNewStory(() => WorldStands() && QVSavesManager.Instance!.CanAutoSave());
        AssertCompactedSince(before, "new story");
        var opening = QVUIManager.Instance!.GameUIRoot!.MonologueScreen!;
        opening.Close(null);
        mHost.Step(600);
        // An auto-save may still be writing, or the map not yet let a save be made: the manual save waits for both.
        var saves = QVSavesManager.Instance!;
        Assert.True(mHost.RunUntil(() => !saves.IsBusy && saves.CanManualSave(), 60 * 30), mGame.ErrorText);
        Assert.True(saves.PerformManualSave(false));
        Assert.True(RunUntilSaved(() => !saves.IsBusy, 60 * 10), mGame.ErrorText);

        QVGameController.Instance!.ExitToFrontend(eQVFrontendCommand.None);
        Assert.True(mHost.RunUntil(() => MenuButtons().Count > 0, 60 * 60), mGame.ErrorText);
        mHost.Step(300);
        before = GC.GetGCMemoryInfo(GCKind.FullBlocking).Index;
        mHost.Engine.FindAnywhere<QVFrontendContinueOption>()!.OnClicked();
        mHost.Step(60);
        Assert.True(mHost.RunUntil(WorldStands, 60 * 90), mGame.ErrorText);
        AssertCompactedSince(before, "second entry");
        Assert.Empty(mErrors);
    }
}
