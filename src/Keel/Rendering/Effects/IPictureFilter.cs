namespace Keel.Rendering;

/// <summary>
/// A component on a camera that takes the drawn picture and writes the picture to show, usually through
/// <see cref="Graphics.Blit"/>. Called in component order, among the camera's <see cref="ImageEffect"/>s, while
/// enabled.
/// </summary>
public interface IPictureFilter
{
    void FilterPicture(RenderTexture source, RenderTexture destination);

    /// <summary>
    /// Whether the filter changes the picture this frame. One that would only copy it through is passed over, so a
    /// camera whose filters all rest draws straight to its target.
    /// </summary>
    bool FiltersPicture => true;
}

/// <summary>What the drawing host does for <see cref="Graphics"/>.</summary>
public interface IGraphicsDevice
{
    void Blit(Texture source, RenderTexture destination, Material? material);

    /// <summary>Draws one pass of a material over the whole of every target at once (up to four), reading no source.</summary>
    void DrawPass(ReadOnlySpan<RenderTexture> targets, Material material, int pass);

    /// <summary>
    /// Draws one pass of a material as a quadrilateral: four corners in the order given with two sets of texture
    /// coordinates, over the target's 0..1 square.
    /// </summary>
    void DrawQuad(
        RenderTexture target,
        Material material,
        int pass,
        ReadOnlySpan<Vector3> corners,
        ReadOnlySpan<Vector2> uv0,
        ReadOnlySpan<Vector2> uv1
    );

    /// <summary>Clears a target's colour, leaving its depth.</summary>
    void ClearColour(RenderTexture target, Colour colour);

    /// <summary>Draws a camera at once, from inside the frame's drawing; see <see cref="Camera.Render"/>.</summary>
    void DrawCameraNow(Camera camera);
}

/// <summary>
/// Drawing into render textures from game code; headless, with no device, it does nothing. A pass of a material is
/// its shader built with the keyword <c>PASS_n</c> defined, so one file holds all the passes of one job.
/// </summary>
public static class Graphics
{
    /// <summary>The most targets <see cref="MultiTargetBlit"/> draws into at once.</summary>
    public const int MaxTargets = 4;

    /// <summary>The keyword that selects pass <paramref name="pass"/> of a shader.</summary>
    public static string PassKeyword(int pass) =>
        pass switch
        {
            0 => "PASS_0",
            1 => "PASS_1",
            2 => "PASS_2",
            3 => "PASS_3",
            4 => "PASS_4",
            5 => "PASS_5",
            6 => "PASS_6",
            7 => "PASS_7",
            8 => "PASS_8",
            9 => "PASS_9",
            _ => "PASS_" + pass.ToString(System.Globalization.CultureInfo.InvariantCulture),
        };

    private static IGraphicsDevice? Device => RenderWorld.CurrentOrNull?.Device;

    /// <summary>Draws pass <paramref name="pass"/> of a material over the whole of <paramref name="destination"/>.</summary>
    public static void Blit(RenderTexture destination, Material material, int pass)
    {
        if (Device is { } device && destination.Exists() && material.Exists())
            device.DrawPass([destination], material, pass);
    }

    /// <summary>
    /// Draws pass <paramref name="pass"/> into every texture of the list at once, each to its own output of the
    /// shader in list order. More than <see cref="MaxTargets"/> draws nothing.
    /// </summary>
    public static void MultiTargetBlit(IReadOnlyList<RenderTexture> destinations, Material material, int pass)
    {
        if (Device is not { } device || !material.Exists() || destinations.Count is 0 or > MaxTargets)
            return;
        // The targets are gathered on the stack: passes like these run many times a frame.
        var held = new Targets();
        Span<RenderTexture> targets = held;
        for (int i = 0; i < destinations.Count; i++)
        {
            if (!destinations[i].Exists())
                return;
            targets[i] = destinations[i];
        }
        device.DrawPass(targets[..destinations.Count], material, pass);
    }

    [System.Runtime.CompilerServices.InlineArray(MaxTargets)]
    private struct Targets
    {
        private RenderTexture mFirst;
    }

    /// <summary>Draws pass <paramref name="pass"/> of a material as a quadrilateral into <paramref name="destination"/>.</summary>
    public static void DrawQuad(
        RenderTexture destination,
        Material material,
        int pass,
        ReadOnlySpan<Vector3> corners,
        ReadOnlySpan<Vector2> uv0,
        ReadOnlySpan<Vector2> uv1
    )
    {
        if (Device is { } device && destination.Exists() && material.Exists() && corners.Length == 4)
            device.DrawQuad(destination, material, pass, corners, uv0, uv1);
    }

    /// <summary>Clears the colour of <paramref name="destination"/> (not its depth).</summary>
    public static void ClearColour(RenderTexture destination, Colour colour)
    {
        if (Device is { } device && destination.Exists())
            device.ClearColour(destination, colour);
    }

    /// <summary>Copies <paramref name="source"/> into <paramref name="destination"/>, through a material's shader when given.</summary>
    public static void Blit(Texture source, RenderTexture destination, Material? material = null)
    {
        if (RenderWorld.CurrentOrNull?.Device is { } device && source.Exists() && destination.Exists())
            device.Blit(source, destination, material);
    }
}
