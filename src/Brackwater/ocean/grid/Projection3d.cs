/*
 * Fits a projector to the part of the ocean a camera sees and stores two matrices for it: one from
 * world space to the unit square of the range, one whose rows are that square's corners at ocean
 * level. UpdateProjection gets the projector's pose from AimProjector and LookAt, multiplies its
 * matrices, has CreateRangeMatrix fit the range, then sends the corners through HProject. Each
 * step reads what the one before left in fields, and the scratch arrays are shared, so an instance
 * can run one update at a time. A matrix entry sits at row + 4 * column.
 */
namespace Swellmere;

/// <summary>
/// The projection in double precision on arrays of sixteen numbers (column-major, column vectors). A projector
/// camera aimed like the real one but kept outside the band the waves move in sees the part of the band the real
/// camera sees; its range is fitted to that part, and the four corners of the range are met with the ocean plane.
/// Everything is allocated once, so an update allocates nothing.
/// </summary>
public sealed class Projection3d : IProjection
{
    /// <summary>
    /// Corners of the unit square that the range matrix stretches, in the order of the
    /// interpolation rows. HProject ignores the third entry and puts -1, then 1, in its place.
    /// </summary>
    private static readonly double[][] sQuad =
    [
        [0, 0, 0, 1],
        [1, 0, 0, 1],
        [1, 1, 0, 1],
        [0, 1, 0, 1],
    ];

    /// <summary>
    /// The clip-space cube, near face in entries 0 to 3 and far face in 4 to 7. sIndices names
    /// edges by these positions, so the two tables must keep the same order.
    /// </summary>
    private static readonly double[][] sCorners =
    [
        [-1, -1, -1, 1],
        [1, -1, -1, 1],
        [1, 1, -1, 1],
        [-1, 1, -1, 1],
        [-1, -1, 1, 1],
        [1, -1, 1, 1],
        [1, 1, 1, 1],
        [-1, 1, 1, 1],
    ];

    private static readonly int[,] sIndices =
    {
        { 0, 1 },
        { 1, 2 },
        { 2, 3 },
        { 3, 0 },
        { 4, 5 },
        { 5, 6 },
        { 6, 7 },
        { 7, 4 },
        { 0, 4 },
        { 1, 5 },
        { 2, 6 },
        { 3, 7 },
    };

    private readonly Ocean m_ocean;
    private readonly double[] m_projectorP = new double[16];
    private readonly double[] m_projectorV = new double[16];
    private readonly double[] m_projectorVP = new double[16];
    private readonly double[] m_projectorIVP = new double[16];
    private readonly double[] m_projectorR = new double[16];
    private readonly double[] m_projectorI = new double[16];
    private readonly double[] MATRIX_BUFFER0 = new double[16];
    private readonly double[] MATRIX_BUFFER1 = new double[16];
    private readonly double[] VECTOR_BUFFER = new double[4];
    private readonly double[] m_xaxis = new double[3];
    private readonly double[] m_yaxis = new double[3];
    private readonly double[] m_zaxis = new double[3];
    private readonly double[] m_up = [0, 1, 0];
    private readonly double[] m_a = new double[4];
    private readonly double[] m_b = new double[4];
    private readonly double[] m_ab = new double[4];
    private readonly double[] m_pos = new double[3];
    private readonly double[] m_dir = new double[3];
    private readonly double[] m_lookAt = new double[3];
    /// <summary>
    /// AimProjector sets this before LookAt falls back on it; a direct call to LookAt uses the up
    /// of the camera aimed last.
    /// </summary>
    private readonly double[] m_camUp = new double[3];
    private readonly double[] m_p = new double[4];
    private readonly double[][] m_frustumCorners = Points(8, 3);
    /// <summary>
    /// Room for the most CreateRangeMatrix can add: 8 corners in the band plus 12 edges crossing 2
    /// planes each, 8 + 24 = 32.
    /// </summary>
    private readonly double[][] m_pointList = Points(32, 3);
    private readonly double[][] m_quadPoint = Points(4, 4);

    public Projection3d(Ocean ocean)
    {
        m_ocean = ocean;
        Identity(m_projectorR);
    }

    public bool IsDouble => true;

    /// <summary>
    /// Belongs to the last view worked out; an update that returns early leaves it unchanged.
    /// </summary>
    public bool IsFlipped { get; private set; }

    /// <summary>
    /// Cuts the projector's distance beyond the largest displacement from 50 to 20. A change has no
    /// effect on a view already marked as updated.
    /// </summary>
    public bool TightFit { get; set; }

    private static double[][] Points(int count, int size)
    {
        var p = new double[count][];
        for (int i = 0; i < count; i++)
            p[i] = new double[size];
        return p;
    }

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
        MulMatrixByMatrix(m_projectorVP, m_projectorP, m_projectorV);
        // Must run before the inverse is formed below: it fills m_projectorR and uses
        // m_projectorIVP and both matrix buffers as scratch.
        CreateRangeMatrix(cam, m_projectorVP);
        Inverse(MATRIX_BUFFER0, m_projectorVP);
        // With column vectors the right-hand matrix acts first: a corner is stretched to the
        // range, then taken back to world space.
        MulMatrixByMatrix(m_projectorIVP, MATRIX_BUFFER0, m_projectorR);
        for (int k = 0; k < 4; k++)
        {
            HProject(m_projectorIVP, sQuad[k], m_quadPoint[k]);
            SetRow(k, m_projectorI, m_quadPoint[k]);
        }
        // Undoing the range after the projection makes its lower corner come out at 0, 0 and its
        // upper corner at 1, 1, once divided by w.
        Inverse(MATRIX_BUFFER0, m_projectorR);
        MulMatrixByMatrix(MATRIX_BUFFER1, MATRIX_BUFFER0, m_projectorVP);
        data.projection.projectorVP = ProjectionMath.ToShader(MATRIX_BUFFER1);
        data.projection.interpolation = ProjectionMath.ToShader(m_projectorI);
        // Marks the camera passed in, not the main camera that may have stood in for it, because
        // the check at the top asks about the former.
        data.projection.SetViewAsUpdated(camera);
    }

    private void AimProjector(Camera cam)
    {
        ProjectionMath.FromEngine(cam.ProjectionMatrix, m_projectorP);
        var t = cam.Transform;
        CopyVector3(m_pos, t.Position);
        CopyVector3(m_dir, t.Forward);
        CopyVector3(m_camUp, t.Up);
        double level = m_ocean.level;
        // With TightFit off and a largest displacement of 5 this is 55. At level 0 a camera at
        // height 10 is raised to 55, one at 100 stays, and one at -3 goes down to -55, or up to 55
        // when flipping is disabled.
        double range = (TightFit ? 20.0 : 50.0) + Math.Max(0.0, m_ocean.FindMaxDisplacement(true));
        if (!Ocean.DISABLE_PROJECTION_FLIPPING && m_pos[1] < level)
        {
            IsFlipped = true;
            m_pos[1] = Math.Min(m_pos[1], level - range);
        }
        else
        {
            IsFlipped = false;
            if (m_pos[1] < level)
                m_pos[1] = level;
            m_pos[1] = Math.Max(m_pos[1], level + range);
        }
        // Only the horizontal part of the forward direction is used and the target lies at ocean
        // level, so the projector faces the water even when the camera looks at the sky.
        m_lookAt[0] = m_pos[0] + 50.0 * m_dir[0];
        m_lookAt[1] = level;
        m_lookAt[2] = m_pos[2] + 50.0 * m_dir[2];
        LookAt(m_pos, m_lookAt, m_up);
    }

    /// <summary>
    /// The projector's view: it looks from <paramref name="position"/> at <paramref name="target"/> the way the
    /// engine's cameras look, along their forward axis. Looking straight down or up, where the world's up gives no
    /// sideways axis, the real camera's up gives it instead.
    /// </summary>
    public void LookAt(double[] position, double[] target, double[] up)
    {
        Sub3(m_zaxis, target, position);
        Normalize3(m_zaxis);
        Cross3(m_xaxis, up, m_zaxis);
        // For a unit up this is the squared sine of its angle to the view direction, so the
        // fallback starts at a sine of 1e-6.
        if (Dot3(m_xaxis, m_xaxis) < 1e-12)
            Cross3(m_xaxis, m_camUp, m_zaxis);
        if (Dot3(m_xaxis, m_xaxis) < 1e-12)
        {
            m_xaxis[0] = 1;
            m_xaxis[1] = 0;
            m_xaxis[2] = 0;
        }
        Normalize3(m_xaxis);
        Cross3(m_yaxis, m_zaxis, m_xaxis);
        var v = m_projectorV;
        SetRowValues(0, v, m_xaxis[0], m_xaxis[1], m_xaxis[2], -Dot3(m_xaxis, position));
        SetRowValues(1, v, m_yaxis[0], m_yaxis[1], m_yaxis[2], -Dot3(m_yaxis, position));
        SetRowValues(2, v, m_zaxis[0], m_zaxis[1], m_zaxis[2], -Dot3(m_zaxis, position));
        SetRowValues(3, v, 0, 0, 0, 1);
    }

    private void CreateRangeMatrix(Camera cam, double[] vp)
    {
        // Reset first, because the method can return without a fit and the previous view's range
        // would otherwise stay in use.
        Identity(m_projectorR);
        ProjectionMath.FromEngine(cam.ProjectionMatrix, MATRIX_BUFFER0);
        ProjectionMath.FromEngine(cam.ViewMatrix, MATRIX_BUFFER1);
        MulMatrixByMatrix(m_projectorIVP, MATRIX_BUFFER0, MATRIX_BUFFER1);
        Inverse(MATRIX_BUFFER0, m_projectorIVP);
        for (int i = 0; i < 8; i++)
        {
            MulVector4ByMatrix(VECTOR_BUFFER, sCorners[i], MATRIX_BUFFER0);
            double w = VECTOR_BUFFER[3];
            m_frustumCorners[i][0] = VECTOR_BUFFER[0] / w;
            m_frustumCorners[i][1] = VECTOR_BUFFER[1] / w;
            m_frustumCorners[i][2] = VECTOR_BUFFER[2] / w;
        }
        double level = m_ocean.level;
        // At least 1, so that a flat sea still has a band with thickness: level 0 without
        // displacement gives -1 to 1.
        double h = Math.Max(1.0, m_ocean.FindMaxDisplacement(true));
        double upper = level + h,
            lower = level - h;
        int count = 0;
        for (int i = 0; i < 8; i++)
        {
            double y = m_frustumCorners[i][1];
            // Both limits count as inside, which catches a corner lying exactly on a plane; the
            // edge test reports no crossing at an edge's starting end.
            if (y <= upper && y >= lower)
                Add(ref count, m_frustumCorners[i]);
        }
        for (int i = 0; i < 12; i++)
        {
            var a = m_frustumCorners[sIndices[i, 0]];
            var b = m_frustumCorners[sIndices[i, 1]];
            if (SegmentPlaneIntersection(a, b, upper, m_ab))
                Add(ref count, m_ab);
            if (SegmentPlaneIntersection(a, b, lower, m_ab))
                Add(ref count, m_ab);
        }
        // The whole frustum lies above or below the band. The range stays the identity and the
        // update carries on with it.
        if (count == 0)
            return;
        double xmin = double.MaxValue,
            xmax = double.MinValue,
            ymin = double.MaxValue,
            ymax = double.MinValue;
        for (int i = 0; i < count; i++)
        {
            var p = m_pointList[i];
            // Points are moved vertically to the ocean level before projecting, because HProject
            // meets the range's corners with that same level.
            m_p[0] = p[0];
            m_p[1] = level;
            m_p[2] = p[2];
            m_p[3] = 1;
            MulVector4ByMatrix(VECTOR_BUFFER, m_p, vp);
            double x = VECTOR_BUFFER[0] / VECTOR_BUFFER[3],
                y = VECTOR_BUFFER[1] / VECTOR_BUFFER[3];
            xmin = Math.Min(xmin, x);
            xmax = Math.Max(xmax, x);
            ymin = Math.Min(ymin, y);
            ymax = Math.Max(ymax, y);
        }
        // Scale and offset taking 0 to the minimum and 1 to the maximum. For x from -0.5 to 1.5
        // the scale is 2 and the offset -0.5, so 0 gives -0.5 and 1 gives 1.5.
        m_projectorR[0] = xmax - xmin;
        m_projectorR[12] = xmin;
        m_projectorR[5] = ymax - ymin;
        m_projectorR[13] = ymin;
    }

    private void Add(ref int count, double[] point)
    {
        if (count >= m_pointList.Length)
            throw new InvalidOperationException("Count can not be greater than poin list count");
        // Copied number by number, as callers pass m_ab, which the next crossing overwrites.
        m_pointList[count][0] = point[0];
        m_pointList[count][1] = point[1];
        m_pointList[count][2] = point[2];
        count++;
    }

    /// <summary>Where the segment from a to b crosses the plane y = d, when it does at 0 &lt; t &lt;= 1.</summary>
    public static bool SegmentPlaneIntersection(double[] a, double[] b, double d, double[] q)
    {
        double ny = b[1] - a[1];
        // An edge parallel to the plane would divide by zero; its ends are already covered by the
        // corner test.
        if (ny == 0)
            return false;
        double t = (d - a[1]) / ny;
        if (t <= 0 || t > 1)
            return false;
        q[0] = a[0] + t * (b[0] - a[0]);
        q[1] = a[1] + t * ny;
        q[2] = a[2] + t * (b[2] - a[2]);
        return true;
    }

    /// <summary>The point of the line through a corner's near and far ends whose y over w is the ocean level.</summary>
    public void HProject(double[] IVP, double[] corner, double[] result)
    {
        m_p[0] = corner[0];
        m_p[1] = corner[1];
        m_p[2] = -1;
        m_p[3] = corner[3];
        MulVector4ByMatrix(m_a, m_p, IVP);
        m_p[2] = 1;
        MulVector4ByMatrix(m_b, m_p, IVP);
        Sub4(m_ab, m_b, m_a);
        double level = m_ocean.level;
        // Solves (a.y + t * ab.y) / (a.w + t * ab.w) = level for t. It isn't held between 0 and 1,
        // so the point may lie beyond the near or far end.
        double t = (m_a[3] * level - m_a[1]) / (m_ab[1] - m_ab[3] * level);
        // The result stays homogeneous: its position is the first three entries divided by the
        // fourth.
        for (int i = 0; i < 4; i++)
            result[i] = m_a[i] + t * m_ab[i];
    }

    public static void Identity(double[] m)
    {
        Array.Clear(m);
        m[0] = m[5] = m[10] = m[15] = 1;
    }

    /// <summary>des = m1 x m2.</summary>
    public static void MulMatrixByMatrix(double[] des, double[] m1, double[] m2)
    {
        // Built aside and copied at the end, so des may be the same array as m1 or m2.
        Span<double> r = stackalloc double[16];
        for (int c = 0; c < 4; c++)
        for (int row = 0; row < 4; row++)
        {
            double s = 0;
            for (int k = 0; k < 4; k++)
                s += m1[row + 4 * k] * m2[k + 4 * c];
            r[row + 4 * c] = s;
        }
        r.CopyTo(des);
    }

    /// <summary>des = m x src.</summary>
    public static void MulVector4ByMatrix(double[] des, double[] src, double[] m)
    {
        double x = src[0],
            y = src[1],
            z = src[2],
            w = src[3];
        for (int row = 0; row < 4; row++)
            des[row] = m[row] * x + m[row + 4] * y + m[row + 8] * z + m[row + 12] * w;
    }

    public static void SetRow(int i, double[] m, double[] v) => SetRowValues(i, m, v[0], v[1], v[2], v[3]);

    private static void SetRowValues(int i, double[] m, double a, double b, double c, double d)
    {
        m[i] = a;
        m[i + 4] = b;
        m[i + 8] = c;
        m[i + 12] = d;
    }

    public static void CopyMatrix(double[] des, Matrix4x4 src) => ProjectionMath.FromEngine(src, des);

    public static void CopyVector3(double[] des, Vector3 v)
    {
        des[0] = v.X;
        des[1] = v.Y;
        des[2] = v.Z;
    }

    public static double Determinant(double[] m)
    {
        double det = 0;
        for (int c = 0; c < 4; c++)
            det += ((c & 1) == 0 ? 1 : -1) * m[4 * c] * Minor(m, 0, c);
        return det;
    }

    /// <summary>The determinant of the 3 x 3 matrix left when a row and a column are struck out.</summary>
    public static double Minor(double[] m, int row, int col)
    {
        Span<double> s = stackalloc double[9];
        int k = 0;
        for (int c = 0; c < 4; c++)
        {
            if (c == col)
                continue;
            for (int r = 0; r < 4; r++)
            {
                if (r == row)
                    continue;
                s[k++] = m[r + 4 * c];
            }
        }
        // s holds the 3 x 3 matrix column by column.
        return s[0] * (s[4] * s[8] - s[7] * s[5])
            - s[3] * (s[1] * s[8] - s[7] * s[2])
            + s[6] * (s[1] * s[5] - s[4] * s[2]);
    }

    public static void Adjoint(double[] des, double[] m)
    {
        // Cofactors are stored transposed, as Inverse needs: the one for row 0, column 1 gets a
        // minus sign and lands in row 1, column 0, at index 1.
        Span<double> r = stackalloc double[16];
        for (int row = 0; row < 4; row++)
        for (int col = 0; col < 4; col++)
            r[col + 4 * row] = (((row + col) & 1) == 0 ? 1 : -1) * Minor(m, row, col);
        r.CopyTo(des);
    }

    public static void Inverse(double[] des, double[] m)
    {
        // Taken before Adjoint writes des, so a matrix can be inverted in place.
        double det = Determinant(m);
        Adjoint(des, m);
        double inv = 1.0 / det;
        for (int i = 0; i < 16; i++)
            des[i] *= inv;
    }

    public static void Sub3(double[] des, double[] a, double[] b)
    {
        des[0] = a[0] - b[0];
        des[1] = a[1] - b[1];
        des[2] = a[2] - b[2];
    }

    public static void Sub4(double[] des, double[] a, double[] b)
    {
        for (int i = 0; i < 4; i++)
            des[i] = a[i] - b[i];
    }

    public static double Dot3(double[] a, double[] b) => a[0] * b[0] + a[1] * b[1] + a[2] * b[2];

    public static void Normalize3(double[] v)
    {
        double l = Math.Sqrt(Dot3(v, v));
        // A zero vector is left at zero instead of becoming NaN.
        if (l <= 0)
            return;
        v[0] /= l;
        v[1] /= l;
        v[2] /= l;
    }

    public static void Cross3(double[] des, double[] a, double[] b)
    {
        double x = a[1] * b[2] - a[2] * b[1],
            y = a[2] * b[0] - a[0] * b[2],
            z = a[0] * b[1] - a[1] * b[0];
        des[0] = x;
        des[1] = y;
        des[2] = z;
    }
}
