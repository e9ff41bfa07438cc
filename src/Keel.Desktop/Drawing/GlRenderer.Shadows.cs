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
    private readonly Dictionary<Mesh, List<Matrix4x4>> mCasters = [];
    private readonly List<Mesh> mCasterOrder = [];
    private LightShadows mShadowKind;
    private float mShadowStrength;
    private float mShadowBias;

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

        CollectCasters(Frustum.FromMatrix(lightViewProjection), camera.CullingMask);

        mGl.BindFramebuffer(FramebufferTarget.Framebuffer, mShadowFbo);
        mGl.Viewport(0, 0, (uint)mShadowSize, (uint)mShadowSize);
        mGl.Disable(EnableCap.ScissorTest);
        mGl.DepthMask(true);
        mGl.Clear(ClearBufferMask.DepthBufferBit);
        mGl.Enable(EnableCap.DepthTest);
        mGl.DepthFunc(DepthFunction.Lequal);
        mGl.Disable(EnableCap.Blend);
        mGl.Disable(EnableCap.CullFace);
        mGl.Enable(EnableCap.PolygonOffsetFill);
        mGl.PolygonOffset(1.5f, 2f);
        mGl.UseProgram(program.Handle);
        SetMatrix(program, "u_ViewProj", lightViewProjection);
        program.PassStamp = -1;
        foreach (var mesh in mCasterOrder)
            DrawInstances(mesh, mCasters[mesh]);
        mGl.Disable(EnableCap.PolygonOffsetFill);
    }

    private void CollectCasters(Frustum lightFrustum, LayerMask mask)
    {
        foreach (var mesh in mCasterOrder)
            mCasters[mesh].Clear();
        mCasterOrder.Clear();
        var renderers = mWorld.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.CastShadows || !mask.Contains(r.Owner.Layer))
                continue;
            if (r.Material.Exists() && r.Material.IsTransparent)
                continue;
            Mesh? mesh;
            Matrix4x4 world;
            switch (r)
            {
                case MeshRenderer mr when mr.Mesh.Exists():
                    mesh = mr.Mesh;
                    world = mr.Transform.LocalToWorld;
                    break;
                case SkinnedMeshRenderer sr:
                    mesh = sr.Baked();
                    world = Matrix4x4.Identity;
                    break;
                default:
                    continue;
            }
            if (!mesh.Exists() || !lightFrustum.Intersects(r.WorldBounds))
                continue;
            if (!mCasters.TryGetValue(mesh, out var list))
            {
                list = [];
                mCasters[mesh] = list;
            }
            if (list.Count == 0)
                mCasterOrder.Add(mesh);
            list.Add(world);
        }
        if (mCasters.Count > 4 * Math.Max(64, mCasterOrder.Count))
        {
            var stale = new List<Mesh>();
            foreach (var (mesh, list) in mCasters)
            {
                if (list.Count == 0)
                    stale.Add(mesh);
            }
            foreach (var mesh in stale)
                mCasters.Remove(mesh);
        }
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
        mGl.BindFramebuffer(FramebufferTarget.Framebuffer, mShadowFbo);
        mGl.FramebufferTexture2D(
            FramebufferTarget.Framebuffer,
            FramebufferAttachment.DepthAttachment,
            TextureTarget.Texture2D,
            mShadowTexture,
            0
        );
        mGl.DrawBuffer(DrawBufferMode.None);
        mGl.ReadBuffer(ReadBufferMode.None);
        mGl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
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
