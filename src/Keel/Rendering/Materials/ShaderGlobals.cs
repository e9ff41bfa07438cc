namespace Keel.Rendering;

/// <summary>
/// Values every shader can read by name. Materials that set a property of the same name win. One set per running
/// game; <see cref="Shader"/> has the short forms.
/// </summary>
public sealed class ShaderGlobals
{
    public Dictionary<string, float> Floats { get; } = [];

    public Dictionary<string, Vector4> Vectors { get; } = [];

    public Dictionary<string, Colour> Colours { get; } = [];

    public Dictionary<string, Matrix4x4> Matrices { get; } = [];

    public Dictionary<string, Texture> Textures { get; } = [];
}
