using Keel.Rendering;
using Silk.NET.OpenGL;

namespace Keel.Desktop;

// Flat pictures laid face up on a surface shaded apart (the shallows and darker washes round a map's islands) stand
// still while the camera sails over them, but the surface's picture is shaded anew each frame the camera moves, and
// each of them was blended into it again: a handful of soft pictures hundreds of units wide, several deep over most of
// the water. They are drawn once, from straight above, into one picture of their own that covers them all, and that
// picture is laid over the surface in one pass; it is drawn again only when one of them changes, comes or goes.
internal sealed unsafe partial class GlRenderer
{
    /// <summary>The longest side of the picture the flat pictures are gathered into, in texels.</summary>
    private const int SurfaceLayerMaxSide = 1024;

    // A picture gathered, what it was gathered from, and where it lies in the world.
    private RenderTexture? mSurfaceLayer;
    private long mSurfaceLayerSignature;
    private int mSurfaceLayerCount;
    private Vector4 mSurfaceLayerRect;
    private float mSurfaceLayerHeight;
    private long mSurfaceLayerUsedFrame;
    private readonly List<SpriteRenderer> mSurfaceSprites = [];
    private readonly Material mSurfaceLayerMaterial = new("surface-layer")
    {
        Name = "Surface layer",
        Blend = BlendMode.Premultiplied,
        DoubleSided = true,
    };

    // While gathering, programs are given no fog: the gathered picture is fogged as it is laid, where it is seen from.
    private bool mGatheringLayer;

    /// <summary>Pictures gathered this frame: each frame one is gathered in adds its draw to the frame's.</summary>
    internal int SurfaceLayerGathers { get; private set; }

    /// <summary>
    /// Whether a renderer drawn with a surface is a flat picture lying face up that can be gathered into the one
    /// picture: a plain sprite, alpha blended, drawn with the sprite shader, not turned towards the camera.
    /// </summary>
    private static bool GathersIntoLayer(Renderer r, Material material)
    {
        if (
            r is not SpriteRenderer { ShadedWithSurface: true, Billboard: false } sprite
            || !sprite.Sprite.Exists()
            || material.Blend != BlendMode.Alpha
            || material.Shader != sprite.DefaultShader
        )
            return false;
        var toWorld = sprite.Transform.LocalToWorld;
        var right = Vector3.TransformNormal(Vector3.UnitX, toWorld);
        var up = Vector3.TransformNormal(Vector3.UnitY, toWorld);
        return MathF.Abs(right.Y) <= 1e-4f * right.Length() && MathF.Abs(up.Y) <= 1e-4f * up.Length();
    }

    /// <summary>
    /// The flat pictures the camera would draw with a surface, all of them in the world and not only those in view
    /// (so the picture need not be gathered again as the view moves), and a signature of how each stands and looks.
    /// </summary>
    private long CollectSurfaceSprites(Camera camera)
    {
        mSurfaceSprites.Clear();
        var mask = camera.CullingMask;
        var renderers = mWorld.Renderers;
        long signature = 17;
        for (int i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is not SpriteRenderer { ShadedWithSurface: true } sprite)
                continue;
            if (!mask.Contains(sprite.Owner.Layer) || !GathersIntoLayer(sprite, MaterialOf(sprite, mFallbackSprite)))
                continue;
            mSurfaceSprites.Add(sprite);
            var m = sprite.Transform.LocalToWorld;
            // Summed, so that the world's list changing its order changes nothing.
            signature += HashCode.Combine(
                sprite.InstanceId,
                HashCode.Combine(m.M11, m.M13, m.M31, m.M33, m.M41, m.M42, m.M43),
                sprite.Colour,
                sprite.Sprite!.InstanceId,
                sprite.FlipX,
                sprite.FlipY,
                MaterialOf(sprite, mFallbackSprite).InstanceId,
                MaterialOf(sprite, mFallbackSprite).Colour
            );
        }
        return signature * 31 + mSurfaceSprites.Count;
    }

    /// <summary>
    /// Lays the picture gathered from the flat pictures over the surface being shaded, gathering it first when they
    /// changed; false when there is none to lay.
    /// </summary>
    private bool DrawSurfaceLayer()
    {
        long signature = CollectSurfaceSprites(mPassCamera);
        if (mSurfaceSprites.Count == 0)
        {
            ReleaseSurfaceLayer();
            return false;
        }
        if (
            !mSurfaceLayer.Exists()
            || signature != mSurfaceLayerSignature
            || mSurfaceSprites.Count != mSurfaceLayerCount
        )
            GatherSurfaceLayer(signature);
        mSurfaceSprites.Clear();
        if (!mSurfaceLayer.Exists() || ProgramFor(mSurfaceLayerMaterial) is not { } program)
            return false;
        mSurfaceLayerUsedFrame = mFrameCount;
        var r = mSurfaceLayerRect;
        float y = mSurfaceLayerHeight;
        BeginQuads();
        AddQuad(
            new Vector3(r.X, y, r.Y),
            new Vector3(r.Z, y, r.Y),
            new Vector3(r.Z, y, r.W),
            new Vector3(r.X, y, r.W),
            uint.MaxValue,
            uint.MaxValue,
            uint.MaxValue,
            uint.MaxValue,
            Vector2.Zero,
            Vector2.One
        );
        mSurfaceLayerMaterial.MainTexture = mSurfaceLayer;
        FlushQuads(program, mSurfaceLayerMaterial);
        return true;
    }

    /// <summary>Draws every flat picture from straight above into one picture that covers them all.</summary>
    private void GatherSurfaceLayer(long signature)
    {
        ReleaseSurfaceLayer();
        float x0 = float.MaxValue,
            z0 = float.MaxValue,
            x1 = float.MinValue,
            z1 = float.MinValue,
            y0 = float.MaxValue,
            y1 = float.MinValue,
            texelsPerUnit = 0f;
        foreach (var sprite in mSurfaceSprites)
        {
            var b = sprite.WorldBounds;
            x0 = MathF.Min(x0, b.Min.X);
            z0 = MathF.Min(z0, b.Min.Z);
            x1 = MathF.Max(x1, b.Max.X);
            z1 = MathF.Max(z1, b.Max.Z);
            y0 = MathF.Min(y0, b.Center.Y);
            y1 = MathF.Max(y1, b.Center.Y);
            // As fine as the finest of them needs, up to the limit.
            float across = MathF.Max(b.Size.X, b.Size.Z);
            if (across > 1e-3f)
                texelsPerUnit = MathF.Max(
                    texelsPerUnit,
                    MathF.Max(sprite.Sprite!.Rect.Width, sprite.Sprite.Rect.Height) / across
                );
        }
        float width = x1 - x0,
            depth = z1 - z0;
        if (width <= 1e-3f || depth <= 1e-3f)
            return;
        float scale = MathF.Min(texelsPerUnit, SurfaceLayerMaxSide / MathF.Max(width, depth));
        int w = Math.Clamp((int)MathF.Ceiling(width * scale), 1, SurfaceLayerMaxSide),
            h = Math.Clamp((int)MathF.Ceiling(depth * scale), 1, SurfaceLayerMaxSide);

        // Back to front as a camera above them would see them: the lower first, then in the order they would be drawn.
        mSurfaceSprites.Sort(
            (a, b) =>
            {
                var ma = MaterialOf(a, mFallbackSprite);
                var mb = MaterialOf(b, mFallbackSprite);
                int order = (a.SortingOrder * 1000 + ma.SortOffset).CompareTo(b.SortingOrder * 1000 + mb.SortOffset);
                if (order != 0)
                    return order;
                int height = a.Transform.Position.Y.CompareTo(b.Transform.Position.Y);
                return height != 0 ? height : a.InstanceId.CompareTo(b.InstanceId);
            }
        );

        // The state of the surface's picture being shaded, taken up again afterwards.
        Span<int> viewport = stackalloc int[4];
        Span<int> scissor = stackalloc int[4];
        mGl.GetInteger(GetPName.Viewport, viewport);
        mGl.GetInteger(GetPName.ScissorBox, scissor);
        mGl.GetInteger(GetPName.DrawFramebufferBinding, out int fbo);
        bool depthTest = mGl.IsEnabled(EnableCap.DepthTest);
        var view = mView;
        var projection = mProjection;
        var viewProjection = mViewProjection;

        var layer = RenderTexture.Temporary(w, h, TextureFormat.Rgba8);
        layer.Name = "Surface layer";
        mResources.BindTarget(FramebufferTarget.Framebuffer, mResources.Target(layer).Fbo);
        mGl.Viewport(0, 0, (uint)w, (uint)h);
        mGl.Disable(EnableCap.ScissorTest);
        mGl.Disable(EnableCap.DepthTest);
        mGl.ClearColor(0f, 0f, 0f, 0f);
        mGl.Clear(ClearBufferMask.ColorBufferBit);
        // World x and z across the picture; blended over a clear picture, each colour goes in multiplied by its
        // alpha, ready to be laid over the surface as it is.
        mView = Matrix4x4.Identity;
        mProjection = new Matrix4x4(
            2f / width,
            0f,
            0f,
            0f,
            0f,
            0f,
            0f,
            0f,
            0f,
            2f / depth,
            0f,
            0f,
            -1f - 2f * x0 / width,
            -1f - 2f * z0 / depth,
            0f,
            1f
        );
        mViewProjection = mProjection;
        mGatheringLayer = true;
        mPassStamp++;
        try
        {
            foreach (var sprite in mSurfaceSprites)
            {
                var material = MaterialOf(sprite, mFallbackSprite);
                if (ProgramFor(material) is { } program)
                    DrawSprite(program, material, sprite, mPassCamera);
            }
        }
        finally
        {
            mGatheringLayer = false;
            mPassStamp++;
            mView = view;
            mProjection = projection;
            mViewProjection = viewProjection;
            mResources.BindTarget(FramebufferTarget.Framebuffer, (uint)fbo);
            mGl.Viewport(viewport[0], viewport[1], (uint)viewport[2], (uint)viewport[3]);
            mGl.Enable(EnableCap.ScissorTest);
            mGl.Scissor(scissor[0], scissor[1], (uint)scissor[2], (uint)scissor[3]);
            if (depthTest)
                mGl.Enable(EnableCap.DepthTest);
        }
        mSurfaceLayer = layer;
        mSurfaceLayerSignature = signature;
        mSurfaceLayerCount = mSurfaceSprites.Count;
        mSurfaceLayerRect = new Vector4(x0, z0, x1, z1);
        mSurfaceLayerHeight = 0.5f * (y0 + y1);
        SurfaceLayerGathers++;
    }

    /// <summary>Lets the gathered picture go once no pass has laid it for a while (its scene has gone).</summary>
    private void ReleaseStaleSurfaceLayer()
    {
        SurfaceLayerGathers = 0;
        if (mSurfaceLayer.Exists() && mFrameCount - mSurfaceLayerUsedFrame > 2)
            ReleaseSurfaceLayer();
    }

    private void ReleaseSurfaceLayer()
    {
        RenderTexture.Release(mSurfaceLayer);
        mSurfaceLayer = null;
        mSurfaceLayerMaterial.MainTexture = null;
    }
}
