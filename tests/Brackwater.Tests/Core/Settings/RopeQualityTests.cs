/*
 * Spawns masts from the shipped content and checks which of their two rope sets, "Rigging" or
 * "RiggingLow", has its renderer enabled. StartAtQuality brings up the settings and the quality
 * manager; a test then takes the mast mesh from a ship's rigging template and spawns it alone,
 * without the ship. One test switches the level under a live mast, the other spawns new masts at a
 * fixed level.
 */
namespace Brackwater.Tests.Core.Settings;

/// <summary>The shipped masts swap their thin rigging for a thicker one at the lowest quality, and back above it.</summary>
public sealed class RopeQualityTests : IDisposable
{
    private readonly HeadlessHost mHost = new();
    private readonly TempDataFolder mData = new("brackwater-ropes");

    public void Dispose()
    {
        mHost.Dispose();
        mData.Dispose();
    }

    /// <summary>The shipped content with the settings and the quality manager up, at the given quality level.</summary>
    private (ContentLoader Loader, QVGameSettings Settings) StartAtQuality(int level)
    {
        var loader = ContentLoader.Install(
            mHost.Engine,
            GameStartTests.ContentFolder(),
            typeof(QVGameManager).Assembly
        );
        var settings = mHost
            .Engine.Spawn(loader.LoadTemplate("core/settings/settings"))!
            .GetComponent<QVGameSettings>()!;
        mHost.Step();
        // The level is set before the manager is spawned, so the manager finds the wanted quality
        // from its start and has no change to react to.
        settings.QualityLevel = level;
        mHost.Engine.Spawn(loader.LoadTemplate("core/quality/manager"));
        mHost.Step();
        return (loader, settings);
    }

    [Fact]
    public void Switching_the_quality_back_and_forth_mid_battle_keeps_both_rope_sets_and_draws_the_right_one()
    {
        var (loader, settings) = StartAtQuality(0);
        var rigging = loader.LoadTemplate("ship/brig/rigging:Complete")!;
        var mast = rigging.Root.Transform.Find("Masts")!.Owner.GetComponent<QVShipMast>()!;
        var live = mHost.Engine.Spawn(mast.MastMeshPrefab)!;
        // A missing child, a missing renderer and a disabled one all give false. A rope set that
        // had been removed is therefore only noticed when the sequence comes back to a level that
        // should draw it.
        bool Drawn(string name) =>
            live.Transform.Find(name).OrNull()?.Owner.GetComponent<MeshRenderer>().OrNull()?.Enabled ?? false;

        // Well over the moment a switched-off object used to be removed after, at each level in turn.
        foreach (var (level, thin) in new[] { (0, false), (1, true), (0, false), (2, true), (1, true), (0, false) })
        {
            settings.QualityLevel = level;
            mHost.Step(150);
            Assert.True(Drawn("Rigging") == thin, $"thin ropes at level {level}");
            // Expecting the exact opposite of the thin ropes rules out both sets being drawn at
            // once, and neither.
            Assert.True(Drawn("RiggingLow") == !thin, $"thick ropes at level {level}");
        }
    }

    [Theory]
    [InlineData(0, false, true)]
    [InlineData(1, true, false)]
    [InlineData(2, true, false)]
    public void Each_mast_draws_one_set_of_ropes_for_the_quality_level(int level, bool thin, bool thick)
    {
        var (loader, _) = StartAtQuality(level);
        foreach (var ship in new[] { "brig", "frigate", "sloop" })
        {
            // Takes the partial rigging, where the switching test uses the complete one, so both
            // variants are covered for the brig.
            var rigging = loader.LoadTemplate($"ship/{ship}/rigging:Partial")!;
            var mast = rigging.Root.Transform.Find("Masts")!.Owner.GetComponent<QVShipMast>()!;
            var live = mHost.Engine.Spawn(mast.MastMeshPrefab)!;
            mHost.Step(3);
            bool Drawn(string name) =>
                live.Transform.Find(name).OrNull()?.Owner.GetComponent<MeshRenderer>().OrNull()?.Enabled ?? false;
            Assert.True(Drawn("Rigging") == thin, $"{ship}: thin ropes at level {level}");
            Assert.True(Drawn("RiggingLow") == thick, $"{ship}: thick ropes at level {level}");
        }
    }
}
