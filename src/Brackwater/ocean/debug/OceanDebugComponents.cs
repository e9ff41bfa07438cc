/*
 * Holds debugging aids for the ocean: two components that sit on a camera's object and a static
 * helper for frustum lines. AddRenderTarget acts once at start, turning the camera's output to an
 * off-screen texture. DisplayTexture looks its image up again on each GUI pass, through the
 * ocean's record for that camera or the spectrum, and then works out a rectangle for it. Both GUI
 * passes draw a label with the texture's name in their rectangle. DrawCameraFrustum keeps only
 * constant tables and hands its lines to the current DebugLines.
 */
namespace Swellmere;

/// <summary>Gives its camera a render target of the screen's size divided by <see cref="scale"/> and shows it.</summary>
public sealed class AddRenderTarget : Component, IGuiPass
{
    /// <summary>
    /// Read in OnStart alone, so a change made later does not resize a target that already exists.
    /// </summary>
    public int scale = 2;
    private RenderTexture? m_target;

    protected override void OnStart()
    {
        var cam = Owner.GetComponent<Camera>();
        if (!cam.Exists())
            return;
        // A scale of zero or less counts as 1, which keeps the divisions below valid. The sides
        // are held to at least one pixel too: 1920 by 1080 at scale 2 gives 960 by 540, and a
        // scale larger than the screen gives 1 by 1.
        int s = Math.Max(1, scale);
        m_target = new RenderTexture(
            Math.Max(1, Screen.Width / s),
            Math.Max(1, Screen.Height / s),
            TextureFormat.Rgba8,
            depth: true
        );
        cam.TargetTexture = m_target;
    }

    public void OnGui()
    {
        if (m_target.Exists())
            Gui.Label(new Rect(10f, 10f, m_target.Width, m_target.Height), m_target.Name);
    }
}

/// <summary>Shows one of the ocean's intermediate images of its camera in the top right corner.</summary>
public sealed class DisplayTexture : Component, IGuiPass
{
    public enum DISPLAY
    {
        NONE = 0,
        OVERLAY_HEIGHT = 1,
        OVERLAY_NORMAL = 2,
        OVERLAY_FOAM = 3,
        OVERLAY_CLIP = 4,
        REFLECTION0 = 5,
        REFLECTION1 = 6,
        OCEAN_MASK0 = 7,
        OCEAN_MASK1 = 8,
        OCEAN_DEPTH0 = 9,
        OCEAN_DEPTH1 = 10,
        WAVE_SLOPEMAP0 = 11,
        WAVE_SLOPEMAP1 = 12,
        WAVE_DISPLACEMENTMAP0 = 13,
        WAVE_DISPLACEMENTMAP1 = 14,
        WAVE_DISPLACEMENTMAP2 = 15,
        WAVE_DISPLACEMENTMAP3 = 16,
        WAVE_FOAM0 = 17,
        WAVE_FOAM1 = 18,
        OVERLAY_COLOUR = 19,
    }

    public bool enlarge;
    public DISPLAY display = DISPLAY.NONE;

    /// <summary>The image chosen, or none.</summary>
    public Texture? Chosen()
    {
        var ocean = Ocean.Instance;
        var cam = Owner.GetComponent<Camera>();
        if (!ocean.Exists() || !cam.Exists())
            return null;
        var data = ocean.FindCameraData(cam);
        var spectrum = ocean.Spectrum;
        // A missing holder gives null through the null-conditional, as do NONE and unknown values.
        // The spectrum's arms check only the spectrum itself, so its arrays must hold at least two
        // slope maps, four displacement maps and one foam map.
        return display switch
        {
            DISPLAY.OVERLAY_HEIGHT => data.overlay?.height,
            DISPLAY.OVERLAY_NORMAL => data.overlay?.normal,
            DISPLAY.OVERLAY_FOAM => data.overlay?.foam,
            DISPLAY.OVERLAY_CLIP => data.overlay?.clip,
            DISPLAY.OVERLAY_COLOUR => data.overlay?.colour,
            DISPLAY.REFLECTION0 => data.reflection?.target0,
            DISPLAY.REFLECTION1 => data.reflection?.target1,
            DISPLAY.OCEAN_MASK0 => data.mask?.target0,
            DISPLAY.OCEAN_MASK1 => data.mask?.target1,
            DISPLAY.OCEAN_DEPTH0 => data.depth?.target0,
            DISPLAY.OCEAN_DEPTH1 => data.depth?.target1,
            DISPLAY.WAVE_SLOPEMAP0 => spectrum.OrNull()?.SlopeMaps[0],
            DISPLAY.WAVE_SLOPEMAP1 => spectrum.OrNull()?.SlopeMaps[1],
            DISPLAY.WAVE_DISPLACEMENTMAP0 => spectrum.OrNull()?.DisplacementMaps[0],
            DISPLAY.WAVE_DISPLACEMENTMAP1 => spectrum.OrNull()?.DisplacementMaps[1],
            DISPLAY.WAVE_DISPLACEMENTMAP2 => spectrum.OrNull()?.DisplacementMaps[2],
            DISPLAY.WAVE_DISPLACEMENTMAP3 => spectrum.OrNull()?.DisplacementMaps[3],
            DISPLAY.WAVE_FOAM0 => spectrum.OrNull()?.FoamMaps[0],
            _ => null,
        };
    }

    /// <summary>The size the image is shown at on a screen of the given size.</summary>
    public Vector2 ShownSize(Texture image, float screenWidth, float screenHeight)
    {
        // Both sides must match the whole screen or its half, cut down to whole pixels: on a
        // screen 1921 wide, an image 960 wide passes as half.
        bool screenSized =
            (image.Width == (int)screenWidth && image.Height == (int)screenHeight)
            || (image.Width == (int)(screenWidth / 2f) && image.Height == (int)(screenHeight / 2f));
        // Such images keep the screen's proportions: 1920 by 1080 is shown at 640 by 360, or 960
        // by 540 when enlarged. Other images get a square, whatever their own shape.
        if (screenSized)
            return new Vector2(screenWidth, screenHeight) / (enlarge ? 2f : 3f);
        float side = enlarge ? 512f : 256f;
        return new Vector2(side, side);
    }

    public void OnGui()
    {
        var image = Chosen();
        if (!image.Exists())
            return;
        var size = ShownSize(image, Screen.Width, Screen.Height);
        Gui.Label(new Rect(Screen.Width - size.X - 5f, 5f, size.X, size.Y), image.Name);
    }
}

/// <summary>Draws a camera's frustum as debug lines: the clip-space box taken back through its view and projection.</summary>
public static class DrawCameraFrustum
{
    /// <summary>
    /// The order matters to sEdges: 0 to 3 go round the face at z = -1 and 4 to 7 go round the face
    /// at z = 1 in the same order, so corner i lies opposite corner i + 4.
    /// </summary>
    private static readonly Vector4[] sCorners =
    [
        new(-1, -1, -1, 1),
        new(-1, 1, -1, 1),
        new(1, 1, -1, 1),
        new(1, -1, -1, 1),
        new(-1, -1, 1, 1),
        new(-1, 1, 1, 1),
        new(1, 1, 1, 1),
        new(1, -1, 1, 1),
    ];

    /// <summary>
    /// Pairs of corner indices, twelve edges in all: four round the first face, four round the
    /// second, then four joining i to i + 4.
    /// </summary>
    private static readonly int[] sEdges = [0, 1, 1, 2, 2, 3, 3, 0, 4, 5, 5, 6, 6, 7, 7, 4, 0, 4, 1, 5, 2, 6, 3, 7];

    public static void DrawFrustum(Matrix4x4 projectionView, Colour col)
    {
        Matrix4x4.Invert(projectionView, out var inverse);
        Span<Vector3> p = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            var c = MatrixMaths.Transform(sCorners[i], inverse);
            // The inverse of a perspective projection leaves w different from 1, so the division
            // is what turns the result into a position in space.
            p[i] = new Vector3(c.X, c.Y, c.Z) / c.W;
        }
        // Steps by two because each edge takes two entries; with no current DebugLines the loop
        // draws nothing.
        for (int e = 0; e < sEdges.Length; e += 2)
            DebugLines.Current?.Add(p[sEdges[e]], p[sEdges[e + 1]], col, 0f, true);
    }
}
