/*
 * Passes each camera's rendering stages on to the ocean's parts. The pre-cull, pre-render and
 * post-render hooks look up the camera's CameraData and hand it to the grid, spectrum, reflection
 * and underwater parts in that order. The remaining methods take a scene object; the overlay step
 * finds its camera through NotifyOnWillRender.CurrentCamera, so it works only while such a
 * notification runs. An exception in the post-render or overlay step is logged and disables the
 * ocean.
 */
using Swellmere.Common.Utility;

namespace Swellmere;

public partial class Ocean
{
    /// <summary>
    /// Each part is optional: OrNull turns a missing one into null, and the call on it is then
    /// skipped.
    /// </summary>
    public void OceanOnPreRender(Camera cam)
    {
        if (!Enabled || !cam.Exists())
            return;
        var data = FindCameraData(cam);
        Grid.OrNull()?.OceanOnPreRender(cam, data);
        Spectrum.OrNull()?.OceanOnPreRender(cam, data);
        Reflection.OrNull()?.OceanOnPreRender(cam, data);
        UnderWater.OrNull()?.OceanOnPreRender(cam, data);
    }

    public void OceanOnPreCull(Camera cam)
    {
        if (!Enabled || !cam.Exists())
            return;
        var data = FindCameraData(cam);
        Grid.OrNull()?.OceanOnPreCull(cam, data);
        Spectrum.OrNull()?.OceanOnPreCull(cam, data);
        Reflection.OrNull()?.OceanOnPreCull(cam, data);
        UnderWater.OrNull()?.OceanOnPreCull(cam, data);
    }

    /// <summary>After each camera has drawn: the grid's bounds go back to cover everything, and the parts hear of it.</summary>
    public void OceanOnPostRender(Camera cam)
    {
        // Stricter than the two hooks above: a camera that is itself disabled is skipped as well.
        if (!Enabled || !cam.Exists() || !cam.Enabled)
            return;
        try
        {
            var data = FindCameraData(cam);
            Grid.OrNull()?.OceanOnPostRender(cam, data);
            Spectrum.OrNull()?.OceanOnPostRender(cam, data);
            Reflection.OrNull()?.OceanOnPostRender(cam, data);
            UnderWater.OrNull()?.OceanOnPostRender(cam, data);
        }
        catch (Exception e)
        {
            // A throw from one part also skips the parts after it for this camera, and the ocean
            // is then switched off.
            LogError(e.ToString(), this);
            DisableOcean();
        }
    }

    /// <summary>A grid object is about to be drawn: the overlay maps of the camera, once a frame.</summary>
    public void RenderWaveOverlays(SceneObject go)
    {
        try
        {
            if (!Enabled || OverlayManager is not { } manager)
                return;
            // Set only while a will-render notification runs; called at another time, this method
            // finds no camera and returns.
            var cam = NotifyOnWillRender.CurrentCamera;
            if (!cam.Exists())
                return;
            var data = FindCameraData(cam);
            // Created on first use and then kept in the camera's record, so later frames reuse it.
            data.overlay ??= new WaveOverlayData();
            data.projection ??= new ProjectionData();
            // Several grid objects can be drawn by one camera. The first does the work and the
            // rest leave here, until the flag is cleared.
            if (data.overlay.IsViewUpdated(cam))
                return;
            // Skipped when this camera's projection is already worked out. UpdateProjection has to
            // run before the two uploads, which read the matrices from data.projection.
            if (!data.projection.IsViewUpdated(cam) && Projection.Exists())
            {
                Projection.UpdateProjection(cam, data);
                Shader.SetGlobalMatrix("Swellmere_Interpolation", data.projection.interpolation);
                Shader.SetGlobalMatrix("Swellmere_ProjectorVP", data.projection.projectorVP);
            }
            if (GetDisableAllOverlays(data.settings))
            {
                manager.DestroyBuffers(data.overlay);
                // The buffers were just destroyed, so neutral textures take over the slots that
                // could still refer to them.
                Shader.SetGlobalTexture("Swellmere_Overlay_NormalMap", OceanTextures.Black);
                Shader.SetGlobalTexture("Swellmere_Overlay_HeightMap", OceanTextures.Black);
                Shader.SetGlobalTexture("Swellmere_Overlay_FoamMap", OceanTextures.Black);
                Shader.SetGlobalTexture("Swellmere_Overlay_ClipMap", OceanTextures.Black);
                Shader.SetGlobalTexture("Swellmere_Overlay_ColourMap", OceanTextures.Clear);
                Shader.DisableKeyword("QV_SWELLMERE_DISABLE_ALL_OVERLAYS");
            }
            else
            {
                // Settings on the camera take precedence over the ocean's own sizes; without that
                // component the ocean's fields apply.
                var s = data.settings;
                manager.CreateOverlays(
                    cam,
                    data.overlay,
                    s.Exists() ? s.normalOverlaySize : normalOverlaySize,
                    s.Exists() ? s.heightOverlaySize : heightOverlaySize,
                    s.Exists() ? s.foamOverlaySize : foamOverlaySize,
                    s.Exists() ? s.clipOverlaySize : clipOverlaySize,
                    s.Exists() ? s.colourOverlaySize : colourOverlaySize
                );
                // Both blend modes are handed over before the manager draws the overlays below.
                manager.HeightOverlayBlendMode = heightBlendMode;
                manager.FoamOverlayBlendMode = foamBlendMode;
                if (
                    manager.HasHeightOverlay
                    || manager.HasNormalOverlay
                    || manager.HasFoamOverlay
                    || manager.HasColourOverlay
                )
                    Shader.DisableKeyword("QV_SWELLMERE_DISABLE_ALL_OVERLAYS");
                else
                    Shader.EnableKeyword("QV_SWELLMERE_DISABLE_ALL_OVERLAYS");
                manager.RenderWaveOverlays(cam, data.overlay);
            }
            // Marked last and in both branches, so a camera with its overlays disabled is not
            // processed again for each grid object either.
            data.overlay.SetViewAsUpdated(cam);
        }
        catch (Exception e)
        {
            LogError(e.ToString(), this);
            DisableOcean();
        }
    }

    /// <summary>
    /// Runs only with desktop water in use, the ocean enabled and a reflection part present. Unlike
    /// the overlay step it catches nothing, so an exception reaches the caller.
    /// </summary>
    public void RenderReflection(SceneObject go)
    {
        if (QVDevelopingSettings.UseDesktopWater && Enabled && Reflection.Exists())
            Reflection.RenderReflection(go);
    }

    /// <summary>
    /// Guarded like RenderReflection, but on the underwater part, which draws the mask.
    /// </summary>
    public void RenderOceanMask(SceneObject go)
    {
        if (QVDevelopingSettings.UseDesktopWater && Enabled && UnderWater.Exists())
            UnderWater.RenderOceanMask(go);
    }

    /// <summary>
    /// The depth pass depends on the same underwater part and the same switches as the mask.
    /// </summary>
    public void RenderOceanDepth(SceneObject go)
    {
        if (QVDevelopingSettings.UseDesktopWater && Enabled && UnderWater.Exists())
            UnderWater.RenderOceanDepth(go);
    }
}
