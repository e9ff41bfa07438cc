using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Keel.Rendering;

/// <summary>
/// A shader file split into its stages. A file holds GLSL in which <c>#stage vertex</c> and <c>#stage fragment</c>
/// begin the stages (lines before the first belong to both) and <c>#include "name.glsl"</c> pulls in another file
/// of the folder. Each stage is assembled with <c>#line</c> marks, so a compiler's error points at the file and
/// line where the mistake is (<see cref="MapLog"/>). A line <c>#low-detail-resolution 0.5</c> lets the shader's
/// low-detail form be shaded at that fraction of the picture's width and height (<see cref="LowDetailResolution"/>),
/// a line <c>#full-detail-resolution 0.4</c> gives the fraction for its full form where that is shaded apart too
/// (<see cref="FullDetailResolution"/>), a line <c>#soft-outline</c> says that what it draws has no outline to smooth (<see cref="SoftOutline"/>),
/// and a line <c>#small-vertex-light</c> that it has a <see cref="VertexLightKeyword"/> form for things small on the
/// screen (<see cref="SmallVertexLight"/>).
/// </summary>
public sealed partial class ShaderSource
{
    private readonly List<string> mFiles = [];

    private ShaderSource(string name) => Name = name;

    public string Name { get; }

    public string Vertex { get; private set; } = "";

    public string Fragment { get; private set; } = "";

    /// <summary>
    /// With <see cref="QualitySettings.LowDetailKeyword"/> defined, the fraction of the picture's width and height at
    /// which the things drawn with this shader may be shaded, to be spread over the picture by its
    /// <see cref="ResampleKeyword"/> form; 1 shades every pixel. Suits smooth, costly surfaces such as open water.
    /// </summary>
    public float LowDetailResolution { get; private set; } = 1f;

    /// <summary>
    /// The fraction of the picture's width and height at which the shader's full form is shaded, where a renderer
    /// shades it apart at every level (one on the processor does): the full form's finer touches are what a player
    /// sees of it there, and they may stand a coarser picture than the low-detail form's. Without its own line it is
    /// <see cref="LowDetailResolution"/>.
    /// </summary>
    public float FullDetailResolution => mFullDetailResolution ?? LowDetailResolution;

    private float? mFullDetailResolution;

    /// <summary>
    /// Whether what the shader draws fades out at its edges, as a mist does, so that the smoothing of outlines that a
    /// picture may get need not look for any where it lies.
    /// </summary>
    public bool SoftOutline { get; private set; }

    /// <summary>
    /// Whether the shader has a <see cref="VertexLightKeyword"/> form, in which the light is worked out at the
    /// corners of the faces and spread over them, for things drawn only a few dozen pixels across.
    /// </summary>
    public bool SmallVertexLight { get; private set; }

    /// <summary>Defined for the form of a shader that lights a small thing at its corners (<see cref="SmallVertexLight"/>).</summary>
    public const string VertexLightKeyword = "VERTEX_LIGHT";

    /// <summary>
    /// Defined for the second pass of a shader shaded at a lower resolution: its fragment stage reads the colour
    /// already shaded for the pixel from <c>u_Shaded</c> at <c>(gl_FragCoord.xy - u_ShadedRect.xy) * u_ShadedRect.zw</c>.
    /// </summary>
    public const string ResampleKeyword = "RESAMPLE";

    /// <summary>
    /// Defined for the first pass of a shader shaded at a lower resolution, the one that shades the smaller picture:
    /// what only the full-size pass decides (which pixels are left out) need not be worked out there again.
    /// </summary>
    public const string ShadedApartKeyword = "SHADED_APART";

    /// <summary>The files the stages came from; a compiler's source-string number indexes this list.</summary>
    public IReadOnlyList<string> Files => mFiles;

    /// <summary>The folder of shader files; the content loader or host sets it.</summary>
    public static string Folder { get; set; } = FindFolder();

    /// <summary>Reads and assembles <paramref name="name"/>.glsl from <see cref="Folder"/>.</summary>
    public static ShaderSource Load(string name, IReadOnlyList<string> defines) =>
        Load(name, defines, path => File.Exists(path) ? File.ReadAllText(path) : null, Folder);

    /// <summary>Assembles a shader, reading files through <paramref name="read"/> (null for a missing file).</summary>
    public static ShaderSource Load(
        string name,
        IReadOnlyList<string> defines,
        Func<string, string?> read,
        string folder
    )
    {
        var source = new ShaderSource(name);
        var common = new List<(string Text, int File, int Line)>();
        var vertex = new List<(string, int, int)>();
        var fragment = new List<(string, int, int)>();
        var target = common;
        string mainPath = Path.Combine(folder, name + ".glsl");
        var text = read(mainPath) ?? throw new ShaderException($"{mainPath}: no such shader");
        source.Expand(
            mainPath,
            text,
            folder,
            read,
            line =>
            {
                var trimmed = line.Text.TrimStart();
                if (trimmed.StartsWith("#stage", StringComparison.Ordinal))
                {
                    var stage = trimmed[6..].Trim();
                    target = stage switch
                    {
                        "vertex" => vertex,
                        "fragment" => fragment,
                        _ => throw new ShaderException(
                            $"{source.mFiles[line.File]}:{line.Line}: unknown stage \"{stage}\" (vertex or fragment)"
                        ),
                    };
                    return;
                }
                if (trimmed.StartsWith(LowDetailDirective, StringComparison.Ordinal))
                {
                    source.LowDetailResolution = ParseResolution(
                        LowDetailDirective,
                        trimmed[LowDetailDirective.Length..],
                        source,
                        line
                    );
                    return;
                }
                if (trimmed.StartsWith(FullDetailDirective, StringComparison.Ordinal))
                {
                    source.mFullDetailResolution = ParseResolution(
                        FullDetailDirective,
                        trimmed[FullDetailDirective.Length..],
                        source,
                        line
                    );
                    return;
                }
                if (trimmed.StartsWith(SoftOutlineDirective, StringComparison.Ordinal))
                {
                    if (trimmed.Length > SoftOutlineDirective.Length)
                        throw new ShaderException(
                            $"{source.mFiles[line.File]}:{line.Line}: {SoftOutlineDirective} takes nothing after it"
                        );
                    source.SoftOutline = true;
                    return;
                }
                if (trimmed.StartsWith(SmallVertexLightDirective, StringComparison.Ordinal))
                {
                    if (trimmed.Length > SmallVertexLightDirective.Length)
                        throw new ShaderException(
                            $"{source.mFiles[line.File]}:{line.Line}: {SmallVertexLightDirective} takes nothing after it"
                        );
                    source.SmallVertexLight = true;
                    return;
                }
                target.Add(line);
            },
            depth: 0
        );
        if (vertex.Count == 0 || fragment.Count == 0)
            throw new ShaderException($"{mainPath}: needs both a \"#stage vertex\" and a \"#stage fragment\"");
        source.Vertex = Assemble("VERTEX", defines, common, vertex);
        source.Fragment = Assemble("FRAGMENT", defines, common, fragment);
        return source;
    }

    private const string LowDetailDirective = "#low-detail-resolution";
    private const string FullDetailDirective = "#full-detail-resolution";
    private const string SoftOutlineDirective = "#soft-outline";
    private const string SmallVertexLightDirective = "#small-vertex-light";

    private static float ParseResolution(
        string directive,
        string text,
        ShaderSource source,
        (string Text, int File, int Line) line
    )
    {
        if (
            float.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out float value)
            && value > 0f
            && value <= 1f
        )
            return value;
        throw new ShaderException(
            $"{source.mFiles[line.File]}:{line.Line}: {directive} needs a fraction above 0 and at most 1, not \"{text.Trim()}\""
        );
    }

    /// <summary>Rewrites a compiler log so each message starts with the file and line it refers to.</summary>
    public string MapLog(string log)
    {
        var sb = new StringBuilder();
        foreach (var raw in log.Split('\n'))
        {
            var line = raw.TrimEnd();
            if (line.Length == 0)
                continue;
            var m = LogPosition().Match(line);
            if (m.Success)
            {
                int file = int.Parse(m.Groups["file"].Value, CultureInfo.InvariantCulture);
                string path = file >= 0 && file < mFiles.Count ? mFiles[file] : Name;
                sb.Append(path)
                    .Append(':')
                    .Append(m.Groups["line"].Value)
                    .Append(": ")
                    .Append(line[m.Length..].TrimStart(' ', ':'));
            }
            else
                sb.Append(line);
            sb.Append('\n');
        }
        return sb.ToString().TrimEnd();
    }

    private void Expand(
        string path,
        string text,
        string folder,
        Func<string, string?> read,
        Action<(string Text, int File, int Line)> emit,
        int depth
    )
    {
        if (depth > 8)
            throw new ShaderException($"{path}: includes nest too deep");
        int file = mFiles.Count;
        mFiles.Add(path);
        var lines = text.Replace("\r", "").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var m = IncludeLine().Match(lines[i]);
            if (!m.Success)
            {
                emit((lines[i], file, i + 1));
                continue;
            }
            var includePath = Path.Combine(folder, m.Groups["name"].Value);
            // Includes name files of the shader folder; a rooted name or one that climbs out with ".." would read
            // any file on the machine into the program.
            if (!IsInside(folder, includePath))
                throw new ShaderException(
                    $"{path}:{i + 1}: cannot include \"{m.Groups["name"].Value}\": it is outside the shader folder"
                );
            var included =
                read(includePath)
                ?? throw new ShaderException($"{path}:{i + 1}: cannot include \"{m.Groups["name"].Value}\"");
            Expand(includePath, included, folder, read, emit, depth + 1);
        }
    }

    private static bool IsInside(string folder, string path)
    {
        var root = Path.GetFullPath(folder).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        return Path.GetFullPath(path).StartsWith(root, StringComparison.Ordinal);
    }

    private static string Assemble(
        string stage,
        IReadOnlyList<string> defines,
        List<(string Text, int File, int Line)> common,
        List<(string Text, int File, int Line)> own
    )
    {
        var sb = new StringBuilder("#version 330 core\n");
        sb.Append("#define ").Append(stage).Append(" 1\n");
        foreach (var d in defines)
            sb.Append("#define ").Append(d).Append(" 1\n");
        int expectFile = -1,
            expectLine = -1;
        foreach (var list in (ReadOnlySpan<List<(string Text, int File, int Line)>>)[common, own])
        {
            foreach (var (text, file, line) in list)
            {
                if (file != expectFile || line != expectLine)
                    sb.Append("#line ").Append(line).Append(' ').Append(file).Append('\n');
                sb.Append(text).Append('\n');
                expectFile = file;
                expectLine = line + 1;
            }
        }
        return sb.ToString();
    }

    private static string FindFolder()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            var dir = new DirectoryInfo(start);
            while (dir is not null)
            {
                var candidate = Path.Combine(dir.FullName, "content", "shaders");
                if (Directory.Exists(candidate))
                    return candidate;
                dir = dir.Parent;
            }
        }
        return Path.Combine(AppContext.BaseDirectory, "content", "shaders");
    }

    [GeneratedRegex("""^\s*#include\s+"(?<name>[^"]+)"\s*$""")]
    private static partial Regex IncludeLine();

    // Mesa and most drivers: "0:12(5): error: ...", others "ERROR: 0:12: ...".
    [GeneratedRegex(@"^(?:ERROR:\s*|WARNING:\s*)?(?<file>\d+):(?<line>\d+)(?:\(\d+\))?")]
    private static partial Regex LogPosition();
}

/// <summary>A shader that cannot be read or compiled; the message names file and line.</summary>
public sealed class ShaderException(string message) : Exception(message);
