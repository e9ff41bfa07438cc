/*
 * Finds where a camera's view meets the band of waves and stores the matching projector matrices
 * in the CameraData. UpdateProjection has AimProjector set the pose, multiplies view by
 * projection, and passes the product to CreateRangeMatrix, which leaves the fitted range in
 * m_projectorR. HProject then turns the corners of the unit square into points at ocean level, the
 * rows of m_projectorI. Results travel between the steps in fields, so their order is fixed and an
 * instance can't serve two updates at once.
 */
namespace Swellmere;

/// <summary>
/// The projection in single precision on the engine's matrices (row vectors: p' = p M), step for step the same as
/// <see cref="Projection3d"/>; the results agree up to rounding.
/// </summary>
public sealed class Projection3f : IProjection
{
    private static readonly Vector4[] m_quad = [new(0, 0, 0, 1), new(1, 0, 0, 1), new(1, 1, 0, 1), new(0, 1, 0, 1)];

    private static readonly Vector4[] m_corners =
    [
        new(-1, -1, -1, 1),
        new(1, -1, -1, 1),
        new(1, 1, -1, 1),
        new(-1, 1, -1, 1),
        new(-1, -1, 1, 1),
        new(1, -1, 1, 1),
        new(1, 1, 1, 1),
        new(-1, 1, 1, 1),
    ];

    /// <summary>
    /// Pairs of positions in m_corners: edge i is entries 2 * i and 2 * i + 1, so edge 8 is 0 and
    /// 4, joining the near face to the far one.
    /// </summary>
    private static readonly int[] m_indices = [0, 1, 1, 2, 2, 3, 3, 0, 4, 5, 5, 6, 6, 7, 7, 4, 0, 4, 1, 5, 2, 6, 3, 7];

    private readonly Ocean m_ocean;
    private Matrix4x4 m_projectorP;
    private Matrix4x4 m_projectorV;
    private Matrix4x4 m_projectorR = Matrix4x4.Identity;
    private Matrix4x4 m_projectorI;
    private readonly Vector3[] m_frustumCorners = new Vector3[8];
    /// <summary>
    /// 12 is a starting capacity, not a limit; the list grows when more points are found.
    /// </summary>
    private readonly List<Vector3> m_pointList = new(12);

    public Projection3f(Ocean ocean) => m_ocean = ocean;

    public bool IsDouble => false;

    public bool IsFlipped { get; private set; }

    public bool TightFit { get; set; }

    public void UpdateProjection(Camera camera, CameraData data)
    {
        if (!camera.Exists() || data is null)
            return;
        data.projection ??= new ProjectionData();
        if (data.projection.IsViewUpdated(camera))
            return;
        var cam = camera;
        if (Ocean.DISABLE_PROJECT_SCENE_VIEW && cam.Name == "SceneCamera" && Camera.Main.Exists())
            cam = Camera.Main;
        AimProjector(cam);
        var vp = m_projectorV * m_projectorP;
        // Writes m_projectorR, so it has to run before the two products below that use the range.
        CreateRangeMatrix(cam, vp);
        Matrix4x4.Invert(vp, out var ivp);
        // Row vectors: the range is applied first, then the inverse view-projection.
        var ivpR = m_projectorR * ivp;
        for (int k = 0; k < 4; k++)
        {
            var p = HProject(ivpR, m_quad[k]);
            SetRow(ref m_projectorI, k, p);
        }
        Matrix4x4.Invert(m_projectorR, out var invR);
        var projectorVP = vp * invR;
        // A row-vector matrix is laid out as the shaders read the column-vector one; the corner points are rows
        // of the interpolation matrix in both, so that one is turned over.
        data.projection.projectorVP = projectorVP;
        data.projection.interpolation = Matrix4x4.Transpose(m_projectorI);
        // Comes last, so an exception on the way leaves the view unmarked and a later call tries
        // again.
        data.projection.SetViewAsUpdated(camera);
    }

    private static void SetRow(ref Matrix4x4 m, int k, Vector4 p)
    {
        switch (k)
        {
            case 0:
                (m.M11, m.M12, m.M13, m.M14) = (p.X, p.Y, p.Z, p.W);
                break;
            case 1:
                (m.M21, m.M22, m.M23, m.M24) = (p.X, p.Y, p.Z, p.W);
                break;
            case 2:
                (m.M31, m.M32, m.M33, m.M34) = (p.X, p.Y, p.Z, p.W);
                break;
            default:
                (m.M41, m.M42, m.M43, m.M44) = (p.X, p.Y, p.Z, p.W);
                break;
        }
    }

    private void AimProjector(Camera cam)
    {
        m_projectorP = cam.ProjectionMatrix;
        var t = cam.Transform;
        var pos = t.Position;
        var dir = t.Forward;
        float level = m_ocean.level;
        // With TightFit on and a largest displacement of 2 this is 22. At level 10 a camera at
        // height 15 is raised to 32, one at 40 stays, and one at 4 is flipped down to -12.
        float range = (TightFit ? 20f : 50f) + MathF.Max(0f, m_ocean.FindMaxDisplacement(true));
        if (!Ocean.DISABLE_PROJECTION_FLIPPING && pos.Y < level)
        {
            IsFlipped = true;
            pos.Y = MathF.Min(pos.Y, level - range);
        }
        else
        {
            IsFlipped = false;
            if (pos.Y < level)
                pos.Y = level;
            pos.Y = MathF.Max(pos.Y, level + range);
        }
        var target = new Vector3(pos.X + 50f * dir.X, level, pos.Z + 50f * dir.Z);
        m_projectorV = LookAt(pos, target, Vector3.UnitY, t.Up);
    }

    /// <summary>A view from a position towards a target along the forward axis; the camera's up stands in when looking straight down.</summary>
    public static Matrix4x4 LookAt(Vector3 position, Vector3 target, Vector3 up, Vector3 cameraUp)
    {
        var z = Safe(target - position);
        var x = Safe(Vector3.Cross(up, z));
        // Safe returns exactly zero for a tiny cross product, so comparing with zero is enough
        // here.
        if (x.LengthSquared() == 0f)
            x = Safe(Vector3.Cross(cameraUp, z));
        if (x.LengthSquared() == 0f)
            x = Vector3.UnitX;
        var y = Vector3.Cross(z, x);
        // Each axis fills a column, and the last row brings the position to the origin.
        return new Matrix4x4(
            x.X,
            y.X,
            z.X,
            0f,
            x.Y,
            y.Y,
            z.Y,
            0f,
            x.Z,
            y.Z,
            z.Z,
            0f,
            -Vector3.Dot(x, position),
            -Vector3.Dot(y, position),
            -Vector3.Dot(z, position),
            1f
        );
    }

    private static Vector3 Safe(Vector3 v)
    {
        // Lengths up to 1e-5 count as zero, which avoids dividing by almost nothing and tells
        // LookAt to try another axis.
        float l = v.Length();
        return l <= 1e-5f ? Vector3.Zero : v / l;
    }

    private void CreateRangeMatrix(Camera cam, Matrix4x4 vp)
    {
        m_projectorR = Matrix4x4.Identity;
        // Carries the clip-space corners back to world space; each still has to be divided by its
        // W.
        Matrix4x4.Invert(cam.ViewMatrix * cam.ProjectionMatrix, out var m);
        for (int i = 0; i < 8; i++)
        {
            var c = MatrixMaths.Transform(m_corners[i], m);
            m_frustumCorners[i] = new Vector3(c.X, c.Y, c.Z) / c.W;
        }
        float level = m_ocean.level;
        float h = MathF.Max(1f, m_ocean.FindMaxDisplacement(true));
        m_pointList.Clear();
        foreach (var c in m_frustumCorners)
        {
            // A corner exactly on a plane is taken here, since an edge starting there reports no
            // crossing.
            if (c.Y <= level + h && c.Y >= level - h)
                m_pointList.Add(c);
        }
        for (int i = 0; i < 12; i++)
        {
            var a = m_frustumCorners[m_indices[2 * i]];
            var b = m_frustumCorners[m_indices[2 * i + 1]];
            if (SegmentPlaneIntersection(a, b, level + h, out var q))
                m_pointList.Add(q);
            if (SegmentPlaneIntersection(a, b, level - h, out q))
                m_pointList.Add(q);
        }
        if (m_pointList.Count == 0)
            return;
        float xmin = float.MaxValue,
            xmax = float.MinValue,
            ymin = float.MaxValue,
            ymax = float.MinValue;
        foreach (var p in m_pointList)
        {
            // The point's own height is replaced by the level, the height at which HProject places
            // the corners of the range.
            var s = MatrixMaths.Transform(new Vector4(p.X, level, p.Z, 1f), vp);
            float x = s.X / s.W,
                y = s.Y / s.W;
            // Not clamped to -1 to 1, so the range may reach past the projector's own view.
            xmin = MathF.Min(xmin, x);
            xmax = MathF.Max(xmax, x);
            ymin = MathF.Min(ymin, y);
            ymax = MathF.Max(ymax, y);
        }
        // Row vectors: the scale of x and y, then their offset in the last row.
        m_projectorR.M11 = xmax - xmin;
        // For x from -1 to 0.5 the scale is 1.5 and this offset -1, so 0 goes to -1 and 1 to 0.5.
        m_projectorR.M41 = xmin;
        m_projectorR.M22 = ymax - ymin;
        m_projectorR.M42 = ymin;
    }

    public static bool SegmentPlaneIntersection(Vector3 a, Vector3 b, float d, out Vector3 q)
    {
        q = default;
        float ny = b.Y - a.Y;
        if (ny == 0f)
            return false;
        // From height 8 to 0 with the plane at 2, t is (2 - 8) / -8 = 0.75.
        float t = (d - a.Y) / ny;
        if (t <= 0f || t > 1f)
            return false;
        q = a + t * (b - a);
        return true;
    }

    private Vector4 HProject(Matrix4x4 IVP, Vector4 corner)
    {
        var a = MatrixMaths.Transform(new Vector4(corner.X, corner.Y, -1f, corner.W), IVP);
        var b = MatrixMaths.Transform(new Vector4(corner.X, corner.Y, 1f, corner.W), IVP);
        var d = b - a;
        float level = m_ocean.level;
        // Chosen so that y equals level times w at the result. At level 2, with y going from 8 to
        // 0 and w from 1 to 3, t is (2 - 8) / (-8 - 4) = 0.5, giving y = 4 and w = 2, and 4 / 2 is
        // the level.
        float t = (a.W * level - a.Y) / (d.Y - d.W * level);
        return a + t * d;
    }
}
