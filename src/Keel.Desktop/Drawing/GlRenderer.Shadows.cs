using Keel.Rendering;
using Silk.NET.OpenGL;
using Texture = Keel.Rendering.Texture;

namespace Keel.Desktop;

internal sealed unsafe partial class GlRenderer
{
    private uint mShadowFbo;
    private uint mShadowTexture;
    private int mShadowSize;
    private Matrix4x4 mShadowMatrix;
    private float mShadowTexel;

    // Casters by mesh and by whether their back faces may be left out: a surface shown from one side only is drawn
    // from the sun by the faces turned towards it, which are the nearest to it wherever such a mesh is closed.
    /// <summary>Where one mesh casts its shadow this frame, and the last frame it cast one.</summary>
    private sealed class Casters
    {
        public readonly List<Matrix4x4> Matrices = [];
        public int LastFrame;
    }

    private readonly Dictionary<(Mesh Mesh, bool OneSided), Casters> mCasters = [];
    private readonly List<(Mesh Mesh, bool OneSided)> mCasterOrder = [];
    private LightShadows mShadowKind;
    private float mShadowStrength;
    private float mShadowBias;

    // The texels of the map the casters were drawn over last time (x, y, end x, end y), and whether the map is new and
    // must be cleared whole. Outside that part the map still holds its cleared depth, so a frame clears only what it
    // and the frame before draw over, not all of a map that is mostly open sea.
    private (int X0, int Y0, int X1, int Y1) mShadowDrawn;
    private bool mShadowMapNew;

    /// <summary>
    /// Draws the depth of shadow casters as seen from the sun, over a sphere around the part of the view within
    /// the quality level's shadow distance. The sphere's box is snapped to whole shadow texels so shadows do not
    /// shimmer as the camera moves.
    /// </summary>
    private void RenderShadowMap(Camera camera, Light sun, QualityLevel quality)
    {
        var program = Program("shadow", []);
        if (program is null)
        {
            mShadowsOn = false;
            return;
        }
        EnsureShadowTarget(quality.ShadowResolution);
        mShadowKind = quality.SoftShadows ? sun.Shadows : LightShadows.Hard;
        mShadowStrength = Mathx.Clamp01(sun.ShadowStrength);
        mShadowBias = sun.ShadowBias;

        float near = camera.NearClip;
        float far = MathF.Min(camera.FarClip, MathF.Max(near + 1f, quality.ShadowDistance));
        var (centre, radius) = SliceSphere(camera, near, far);
        var rotation = Quaternion.LookRotation(sun.Direction.SqrMagnitude > 1e-8f ? sun.Direction : -Vector3.UnitY);
        var lightWorld = Matrix4x4.CreateFromQuaternion(rotation);
        Matrix4x4.Invert(lightWorld, out var lightView);
        var centreLight = Vector3.Transform(centre, lightView);
        float texel = 2f * radius / mShadowSize;
        centreLight.X = MathF.Floor(centreLight.X / texel) * texel;
        centreLight.Y = MathF.Floor(centreLight.Y / texel) * texel;
        float depthRange = radius + 200f;
        lightView *= Matrix4x4.CreateTranslation(-centreLight.X, -centreLight.Y, -centreLight.Z + depthRange);
        var lightProjection = Camera.OrthographicProjection(radius, radius, 0.1f, depthRange + radius);
        var lightViewProjection = lightView * lightProjection;
        mShadowTexel = texel;
        mShadowMatrix =
            lightViewProjection * Matrix4x4.CreateScale(0.5f) * Matrix4x4.CreateTranslation(0.5f, 0.5f, 0.5f);

        var drawn = CollectCasters(Frustum.FromMatrix(lightViewProjection), camera.CullingMask, lightViewProjection);

        mResources.BindTarget(FramebufferTarget.Framebuffer, mShadowFbo);
        mGl.Viewport(0, 0, (uint)mShadowSize, (uint)mShadowSize);
        mGl.DepthMask(true);
        ClearShadowMap(drawn);
        mGl.Enable(EnableCap.DepthTest);
        mGl.DepthFunc(DepthFunction.Lequal);
        mGl.Disable(EnableCap.Blend);
        mGl.FrontFace(FrontFaceDirection.CW);
        mGl.CullFace(TriangleFace.Back);
        mGl.Enable(EnableCap.PolygonOffsetFill);
        mGl.PolygonOffset(1.5f, 2f);
        mGl.UseProgram(program.Handle);
        SetMatrix(program, "u_ViewProj", lightViewProjection);
        program.PassStamp = -1;
        // A software renderer fills every face it is given, and a closed mesh's far side covers as many texels of the
        // map as its near side, only to lose the depth test to it.
        foreach (var key in mCasterOrder)
        {
            if (key.OneSided)
                mGl.Enable(EnableCap.CullFace);
            else
                mGl.Disable(EnableCap.CullFace);
            DrawInstances(key.Mesh, mCasters[key].Matrices);
        }
        mGl.Disable(EnableCap.CullFace);
        mGl.Disable(EnableCap.PolygonOffsetFill);
        mGl.Disable(EnableCap.ScissorTest);
    }

    /// <summary>
    /// Clears the part of the map that this frame's casters or the last frame's cover, and leaves the casters' own
    /// part as the scissor, so that nothing is drawn outside what the next frame will clear.
    /// </summary>
    private void ClearShadowMap((int X0, int Y0, int X1, int Y1) drawn)
    {
        var last = mShadowDrawn;
        mShadowDrawn = drawn;
        mGl.Disable(EnableCap.ScissorTest);
        if (mShadowMapNew)
        {
            mShadowMapNew = false;
            mGl.Clear(ClearBufferMask.DepthBufferBit);
        }
        else
        {
            var (x0, y0, x1, y1) = Union(last, drawn);
            if (x1 > x0 && y1 > y0)
            {
                mGl.Enable(EnableCap.ScissorTest);
                mGl.Scissor(x0, y0, (uint)(x1 - x0), (uint)(y1 - y0));
                mGl.Clear(ClearBufferMask.DepthBufferBit);
            }
        }
        mGl.Enable(EnableCap.ScissorTest);
        mGl.Scissor(drawn.X0, drawn.Y0, (uint)Math.Max(0, drawn.X1 - drawn.X0), (uint)Math.Max(0, drawn.Y1 - drawn.Y0));
    }

    private static (int X0, int Y0, int X1, int Y1) Union(
        (int X0, int Y0, int X1, int Y1) a,
        (int X0, int Y0, int X1, int Y1) b
    )
    {
        if (a.X1 <= a.X0 || a.Y1 <= a.Y0)
            return b;
        if (b.X1 <= b.X0 || b.Y1 <= b.Y0)
            return a;
        return (Math.Min(a.X0, b.X0), Math.Min(a.Y0, b.Y0), Math.Max(a.X1, b.X1), Math.Max(a.Y1, b.Y1));
    }

    /// <summary>
    /// Gathers the casters within the light's box by mesh, and returns the texels of the map their bounds cover, a
    /// little widened (empty when there is none).
    /// </summary>
    private (int X0, int Y0, int X1, int Y1) CollectCasters(
        Frustum lightFrustum,
        LayerMask mask,
        Matrix4x4 lightViewProjection
    )
    {
        float minX = float.MaxValue,
            minY = float.MaxValue,
            maxX = float.MinValue,
            maxY = float.MinValue;
        foreach (var key in mCasterOrder)
            mCasters[key].Matrices.Clear();
        mCasterOrder.Clear();
        mShadowFrame = mFrame;
        var renderers = mWorld.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.CastShadows || !mask.Contains(r.Owner.Layer))
                continue;
            if (r.Material.Exists() && r.Material.IsTransparent)
                continue;
            // Casters are drawn in their lighter forms: a shadow softened over several texels shows no more of the
            // finer cut than its outline, and the map costs its vertices a second time on the drawing thread.
            Mesh? mesh;
            Matrix4x4 world;
            Bounds b;
            switch (r)
            {
                case MeshRenderer mr when mr.Mesh.Exists():
                    mesh = mr.Mesh.Lighter.Exists() ? mr.Mesh.Lighter : mr.Mesh;
                    world = mr.Transform.LocalToWorld;
                    b = r.WorldBounds;
                    break;
                case SkinnedMeshRenderer sr:
                    // Posed in the world already, so its own box is where it stands.
                    mesh = sr.Baked(true);
                    world = Matrix4x4.Identity;
                    b = mesh.Exists() ? mesh.Bounds : default;
                    break;
                default:
                    continue;
            }
            if (!mesh.Exists() || !lightFrustum.Intersects(b))
                continue;
            // A mirrored placement turns the mesh's faces about, so its far side would be the one kept.
            var key = (mesh, r.Material.Exists() && !r.Material.DoubleSided && world.GetDeterminant() > 0f);
            if (!mCasters.TryGetValue(key, out var casters))
            {
                casters = new Casters();
                mCasters[key] = casters;
            }
            if (casters.Matrices.Count == 0)
                mCasterOrder.Add(key);
            casters.Matrices.Add(world);
            casters.LastFrame = mFrame;
            for (int c = 0; c < 8; c++)
            {
                var corner = new Vector3(
                    (c & 1) == 0 ? b.Min.X : b.Max.X,
                    (c & 2) == 0 ? b.Min.Y : b.Max.Y,
                    (c & 4) == 0 ? b.Min.Z : b.Max.Z
                );
                var p = Vector4.Transform(new Vector4(corner, 1f), lightViewProjection);
                minX = MathF.Min(minX, p.X);
                maxX = MathF.Max(maxX, p.X);
                minY = MathF.Min(minY, p.Y);
                maxY = MathF.Max(maxY, p.Y);
            }
        }
        if (mCasters.Count > 4 * Math.Max(64, mCasterOrder.Count))
        {
            var stale = new List<(Mesh, bool)>();
            foreach (var (key, list) in mCasters)
            {
                if (list.Matrices.Count == 0)
                    stale.Add(key);
            }
            foreach (var key in stale)
                mCasters.Remove(key);
        }
        if (minX > maxX)
            return default;
        // From the light's clip space to texels, two texels wider each way for the filtered lookups' reach.
        int size = mShadowSize;
        int Texel(float clip, bool up)
        {
            float t = (clip * 0.5f + 0.5f) * size;
            int i = up ? (int)MathF.Ceiling(t) + 2 : (int)MathF.Floor(t) - 2;
            return Math.Clamp(i, 0, size);
        }
        return (Texel(minX, false), Texel(minY, false), Texel(maxX, true), Texel(maxY, true));
    }

    private static (Vector3 Centre, float Radius) SliceSphere(Camera camera, float near, float far)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        int n = 0;
        foreach (float depth in (ReadOnlySpan<float>)[near, far])
        {
            corners[n++] = camera.ViewportToWorldPoint(new Vector3(0f, 0f, depth));
            corners[n++] = camera.ViewportToWorldPoint(new Vector3(1f, 0f, depth));
            corners[n++] = camera.ViewportToWorldPoint(new Vector3(0f, 1f, depth));
            corners[n++] = camera.ViewportToWorldPoint(new Vector3(1f, 1f, depth));
        }
        var centre = Vector3.Zero;
        foreach (var c in corners)
            centre += c;
        centre /= 8f;
        float radius = 0f;
        foreach (var c in corners)
            radius = MathF.Max(radius, Vector3.Distance(c, centre));
        // Whole units keep the texel size steady while the camera turns.
        return (centre, MathF.Ceiling(radius));
    }

    private void SetShadowUniforms(GlProgram p)
    {
        int l = p.Location("u_ShadowMap");
        if (l < 0)
            return;
        mGl.ActiveTexture(TextureUnit.Texture0 + ShadowUnit);
        mGl.BindTexture(TextureTarget.Texture2D, mShadowTexture);
        mGl.Uniform1(l, ShadowUnit);
        mGl.ActiveTexture(TextureUnit.Texture0);
        SetMatrix(p, "u_ShadowMatrix", mShadowMatrix);
        float mode =
            !mShadowsOn || mShadowTexture == 0 ? 0f
            : mShadowKind == LightShadows.Soft ? 2f
            : 1f;
        SetVec4(
            p,
            "u_Shadow",
            new Vector4(mode, mShadowStrength, 1f / Math.Max(1, mShadowSize), mShadowBias + mShadowTexel)
        );
    }

    /// <summary>Shadows fall on a group's meshes unless their renderers ask otherwise.</summary>
    private void SetReceiveShadows(GlProgram p, bool receive)
    {
        int l = p.Location("u_Shadow");
        if (l < 0)
            return;
        float mode =
            !receive || !mShadowsOn || mShadowTexture == 0 ? 0f
            : mShadowKind == LightShadows.Soft ? 2f
            : 1f;
        mGl.Uniform4(l, mode, mShadowStrength, 1f / Math.Max(1, mShadowSize), mShadowBias + mShadowTexel);
    }

    private void EnsureShadowTarget(int size)
    {
        size = Math.Clamp(size, 256, 8192);
        if (mShadowSize == size && mShadowFbo != 0)
            return;
        DisposeShadows();
        mShadowSize = size;
        mShadowMapNew = true;
        mShadowDrawn = default;
        mShadowTexture = mGl.GenTexture();
        mGl.BindTexture(TextureTarget.Texture2D, mShadowTexture);
        mGl.TexImage2D(
            TextureTarget.Texture2D,
            0,
            InternalFormat.DepthComponent24,
            (uint)size,
            (uint)size,
            0,
            PixelFormat.DepthComponent,
            PixelType.UnsignedInt,
            null
        );
        mGl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMinFilter, (int)GLEnum.Linear);
        mGl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMagFilter, (int)GLEnum.Linear);
        mGl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapS, (int)GLEnum.ClampToBorder);
        mGl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapT, (int)GLEnum.ClampToBorder);
        float* border = stackalloc float[] { 1f, 1f, 1f, 1f };
        mGl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureBorderColor, border);
        mGl.TexParameter(
            TextureTarget.Texture2D,
            TextureParameterName.TextureCompareMode,
            (int)GLEnum.CompareRefToTexture
        );
        mGl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureCompareFunc, (int)GLEnum.Lequal);
        mShadowFbo = mGl.GenFramebuffer();
        mResources.BindTarget(FramebufferTarget.Framebuffer, mShadowFbo);
        mGl.FramebufferTexture2D(
            FramebufferTarget.Framebuffer,
            FramebufferAttachment.DepthAttachment,
            TextureTarget.Texture2D,
            mShadowTexture,
            0
        );
        mGl.DrawBuffer(DrawBufferMode.None);
        mGl.ReadBuffer(ReadBufferMode.None);
        mResources.BindTarget(FramebufferTarget.Framebuffer, 0);
    }

    private void DisposeShadows()
    {
        if (mShadowFbo != 0)
            mGl.DeleteFramebuffer(mShadowFbo);
        if (mShadowTexture != 0)
            mGl.DeleteTexture(mShadowTexture);
        mShadowFbo = mShadowTexture = 0;
        mShadowSize = 0;
    }
}
