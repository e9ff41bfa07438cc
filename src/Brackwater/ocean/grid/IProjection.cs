namespace Swellmere;

/// <summary>Works out, once per camera and frame, the matrices that lay the screen-space grid onto the ocean plane.</summary>
public interface IProjection
{
    void UpdateProjection(Camera camera, CameraData data);

    bool IsDouble { get; }

    bool IsFlipped { get; }

    bool TightFit { get; set; }
}

/// <summary>Conversions between the projection's column-major matrices and the form shaders read.</summary>
public static class ProjectionMath
{
    /// <summary>A matrix given by its rows, laid out so that a shader reads it as those rows (column vectors).</summary>
    public static Matrix4x4 FromRows(Vector4 r0, Vector4 r1, Vector4 r2, Vector4 r3) =>
        new(r0.X, r1.X, r2.X, r3.X, r0.Y, r1.Y, r2.Y, r3.Y, r0.Z, r1.Z, r2.Z, r3.Z, r0.W, r1.W, r2.W, r3.W);

    /// <summary>A column-major matrix (element (r, c) at r + 4c) as a shader reads it.</summary>
    public static Matrix4x4 ToShader(double[] m) =>
        new(
            (float)m[0],
            (float)m[1],
            (float)m[2],
            (float)m[3],
            (float)m[4],
            (float)m[5],
            (float)m[6],
            (float)m[7],
            (float)m[8],
            (float)m[9],
            (float)m[10],
            (float)m[11],
            (float)m[12],
            (float)m[13],
            (float)m[14],
            (float)m[15]
        );

    /// <summary>An engine matrix (row vectors) as a column-major array of the same mapping.</summary>
    public static void FromEngine(Matrix4x4 m, double[] des)
    {
        // Row vectors: v' = v M, so the column-vector form is the transpose; element (r, c) of it is m[c, r].
        des[0] = m.M11;
        des[1] = m.M12;
        des[2] = m.M13;
        des[3] = m.M14;
        des[4] = m.M21;
        des[5] = m.M22;
        des[6] = m.M23;
        des[7] = m.M24;
        des[8] = m.M31;
        des[9] = m.M32;
        des[10] = m.M33;
        des[11] = m.M34;
        des[12] = m.M41;
        des[13] = m.M42;
        des[14] = m.M43;
        des[15] = m.M44;
    }
}
