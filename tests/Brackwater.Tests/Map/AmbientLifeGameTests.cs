using Brackwater.Tests.Core;

namespace Brackwater.Tests.Map;

/// <summary>The shipped gulls and fish of the map: their numbers, a fresh flock each time and a turning school.</summary>
public sealed class AmbientLifeGameTests : ShippedGameTests
{
    public AmbientLifeGameTests()
        : base("bw-ambient", startAtMenu: false) { }

    private T Spawn<T>(string path, Vector3 position)
        where T : Component
    {
        var map = QVGameManager.Instance!.MetaGameManager!.ActiveExplorationMap!;
        var template = mGame.Loader.Load<Template>(path)!.Root.GetComponent<T>()!;
        return QVSpawner.Current.SpawnComponent(template, map.Transform, position, Quaternion.Identity)!;
    }

    [Fact]
    public void A_shoal_keeps_the_drawn_number_of_its_fish_and_turns_round_its_centre_and_a_flock_is_new_each_time()
    {
        EnterTestScene("meta-game-diamond", 5);
        var shoal = Spawn<QVExplorationFishShoal>("world/maps/ambient/ambient:Shoal", new Vector3(400f, 0f, 400f));
        mHost.Step(2);
        Assert.InRange(shoal.Fish.Count, shoal.NumInSchool.Min, shoal.NumInSchool.Max);
        Assert.All(shoal.Fish, f => Assert.StartsWith("fishmesh", f.Owner.Name, StringComparison.OrdinalIgnoreCase));
        Assert.All(shoal.Fish, f => Assert.False(f.CastShadows));
        // The map's sea is opaque and its swell lifts the plane up to its cap: a fish under the highest crest would
        // be hidden wherever the swell rose over it, so the school swims just over the surface's reach.
        var sea = QVGameManager.Instance!.MetaGameManager!.ActiveExplorationMap!.Sea!;
        float crest = sea.Transform.Position.Y + sea.Material!.GetFloat("_LiftCap");
        Assert.All(
            shoal.Fish,
            f => Assert.True(f.Transform.Position.Y > crest, $"{f.Transform.Position.Y} under {crest}")
        );
        // From the map's camera, following the ship at its usual height, a fish must be long enough on a 720-line
        // picture to be taken for one.
        var follow = mHost.Engine.FindAnywhere<QVExplorationShipFollowCameraBehaviour>(includeInactive: true)!;
        float distance = follow.MovePlaneYPosition / MathF.Sin(follow.Pitch * Mathx.Deg2Rad);
        float pixelsPerUnit = 720f / (2f * MathF.Tan(Camera.Main!.FieldOfView * Mathx.Deg2Rad * 0.5f)) / distance;
        Assert.All(
            shoal.Fish,
            f =>
            {
                var size = f.WorldBounds.Size;
                float pixels = MathF.Max(size.X, size.Z) * pixelsPerUnit;
                Assert.True(pixels >= 10f, $"a fish {pixels:0.0} pixels long");
            }
        );
        var school = shoal.SchoolMesh!.Transform;
        float radius = Vector3.Distance(school.Position, shoal.Transform.Position);
        var before = school.Position;
        mHost.Step(60);
        Assert.NotEqual(before, school.Position);
        Assert.Equal(radius, Vector3.Distance(school.Position, shoal.Transform.Position), 2);
        shoal.Enabled = false;
        Assert.Null(shoal.SchoolMesh.OrNull());

        var flock = Spawn<QVExplorationBirdFlock>("world/maps/ambient/ambient:Gulls", new Vector3(300f, 90f, 300f));
        mHost.Step(2);
        var first = flock.Birds.ToList();
        Assert.InRange(first.Count, 2, 5);
        Assert.All(first, b => Assert.NotNull(b.Mesh));
        flock.Enabled = false;
        mHost.Step();
        Assert.Empty(flock.Birds);
        Assert.All(first, b => Assert.False(b.Exists()));
        flock.Enabled = true;
        mHost.Step(2);
        Assert.NotEmpty(flock.Birds);
        Assert.Empty(mErrors);
    }
}
