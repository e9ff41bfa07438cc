using Keel.Rendering;

namespace Keel.Tests.Rendering;

/// <summary>
/// Shading code of a test's own, loaded from a folder of its own for as long as the test holds it: the folder starts
/// as a copy of the shaders in use (or empty), takes the test's files, and is deleted, the shaders in use restored,
/// when it is disposed.
/// </summary>
internal sealed class ShaderFolder : IDisposable
{
    /// <summary>
    /// The opening of a test's floor shader: shaded apart at half resolution, with the shared definitions and the
    /// vertex stage's inputs of an instanced mesh. What follows goes on with the vertex stage.
    /// </summary>
    public const string FloorHead = """
        #low-detail-resolution 0.5
        #include "common.glsl"
        #stage vertex
        in vec3 a_Position;
        in vec4 a_Model0;
        in vec4 a_Model1;
        in vec4 a_Model2;
        in vec4 a_Model3;

        """;

    /// <summary>
    /// <see cref="FloorHead"/> with a vertex stage that only places the mesh, and the fragment stage's output: what
    /// follows is the fragment stage.
    /// </summary>
    public const string FlatFloorHead =
        FloorHead
        + """
            void main()
            {
                gl_Position = u_ViewProj * (mat4(a_Model0, a_Model1, a_Model2, a_Model3) * vec4(a_Position, 1.0));
            }
            #stage fragment
            out vec4 f_Colour;

            """;

    private readonly string mPrevious;

    public string Path { get; }

    private ShaderFolder(string name, bool copyCurrent, (string File, string Source)[] shaders)
    {
        mPrevious = ShaderSource.Folder;
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"keel-shaders-{name}-{Environment.ProcessId}");
        Directory.CreateDirectory(Path);
        if (copyCurrent)
        {
            foreach (var file in Directory.GetFiles(mPrevious, "*.glsl"))
                File.Copy(file, System.IO.Path.Combine(Path, System.IO.Path.GetFileName(file)), overwrite: true);
        }
        foreach (var (file, source) in shaders)
            File.WriteAllText(System.IO.Path.Combine(Path, file), source);
        ShaderSource.Folder = Path;
    }

    /// <summary>The shaders in use with the test's own beside them (or in their place, where a name is the same).</summary>
    public static ShaderFolder WithShipped(string name, params (string File, string Source)[] shaders) =>
        new(name, copyCurrent: true, shaders);

    /// <summary>Nothing but the test's own shaders.</summary>
    public static ShaderFolder Only(string name, params (string File, string Source)[] shaders) =>
        new(name, copyCurrent: false, shaders);

    public void Dispose()
    {
        ShaderSource.Folder = mPrevious;
        Directory.Delete(Path, recursive: true);
    }
}
