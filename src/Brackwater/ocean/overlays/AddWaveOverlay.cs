/*
 * Keeps a single overlay at its object's place, with textures, size and turn taken from public
 * fields. OnStart builds the overlay and tries to register it; OnUpdate tries again until that
 * succeeds, then passes on position, size and rotation each time.
 */
namespace Swellmere;

/// <summary>One wave overlay that follows its object: a calm patch, a hole, a bump, foam or colour on the water.</summary>
public class AddWaveOverlay : AddWaveOverlayBase
{
    public enum ROTATION
    {
        RELATIVE_TO_PARENT,
        INDEPENDANT_TO_PARENT,
    }

    /// <summary>
    /// Read only when OnStart builds the overlay; OnUpdate does not pass on a later change.
    /// </summary>
    public int DrawPriority;
    public bool checkTextures = true;
    public OverlayHeightTexture heightTexture = new();
    public OverlayNormalTexture normalTexture = new();
    public OverlayFoamTexture foamTexture = new();
    public OverlayClipTexture clipTexture = new();
    public OverlayColourTexture colourTexture = new();
    public float width = 10f;
    public float height = 10f;
    public ROTATION m_rotationMode = ROTATION.RELATIVE_TO_PARENT;
    public float rotation;
    private bool m_registered;

    public float Rotation() =>
        m_rotationMode == ROTATION.RELATIVE_TO_PARENT ? Transform.EulerAngles.Y + rotation : rotation;

    protected override void OnStart()
    {
        var overlay = new WaveOverlay(
            Transform.Position,
            Rotation(),
            new Vector2(width / 2f, height / 2f),
            0f,
            DrawPriority
        )
        {
            HeightTex = heightTexture,
            NormalTex = normalTexture,
            FoamTex = foamTexture,
            ClipTex = clipTexture,
            ColourTex = colourTexture,
        };
        m_overlays.Add(overlay);
        if (!m_registered)
            m_registered = Register(overlay);
    }

    protected override void OnUpdate()
    {
        // Nothing can be updated before OnStart has added the overlay, or if the list has been
        // changed to hold another number.
        if (m_overlays.Count != 1)
            return;
        var overlay = m_overlays[0];
        if (!m_registered)
            m_registered = Register(overlay);
        overlay.Position = Transform.Position;
        overlay.HalfSize = new Vector2(width, height) / 2f;
        overlay.Rotation = Rotation();
        overlay.UpdateOverlay();
    }

    /// <summary>Moves the one overlay to where the object now is.</summary>
    public void OnPositionChanged()
    {
        // Sets the position at once, without waiting for the next OnUpdate, which also brings size
        // and rotation up to date and calls UpdateOverlay.
        if (m_overlays.Count == 1)
            m_overlays[0].Position = Transform.Position;
    }
}
