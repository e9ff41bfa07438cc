/*
 * Describes a rectangle by position, half size and rotation in degrees, and derives its matrix,
 * corners and bounds from them when needed. The setters only store the value and mark the shape as
 * changed; reading Corners, LocalToWorld or BoundingBox goes through Refresh, which rebuilds what
 * is out of date. Contains works from the stored values directly, so it needs no refresh.
 * FoamOverlay moves, turns and grows itself through the same setters, but only when its
 * UpdateOverlay is called.
 */
namespace Swellmere;

/// <summary>
/// A rotated rectangle on the ocean plane that adds to the surface what the spectrum cannot: height, normals,
/// foam, a clip that cuts the water away, or colour, each from its own texture record.
/// </summary>
public class WaveOverlay
{
    /// <summary>
    /// The corners run round the rectangle in order, and m_corners keeps the same order, so index k
    /// means the same corner in both. The matrix scales these unit corners by the half size.
    /// </summary>
    public static readonly Vector4[] CORNERS =
    [
        new(-1f, 0f, -1f, 1f),
        new(1f, 0f, -1f, 1f),
        new(1f, 0f, 1f, 1f),
        new(-1f, 0f, 1f, 1f),
    ];

    protected bool m_refreshMatrix;
    protected Vector3 m_position;
    protected Vector2 m_halfSize;
    protected float m_rotation;
    protected Matrix4x4 m_localToWorld;
    protected Bounds m_bounds;
    protected readonly Vector4[] m_corners = new Vector4[4];

    public WaveOverlay()
    {
        m_position = Vector3.Zero;
        m_halfSize = Vector2.One;
        m_rotation = 0f;
        Creation = OceanNow;
        Duration = 0.001f;
        DrawPriority = 0;
        CalculateLocalToWorld();
        CalculateBounds();
    }

    public WaveOverlay(Vector3 pos, float rotation, Vector2 halfSize, float duration, int drawPriority)
    {
        m_halfSize = Vector2.One;
        Position = pos;
        HalfSize = halfSize;
        Rotation = rotation;
        DrawPriority = drawPriority;
        Creation = OceanNow;
        // The floor keeps NormalizedAge from dividing by zero when the caller asks for a duration
        // of zero or less.
        Duration = MathF.Max(duration, 0.001f);
        // Both calls are virtual and run before the body of a derived constructor, so an override
        // must not rely on anything that body sets.
        CalculateLocalToWorld();
        CalculateBounds();
    }

    internal static float OceanNow => Ocean.Instance.OrNull()?.OceanTime.Now ?? 0f;

    public bool Kill { get; set; }

    public bool Hide { get; set; }

    public float Creation { get; set; }

    public float Duration { get; set; }

    /// <summary>
    /// OverlayManager.Add reads this once to choose a place in its list. Changing it afterwards
    /// does not move the overlay; it has to be removed and added again.
    /// </summary>
    public int DrawPriority { get; set; }

    public OverlayHeightTexture HeightTex { get; set; } = new();

    public OverlayNormalTexture NormalTex { get; set; } = new();

    public OverlayFoamTexture FoamTex { get; set; } = new();

    public OverlayColourTexture ColourTex { get; set; } = new();

    public OverlayClipTexture ClipTex { get; set; } = new();

    public float Age => OceanNow - Creation;

    /// <summary>
    /// An overlay created at time 10 with a duration of 4 is at 0.25 when the ocean time is 11, and
    /// stays at 1 from time 14 on.
    /// </summary>
    public float NormalizedAge => Mathx.Clamp01(Age / Duration);

    public Vector3 Position
    {
        get => m_position;
        set
        {
            // Moves shorter than 1e-5 units are dropped, not saved up, because the comparison is
            // with the stored position.
            if (Vector3.DistanceSquared(value, m_position) < 1e-10f)
                return;
            m_position = value;
            m_refreshMatrix = true;
        }
    }

    public Vector2 HalfSize
    {
        get => m_halfSize;
        set
        {
            if (Vector2.DistanceSquared(value, m_halfSize) < 1e-10f)
                return;
            m_halfSize = value;
            m_refreshMatrix = true;
        }
    }

    public float Rotation
    {
        get => m_rotation;
        set
        {
            if (value == m_rotation)
                return;
            m_rotation = value;
            m_refreshMatrix = true;
        }
    }

    /// <summary>
    /// Hands out the overlay's own array, which later recalculations overwrite in place, so callers
    /// should neither write to it nor keep it as a snapshot.
    /// </summary>
    public Vector4[] Corners
    {
        get
        {
            Refresh();
            return m_corners;
        }
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            return m_localToWorld;
        }
    }

    public Bounds BoundingBox
    {
        get
        {
            Refresh();
            return m_bounds;
        }
    }

    internal void Refresh()
    {
        if (!m_refreshMatrix)
            return;
        // The matrix has to come first, since CalculateBounds transforms the corners with it.
        CalculateLocalToWorld();
        CalculateBounds();
        m_refreshMatrix = false;
    }

    /// <summary>
    /// Makes a used overlay ready for another life, visible and with priority 0. The texture
    /// records are left as they are, so the caller must set any that should differ.
    /// </summary>
    public void Reset(Vector3 pos, float rotation, Vector2 halfSize, float duration)
    {
        Position = pos;
        HalfSize = halfSize;
        Rotation = rotation;
        Kill = false;
        Hide = false;
        DrawPriority = 0;
        Creation = OceanNow;
        Duration = MathF.Max(duration, 0.001f);
        CalculateLocalToWorld();
        CalculateBounds();
        m_refreshMatrix = false;
    }

    public bool Contains(float x, float z) => Contains(x, z, out _, out _);

    public bool Contains(float x, float z, out float u, out float v)
    {
        float dx = x - m_position.X,
            dz = z - m_position.Z;
        float r = m_rotation * MathF.PI / 180f;
        float cos = MathF.Cos(r),
            sin = MathF.Sin(r);
        // Turns the offset from the centre back into the rectangle's own axes. With a rotation of
        // 90, a half size of (2, 1) and a point 1 below the centre in z, a is 1 and b is 0, so the
        // point is inside at u = 0.75, v = 0.5.
        float a = dx * cos - dz * sin;
        float b = dx * sin + dz * cos;
        // The comparisons are strict, so points on the edge are outside and a half size of zero
        // contains nothing, which also keeps the divisions below from meeting a zero.
        if (a > -m_halfSize.X && a < m_halfSize.X && b > -m_halfSize.Y && b < m_halfSize.Y)
        {
            u = a / m_halfSize.X / 2f + 0.5f;
            v = b / m_halfSize.Y / 2f + 0.5f;
            return true;
        }
        u = 0f;
        v = 0f;
        return false;
    }

    public virtual void UpdateOverlay() { }

    /// <summary>Translation (x, 0, z), the turn about the vertical axis and the scale of the half size.</summary>
    public virtual void CalculateLocalToWorld()
    {
        // Row vectors: scale first, then the turn, then the move. A turn of r degrees maps the overlay's own
        // (a, b) to the world as the inverse of the turn Contains undoes.
        float r = m_rotation * MathF.PI / 180f;
        float cos = MathF.Cos(r),
            sin = MathF.Sin(r);
        var scale = Matrix4x4.CreateScale(m_halfSize.X, 1f, m_halfSize.Y);
        var turn = new Matrix4x4(cos, 0f, -sin, 0f, 0f, 1f, 0f, 0f, sin, 0f, cos, 0f, 0f, 0f, 0f, 1f);
        m_localToWorld = scale * turn * Matrix4x4.CreateTranslation(m_position.X, 0f, m_position.Z);
    }

    public virtual void CalculateBounds()
    {
        // Without an ocean the rectangle is laid at level 0 with a height of 1, so overlays can be
        // built before one exists.
        float level = 0f,
            height = 1f;
        var ocean = Ocean.Instance;
        if (ocean.Exists())
        {
            level = ocean.level;
            height = Ocean.MAX_WAVE_HEIGHT;
        }
        float minX = float.MaxValue,
            maxX = float.MinValue,
            minZ = float.MaxValue,
            maxZ = float.MinValue;
        for (int k = 0; k < 4; k++)
        {
            var c = CORNERS[k];
            var p = MatrixMaths.Transform(new Vector3(c.X, c.Y, c.Z), m_localToWorld);
            // The corner takes the ocean level as its height; the overlay's own Y is not used.
            m_corners[k] = new Vector4(p.X, level, p.Z, 1f);
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Z);
            maxZ = MathF.Max(maxZ, p.Z);
        }
        m_bounds = new Bounds(
            new Vector3(m_position.X, level, m_position.Z),
            new Vector3(maxX - minX, height, maxZ - minZ) * 0.5f
        );
    }
}

/// <summary>A square of foam that drifts, spins and grows as it ages.</summary>
public class FoamOverlay : WaveOverlay
{
    public FoamOverlay(Vector3 pos, float rotation, float size, float duration, Texture? texture)
        : base(pos, rotation, new Vector2(size / 2f, size / 2f), duration, 0)
    {
        Size = size;
        FoamTex.tex = texture;
    }

    public Vector3 Momentum { get; set; }

    public float Spin { get; set; }

    public float Expansion { get; set; }

    /// <summary>
    /// Setting this does not resize the rectangle by itself; UpdateOverlay carries it over to
    /// HalfSize.
    /// </summary>
    public float Size { get; set; }

    public void Reset(Vector3 pos, float rotation, float size, float duration, Texture? texture)
    {
        Reset(pos, rotation, new Vector2(size / 2f, size / 2f), duration);
        Size = size;
        FoamTex.tex = texture;
        // Motion is cleared here, so set Spin, Expansion and Momentum after calling Reset, not
        // before.
        Spin = 0f;
        Expansion = 0f;
        Momentum = Vector3.Zero;
    }

    public override void UpdateOverlay()
    {
        float dt = Clock.Delta;
        Position += Momentum * dt;
        // Growth collects in Size and HalfSize is derived from it last, so growth too small for
        // the HalfSize setter still builds up. Size 4 with Expansion 2 over half a second gives
        // Size 5 and a half size of 2.5.
        Size += Expansion * dt;
        Rotation += Spin * dt;
        HalfSize = new Vector2(Size / 2f, Size / 2f);
    }
}
