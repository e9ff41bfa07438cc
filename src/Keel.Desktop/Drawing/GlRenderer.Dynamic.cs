using System.Runtime.CompilerServices;
using Keel.Rendering;
using Silk.NET.OpenGL;
using Texture = Keel.Rendering.Texture;

namespace Keel.Desktop;

internal sealed unsafe partial class GlRenderer
{
    private const int MaxQuads = 16384;

    private uint mDynamicVao;
    private uint mDynamicVbo;
    private uint mQuadIbo;
    private DynamicVertex[] mDynamic = new DynamicVertex[1024];
    private int mDynamicCount;

    private void InitDynamic()
    {
        mDynamicVao = mGl.GenVertexArray();
        mDynamicVbo = mGl.GenBuffer();
        mQuadIbo = mGl.GenBuffer();
        mGl.BindVertexArray(mDynamicVao);
        mGl.BindBuffer(BufferTargetARB.ArrayBuffer, mDynamicVbo);
        mGl.EnableVertexAttribArray(0);
        mGl.VertexAttribPointer(0, 3, VertexAttribPointerType.Float, false, DynamicVertex.Size, (void*)0);
        mGl.EnableVertexAttribArray(2);
        mGl.VertexAttribPointer(2, 2, VertexAttribPointerType.Float, false, DynamicVertex.Size, (void*)12);
        mGl.EnableVertexAttribArray(3);
        mGl.VertexAttribPointer(3, 4, VertexAttribPointerType.UnsignedByte, true, DynamicVertex.Size, (void*)20);
        var indices = new uint[MaxQuads * 6];
        for (uint q = 0; q < MaxQuads; q++)
        {
            uint v = q * 4;
            int i = (int)q * 6;
            // Corners go bottom-left, bottom-right, top-right, top-left; clockwise is the front.
            indices[i] = v;
            indices[i + 1] = v + 3;
            indices[i + 2] = v + 2;
            indices[i + 3] = v;
            indices[i + 4] = v + 2;
            indices[i + 5] = v + 1;
        }
        mGl.BindBuffer(BufferTargetARB.ElementArrayBuffer, mQuadIbo);
        fixed (uint* p = indices)
            mGl.BufferData(
                BufferTargetARB.ElementArrayBuffer,
                (nuint)(indices.Length * 4),
                p,
                BufferUsageARB.StaticDraw
            );
        mGl.BindVertexArray(0);
    }

    private void DisposeDynamic()
    {
        mGl.DeleteVertexArray(mDynamicVao);
        mGl.DeleteBuffer(mDynamicVbo);
        mGl.DeleteBuffer(mQuadIbo);
    }

    private void BeginQuads() => mDynamicCount = 0;

    private void AddQuad(
        Vector3 a,
        Vector3 b,
        Vector3 c,
        Vector3 d,
        uint ca,
        uint cb,
        uint cc,
        uint cd,
        Vector2 uvMin,
        Vector2 uvMax
    )
    {
        if (mDynamicCount + 4 > mDynamic.Length)
            Array.Resize(ref mDynamic, mDynamic.Length * 2);
        int i = mDynamicCount;
        mDynamic[i] = new DynamicVertex
        {
            Position = a,
            Uv = uvMin,
            Colour = ca,
        };
        mDynamic[i + 1] = new DynamicVertex
        {
            Position = b,
            Uv = new Vector2(uvMax.X, uvMin.Y),
            Colour = cb,
        };
        mDynamic[i + 2] = new DynamicVertex
        {
            Position = c,
            Uv = uvMax,
            Colour = cc,
        };
        mDynamic[i + 3] = new DynamicVertex
        {
            Position = d,
            Uv = new Vector2(uvMin.X, uvMax.Y),
            Colour = cd,
        };
        mDynamicCount += 4;
    }

    /// <summary>
    /// Draws the quads gathered since <see cref="BeginQuads"/> with one material, both faces; a
    /// <paramref name="mainSampler"/> other than 0 reads the material's main picture through that sampler.
    /// </summary>
    private void FlushQuads(GlProgram program, Material material, uint mainSampler = 0)
    {
        if (mDynamicCount == 0)
            return;
        Use(program);
        ApplyMaterial(program, material);
        uint mainUnit = mainSampler != 0 ? (uint)UnitOf(program, Material.MainTextureProperty) : 0;
        if (mainSampler != 0)
            mGl.BindSampler(mainUnit, mainSampler);
        ApplyBlend(material);
        mGl.Disable(EnableCap.CullFace);
        mGl.BindVertexArray(mDynamicVao);
        // Arrays the dynamic layout lacks read these constants: an upward normal and an identity model matrix.
        mGl.VertexAttrib3(1, 0f, 1f, 0f);
        mGl.VertexAttrib4(4, 1f, 0f, 0f, 0f);
        mGl.VertexAttrib4(5, 0f, 1f, 0f, 0f);
        mGl.VertexAttrib4(6, 0f, 0f, 1f, 0f);
        mGl.VertexAttrib4(7, 0f, 0f, 0f, 1f);
        mGl.BindBuffer(BufferTargetARB.ArrayBuffer, mDynamicVbo);
        fixed (DynamicVertex* p = mDynamic)
            mGl.BufferData(
                BufferTargetARB.ArrayBuffer,
                (nuint)(mDynamicCount * DynamicVertex.Size),
                p,
                BufferUsageARB.StreamDraw
            );
        for (int start = 0; start < mDynamicCount / 4; start += MaxQuads)
        {
            int quads = Math.Min(MaxQuads, mDynamicCount / 4 - start);
            mGl.DrawElementsBaseVertex(
                PrimitiveType.Triangles,
                (uint)(quads * 6),
                DrawElementsType.UnsignedInt,
                null,
                start * 4
            );
            DrawCalls++;
        }
        if (mainSampler != 0)
            mGl.BindSampler(mainUnit, 0);
    }

    private void DrawParticles(GlProgram program, Material material, ParticleSystem ps, Camera camera)
    {
        BeginQuads();
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        bool local = ps.Space == ParticleSpace.Local;
        var frame = local ? ps.Transform.LocalToWorld : Matrix4x4.Identity;
        var particles = ps.Particles;
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var centre = local ? Vector3.Transform(p.Position, frame) : p.Position;
            float half = ps.SizeOf(p) * 0.5f;
            uint colour = GlResources.Pack(ps.ColourOf(p));
            Vector3 ax,
                ay;
            switch (ps.RenderMode)
            {
                case ParticleRenderMode.Horizontal:
                {
                    float s = MathF.Sin(p.Rotation * Mathx.Deg2Rad),
                        c = MathF.Cos(p.Rotation * Mathx.Deg2Rad);
                    ax = new Vector3(c, 0f, s) * half;
                    ay = new Vector3(-s, 0f, c) * half;
                    break;
                }
                case ParticleRenderMode.Stretched:
                {
                    var velocity = local ? Vector3.TransformNormal(p.Velocity, frame) : p.Velocity;
                    var toCamera = (mCameraPosition - centre).Normalized;
                    var along = velocity - toCamera * Vector3.Dot(velocity, toCamera);
                    if (along.SqrMagnitude < 1e-8f)
                        along = up;
                    var dir = along.Normalized;
                    ay = dir * (half + velocity.Length() * ps.StretchFactor * 0.5f);
                    ax = Vector3.Cross(dir, toCamera).Normalized * half;
                    break;
                }
                default:
                {
                    float s = MathF.Sin(p.Rotation * Mathx.Deg2Rad),
                        c = MathF.Cos(p.Rotation * Mathx.Deg2Rad);
                    ax = (right * c + up * s) * half;
                    ay = (up * c - right * s) * half;
                    break;
                }
            }
            AddQuad(
                centre - ax - ay,
                centre + ax - ay,
                centre + ax + ay,
                centre - ax + ay,
                colour,
                colour,
                colour,
                colour,
                Vector2.Zero,
                Vector2.One
            );
        }
        FlushQuads(program, material);
    }

    private void DrawLine(GlProgram program, Material material, LineRenderer line)
    {
        int n = line.Positions.Count;
        if (n < 2)
            return;
        BeginQuads();
        int segments = line.Loop ? n : n - 1;
        for (int s = 0; s < segments; s++)
        {
            int a = s,
                b = (s + 1) % n;
            float ta = s / (float)segments,
                tb = (s + 1) / (float)segments;
            Ribbon(
                line.WorldPosition(a),
                line.WorldPosition(b),
                Mathx.Lerp(line.StartWidth, line.EndWidth, ta),
                Mathx.Lerp(line.StartWidth, line.EndWidth, tb),
                line.Colour.Evaluate(ta),
                line.Colour.Evaluate(tb),
                ta,
                tb
            );
        }
        FlushQuads(program, material);
    }

    private void DrawTrail(GlProgram program, Material material, TrailRenderer trail)
    {
        var points = trail.Points;
        if (points.Count < 2)
            return;
        BeginQuads();
        float now = Clock.Time;
        float life = MathF.Max(1e-3f, trail.Time);
        for (int i = 0; i + 1 < points.Count; i++)
        {
            float ta = Mathx.Clamp01((now - points[i].Born) / life),
                tb = Mathx.Clamp01((now - points[i + 1].Born) / life);
            Ribbon(
                points[i].Position,
                points[i + 1].Position,
                Mathx.Lerp(trail.StartWidth, trail.EndWidth, ta),
                Mathx.Lerp(trail.StartWidth, trail.EndWidth, tb),
                trail.Colour.Evaluate(ta),
                trail.Colour.Evaluate(tb),
                ta,
                tb
            );
        }
        FlushQuads(program, material);
    }

    /// <summary>A camera-facing strip from a to b.</summary>
    private void Ribbon(
        Vector3 a,
        Vector3 b,
        float widthA,
        float widthB,
        Colour colourA,
        Colour colourB,
        float ua,
        float ub
    )
    {
        var along = b - a;
        var toCamera = mCameraPosition - (a + b) * 0.5f;
        var side = Vector3.Cross(along, toCamera);
        if (side.SqrMagnitude < 1e-12f)
            side = Vector3.Cross(along, Vector3.UnitY);
        side = side.Normalized;
        uint ca = GlResources.Pack(colourA),
            cb = GlResources.Pack(colourB);
        AddQuad(
            a - side * (widthA * 0.5f),
            b - side * (widthB * 0.5f),
            b + side * (widthB * 0.5f),
            a + side * (widthA * 0.5f),
            ca,
            cb,
            cb,
            ca,
            new Vector2(ua, 0f),
            new Vector2(ub, 1f)
        );
    }

    private void DrawSprite(GlProgram program, Material material, SpriteRenderer sr, Camera camera)
    {
        var sprite = sr.Sprite!;
        BeginQuads();
        var size = sr.Size;
        var scale = sr.Transform.LossyScale;
        var pivot = sprite.Pivot;
        Vector3 right,
            up;
        if (sr.Billboard)
        {
            right = camera.Transform.Right * (size.X * scale.X);
            up = camera.Transform.Up * (size.Y * scale.Y);
        }
        else
        {
            // Through the whole matrix, so that a sprite turned under a parent stretched unevenly is stretched as
            // its parent is, not along its own axes.
            var toWorld = sr.Transform.LocalToWorld;
            right = Vector3.TransformNormal(new Vector3(size.X, 0f, 0f), toWorld);
            up = Vector3.TransformNormal(new Vector3(0f, size.Y, 0f), toWorld);
        }
        if (sr.FlipX)
            right = -right;
        if (sr.FlipY)
            up = -up;
        var origin = sr.Transform.Position - right * pivot.X - up * pivot.Y;
        var (uvMin, uvMax) = sprite.Uv;
        uint colour = GlResources.Pack(sr.Colour);
        if (CoverOf(sprite, material) is { } cover)
        {
            // Only the pieces that hold something that shows: the clear rest would cost as much to shade.
            var uvSize = uvMax - uvMin;
            foreach (var piece in cover)
            {
                Vector3 At(float x, float y) => origin + right * x + up * y;
                AddQuad(
                    At(piece.X, piece.Y),
                    At(piece.XMax, piece.Y),
                    At(piece.XMax, piece.YMax),
                    At(piece.X, piece.YMax),
                    colour,
                    colour,
                    colour,
                    colour,
                    uvMin + uvSize * piece.Min,
                    uvMin + uvSize * piece.Max
                );
            }
        }
        else
            AddQuad(
                origin,
                origin + right,
                origin + right + up,
                origin + up,
                colour,
                colour,
                colour,
                colour,
                uvMin,
                uvMax
            );
        var m = material;
        if (!ReferenceEquals(m.MainTexture, sprite.Texture))
        {
            // Sprites of one material but different pictures: the picture wins, on a scratch copy.
            m = SpriteMaterial(material, sprite.Texture);
        }
        FlushQuads(program, m, MagnifiedSampler(sprite, material, origin, right, up, camera));
    }

    // How many texels of a picture's top level may fall on one pixel for the pixel still to read that level alone,
    // with room to spare below the half level at which a picture with smaller levels moves to the next one.
    private const float TopLevelTexelsPerPixel = 1.25f;

    /// <summary>
    /// For a plain sprite whose picture is drawn at its full size or larger over all of its quad, a sampler that
    /// reads the picture's top level alone; otherwise 0. Every pixel of such a sprite reads that level anyway, but a
    /// renderer on the processor still works out, pixel by pixel, which level each one would read, which costs
    /// about as much again as the reading itself.
    /// </summary>
    private uint MagnifiedSampler(
        Sprite sprite,
        Material material,
        Vector3 origin,
        Vector3 right,
        Vector3 up,
        Camera camera
    )
    {
        if (
            !mSoftware
            || material.Shader != "sprite"
            || sprite.Texture is not Texture2D texture
            || texture.Filter != FilterMode.Bilinear
            || !mResources.TopLevelOf(texture, out int width, out int height)
        )
            return 0;
        var normal = Vector3.Cross(right, up);
        float across = right.Length(),
            along = up.Length(),
            area = normal.Length();
        if (across < 1e-6f || along < 1e-6f || area < 1e-12f)
            return 0;
        normal /= area;
        var (uvMin, uvMax) = sprite.Uv;
        float texelsPerUnit = MathF.Max(
            width * MathF.Abs(uvMax.X - uvMin.X) / across,
            height * MathF.Abs(uvMax.Y - uvMin.Y) / along
        );
        float pixelsPerUnit;
        if (camera.Orthographic)
            pixelsPerUnit =
                mPassRect.Height
                / (2f * MathF.Max(1e-3f, camera.OrthographicSize))
                * MathF.Abs(Vector3.Dot(mCameraForward, normal));
        else
        {
            // At a distance r from the eye, a pixel spans r / focal units across the line of sight, and the quad's
            // plane, seen at a slant whose cosine is height / r, stretches it to r^2 / (focal * height) along the
            // slope: the farthest point of the quad in view has the largest pixels. Distance from the eye grows
            // towards the corners of any flat shape, so that point lies no farther than the quad's farthest corner,
            // nor than the farthest of the points where the view's corners meet its plane.
            float tanHalf = MathF.Tan(camera.FieldOfView * Mathx.Deg2Rad * 0.5f);
            float focal = mPassRect.Height / (2f * tanHalf);
            float eyeHeight = MathF.Abs(Vector3.Dot(mCameraPosition - origin, normal));
            float farthest = MathF.Max(
                MathF.Max(DistanceSquared(origin), DistanceSquared(origin + right)),
                MathF.Max(DistanceSquared(origin + up), DistanceSquared(origin + right + up))
            );
            float inView = FarthestInViewSquared(camera, origin, normal, tanHalf);
            pixelsPerUnit = focal * eyeHeight / MathF.Max(MathF.Min(farthest, inView), 1e-6f);
        }
        if (texelsPerUnit > pixelsPerUnit * TopLevelTexelsPerPixel)
            return 0;
        return mResources.TopLevelSampler(texture.Wrap);
    }

    private float DistanceSquared(Vector3 point) => Vector3.DistanceSquared(point, mCameraPosition);

    /// <summary>
    /// The squared distance from the eye to the farthest point of a plane the pass's view shows, where the lines
    /// through its four corners meet the plane; infinite when one of them never meets it in front of the eye.
    /// </summary>
    private float FarthestInViewSquared(Camera camera, Vector3 onPlane, Vector3 normal, float tanHalf)
    {
        // A view set from outside looks along other axes than the camera's own.
        if (camera.HasViewOverride)
            return float.PositiveInfinity;
        float aspect = mPassRect.Width / MathF.Max(1f, mPassRect.Height);
        var across = camera.Transform.Right * (tanHalf * aspect);
        var upward = camera.Transform.Up * tanHalf;
        float height = Vector3.Dot(onPlane - mCameraPosition, normal);
        float farthest = 0f;
        for (int corner = 0; corner < 4; corner++)
        {
            var ray = mCameraForward + across * ((corner & 1) == 0 ? -1f : 1f) + upward * (corner < 2 ? -1f : 1f);
            float towards = Vector3.Dot(ray, normal);
            float t = MathF.Abs(towards) < 1e-6f ? -1f : height / towards;
            if (t <= 0f)
                return float.PositiveInfinity;
            farthest = MathF.Max(farthest, (ray * t).LengthSquared());
        }
        return farthest;
    }

    private sealed class CoverEntry
    {
        public int Version;
        public Rect Rect;
        public int Margin;
        public Rect[]? Pieces;
    }

    // Weak on the sprite: its cover goes with it, and is found again when its picture or rectangle changes.
    private readonly ConditionalWeakTable<Sprite, CoverEntry> mCovers = [];

    /// <summary>
    /// The pieces a sprite's picture shows in, for the plain sprite shader blended over what is there (where a clear
    /// pixel leaves the picture as it was); null draws the whole quad.
    /// </summary>
    private Rect[]? CoverOf(Sprite sprite, Material material)
    {
        if (
            sprite.Texture is not Texture2D texture
            || !texture.Exists()
            || material.Shader != "sprite"
            || material.Blend is not (BlendMode.Alpha or BlendMode.Additive)
        )
            return null;
        var entry = mCovers.GetOrCreateValue(sprite);
        int margin = SpriteCover.Margin(mResources.TextureLimit);
        if (entry.Version == texture.Version && entry.Rect == sprite.Rect && entry.Margin == margin)
            return entry.Pieces;
        // Read before the picture goes up to the device; one already there and let go is made again for this once.
        bool held = texture.HoldsPixels;
        entry.Pieces = SpriteCover.Of(texture, sprite.Rect, margin);
        entry.Version = texture.Version;
        entry.Rect = sprite.Rect;
        entry.Margin = margin;
        if (!held)
            texture.ReleasePixels();
        return entry.Pieces;
    }

    // Weak on both the material and the picture: a copy lives only while both do.
    private readonly ConditionalWeakTable<Material, ConditionalWeakTable<Texture, Material>> mSpriteMaterials = [];

    private Material SpriteMaterial(Material material, Texture? texture)
    {
        if (!texture.Exists())
            return material;
        var byTexture = mSpriteMaterials.GetOrCreateValue(material);
        if (!byTexture.TryGetValue(texture, out var m))
        {
            m = new Material(material) { MainTexture = texture };
            byTexture.Add(texture, m);
        }
        return m;
    }

    private readonly Material mDebugLineMaterial = new("unlit") { Name = "Debug lines", Blend = BlendMode.Alpha };

    /// <summary>Developer lines, two pixels wide at any distance: first those hidden by what is in front, then the rest over everything.</summary>
    private void DrawDebugLines(Camera camera)
    {
        if (Engine.CurrentOrNull?.GetService<DebugLines>() is not { } debug)
            return;
        var lines = debug.Lines;
        if (lines.Count == 0)
            return;
        var program = ProgramFor(mDebugLineMaterial);
        if (program is null)
            return;
        float pixel = camera.Orthographic
            ? 2f * camera.OrthographicSize / camera.PixelRect.Height
            : 2f * MathF.Tan(camera.FieldOfView * Mathx.Deg2Rad * 0.5f) / camera.PixelRect.Height;
        foreach (bool depthTested in (ReadOnlySpan<bool>)[true, false])
        {
            BeginQuads();
            foreach (var line in lines)
            {
                if (line.DepthTest != depthTested)
                    continue;
                float wa =
                    2f
                    * pixel
                    * (
                        camera.Orthographic
                            ? 1f
                            : MathF.Max(0.01f, Vector3.Dot(line.Start - mCameraPosition, mCameraForward))
                    );
                float wb =
                    2f
                    * pixel
                    * (
                        camera.Orthographic
                            ? 1f
                            : MathF.Max(0.01f, Vector3.Dot(line.End - mCameraPosition, mCameraForward))
                    );
                Ribbon(line.Start, line.End, wa, wb, line.Colour, line.Colour, 0f, 1f);
            }
            if (depthTested)
                mGl.Enable(EnableCap.DepthTest);
            else
                mGl.Disable(EnableCap.DepthTest);
            FlushQuads(program, mDebugLineMaterial);
        }
        mGl.Enable(EnableCap.DepthTest);
        mGl.Disable(EnableCap.Blend);
        mGl.DepthMask(true);
    }
}
