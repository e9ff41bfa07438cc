using Keel.Rendering;
using Silk.NET.OpenGL;
using Texture = Keel.Rendering.Texture;

namespace Keel.Desktop;

/// <summary>A linked shader program of one file and keyword set, with its uniforms by name.</summary>
internal sealed class GlProgram : IDisposable
{
    private readonly GL mGl;
    private readonly Dictionary<string, int> mLocations = [];

    /// <summary>Uniforms that materials and globals may fill: every active one not set by the renderer itself.</summary>
    public readonly List<(string Name, int Location, UniformType Type)> PropertyUniforms = [];

    public uint Handle { get; }

    public string Name { get; }

    /// <summary>
    /// The fraction of the picture's width and height at which this program shades; below 1 the renderer shades
    /// into a smaller picture first and spreads it over the target with the shader's resampling form.
    /// </summary>
    public float ShadeScale { get; private init; } = 1f;

    /// <summary>Whether what the program draws has no outline to smooth.</summary>
    public bool SoftOutline { get; private init; }

    /// <summary>Whether the program's shader has a form lighting small things at their corners, and this is not it.</summary>
    public bool SmallVertexLight { get; private init; }

    /// <summary>The frame and camera pass whose shared uniforms were last set on this program.</summary>
    public long PassStamp = -1;

    /// <summary>The host frame in which the program was last looked up, to draw or to warm.</summary>
    public int LastUsed;

    /// <summary>Whether the program has been deleted on the device; whoever kept it looks it up again.</summary>
    public bool Deleted { get; private set; }

    private GlProgram(GL gl, uint handle, string name)
    {
        mGl = gl;
        Handle = handle;
        Name = name;
        mGl.GetProgram(handle, ProgramPropertyARB.ActiveUniforms, out int count);
        for (uint i = 0; i < count; i++)
        {
            string uniform = mGl.GetActiveUniform(handle, i, out int size, out UniformType type);
            if (uniform.EndsWith("[0]", StringComparison.Ordinal))
                uniform = uniform[..^3];
            int location = mGl.GetUniformLocation(handle, uniform);
            mLocations[uniform] = location;
            if (!uniform.StartsWith("u_", StringComparison.Ordinal) && location >= 0)
                PropertyUniforms.Add((uniform, location, type));
        }
    }

    public int Location(string name) => mLocations.TryGetValue(name, out int l) ? l : -1;

    private readonly Dictionary<(string, int), int> mElements = [];

    /// <summary>The location of one element of a uniform array (-1 when the program lacks it).</summary>
    public int Location(string name, int index)
    {
        if (mElements.TryGetValue((name, index), out int l))
            return l;
        l = mLocations.ContainsKey(name) ? mGl.GetUniformLocation(Handle, $"{name}[{index}]") : -1;
        mElements[(name, index)] = l;
        return l;
    }

    public bool Has(string name) => mLocations.ContainsKey(name);

    /// <summary>
    /// Compiles and links; a failure throws with every message mapped to its file and line. A shader that says it
    /// may be shaded at a lower resolution is so in its low-detail form, or in every form with
    /// <paramref name="alwaysShadeApart"/> (its full form at <see cref="ShaderSource.FullDetailResolution"/>), and is
    /// then built with <see cref="ShaderSource.ShadedApartKeyword"/>.
    /// </summary>
    public static GlProgram Build(GL gl, string name, IReadOnlyList<string> keywords, bool alwaysShadeApart = false)
    {
        var source = ShaderSource.Load(name, keywords);
        bool shadedApart =
            source.LowDetailResolution < 1f
            && (alwaysShadeApart || keywords.Contains(QualitySettings.LowDetailKeyword))
            && !keywords.Contains(ShaderSource.ResampleKeyword);
        if (shadedApart)
            source = ShaderSource.Load(name, [.. keywords, ShaderSource.ShadedApartKeyword]);
        uint vs = Compile(gl, source, ShaderType.VertexShader, source.Vertex);
        uint fs;
        try
        {
            fs = Compile(gl, source, ShaderType.FragmentShader, source.Fragment);
        }
        catch
        {
            gl.DeleteShader(vs);
            throw;
        }
        uint program = gl.CreateProgram();
        gl.AttachShader(program, vs);
        gl.AttachShader(program, fs);
        gl.BindAttribLocation(program, 0, "a_Position");
        gl.BindAttribLocation(program, 1, "a_Normal");
        gl.BindAttribLocation(program, 2, "a_Uv");
        gl.BindAttribLocation(program, 3, "a_Colour");
        gl.BindAttribLocation(program, 4, "a_Model0");
        gl.BindAttribLocation(program, 5, "a_Model1");
        gl.BindAttribLocation(program, 6, "a_Model2");
        gl.BindAttribLocation(program, 7, "a_Model3");
        gl.LinkProgram(program);
        gl.DetachShader(program, vs);
        gl.DetachShader(program, fs);
        gl.DeleteShader(vs);
        gl.DeleteShader(fs);
        gl.GetProgram(program, ProgramPropertyARB.LinkStatus, out int linked);
        if (linked == 0)
        {
            string log = gl.GetProgramInfoLog(program);
            gl.DeleteProgram(program);
            throw new ShaderException($"{source.Files[0]}: does not link: {source.MapLog(log)}");
        }
        return new GlProgram(gl, program, name)
        {
            ShadeScale =
                !shadedApart ? 1f
                : keywords.Contains(QualitySettings.LowDetailKeyword) ? source.LowDetailResolution
                : source.FullDetailResolution,
            SoftOutline = source.SoftOutline,
            SmallVertexLight = source.SmallVertexLight && !keywords.Contains(ShaderSource.VertexLightKeyword),
        };
    }

    private static uint Compile(GL gl, ShaderSource source, ShaderType type, string text)
    {
        uint shader = gl.CreateShader(type);
        gl.ShaderSource(shader, text);
        gl.CompileShader(shader);
        gl.GetShader(shader, ShaderParameterName.CompileStatus, out int ok);
        if (ok != 0)
            return shader;
        string log = gl.GetShaderInfoLog(shader);
        gl.DeleteShader(shader);
        string stage = type == ShaderType.VertexShader ? "vertex" : "fragment";
        throw new ShaderException($"Shader \"{source.Name}\" ({stage} stage) does not compile:\n{source.MapLog(log)}");
    }

    public void Dispose()
    {
        if (Deleted)
            return;
        Deleted = true;
        mGl.DeleteProgram(Handle);
    }
}
