/*
 * Checks the shipped ice machine on a headless host, with no scene or ships around it. The first
 * test follows the bulk fill: activation, loss of a chunk that strays too far, and emptying on
 * deactivation. The second turns the bulk fill off and follows one chunk from fade-in to removal,
 * with a second chunk as the control. xUnit builds the class anew for each test, so each has its
 * own host, loader and machine.
 */
using System.Diagnostics;
using Brackwater.Tests.Core;

namespace Brackwater.Tests.Sea;

/// <summary>The shipped ice machine filling an arena and keeping its ice coming.</summary>
public sealed class IceTests : IDisposable
{
    private readonly HeadlessHost mHost = new();
    private readonly ContentLoader mLoader = new(GameStartTests.ContentFolder(), [typeof(QVGameManager).Assembly]);

    public void Dispose() => mHost.Dispose();

    [Fact]
    public void Activation_fills_the_circle_with_about_twelve_hundred_quiet_chunks_in_one_go_and_drifting_ice_goes()
    {
        var template = mLoader.LoadTemplate("sea/ice/ice-machine")!;
        var machine = mHost.Engine.Spawn(template)!.GetComponent<QVFloatingIceChunkMachine>()!;
        Assert.True(machine.SupportsIceChunks);
        // Wall-clock time, not game time: no step runs between start and stop, so the whole fill
        // has to happen inside Activate.
        var watch = Stopwatch.StartNew();
        machine.Activate();
        watch.Stop();
        int count = machine.SpawnedIceChunks.Count;
        Assert.InRange(count, 1100, 1400);
        Assert.True(watch.Elapsed.TotalSeconds < 5, $"{count} chunks took {watch.Elapsed.TotalMilliseconds} ms");
        var chunk = machine.SpawnedIceChunks[0];
        // A chunk from the bulk fill is fully opaque at once, where a timed one starts at 0.
        Assert.Equal(1f, chunk.FadeAlpha);
        Assert.False(chunk.Collider!.Enabled);

        // A chunk pushed out past the kill radius is removed on a following update.
        chunk.Transform.Position = new Vector3(1000f, 0f, 0f);
        mHost.Step(4);
        Assert.False(chunk.Exists());
        Assert.Equal(count - 1, machine.SpawnedIceChunks.Count);

        machine.Deactivate();
        // The list is read after one more step, which gives the removals time to take effect.
        mHost.Step();
        Assert.Empty(machine.SpawnedIceChunks);
    }

    [Fact]
    public void A_timed_chunk_rises_while_it_fades_in_and_sinks_away_when_it_breaks()
    {
        var template = mLoader.LoadTemplate("sea/ice/ice-machine")!;
        var machine = mHost.Engine.Spawn(template)!.GetComponent<QVFloatingIceChunkMachine>()!;
        // With a block size of zero the fill adds nothing, so the list holds just the two chunks
        // spawned below, as the last assertion needs.
        machine.PreSpawnBlockSize = 0f;
        machine.Activate();
        var chunk = machine.SpawnIceChunk()!;
        var other = machine.SpawnIceChunk()!;
        var look = chunk.Owner.FindInChildren<MeshRenderer>()!;
        var shared = look.Material;
        Assert.Equal(0f, chunk.FadeAlpha);
        // The fallback of -1 tells a value that was never set from a real opacity of 0.
        Assert.Equal(0f, look.PropertyBlock!.GetFloat(QVFloatingIceChunk.OpacityParam, -1f));
        float low = chunk.Transform.Position.Y;
        mHost.RunFor(2f);
        Assert.Equal(1f, chunk.FadeAlpha);
        Assert.True(chunk.Transform.Position.Y > low + 1f);
        chunk.MakeDestroy();
        Assert.True(chunk.IsBreakingAway);
        mHost.RunFor(0.75f);
        // The drawn ice fades with the chunk, through its own values over a material every chunk still shares.
        float fading = look.PropertyBlock!.GetFloat(QVFloatingIceChunk.OpacityParam, -1f);
        Assert.Equal(chunk.FadeAlpha, fading);
        Assert.InRange(fading, 0.2f, 0.8f);
        var otherLook = other.Owner.FindInChildren<MeshRenderer>()!;
        Assert.Equal(1f, otherLook.PropertyBlock!.GetFloat(QVFloatingIceChunk.OpacityParam, -1f));
        Assert.Same(shared, look.Material);
        Assert.Same(shared, otherLook.Material);
        mHost.RunFor(2f);
        Assert.False(chunk.Exists());
        Assert.Equal([other], machine.SpawnedIceChunks);
    }
}
