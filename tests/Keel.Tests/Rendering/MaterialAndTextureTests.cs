using Keel.Rendering;

namespace Keel.Tests.Rendering;

public sealed class MaterialAndTextureTests : IDisposable
{
    private readonly HeadlessHost mHost = new();

    public void Dispose() => mHost.Dispose();

    [Fact]
    public void A_renderer_asking_for_its_own_material_changes_no_other()
    {
        var shared = new Material("lit") { Colour = Colour.White };
        shared.SetFloat("Glossiness", 0.3f);
        var a = new SceneObject("A").AddComponent<MeshRenderer>();
        var b = new SceneObject("B").AddComponent<MeshRenderer>();
        a.Material = shared;
        b.Material = shared;

        var own = a.UniqueMaterial;
        own.Colour = Colour.Red;
        own.SetFloat("Glossiness", 0.9f);
        Assert.Same(own, a.UniqueMaterial);
        Assert.Same(own, a.Material);
        Assert.Equal(Colour.White, b.Material!.Colour);
        Assert.Equal(0.3f, shared.GetFloat("Glossiness"));

        int version = own.Version;
        own.EnableKeyword("CUTOUT");
        own.EnableKeyword("CUTOUT");
        Assert.Equal(version + 1, own.Version);
        Assert.DoesNotContain("CUTOUT", shared.Keywords);
    }

    [Fact]
    public void Global_keywords_switch_for_every_shader_and_headless_reports_no_drawing_device()
    {
        var globals = RenderWorld.Current.Globals;
        int version = globals.KeywordVersion;
        Shader.EnableKeyword("STORM");
        Shader.EnableKeyword("STORM");
        Assert.True(Shader.IsKeywordEnabled("STORM"));
        Assert.Equal(version + 1, globals.KeywordVersion);
        Shader.DisableKeyword("STORM");
        Assert.False(Shader.IsKeywordEnabled("STORM"));
        Assert.Equal(version + 2, globals.KeywordVersion);

        var caps = RenderWorld.Current.Capabilities;
        Assert.True(caps.ShaderLevel < 30);
        Assert.False(caps.SupportsComputeShaders);
        Assert.False(caps.SupportsRenderTextureFormat(TextureFormat.RgbaFloat));

        // Without a device, passes into render textures do nothing and ask nothing of the caller.
        var target = new RenderTexture(8, 8, TextureFormat.RgbaFloat, depth: false);
        Graphics.Blit(target, new Material("copy"), 2);
        Graphics.MultiTargetBlit([target, target, target, target, target], new Material("copy"), 0);
        Graphics.ClearColour(target, Colour.Clear);

        var floats = new Texture2D(2, 1, TextureFormat.RgbaFloat, mipmaps: false);
        floats.SetFloats([1f, 2f, 3f, 4f, 5f, 6f, 7f, 8f]);
        Assert.Equal(new Colour(5f, 6f, 7f, 8f), floats.GetPixel(1, 0));
        Assert.Throws<ArgumentException>(() => floats.SetFloats([1f]));
    }

    [Fact]
    public void Textures_are_readable_writable_and_survive_a_round_trip_through_png()
    {
        var t = new Texture2D(4, 2);
        t.SetPixel(0, 0, Colour.Red);
        t.SetPixel(3, 1, new Colour(0f, 0f, 1f, 0.5f));
        var back = Texture2D.Decode(t.EncodePng())!;
        Assert.Equal(Colour.Red, back.GetPixel(0, 0));
        Assert.Equal(0.5f, back.GetPixel(3, 1).A, 2);
        Assert.Equal(1f, back.GetPixel(3, 1).B, 2);
        // Reads outside clamp to the edge; writes outside are ignored.
        Assert.Equal(Colour.Red, back.GetPixel(-5, -5));
        back.SetPixel(10, 10, Colour.Green);

        var floats = new Texture2D(2, 2, TextureFormat.RgbaFloat);
        floats.SetPixel(1, 1, new Colour(4f, -1f, 0.25f));
        Assert.Equal(4f, floats.GetPixel(1, 1).R);
        Assert.Throws<ArgumentException>(() => new Texture2D(2, 2, TextureFormat.Depth));
        Assert.Null(Texture2D.Decode([1, 2, 3]));
    }

    [Fact]
    public void Shader_files_assemble_with_keywords_and_map_errors_to_the_file_and_line_that_made_them()
    {
        var files = new Dictionary<string, string>
        {
            ["s/main.glsl"] =
                "uniform float A;\n#include \"light.glsl\"\n#stage vertex\nvoid main() { }\n#stage fragment\nvoid main() { }\n",
            ["s/light.glsl"] = "// light\nvec3 light() { return vec3(1.0); }\n",
        };
        var source = ShaderSource.Load("main", ["SHADOWS"], p => files.GetValueOrDefault(p.Replace('\\', '/')), "s");
        Assert.Contains("#define SHADOWS 1", source.Vertex);
        Assert.Contains("#define FRAGMENT 1", source.Fragment);
        Assert.Contains("vec3 light()", source.Fragment);
        Assert.DoesNotContain("#stage", source.Vertex);
        Assert.Equal("s/light.glsl:2: error: bad", source.MapLog("1:2(5): error: bad").Replace('\\', '/'));
        Assert.Equal("s/main.glsl:4: error: worse", source.MapLog("0:4(1): error: worse").Replace('\\', '/'));

        var ex = Assert.Throws<ShaderException>(() =>
            ShaderSource.Load("main", [], p => p.EndsWith("main.glsl") ? "#stage vertex\n#stage geometry\n" : null, "s")
        );
        Assert.Contains("main.glsl:2", ex.Message.Replace('\\', '/'));
        Assert.Throws<ShaderException>(() => ShaderSource.Load("gone", [], _ => null, "s"));

        // An include stays inside the shader folder: a rooted name or one that climbs out is refused unread.
        foreach (var outside in new[] { "/etc/hostname", "../secret.glsl", "ocean/../../secret.glsl" })
        {
            var read = new List<string>();
            var refused = Assert.Throws<ShaderException>(() =>
                ShaderSource.Load(
                    "main",
                    [],
                    p =>
                    {
                        read.Add(p.Replace('\\', '/'));
                        return p.EndsWith("main.glsl") ? $"#include \"{outside}\"\n" : "// anything";
                    },
                    "s"
                )
            );
            Assert.Contains("is outside the shader folder", refused.Message);
            Assert.Equal(["s/main.glsl"], read);
        }

        // A shader may ask to be shaded at a lower resolution in its low-detail form; the line is no GLSL.
        Assert.Equal(1f, source.LowDetailResolution);
        string Water(string fraction) =>
            "#low-detail-resolution "
            + fraction
            + "\n#stage vertex\nvoid main() { }\n#stage fragment\nvoid main() { }\n";
        var water = ShaderSource.Load("main", [], _ => Water("0.5"), "s");
        Assert.Equal(0.5f, water.LowDetailResolution);
        Assert.DoesNotContain("low-detail", water.Vertex + water.Fragment);
        foreach (var bad in (string[])["0", "1.5", "half"])
        {
            var wrong = Assert.Throws<ShaderException>(() => ShaderSource.Load("main", [], _ => Water(bad), "s"));
            Assert.Contains("main.glsl:1", wrong.Message.Replace('\\', '/'));
        }
        // Its full form, where that is shaded apart too, takes the same fraction unless a line of its own gives one,
        // which is read and refused the same way.
        Assert.Equal(0.5f, water.FullDetailResolution);
        var fine = ShaderSource.Load("main", [], _ => "#full-detail-resolution 0.4\n" + Water("0.5"), "s");
        Assert.Equal((0.5f, 0.4f), (fine.LowDetailResolution, fine.FullDetailResolution));
        Assert.DoesNotContain("full-detail", fine.Vertex + fine.Fragment);
        var coarse = Assert.Throws<ShaderException>(() =>
            ShaderSource.Load("main", [], _ => Water("0.5") + "#full-detail-resolution 2\n", "s")
        );
        Assert.Contains("main.glsl:6: #full-detail-resolution needs a fraction", coarse.Message.Replace('\\', '/'));
        // One may say that what it draws has no outline; that line is no GLSL either, and takes nothing after it.
        Assert.False(water.SoftOutline);
        const string stages = "\n#stage vertex\nvoid main() { }\n#stage fragment\nvoid main() { }\n";
        var mist = ShaderSource.Load("main", [], _ => "#soft-outline" + stages, "s");
        Assert.True(mist.SoftOutline);
        Assert.DoesNotContain("soft-outline", mist.Vertex + mist.Fragment);
        var extra = Assert.Throws<ShaderException>(() =>
            ShaderSource.Load("main", [], _ => "#soft-outline 1" + stages, "s")
        );
        Assert.Contains("main.glsl:1", extra.Message.Replace('\\', '/'));
        // And that it has a form lighting small things at their corners, said the same way.
        Assert.False(mist.SmallVertexLight);
        var small = ShaderSource.Load("main", [], _ => "#small-vertex-light" + stages, "s");
        Assert.True(small.SmallVertexLight);
        Assert.DoesNotContain("small-vertex", small.Vertex + small.Fragment);
        Assert.Throws<ShaderException>(() =>
            ShaderSource.Load("main", [], _ => "#small-vertex-light on" + stages, "s")
        );
    }

    [Fact]
    public void A_texture_recipe_spreads_its_waves_over_the_whole_range_and_tiles()
    {
        const string recipe = """
            size: 64
            waves:
              - { count: [2, 0], amplitude: 1.0, sharpness: 3.0, phase: 0.0 }
              - { count: [1, -2], amplitude: 0.5, sharpness: 0.0, phase: 0.3 }
            """;
        var texture = TextureRecipe.Build(recipe, "test.texture");
        float low = 1f,
            high = 0f;
        for (int y = 0; y < 64; y++)
        for (int x = 0; x < 64; x++)
        {
            float h = texture.GetPixel(x, y).R;
            low = MathF.Min(low, h);
            high = MathF.Max(high, h);
        }
        // The lowest and highest points of the whole picture, wherever they fall, are exactly 0 and 1.
        Assert.Equal(0f, low, 0.004f);
        Assert.Equal(1f, high, 0.004f);
        // Whole counts repeat across the edge: the first column follows on from the last as its neighbours do.
        float across = MathF.Abs(texture.GetPixel(0, 20).R - texture.GetPixel(63, 20).R);
        float within = MathF.Abs(texture.GetPixel(1, 20).R - texture.GetPixel(0, 20).R);
        Assert.True(across < within * 3f + 0.02f, $"seam {across} against neighbours {within}");

        // One plain swell up the picture: its trough lies far from the first row, which stands halfway up.
        var swell = TextureRecipe.Build(
            "size: 64\nwaves:\n  - { count: [0, 1], amplitude: 1.0, sharpness: 0.0, phase: 0.0 }",
            "swell.texture"
        );
        Assert.Equal(0.5f + 0.5f * MathF.Sin(MathF.Tau * 0.5f / 64f), swell.GetPixel(10, 0).R, 0.01f);
        Assert.Equal(0f, swell.GetPixel(10, 48).R, 0.01f);
        Assert.Equal(1f, swell.GetPixel(10, 16).R, 0.01f);
        Assert.Equal(1f, swell.GetPixel(0, 0).A);

        // A faded recipe is clear at its edges and whole in its middle, the same way from every side.
        var patch = TextureRecipe.Build(
            "size: 32\nedgeFade: 0.5\nwaves:\n  - { count: [1, 0], amplitude: 0.0, sharpness: 0.0, phase: 0.0 }",
            "patch.texture"
        );
        Assert.True(patch.GetPixel(0, 16).A < 0.02f);
        Assert.True(patch.GetPixel(16, 31).A < 0.02f);
        Assert.Equal(1f, patch.GetPixel(16, 16).A, 0.001f);
        Assert.Equal(patch.GetPixel(4, 16).A, patch.GetPixel(27, 16).A, 0.001f);
        Assert.True(patch.GetPixel(4, 16).A is > 0.05f and < 0.95f);
    }
}
