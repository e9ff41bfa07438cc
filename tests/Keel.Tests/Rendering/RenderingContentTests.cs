/*
 * Runs small sets of content files, written inline, through the loader and through the content
 * check. The first test follows references from a template to its mesh, material and shader and
 * expects no errors. The second plants one mistake in each of several files and looks for a
 * message about each.
 */
using Keel.Rendering;
using Keel.Tests.Content;

namespace Keel.Tests.Rendering;

/// <summary>Models, pictures and materials from content files, and the check that finds their mistakes.</summary>
public sealed class RenderingContentTests
{
    /// <summary>
    /// The least that counts as a whole shader here: both stages are present, so a material naming
    /// it raises no complaint of its own.
    /// </summary>
    private const string Shader =
        "#stage vertex\nvoid main() { gl_Position = vec4(0.0); }\n#stage fragment\nout vec4 c;\nvoid main() { c = vec4(1.0); }\n";

    [Fact]
    public void Recipes_and_pictures_load_as_meshes_and_sprites_referenced_by_renderers()
    {
        // References leave out the extension: props/barrel finds the .mesh recipe, props/wood the
        // .yaml material, and the shader name lit the file under shaders.
        using var f = new ContentFixture(
            ("props/barrel.mesh", "parts:\n  - lathe: { points: [[0.3, 0], [0.35, 0.4], [0.3, 0.8]] }\n"),
            (
                "ui/flag.svg",
                """<svg xmlns="http://www.w3.org/2000/svg" width="8" height="4"><rect width="8" height="4" fill="#c9a45c"/></svg>"""
            ),
            ("shaders/lit.glsl", Shader),
            ("props/wood.yaml", "class: Material\nShader: lit\nColour: \"#8a5a33\"\nFloats: { Glossiness: 0.2 }\n"),
            ("props/cask.yaml", "MeshRenderer: { Mesh: props/barrel, Material: props/wood }\n")
        );
        var cask = f.Loader.LoadTemplate("props/cask")!;
        f.AssertNoErrors();
        var renderer = cask.GetComponent<MeshRenderer>()!;
        // The lathe turns a profile of three points, two bands, around an axis, so a mesh of only
        // a few triangles would mean the recipe was not carried out.
        Assert.True(renderer.Mesh!.TriangleCount > 10);
        Assert.Equal(0.2f, renderer.Material!.GetFloat("Glossiness"));
        var flag = f.Loader.Load<Sprite>("ui/flag")!;
        Assert.Equal(8, flag.Texture!.Width);
    }

    [Fact]
    public void The_check_reports_missing_shaders_and_bones_and_a_broken_recipe_names_its_line()
    {
        // The sailor's mistake lies between two files: the mesh names a bone Hand, while the
        // template has only a child called Body.
        using var f = new ContentFixture(
            ("shaders/lit.glsl", Shader),
            ("shaders/half.glsl", "#stage vertex\nvoid main() { }\n"),
            ("props/paint.yaml", "class: Material\nShader: litt\n"),
            ("props/half.yaml", "class: Material\nShader: half\n"),
            ("crew/arm.mesh", "bones:\n  - { name: Hand }\nparts:\n  - box: 1\n    bone: Hand\n"),
            ("crew/sailor.yaml", "children:\n  Body:\n    SkinnedMeshRenderer: { Mesh: crew/arm }\n"),
            ("props/bad.mesh", "parts:\n  - box: [1, 1, 1]\n  - sphere: { radius: big }\n")
        );
        var errors = ContentChecker.Run(f.Loader, [new RenderingContentCheck()]).Select(e => e.ToString()).ToList();
        Assert.Contains(errors, e => e.Contains("no shader \"litt\"") && e.Contains("did you mean \"lit\""));
        Assert.Contains(errors, e => e.Contains("half") && e.Contains("#stage fragment"));
        Assert.Contains(errors, e => e.Contains("no object \"Hand\""));
        // The sphere is on the third line of its recipe, after a valid box, so the message has to
        // point at the faulty part and not at the start of the file.
        Assert.Contains(
            errors,
            e => e.StartsWith("props/bad.mesh:3", StringComparison.Ordinal) && e.Contains("not a number")
        );
    }
}
