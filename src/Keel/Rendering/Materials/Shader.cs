namespace Keel.Rendering;

/// <summary>
/// Shader programs are files under the shaders folder (see <see cref="ShaderSource"/>); this class holds the
/// short forms for the running game's shader globals.
/// </summary>
public static class Shader
{
    private static ShaderGlobals? Globals => RenderWorld.CurrentOrNull?.Globals;

    public static void SetGlobalFloat(string name, float value)
    {
        if (Globals is { } g)
            g.Floats[name] = value;
    }

    public static void SetGlobalVector(string name, Vector4 value)
    {
        if (Globals is { } g)
            g.Vectors[name] = value;
    }

    public static void SetGlobalColour(string name, Colour value)
    {
        if (Globals is { } g)
            g.Colours[name] = value;
    }

    public static void SetGlobalMatrix(string name, Matrix4x4 value)
    {
        if (Globals is { } g)
            g.Matrices[name] = value;
    }

    /// <summary>Sets a texture every shader can read; none removes it, so shaders read white.</summary>
    public static void SetGlobalTexture(string name, Texture? value)
    {
        if (Globals is not { } g)
            return;
        if (value.Exists())
            g.Textures[name] = value;
        else
            g.Textures.Remove(name);
    }

    public static void EnableKeyword(string keyword) => Globals?.EnableKeyword(keyword);

    public static void DisableKeyword(string keyword) => Globals?.DisableKeyword(keyword);

    public static bool IsKeywordEnabled(string keyword) => Globals?.IsKeywordEnabled(keyword) ?? false;
}
