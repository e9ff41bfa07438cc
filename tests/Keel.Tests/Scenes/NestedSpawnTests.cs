/*
 * Checks that a component which spawns another template from its own creation callback leaves the
 * outer spawn's result intact: the outer call must still return the copy of the component it was
 * given.
 */
namespace Keel.Tests.Scenes;

public sealed class NestedSpawnTests : IDisposable
{
    private readonly HeadlessHost mHost = new();

    public void Dispose() => mHost.Dispose();

    private sealed class SpawnsInCreate : Component
    {
        public Template? Other;

        protected override void OnCreate() => Engine!.Spawn(Other);
    }

    private sealed class Marker : Component;

    [Fact]
    public void A_component_that_spawns_during_its_creation_does_not_change_what_the_outer_spawn_returns()
    {
        var other = new Template("Other");
        other.Root.AddComponent<Marker>();
        var template = new Template("Outer");
        var outer = template.Root.AddComponent<SpawnsInCreate>();
        outer.Other = other;
        // Copying outer runs its OnCreate, so a second spawn starts and ends before this one
        // returns.
        var copy = mHost.Engine.Spawn(outer);
        Assert.NotNull(copy);
        Assert.NotSame(outer, copy);
        Assert.Equal("Outer", copy.Owner.Name);
    }
}
