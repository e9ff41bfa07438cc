using Keel.Desktop;
using Keel.Rendering;

namespace Keel.Tests.Rendering;

/// <summary>
/// How an interface list's quads are arranged for drawing: opaque ones first without blending where nothing drawn
/// before them overlaps them, the rest in order, and what can never be seen left out.
/// </summary>
public sealed class UiDrawOrderTests
{
    private static readonly Colour sSolid = Colour.White;
    private static readonly Colour sHalf = new(1f, 1f, 1f, 0.5f);

    // The textures stand for regions: 0..0.5 in u opaque, 0.5..0.75 clear, beyond that mixed.
    private static TexelCover Cover(Texture? texture, Vector2 min, Vector2 max) =>
        texture is null ? TexelCover.Opaque
        : max.X <= 0.5f ? TexelCover.Opaque
        : min.X >= 0.5f && max.X <= 0.75f ? TexelCover.Clear
        : TexelCover.Mixed;

    private static readonly Rect sOpaqueUv = new(0f, 0f, 0.5f, 1f);
    private static readonly Rect sClearUv = new(0.5f, 0f, 0.25f, 1f);
    private static readonly Rect sMixedUv = new(0.75f, 0f, 0.25f, 1f);

    /// <summary>The runs, each as its opacity and the first corners of the quads it draws, in order.</summary>
    private static List<(bool Opaque, Vector2[] Quads)> Arrange(UiDrawList list)
    {
        var indices = new List<int>();
        var runs = new List<UiRun>();
        new UiDrawOrder().Arrange(list.Vertices.ToArray(), list.Indices.ToArray(), list.Batches, Cover, indices, runs);
        var drawn = new List<(bool, Vector2[])>();
        foreach (var run in runs)
        {
            var quads = new List<Vector2>();
            for (int i = run.Batch.FirstIndex; i < run.Batch.FirstIndex + run.Batch.IndexCount; i += 6)
                quads.Add(list.Vertices[indices[i]].Position);
            drawn.Add((run.Opaque, quads.ToArray()));
        }
        return drawn;
    }

    private static string Describe(List<(bool Opaque, Vector2[] Quads)> runs) =>
        string.Join(
            " | ",
            runs.Select(r => (r.Opaque ? "opaque " : "") + string.Join(" ", r.Quads.Select(q => $"{q.X},{q.Y}")))
        );

    [Fact]
    public void Opaque_quads_go_first_only_where_nothing_before_them_overlaps_and_the_rest_keep_their_place_unblended()
    {
        var atlas = new Texture2D(4, 4);
        var other = new Texture2D(4, 4);
        var list = new UiDrawList();
        // A panel and the text on it; a see-through badge, and an opaque button laid over part of it; a second
        // opaque picture of another texture over the panel; a panel of its own beside it all.
        list.AddQuad(atlas, new Rect(0f, 0f, 100f, 50f), sOpaqueUv, sSolid);
        list.AddQuad(atlas, new Rect(10f, 10f, 20f, 10f), sMixedUv, sSolid);
        list.AddQuad(atlas, new Rect(200f, 0f, 40f, 40f), sMixedUv, sSolid);
        list.AddQuad(atlas, new Rect(220f, 20f, 40f, 40f), sOpaqueUv, sSolid);
        list.AddQuad(other, new Rect(50f, 20f, 60f, 10f), sOpaqueUv, sSolid);
        list.AddQuad(atlas, new Rect(400f, 0f, 30f, 30f), sOpaqueUv, sSolid);
        Assert.Equal("opaque 0,0 400,0 | 10,10 200,0 | opaque 220,20 | opaque 50,20", Describe(Arrange(list)));
    }

    [Fact]
    public void What_cannot_be_seen_is_left_out()
    {
        var atlas = new Texture2D(4, 4);
        var own = new Material("ui") { Name = "Own" };
        var list = new UiDrawList();
        // Under a later opaque cover: a half-seen quad and a quad of a material of its own; clear quads, by their
        // texels or their colour; a quad wholly outside its clip; a half-seen quad reaching past the cover stays.
        list.AddQuad(atlas, new Rect(10f, 10f, 10f, 10f), sMixedUv, sHalf);
        list.AddQuad(null, new Rect(30f, 10f, 10f, 10f), sOpaqueUv, sHalf, material: own);
        list.AddQuad(atlas, new Rect(300f, 0f, 10f, 10f), sClearUv, sSolid);
        list.AddQuad(atlas, new Rect(320f, 0f, 10f, 10f), sMixedUv, sSolid with { A = 0f });
        list.AddQuad(atlas, new Rect(500f, 0f, 10f, 10f), sMixedUv, sSolid, clip: new Rect(0f, 0f, 100f, 100f));
        list.AddQuad(atlas, new Rect(90f, 10f, 20f, 10f), sMixedUv, sHalf);
        list.AddQuad(null, new Rect(0f, 0f, 100f, 50f), sOpaqueUv, sSolid);
        Assert.Equal("90,10 | opaque 0,0", Describe(Arrange(list)));
    }

    [Theory]
    // A half-seen colour, mixed texels, a rotated opaque quad over what came before, and an opaque quad reaching
    // past its clip are all drawn in place, blended.
    [InlineData("colour")]
    [InlineData("texels")]
    [InlineData("clip")]
    public void Quads_that_may_show_what_is_under_them_stay_in_place(string why)
    {
        var atlas = new Texture2D(4, 4);
        var list = new UiDrawList();
        list.AddQuad(atlas, new Rect(0f, 0f, 20f, 20f), sMixedUv, sSolid);
        var (uv, colour, clip) = why switch
        {
            "colour" => (sOpaqueUv, sSolid with { A = 0.99f }, (Rect?)null),
            "texels" => (sMixedUv, sSolid, null),
            _ => (sOpaqueUv, sSolid, new Rect(0f, 0f, 60f, 60f)),
        };
        list.AddQuad(atlas, new Rect(40f, 40f, 40f, 40f), uv, colour, clip);
        var runs = Arrange(list);
        Assert.All(runs, r => Assert.False(r.Opaque));
        Assert.Equal(2, runs.Sum(r => r.Quads.Length));
    }

    [Theory]
    [InlineData(10f, 10f, 16f, 0f, true)]
    [InlineData(10.5f, 10f, 16f, 0f, false)]
    [InlineData(10f, 10f, 32f, 0f, false)]
    [InlineData(10f, 10f, 16f, 0.5f, false)]
    public void Only_quads_laying_their_texels_one_to_a_pixel_on_whole_pixels_read_the_nearest_texel(
        float x,
        float y,
        float size,
        float texelShift,
        bool onTexels
    )
    {
        var atlas = new Texture2D(64, 64);
        var list = new UiDrawList();
        list.AddQuad(atlas, new Rect(x, y, size, size), new Rect((8f + texelShift) / 64f, 0.125f, 0.25f, 0.25f), sHalf);
        // Turned a quarter, the same quad no longer lays its texels along its sides.
        Span<UiVertex> turned =
        [
            new(new Vector2(100f, 100f), new Vector2(0f, 0.25f), sHalf),
            new(new Vector2(116f, 100f), new Vector2(0f, 0f), sHalf),
            new(new Vector2(116f, 116f), new Vector2(0.25f, 0f), sHalf),
            new(new Vector2(100f, 116f), new Vector2(0.25f, 0.25f), sHalf),
        ];
        list.AddQuad(atlas, turned);
        var indices = new List<int>();
        var runs = new List<UiRun>();
        new UiDrawOrder().Arrange(list.Vertices.ToArray(), list.Indices.ToArray(), list.Batches, Cover, indices, runs);
        Assert.Equal(onTexels, runs[0].OnTexels);
        Assert.False(runs[^1].OnTexels);
        Assert.Equal(onTexels ? 2 : 1, runs.Count);
    }

    [Fact]
    public void Arranging_a_list_again_allocates_nothing()
    {
        var atlas = new Texture2D(64, 64, mipmaps: false) { Wrap = WrapMode.Clamp };
        atlas.Fill(Colour.White);
        var list = new UiDrawList();
        for (int i = 0; i < 40; i++)
        {
            list.AddQuad(
                atlas,
                new Rect(i * 7f, 0f, 16f, 16f),
                new Rect(0f, 0f, 0.25f, 0.25f),
                i % 3 == 0 ? sHalf : sSolid
            );
            list.AddQuad(
                null,
                new Rect(i * 7f, 20f, 5.5f, 9f),
                new Rect(0f, 0f, 1f, 1f),
                sSolid,
                new Rect(0f, 0f, 200f, 200f)
            );
        }
        var coverage = new TexelCoverage();
        Func<Texture?, Vector2, Vector2, TexelCover> cover = coverage.Of;
        var order = new UiDrawOrder();
        var vertices = list.Vertices.ToArray();
        var listIndices = list.Indices.ToArray();
        var indices = new List<int>();
        var runs = new List<UiRun>();
        order.Arrange(vertices, listIndices, list.Batches, cover, indices, runs);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
            order.Arrange(vertices, listIndices, list.Batches, cover, indices, runs);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

/// <summary>Whether the texels a region of a picture can give a bilinear sample hide what is under them.</summary>
public sealed class TexelCoverageTests
{
    // Eight columns: four opaque, two clear, two half seen through.
    private static Texture2D Strip(WrapMode wrap)
    {
        var strip = new Texture2D(8, 4, mipmaps: false) { Wrap = wrap };
        for (int x = 0; x < 8; x++)
        {
            for (int y = 0; y < 4; y++)
                strip.SetPixel(
                    x,
                    y,
                    Colour.White with
                    {
                        A =
                            x < 4 ? 1f
                            : x < 6 ? 0f
                            : 0.5f,
                    }
                );
        }
        strip.Apply();
        return strip;
    }

    [Theory]
    [InlineData(0.0625f, 0.375f, WrapMode.Clamp, "Opaque")]
    // Sampled to its edge, a region reads the texel beside it too.
    [InlineData(0f, 0.5f, WrapMode.Clamp, "Mixed")]
    [InlineData(0.5625f, 0.625f, WrapMode.Clamp, "Clear")]
    [InlineData(0.5625f, 0.6875f, WrapMode.Clamp, "Mixed")]
    // Clamped, the edge column is read again past the edge; repeated, the far one.
    [InlineData(-0.5f, 0.375f, WrapMode.Clamp, "Opaque")]
    [InlineData(0f, 0.375f, WrapMode.Repeat, "Mixed")]
    public void A_region_is_opaque_or_clear_only_if_every_texel_it_may_read_is(
        float from,
        float to,
        WrapMode wrap,
        string expected
    )
    {
        var coverage = new TexelCoverage();
        Assert.Equal(
            Enum.Parse<TexelCover>(expected),
            coverage.Of(Strip(wrap), new Vector2(from, 0.2f), new Vector2(to, 0.8f))
        );
    }

    [Fact]
    public void The_answer_follows_the_picture_as_it_changes_and_no_texture_is_opaque()
    {
        var coverage = new TexelCoverage();
        var strip = Strip(WrapMode.Clamp);
        Assert.Equal(TexelCover.Mixed, coverage.Of(strip, new Vector2(0f, 0f), new Vector2(0.5f, 1f)));
        for (int y = 0; y < 4; y++)
            strip.SetPixel(4, y, Colour.White);
        strip.Apply();
        Assert.Equal(TexelCover.Opaque, coverage.Of(strip, new Vector2(0f, 0f), new Vector2(0.5f, 1f)));
        Assert.Equal(TexelCover.Opaque, coverage.Of(null, Vector2.Zero, Vector2.One));
    }
}
