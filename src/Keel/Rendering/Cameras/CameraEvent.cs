namespace Keel.Rendering;

/// <summary>
/// The points of a camera's drawing at which its command buffers run. Cameras are drawn forward, with no separate
/// depth pass: the depth and lighting points all fall after the opaque meshes, when the depth they would give is
/// in the target, in the order listed.
/// </summary>
public enum CameraEvent
{
    AfterDepthTexture,
    AfterDepthNormalsTexture,
    AfterLighting,

    /// <summary>After the sky, before transparent things: the picture a surface that bends the light looks through.</summary>
    AfterSkybox,
}
