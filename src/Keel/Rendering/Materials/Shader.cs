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
}
