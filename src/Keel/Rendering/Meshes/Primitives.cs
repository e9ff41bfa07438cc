namespace Keel.Rendering;

/// <summary>
/// Simple solids, lathes, lofts and extrusions added to a <see cref="MeshBuilder"/>, centred on the origin unless
/// said otherwise. Low-polygon by design: curved sides are smooth-shaded, caps and boxes flat.
/// </summary>
public static class Primitives
{
    public static void Box(MeshBuilder b, Vector3 size)
    {
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => new(x * h.X, y * h.Y, z * h.Z);
        b.Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), Vector3.UnitZ);
        b.Quad(P(-1, -1, -1), P(1, -1, -1), P(1, 1, -1), P(-1, 1, -1), -Vector3.UnitZ);
        b.Quad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), Vector3.UnitX);
        b.Quad(P(-1, -1, -1), P(-1, 1, -1), P(-1, 1, 1), P(-1, -1, 1), -Vector3.UnitX);
        b.Quad(P(-1, 1, -1), P(1, 1, -1), P(1, 1, 1), P(-1, 1, 1), Vector3.UnitY);
        b.Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), -Vector3.UnitY);
    }

    /// <summary>A flat rectangle on the xz plane facing up, in <paramref name="divisions"/> squares a side.</summary>
    public static void Plane(MeshBuilder b, Vector2 size, int divisions = 1)
    {
        int n = Math.Max(1, divisions);
        var h = size * 0.5f;
        for (int z = 0; z < n; z++)
        for (int x = 0; x < n; x++)
        {
            float x0 = -h.X + size.X * x / n,
                x1 = -h.X + size.X * (x + 1) / n;
            float z0 = -h.Y + size.Y * z / n,
                z1 = -h.Y + size.Y * (z + 1) / n;
            // The texture runs once across the whole plane, not once per square, so that a pattern drawn on a
            // finely cut plane comes out as on a plain one.
            float u0 = (float)x / n,
                u1 = (float)(x + 1) / n,
                v0 = (float)z / n,
                v1 = (float)(z + 1) / n;
            b.Quad(
                new(x0, 0, z0),
                new(x1, 0, z0),
                new(x1, 0, z1),
                new(x0, 0, z1),
                Vector3.UnitY,
                new(u0, v0),
                new(u1, v0),
                new(u1, v1),
                new(u0, v1)
            );
        }
    }

    /// <summary>
    /// A square on the xz plane facing up, <paramref name="size"/> a side, cut into squares of
    /// <paramref name="step"/> over a middle square <paramref name="sides"/>[0] a side; each ring out to the next of
    /// <paramref name="sides"/>, and the last ring out to the edge, is cut twice as coarsely as the one inside it.
    /// Where two rings meet, the coarser squares are split to take in every corner of the finer ones, and corners are
    /// shared, so a surface lifted in the shader has no cracks. Gives null, or the reason the sizes do not nest.
    /// </summary>
    public static string? NestedPlane(MeshBuilder b, float size, float step, IReadOnlyList<float> sides)
    {
        if (!(step > 0f))
            return "the finest step must be more than 0";
        // Every corner lies on a whole number of finest steps from the middle, so rings that meet share their points
        // exactly.
        var halves = new int[sides.Count + 1];
        for (int level = 0; level <= sides.Count; level++)
        {
            float side = level < sides.Count ? sides[level] : size;
            int half = (int)MathF.Round(side * 0.5f / step);
            int cell = 1 << level;
            int next = level < sides.Count ? cell * 2 : cell;
            if (MathF.Abs(half * step * 2f - side) > step * 1e-3f || half % next != 0)
                return $"a side of {side} does not hold a whole number of squares of {step * next} a side";
            if (level > 0 && half <= halves[level - 1])
                return "each side must be larger than the one before";
            halves[level] = half;
        }
        var corners = new Dictionary<(int, int), int>();
        float edge = halves[^1] * step;
        int Corner(int i, int j)
        {
            if (!corners.TryGetValue((i, j), out int index))
            {
                float x = i * step,
                    z = j * step;
                index = b.AddVertex(
                    new Vector3(x, 0f, z),
                    Vector3.UnitY,
                    new Vector2((x + edge) / (2f * edge), (z + edge) / (2f * edge))
                );
                corners[(i, j)] = index;
            }
            return index;
        }
        for (int level = 0; level < halves.Length; level++)
        {
            int cell = 1 << level,
                outer = halves[level],
                inner = level > 0 ? halves[level - 1] : 0;
            for (int j = -outer; j < outer; j += cell)
            for (int i = -outer; i < outer; i += cell)
            {
                bool alongX = j >= -inner && j < inner,
                    alongZ = i >= -inner && i < inner;
                if (alongX && alongZ)
                    continue;
                // A square beside the finer ring takes in the corner halfway along the edge they share.
                if (alongX && i + cell == -inner)
                    Stitch(
                        b,
                        Corner(i + cell, j),
                        Corner(i + cell, j + cell / 2),
                        Corner(i + cell, j + cell),
                        Corner(i, j),
                        Corner(i, j + cell)
                    );
                else if (alongX && i == inner)
                    Stitch(
                        b,
                        Corner(i, j),
                        Corner(i, j + cell / 2),
                        Corner(i, j + cell),
                        Corner(i + cell, j),
                        Corner(i + cell, j + cell)
                    );
                else if (alongZ && j + cell == -inner)
                    Stitch(
                        b,
                        Corner(i, j + cell),
                        Corner(i + cell / 2, j + cell),
                        Corner(i + cell, j + cell),
                        Corner(i, j),
                        Corner(i + cell, j)
                    );
                else if (alongZ && j == inner)
                    Stitch(
                        b,
                        Corner(i, j),
                        Corner(i + cell / 2, j),
                        Corner(i + cell, j),
                        Corner(i, j + cell),
                        Corner(i + cell, j + cell)
                    );
                else
                {
                    int a = Corner(i, j),
                        c = Corner(i + cell, j + cell);
                    b.AddTriangle(a, Corner(i + cell, j), c, Vector3.UnitY);
                    b.AddTriangle(a, c, Corner(i, j + cell), Vector3.UnitY);
                }
            }
        }
        return null;
    }

    // A square whose edge p0-p1 is shared with two finer squares, split at m; q0 and q1 are the far corners, q0
    // across from p0.
    private static void Stitch(MeshBuilder b, int p0, int m, int p1, int q0, int q1)
    {
        b.AddTriangle(p0, m, q0, Vector3.UnitY);
        b.AddTriangle(m, q1, q0, Vector3.UnitY);
        b.AddTriangle(m, p1, q1, Vector3.UnitY);
    }

    /// <summary>An upright cylinder from y = -height/2 to +height/2.</summary>
    public static void Cylinder(MeshBuilder b, float radius, float height, int segments = 12, bool caps = true) =>
        Lathe(b, [new(radius, -height * 0.5f), new(radius, height * 0.5f)], segments, caps, smooth: true);

    /// <summary>An upright cone, base at y = -height/2, tip at +height/2.</summary>
    public static void Cone(MeshBuilder b, float radius, float height, int segments = 12) =>
        Lathe(b, [new(radius, -height * 0.5f), new(0f, height * 0.5f)], segments, caps: true, smooth: true);

    public static void Sphere(MeshBuilder b, float radius, int segments = 12, int rings = 8)
    {
        var profile = new List<Vector2>();
        for (int i = 0; i <= rings; i++)
        {
            float a = MathF.PI * (i / (float)rings - 0.5f);
            profile.Add(new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius));
        }
        Lathe(b, profile, segments, caps: false, smooth: true);
    }

    /// <summary>An upright capsule of total height <paramref name="height"/>.</summary>
    public static void Capsule(MeshBuilder b, float radius, float height, int segments = 12, int capRings = 4)
    {
        float half = MathF.Max(0f, height * 0.5f - radius);
        var profile = new List<Vector2>();
        for (int i = 0; i <= capRings; i++)
        {
            float a = MathF.PI * 0.5f * (i / (float)capRings - 1f);
            profile.Add(new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius - half));
        }
        for (int i = 0; i <= capRings; i++)
        {
            float a = MathF.PI * 0.5f * (i / (float)capRings);
            profile.Add(new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius + half));
        }
        Lathe(b, profile, segments, caps: false, smooth: true);
    }

    /// <summary>
    /// Turns a profile of (radius, height) points about the y axis. Caps close open ends with a flat disc; smooth
    /// shading shares normals around the turn.
    /// </summary>
    public static void Lathe(
        MeshBuilder b,
        IReadOnlyList<Vector2> profile,
        int segments = 12,
        bool caps = true,
        bool smooth = true
    )
    {
        int s = Math.Max(3, segments);
        if (profile.Count < 2)
            return;
        for (int i = 0; i + 1 < profile.Count; i++)
        {
            var p0 = profile[i];
            var p1 = profile[i + 1];
            if (MathF.Abs(p0.X) < 1e-6f && MathF.Abs(p1.X) < 1e-6f)
                continue;
            // The profile edge's outward normal in the (r, y) plane.
            var edge = p1 - p0;
            var outward2 = new Vector2(edge.Y, -edge.X);
            if (outward2.X < 0f || (outward2.X == 0f && p0.X + p1.X < 0f))
                outward2 = -outward2;
            outward2 = outward2.Normalized;
            Vector3 At(Vector2 p, float a) => new(MathF.Sin(a) * p.X, p.Y, MathF.Cos(a) * p.X);
            Vector3 Around(Vector2 n, float a) => new(MathF.Sin(a) * n.X, n.Y, MathF.Cos(a) * n.X);
            if (!smooth)
            {
                for (int k = 0; k < s; k++)
                {
                    float a0 = MathF.Tau * k / s,
                        a1 = MathF.Tau * (k + 1) / s;
                    b.Quad(At(p0, a0), At(p0, a1), At(p1, a1), At(p1, a0), Around(outward2, (a0 + a1) * 0.5f));
                }
                continue;
            }
            // Two rings of shared vertices per profile edge: smooth around the turn, creased where the profile bends.
            var n0 = SmoothNormal(profile, i, true);
            var n1 = SmoothNormal(profile, i + 1, false);
            float v0 = i / (float)(profile.Count - 1),
                v1 = (i + 1) / (float)(profile.Count - 1);
            int ring0 = b.VertexCount;
            for (int k = 0; k <= s; k++)
            {
                float a = MathF.Tau * k / s;
                b.AddVertex(At(p0, a), Around(n0, a), new Vector2(k / (float)s, v0));
            }
            int ring1 = b.VertexCount;
            for (int k = 0; k <= s; k++)
            {
                float a = MathF.Tau * k / s;
                b.AddVertex(At(p1, a), Around(n1, a), new Vector2(k / (float)s, v1));
            }
            for (int k = 0; k < s; k++)
            {
                var outward = Around(outward2, MathF.Tau * (k + 0.5f) / s);
                if (p0.X > 1e-6f)
                    b.AddTriangle(ring0 + k, ring0 + k + 1, ring1 + k + 1, outward);
                if (p1.X > 1e-6f)
                    b.AddTriangle(ring0 + k, ring1 + k + 1, ring1 + k, outward);
                else if (p0.X > 1e-6f)
                    b.AddTriangle(ring0 + k, ring0 + k + 1, ring1 + k, outward);
            }
        }
        if (!caps)
            return;
        var first = profile[0];
        var last = profile[^1];
        if (first.X > 1e-6f)
            Disc(b, first.X, first.Y, s, first.Y <= last.Y ? -1f : 1f);
        if (last.X > 1e-6f)
            Disc(b, last.X, last.Y, s, last.Y >= first.Y ? 1f : -1f);
    }

    private static Vector2 SmoothNormal(IReadOnlyList<Vector2> profile, int index, bool fromStart)
    {
        Vector2 EdgeNormal(int i)
        {
            var e = profile[i + 1] - profile[i];
            var n = new Vector2(e.Y, -e.X);
            if (n.X < 0f)
                n = -n;
            return n.Normalized;
        }
        int edges = profile.Count - 1;
        var sum = Vector2.Zero;
        if (index > 0)
            sum += EdgeNormal(index - 1);
        if (index < edges)
            sum += EdgeNormal(index);
        // A sharp corner (more than about 60 degrees) keeps the edge's own normal, as a crease.
        if (index > 0 && index < edges && Vector2.Dot(EdgeNormal(index - 1), EdgeNormal(index)) < 0.5f)
            sum = fromStart ? EdgeNormal(index) : EdgeNormal(index - 1);
        return sum.Normalized;
    }

    private static void Disc(MeshBuilder b, float radius, float y, int segments, float facing)
    {
        var centre = new Vector3(0, y, 0);
        var n = new Vector3(0, facing, 0);
        for (int k = 0; k < segments; k++)
        {
            float a0 = MathF.Tau * k / segments,
                a1 = MathF.Tau * (k + 1) / segments;
            b.Triangle(
                centre,
                new(MathF.Sin(a0) * radius, y, MathF.Cos(a0) * radius),
                new(MathF.Sin(a1) * radius, y, MathF.Cos(a1) * radius),
                n
            );
        }
    }

    /// <summary>
    /// Joins cross-sections placed along z into a skin, like the frames of a hull. Each section is an open or
    /// closed outline of the same number of points in the xy plane at its z. Ends are capped when closed.
    /// </summary>
    public static void Loft(
        MeshBuilder b,
        IReadOnlyList<(float Z, IReadOnlyList<Vector2> Outline)> sections,
        bool closed = true,
        bool caps = true
    )
    {
        if (sections.Count < 2)
            return;
        int n = sections[0].Outline.Count;
        for (int s = 0; s + 1 < sections.Count; s++)
        {
            var (z0, o0) = sections[s];
            var (z1, o1) = sections[s + 1];
            var c0 = Centre(o0);
            var c1 = Centre(o1);
            int count = Math.Min(n, Math.Min(o0.Count, o1.Count));
            int edges = closed ? count : count - 1;
            for (int i = 0; i < edges; i++)
            {
                int j = (i + 1) % count;
                var a = new Vector3(o0[i], z0);
                var bb = new Vector3(o0[j], z0);
                var c = new Vector3(o1[j], z1);
                var d = new Vector3(o1[i], z1);
                var mid2 = (o0[i] + o0[j] + o1[i] + o1[j]) * 0.25f;
                var centre2 = (c0 + c1) * 0.5f;
                var outward = new Vector3(mid2 - centre2, 0f);
                if (outward.SqrMagnitude < 1e-10f)
                    outward = Vector3.UnitY;
                b.Quad(a, bb, c, d, outward);
            }
        }
        if (!caps || !closed)
            return;
        var (zs, first) = sections[0];
        var (ze, last) = sections[^1];
        float dir = ze >= zs ? 1f : -1f;
        Fill(b, first, zs, new Vector3(0, 0, -dir));
        Fill(b, last, ze, new Vector3(0, 0, dir));
    }

    /// <summary>Pushes a closed outline in the xy plane along z by <paramref name="depth"/>, centred, with both faces capped.</summary>
    public static void Extrude(MeshBuilder b, IReadOnlyList<Vector2> outline, float depth)
    {
        float h = depth * 0.5f;
        Loft(b, [(-h, outline), (h, outline)], closed: true, caps: true);
    }

    private static Vector2 Centre(IReadOnlyList<Vector2> outline)
    {
        var sum = Vector2.Zero;
        foreach (var p in outline)
            sum += p;
        return outline.Count == 0 ? sum : sum / outline.Count;
    }

    /// <summary>Fills a simple polygon by ear clipping.</summary>
    private static void Fill(MeshBuilder b, IReadOnlyList<Vector2> outline, float z, Vector3 facing)
    {
        var remaining = new List<int>();
        for (int i = 0; i < outline.Count; i++)
            remaining.Add(i);
        float area = 0f;
        for (int i = 0; i < outline.Count; i++)
        {
            var p = outline[i];
            var q = outline[(i + 1) % outline.Count];
            area += p.X * q.Y - q.X * p.Y;
        }
        float sign = area >= 0f ? 1f : -1f;
        int guard = outline.Count * outline.Count + 8;
        while (remaining.Count > 3 && guard-- > 0)
        {
            bool clipped = false;
            for (int i = 0; i < remaining.Count; i++)
            {
                int ia = remaining[(i + remaining.Count - 1) % remaining.Count],
                    ib = remaining[i],
                    ic = remaining[(i + 1) % remaining.Count];
                var a = outline[ia];
                var bb = outline[ib];
                var c = outline[ic];
                float cross = (bb.X - a.X) * (c.Y - a.Y) - (bb.Y - a.Y) * (c.X - a.X);
                if (cross * sign <= 1e-9f)
                    continue;
                bool inside = false;
                foreach (int k in remaining)
                {
                    if (k == ia || k == ib || k == ic)
                        continue;
                    if (InTriangle(outline[k], a, bb, c))
                    {
                        inside = true;
                        break;
                    }
                }
                if (inside)
                    continue;
                b.Triangle(new Vector3(a, z), new Vector3(bb, z), new Vector3(c, z), facing);
                remaining.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped)
                break;
        }
        if (remaining.Count == 3)
            b.Triangle(
                new Vector3(outline[remaining[0]], z),
                new Vector3(outline[remaining[1]], z),
                new Vector3(outline[remaining[2]], z),
                facing
            );
    }

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = (p.X - b.X) * (a.Y - b.Y) - (a.X - b.X) * (p.Y - b.Y);
        float d2 = (p.X - c.X) * (b.Y - c.Y) - (b.X - c.X) * (p.Y - c.Y);
        float d3 = (p.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (p.Y - a.Y);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0;
        bool pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }
}
