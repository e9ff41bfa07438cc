/*
 * Lays projected marks over the scene by drawing the meshes they fall on a second time. For each
 * projector, DrawProjectors binds its program and sets its matrix and blending, then redraws the
 * opaque meshes whose bounds meet the projector's frustum. It works against the depth those meshes
 * have already written, so it has to run after them.
 */
using Keel.Rendering;
using Silk.NET.OpenGL;

namespace Keel.Desktop;

internal sealed unsafe partial class GlRenderer
{
    private readonly Material mFallbackProjector = new("projector")
    {
        Name = "Default projector",
        Blend = BlendMode.Alpha,
    };

    /// <summary>Draws each projector's mark over the visible opaque meshes inside its projection.</summary>
    private void DrawProjectors(Camera camera)
    {
        var projectors = mWorld.Projectors;
        if (projectors.Count == 0)
            return;
        var renderers = mWorld.Renderers;
        for (int p = 0; p < projectors.Count; p++)
        {
            var projector = projectors[p];
            // A projector without a material still leaves a mark, drawn with the fallback.
            var material = projector.Material.Exists() ? projector.Material : mFallbackProjector;
            var program = ProgramFor(material);
            if (program is null)
                continue;
            var matrix = projector.ViewProjectionMatrix;
            var frustum = Frustum.FromMatrix(matrix);
            Use(program);
            ApplyMaterial(program, material);
            // Replaces what ApplyMaterial bound, a global main texture included. It uses unit 0,
            // so the main texture has to be the program's first sampler.
            if (!material.MainTexture.Exists())
            {
                mGl.ActiveTexture(TextureUnit.Texture0);
                mGl.BindTexture(TextureTarget.Texture2D, mResources.Texture(mSoftDisc));
            }
            SetMatrix(program, "u_Projector", matrix);
            SetVec3(program, "u_ProjectorDir", projector.Transform.Forward);
            mGl.Enable(EnableCap.Blend);
            // Overrides the material's own blend mode. The factors zero and one keep the alpha
            // already in the target.
            mGl.BlendFuncSeparate(
                BlendingFactor.SrcAlpha,
                BlendingFactor.OneMinusSrcAlpha,
                BlendingFactor.Zero,
                BlendingFactor.One
            );
            mGl.DepthMask(false);
            mGl.Enable(EnableCap.CullFace);
            mGl.Enable(EnableCap.PolygonOffsetFill);
            // Pulls the redrawn triangles slightly towards the viewer, so they do not flicker
            // against the same surface in the depth buffer.
            mGl.PolygonOffset(-1f, -2f);
            for (int i = 0; i < renderers.Count; i++)
            {
                if (renderers[i] is not MeshRenderer r || !r.IsVisible || !r.Mesh.Exists())
                    continue;
                if (projector.IgnoreLayers.Contains(r.Owner.Layer) || !camera.CullingMask.Contains(r.Owner.Layer))
                    continue;
                // Transparent meshes are left out; one without a material counts as opaque.
                if (r.Material.Exists() && r.Material.IsTransparent)
                    continue;
                if (!frustum.Intersects(r.WorldBounds))
                    continue;
                DrawMeshAt(r.Mesh, r.Transform.LocalToWorld);
            }
            mGl.Disable(EnableCap.PolygonOffsetFill);
        }
        // Restored once after the loop, because each projector sets its own state.
        mGl.Disable(EnableCap.Blend);
        mGl.DepthMask(true);
    }
}
