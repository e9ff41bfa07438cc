using Brackwater.Tests.Core;

namespace Brackwater.Tests.Sea;

/// <summary>
/// The water kept out of the hulls as they are drawn. A crest can stand above a ship's deck line (the drawn ridge of
/// a rogue wave lifts no ship; a storm's swell under her stern outruns her heave), and the sea would be drawn over her
/// planking between her hands. Before each camera draws, the hulls nearest it are handed to the water's shaders.
/// </summary>
public sealed class HullSeaCutTests : ShippedGameTests
{
    public HullSeaCutTests()
        : base("bw-hull-cut", startAtMenu: false) { }

    /// <summary>The plan the water's shaders leave out, as hull-cut.glsl has it.</summary>
    internal static bool InsidePlan(Vector3 p)
    {
        if (p.Y < 0f || MathF.Abs(p.Z) >= 1f)
            return false;
        float along = p.Z * p.Z;
        float narrowing = p.Z > 0f ? along * MathF.Sqrt(p.Z) : 0.22f * along;
        return MathF.Abs(p.X) < 1f - narrowing;
    }

    // Her own hull's cut, not that of the lifeboat hung on her davits.
    private static QVHullSeaCut CutOf(QVShip ship) =>
        ship.Owner.FindAllInChildren<QVHullSeaCut>(true).Single(c => !c.FindInParents<QVLifeboat>().Exists());

    private static Matrix4x4 Plan(QVShip ship)
    {
        var cut = CutOf(ship);
        Assert.True(cut.TryGetPlan(out var plan), $"{ship.Owner.Name} hands her hull in");
        return plan;
    }

    /// <summary>
    /// The planking round every hand's feet lies inside her cut: each cell's middle a quarter metre in towards her
    /// middle, for the cells along her sides reach out to her bulwarks and, at the bow, a little past her lines.
    /// The sea beside her beam, her bow and off her stem and transom lies outside it.
    /// </summary>
    private static void AssertCutFitsHer(QVShip ship, string when)
    {
        var plan = Plan(ship);
        var cut = CutOf(ship);
        var model = cut.Owner.GetComponent<QVShipHullMesh>()!.MeshConfigs[0].MeshRenderer!.Transform;
        var toModel = model.WorldToLocal;
        float middle = (cut.Stem + cut.Stern) * 0.5f;
        var cells = ship.TraversalGrid!.GetNodes(n => n.IsPassable);
        Assert.NotEmpty(cells);
        float widest = 0f;
        foreach (var cell in cells)
        {
            var local = Vector3.Transform(cell.Position, toModel);
            var inward = new Vector3(-local.X, 0f, middle - local.Z);
            if (inward.Length() > 0.25f)
                local += inward.Normalized * 0.25f;
            var p = Vector3.Transform(Vector3.Transform(local, model.LocalToWorld), plan);
            Assert.True(InsidePlan(p), $"{when}: {ship.Owner.Name}'s deck at {local} is outside her cut: {p}");
            // On the deck line, or on a raised quarterdeck above it.
            Assert.True(
                p.Y is >= 0f and < 1.5f,
                $"{when}: {ship.Owner.Name}'s deck at {local} stands {p.Y:0.00} m over her deck line"
            );
            widest = MathF.Max(widest, MathF.Abs(p.X));
        }
        Assert.True(widest > 0.5f, $"{when}: her cut is far wider than her deck ({widest:0.00})");

        float half = (cut.Stem - cut.Stern) * 0.5f;
        Vector3[] beside =
        [
            new(cut.HalfBeam + 0.2f, 0.3f, middle),
            new(-cut.HalfBeam - 0.2f, 0.3f, middle),
            new(0.5f * cut.HalfBeam, 0.3f, middle + 0.85f * half),
            new(0f, 0.3f, cut.Stem + 0.3f),
            new(0f, 0.3f, cut.Stern - 0.3f),
        ];
        foreach (var local in beside)
        {
            var p = Vector3.Transform(Vector3.Transform(local, model.LocalToWorld), plan);
            Assert.False(InsidePlan(p), $"{when}: the sea at {local} in {ship.Owner.Name}'s frame is cut away: {p}");
        }
    }

    [Fact]
    public void Both_decks_lie_inside_the_cut_as_the_ships_heel_and_a_sinking_ship_is_no_longer_cut()
    {
        Rng.Seed(1);
        Assert.NotNull(mHost.Engine.LoadScene("ship"));
        Assert.True(mHost.RunUntil(() => Battle is { IsActive: true }, 60 * 120), "the battle begins");
        mHost.Step(30);
        var ours = Battle!.MainShipController!.Ship!;
        var theirs = Battle.EnemyShipController!.Ship!;
        var world = RenderWorld.Current;
        var camera = world.Cameras[0];

        QVHullSeaCut.Publish(camera);
        Assert.Equal(2f, world.Globals.Floats[QVHullSeaCut.CountId]);
        var published = new[] { world.Globals.Matrices["_HullCut0"], world.Globals.Matrices["_HullCut1"] };
        Assert.Contains(Plan(ours), published);
        Assert.Contains(Plan(theirs), published);
        AssertCutFitsHer(ours, "riding the swell");
        AssertCutFitsHer(theirs, "riding the swell");

        // Heeled hard and down by the head, her cut turns with her in the same frame: nothing is stepped between.
        ours.Transform.Rotation = Quaternion.Euler(8f, ours.Transform.EulerAngles.Y, 25f);
        ours.Transform.Position += new Vector3(0f, -0.6f, 0f);
        QVHullSeaCut.Publish(camera);
        Assert.Contains(Plan(ours), new[] { world.Globals.Matrices["_HullCut0"], world.Globals.Matrices["_HullCut1"] });
        AssertCutFitsHer(ours, "heeled");

        // Sinking, she is let go: the sea closes over her deck.
        theirs.Hull!.Health!.ChangeHealth(0f, true);
        Assert.True(theirs.IsSinking);
        QVHullSeaCut.Publish(camera);
        Assert.Equal(1f, world.Globals.Floats[QVHullSeaCut.CountId]);
        Assert.Equal(Plan(ours), world.Globals.Matrices["_HullCut0"]);
    }
}
