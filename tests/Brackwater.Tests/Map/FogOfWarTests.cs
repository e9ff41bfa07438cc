using Brackwater.Tests.Core;

namespace Brackwater.Tests.Map;

/// <summary>The fog over a shipped map: hidden at first, cleared along the ship's track, packed and unpacked safely.</summary>
public sealed class FogOfWarTests : ShippedGameTests
{
    private readonly QVExplorationMap mMap;

    public FogOfWarTests()
        : base("bw-fog")
    {
        mMap = GenerateStillMap(SpawnWorldBuilder(), eQVBiome.Tropical).Obj!;
    }

    [Fact]
    public void A_revealer_clears_a_soft_disc_marks_its_nodes_explored_and_the_mask_survives_packing()
    {
        var fog = mMap.FogOfWar!;
        fog.OnMapEntered();
        Assert.All(fog.Pixels.ToArray(), b => Assert.Equal(0, b));
        var holder = new SceneObject("Revealer", mMap.Transform);
        holder.Transform.Position = new Vector3(1000f, 0f, 1500f);
        var revealer = holder.AddComponent<QVConstantFogOfWarRevealer>();
        revealer.RevealRadius = new QVFogOfWar.RevealRadius(300, 1f);
        revealer.AddToFogOfWar(fog);
        mHost.Step(2);
        int Pixel(float x, float z) => fog.Pixels[(int)(z / 3000f * 512) * 512 + (int)(x / 3000f * 512)];
        Assert.Equal(255, Pixel(1000f, 1500f));
        Assert.InRange(Pixel(1260f, 1500f), 1, 254);
        Assert.Equal(0, Pixel(1400f, 1500f));
        var grid = mMap.MapGrid!;
        Assert.True(grid.GetNodePointIsIn(new Vector3(1000f, 0f, 1500f))!.Explored);
        Assert.False(grid.GetNodePointIsIn(new Vector3(2000f, 0f, 1500f))!.Explored);

        var packed = fog.GetSavedPixels()!;
        var before = fog.Pixels.ToArray();
        fog.OnMapExited();
        fog.OnMapEntered();
        Assert.Equal(before, fog.Pixels.ToArray());
        Assert.True(packed.Count < before.Length / 10);

        var damaged = new List<byte>(packed);
        damaged.RemoveRange(damaged.Count / 2, damaged.Count / 2);
        using (Log.Expect("the saved fog does not unpack"))
            fog.LoadPixels(damaged);
        Assert.Equal(before, fog.Pixels.ToArray());
        Assert.Null(fog.DecompressPixels([1, 2, 3]));
    }
}
