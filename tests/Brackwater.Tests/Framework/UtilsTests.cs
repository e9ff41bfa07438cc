/*
 * Tests a loose set of helpers: display names, placing and creating objects, walks through a
 * hierarchy, stamped file names, mesh and path helpers, and the component that writes a blit to a
 * file. The tests share nothing but the host, made anew for each one, which supplies the engine
 * the scene objects and steps need.
 */
namespace Brackwater.Tests.Framework;

public sealed class UtilsTests : IDisposable
{
    private readonly HeadlessHost mHost = new();

    public void Dispose() => mHost.Dispose();

    private sealed class Marker : Component;

    /// <summary>
    /// A run of capitals stays together, except that its last capital starts the next word when a
    /// small letter follows: "XYZName" splits before the N. Null gives an empty text.
    /// </summary>
    [Theory]
    [InlineData("GreaterOrEqual", "Greater Or Equal")]
    [InlineData("MinusX", "Minus X")]
    [InlineData("HasFlagNonAloc", "Has Flag Non Aloc")]
    [InlineData("ABC", "ABC")]
    [InlineData("XYZName", "XYZ Name")]
    [InlineData("mType", "m Type")]
    [InlineData("Already Spaced", "Already Spaced")]
    [InlineData(null, "")]
    public void Identifiers_become_display_words(string? name, string expected) =>
        Assert.Equal(expected, CVUtils.NicifyVariableName(name));

    [Fact]
    public void Children_are_placed_relative_to_their_parent()
    {
        var parent = new SceneObject("Parent");
        parent.Transform.Position = new Vector3(5, 0, 0);
        parent.Transform.Rotation = Quaternion.Euler(0, 90, 0);
        var child = new SceneObject("Child");
        child.Transform.Position = new Vector3(1, 0, 0);
        CVUtils.SetupChildTransform(child.Transform, parent.Transform, false, false);
        // The child's old position is added to the parent's, 5 + 1 = 6, without being turned by
        // the parent's 90 degrees; a turned offset would end at (5, 0, -1).
        Assert.True(child.Transform.Position.Approx(new Vector3(6, 0, 0)));
        Assert.Same(parent.Transform, child.Transform.Parent);

        var made = CVUtils.CreateNewGameObject("Made", parent.Transform);
        Assert.True(made.Transform.Position.Approx(parent.Transform.Position));
        Assert.True(made.Transform.Rotation.Approx(parent.Transform.Rotation));

        var template = new Template("Crate");
        template.Root.AddComponent<Marker>();
        var loose = CVUtils.CreateNewGameObject(template, "Loose", null, true, true)!;
        Assert.Equal("Loose", loose.Name);
        Assert.Null(loose.Transform.Parent);
        var placed = CVUtils.CreateNewGameObject(template, parent.Transform)!;
        Assert.Equal("Crate", placed.Name);
        Assert.True(placed.Transform.Position.Approx(new Vector3(5, 0, 0)));
        Assert.Same(parent.Transform, placed.Transform.Parent);
        // Given a component instead of a template, the text is a suffix to the source's name, and
        // the result is the matching component on the copy.
        var marker = CVUtils.CreateNewGameObject(template.Root.GetComponent<Marker>(), "_2", parent.Transform)!;
        Assert.Equal("Crate_2", marker.Owner.Name);
    }

    [Fact]
    public void Hierarchy_walks()
    {
        var a = new SceneObject("a") { Tag = "T" };
        var b = new SceneObject("b", a.Transform) { Tag = "T" };
        var d = new SceneObject("d", b.Transform);
        var c = new SceneObject("c", a.Transform);
        // Both a and b carry the tag, so the walk must go on past b to the highest match. The last
        // argument decides whether the starting object itself may count.
        Assert.Same(a, CVUtils.GetTopMostParentWithTag(d, "T", false));
        Assert.Same(a, CVUtils.GetTopMostParentWithTag(a, "T", true));
        Assert.Null(CVUtils.GetTopMostParentWithTag(a, "T", false));
        d.AddComponent<Marker>();
        a.AddComponent<Marker>();
        Assert.Same(a, CVUtils.GetFirstParentWith<Marker>(d, false)!.Owner);
        Assert.Same(d, CVUtils.GetFirstParentWith<Marker>(d, true)!.Owner);
        var visited = new List<string>();
        CVUtils.CallOnAllChildren(a, (o, _) => visited.Add(o.Name), null, true);
        // Depth first: d comes before c because b's children are visited before b's sibling. The
        // last argument puts the starting object a in the list.
        Assert.Equal(["a", "b", "d", "c"], visited);
        c.SetActive(false);
        c.AddComponent<Marker>();
        // The marker on the inactive c is counted along with those on a and d.
        Assert.Equal(3, CVUtils.FindObjectsOfTypeInScene<Marker>().Count);
    }

    [Fact]
    public void Time_stamps_go_before_the_extension()
    {
        var stamped = Texture2DExtensions.AddTimeStamp("shots/a.png", new DateTime(2024, 1, 31, 9, 5, 7));
        Assert.Equal(System.IO.Path.Combine("shots", "a_2024-01-31_09-05-07.png"), stamped);
    }

    [Fact]
    public void Random_triangle_centre_of_one_triangle()
    {
        var mesh = new Mesh
        {
            Vertices = [new(9, 9, 9), new(0, 0, 0), new(3, 0, 0), new(0, 3, 0)],
            Indices = [3, 1, 2],
        };
        // The indices leave out the first vertex, so the centre is the mean of the other three: x
        // = 3 / 3 and y = 3 / 3. With one triangle the random pick has a single outcome.
        Assert.Equal(new Vector3(1, 1, 0), mesh.GetRandomTriangleCentre());
        Assert.Equal("a/b.txt", CVUtils.MakeRelative("/x/a/b.txt", "/x/"));
        // The platform check comes first and cuts the expression short, so no folder window is
        // opened elsewhere while testing.
        Assert.False(OperatingSystem.IsLinux() && CVUtils.OpenFolderInExplorer("/tmp", false));
    }

    [Fact]
    public void Blit_to_file_waits_for_a_material_and_then_writes_once()
    {
        var blit = new SceneObject("Blit").AddComponent<CVBlitToFile>();
        // Without a material the component keeps waiting, however many frames pass.
        mHost.Step(3);
        Assert.True(blit.Enabled);
        blit.BlitMaterial = new Material("unlit");
        blit.SourceTexture = Texture2D.Solid(Colour.Red);
        // A headless run has no pixels to read back, which is reported rather than written as a blank picture.
        using (Log.Expect("^Unable to read the pixels of render texture"))
            mHost.Step();
        // The component switches itself off after the attempt, even though the pixels could not be
        // read, so the message is not repeated each frame.
        Assert.False(blit.Enabled);
    }
}
